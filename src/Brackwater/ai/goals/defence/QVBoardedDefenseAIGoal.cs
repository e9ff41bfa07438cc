/*
 * Keeps one attack task for each hostile character on the own deck. Activation subscribes to the
 * grid's enter and exit events and then takes in those already aboard; from then on entering
 * creates a task and leaving stops it. All creation goes through CreateAttackTask, which refuses
 * duplicates by searching the goal's own task list. Deactivation unsubscribes from the grid
 * remembered in mGrid.
 */
namespace Brackwater;

/// <summary>Sends a defender against every enemy who stands on the own deck.</summary>
public class QVBoardedDefenseAIGoal : QVShipBattleAIGoal
{
    public float Priority = 200f;

    /// <summary>
    /// The grid subscribed to at activation, kept so that deactivation unsubscribes from that one
    /// and does not have to ask the ship again. Null while nothing is subscribed.
    /// </summary>
    private QVTraversalGrid? mGrid;
    private Action<QVTraversalGridActor>? mOnEntered;
    private Action<QVTraversalGridActor>? mOnExited;

    public override bool IsCompleted => false;

    protected override void OnActivated()
    {
        base.OnActivated();
        var ship = ShipController.OrNull()?.Ship;
        var grid = ship.OrNull()?.TraversalGrid;
        if (!ship.Exists() || !grid.Exists())
            return;
        mGrid = grid;
        // The delegates are cached because the subscription and its removal share them, and
        // reactivation then creates no new ones.
        mOnEntered ??= OnActorEnteredShipTraversalGrid;
        mOnExited ??= OnActorExitedShipTraversalGrid;
        grid.OnActorEnteredEvent += mOnEntered;
        grid.OnActorExitedEvent += mOnExited;
        // Boarders who came before the subscription raise no enter event, so they are looked for
        // here.
        foreach (var character in grid.GetEntities<QVCharacter>())
        {
            // For those already aboard both sides are asked: the ship here, and the boarder in
            // CreateAttackTask.
            if (ship.IsAnEnemy(character) && !character.IsOutOfAction)
                CreateAttackTask(character);
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        var grid = mGrid.OrNull();
        if (grid.Exists())
        {
            grid.OnActorEnteredEvent -= mOnEntered;
            grid.OnActorExitedEvent -= mOnExited;
        }
        mGrid = null;
    }

    public void OnActorEnteredShipTraversalGrid(QVTraversalGridActor actor)
    {
        // Other actors on the grid, and the ship's own crew, also raise this event; the first are
        // dropped here, the second by the enemy test in CreateAttackTask.
        if (actor.GetEntity() is QVCharacter character)
            CreateAttackTask(character);
    }

    public void OnActorExitedShipTraversalGrid(QVTraversalGridActor actor)
    {
        if (actor.GetEntity() is QVCharacter character)
            RemoveAttackTask(character);
    }

    /// <summary>
    /// Does nothing for a missing or disabled character, for one who is no enemy, or for one who
    /// already has a task, so it may be called repeatedly for the same boarder.
    /// </summary>
    public void CreateAttackTask(QVCharacter? enemyCharacter)
    {
        if (!enemyCharacter.Exists() || enemyCharacter.IsOutOfAction)
            return;
        // Asked of the boarder, so that his archetype's rules on whom he never fights count as well.
        var ship = ShipController.OrNull()?.Ship;
        if (!ship.Exists() || !enemyCharacter.IsAnEnemy(ship) || FindAttackTask(enemyCharacter) is not null)
            return;
        new QVDefendShipFromCharacterAITask(this, Priority, enemyCharacter, ship).Start();
    }

    /// <summary>
    /// Stops the task rather than waiting for it to notice by itself that the boarder has left;
    /// without a matching task nothing happens.
    /// </summary>
    public void RemoveAttackTask(QVCharacter? enemyCharacter)
    {
        if (enemyCharacter.Exists())
            FindAttackTask(enemyCharacter)?.Stop();
    }

    private QVDefendShipFromCharacterAITask? FindAttackTask(QVCharacter enemyCharacter)
    {
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (
                task is QVDefendShipFromCharacterAITask defend
                && ReferenceEquals(defend.TargetCharacter, enemyCharacter)
            )
                return defend;
        }
        return null;
    }
}
