/*
 * Judges the hull once, on entering a sea battle, and unlocks if the main player goes on to win
 * that battle. Only a ship at or below the limit gets the win and exit listeners, so mInBattle
 * means that a qualifying battle is under way, not just any battle. Damage or repairs during the
 * fight do not change the verdict.
 */
namespace Brackwater;

/// <summary>Unlocks when the player wins a battle entered with the hull at or below a share of its health.</summary>
public sealed class QVWinBattleWithLowHealthAchievementUnlocker : QVAchievementUnlocker
{
    /// <summary>In percent.</summary>
    public float ShipMaxHealthPct = 33f;

    private bool mInBattle;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
        LeaveBattle();
    }

    private void OnEnteredSeaBattle(QVEnteredSeaBattleEvent e)
    {
        LeaveBattle();
        var ship = e.SeaBattleScenario?.MainPlayer.OrNull()?.Ship;
        // HealthPct is compared as a fraction, so the limit is divided by 100: the default 33
        // becomes 0.33, which admits a hull at 0.30 and turns away one at 0.40.
        if (!ship.Exists() || ship.HealthPct > ShipMaxHealthPct / 100f)
            return;
        mInBattle = true;
        QVEventsSystem.AddListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
    }

    private void OnSeaBattleWon(QVSeaBattleWonEvent e)
    {
        bool unlock = IsMainPlayerWinner(e);
        LeaveBattle();
        if (unlock)
            Unlock();
    }

    private void OnExitedSeaBattle(QVExitedSeaBattleEvent e) => LeaveBattle();

    /// <summary>
    /// Does nothing outside a qualifying battle, so entry, win, exit and disabling can all call it.
    /// </summary>
    private void LeaveBattle()
    {
        if (!mInBattle)
            return;
        mInBattle = false;
        QVEventsSystem.RemoveListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
    }
}
