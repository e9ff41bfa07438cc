/*
 * Records whether a surrender demand was rejected during the current sea battle and unlocks if the
 * main player then wins it. Entering a battle resets the refusal and subscribes to the three
 * events that matter inside it; LeaveBattle removes them on a win, an exit or disabling. mInBattle
 * keeps adding and removing those listeners in pairs.
 */
namespace Brackwater;

/// <summary>Unlocks when the player wins a battle after turning down the enemy's demand to surrender.</summary>
public sealed class QVWinBattleAfterRefuseSurrenderAchievementUnlocker : QVAchievementUnlocker
{
    private bool mRefused;
    private bool mInBattle;

    protected override void OnEnable()
    {
        mRefused = false;
        QVEventsSystem.AddListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
    }

    protected override void OnDisable()
    {
        mRefused = false;
        QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
        LeaveBattle();
    }

    private void OnEnteredSeaBattle(QVEnteredSeaBattleEvent e)
    {
        mRefused = false;
        // Drops listeners still held from a battle whose win or exit was not heard, so a single
        // event is not handled twice.
        LeaveBattle();
        mInBattle = true;
        QVEventsSystem.AddListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.AddListener<QVAIDemandSurrenderRejectedByPlayerEvent>(OnSurrenderRejected);
        QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
    }

    private void OnSurrenderRejected(QVAIDemandSurrenderRejectedByPlayerEvent e) => mRefused = true;

    private void OnSeaBattleWon(QVSeaBattleWonEvent e)
    {
        bool unlock = mRefused && IsMainPlayerWinner(e);
        // The battle listeners go before Unlock, which disables this component; the LeaveBattle
        // call in OnDisable then finds nothing left to remove.
        LeaveBattle();
        if (unlock)
            Unlock();
    }

    private void OnExitedSeaBattle(QVExitedSeaBattleEvent e) => LeaveBattle();

    private void LeaveBattle()
    {
        if (!mInBattle)
            return;
        mInBattle = false;
        QVEventsSystem.RemoveListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.RemoveListener<QVAIDemandSurrenderRejectedByPlayerEvent>(OnSurrenderRejected);
        QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
    }
}
