/*
 * Follows one sea battle at a time and unlocks if the main player wins it by killing the whole
 * crew without boarding. Entering a battle starts a watch on the enemy ship's traversal grid, and
 * a boarding, the battle's end or disabling stops it through EndWatch. Stopping the watch also
 * removes the win listener, so a boarding rules out the unlock for that battle without a separate
 * flag.
 */
namespace Brackwater;

/// <summary>Unlocks when an enemy ship's whole crew is killed without a hand of the player setting foot on it.</summary>
public sealed class QVKillShipCrewWithoutBoardingAchievementUnlocker : QVAchievementUnlocker
{
    private QVTraversalGrid? mEnemyGrid;
    private bool mWatching;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
        EndWatch();
    }

    private void OnEnteredSeaBattle(QVEnteredSeaBattleEvent e)
    {
        // Drops a watch left over from an earlier battle, so the handlers are not attached twice
        // and the old grid is released.
        EndWatch();
        var scenario = e.SeaBattleScenario;
        var mainShip = scenario?.MainPlayer.OrNull()?.Ship;
        var enemyShip = scenario?.EnemyPlayer.OrNull()?.Ship;
        // Battles against a sea fort, or with either ship missing, are not watched and so cannot
        // unlock.
        if (!mainShip.Exists() || !enemyShip.Exists() || enemyShip is QVSeaFort)
            return;
        var grid = enemyShip.TraversalGrid;
        if (!grid.Exists())
            return;
        mEnemyGrid = grid;
        grid.OnActorEnteredEvent += OnActorEnteredEnemyDeck;
        mWatching = true;
        QVEventsSystem.AddListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
    }

    private void OnActorEnteredEnemyDeck(QVTraversalGridActor actor)
    {
        if (actor.GetEntity() is QVCharacter character && character.Exists())
        {
            var owner = character.PlayerOwner;
            // Only the main player's own characters count as boarders; the enemy crew moving onto
            // their deck leaves the watch running.
            if (owner.Exists() && owner.IsMainPlayer)
                EndWatch();
        }
    }

    private void OnSeaBattleWon(QVSeaBattleWonEvent e)
    {
        bool allKilled = e.SeaBattleScenario?.DefeatReason == eQVBattleDefeatReason.AllCrewKilled;
        EndWatch();
        if (IsMainPlayerWinner(e) && allKilled)
            Unlock();
    }

    private void OnExitedSeaBattle(QVExitedSeaBattleEvent e) => EndWatch();

    /// <summary>
    /// Does nothing without a running watch, so battle entry, boarding, win, exit and disabling can
    /// all call it in any order.
    /// </summary>
    private void EndWatch()
    {
        if (!mWatching)
            return;
        mWatching = false;
        QVEventsSystem.RemoveListener<QVExitedSeaBattleEvent>(OnExitedSeaBattle);
        QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnSeaBattleWon);
        // The ship and its grid may be gone by now, so the grid is checked before the handler is
        // taken off.
        if (mEnemyGrid.Exists())
            mEnemyGrid.OnActorEnteredEvent -= OnActorEnteredEnemyDeck;
        mEnemyGrid = null;
    }
}
