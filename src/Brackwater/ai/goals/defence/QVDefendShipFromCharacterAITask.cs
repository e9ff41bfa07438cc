/*
 * Orders a worker with the attack ability against one boarder, who is fixed together with the ship
 * when the task is built. IsCompleted is checked before each order, so no attack is ordered on a
 * boarder who has fallen or left the deck.
 */
namespace Brackwater;

/// <summary>Fights one boarder for as long as he stands on the own deck and can fight.</summary>
public class QVDefendShipFromCharacterAITask(QVAIGoal goalOwner, float priority, QVCharacter? target, QVShip? ship)
    : QVAIGoalTask(goalOwner, priority)
{
    private readonly QVCharacter? mTargetCharacter = target;
    private readonly QVShip? mShip = ship;

    /// <summary>
    /// The owning goal compares this by reference to find the task that belongs to a boarder.
    /// </summary>
    public QVCharacter? TargetCharacter => mTargetCharacter.OrNull();

    public override bool IsCompleted
    {
        get
        {
            var target = TargetCharacter;
            var ship = mShip.OrNull();
            return !target.Exists()
                || target.IsOutOfAction
                || !ship.Exists()
                || !ReferenceEquals(target.TraversalGrid, ship.TraversalGrid);
        }
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVAttackCommand, QVAttackCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (worker.Exists() && !IsCompleted)
            QVAICrewOrders.GiveOrder<QVAttackCommand>(worker, TargetCharacter);
    }
}
