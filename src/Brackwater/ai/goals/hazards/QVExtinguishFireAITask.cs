namespace Brackwater;

/// <summary>Puts out one fire after another with its crew member.</summary>
public class QVExtinguishFireAITask(QVExtinguishFiresAIGoal goal, float priority)
    : QVDeckHazardAITask<QVFire>(goal, priority)
{
    public QVFire? Fire
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasFireToExtinguish => HasHazardToHandle;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVExtinguishFireCommand, QVExtinguishFireCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVFire hazard) =>
        QVAICrewOrders.GiveOrder<QVExtinguishFireCommand>(worker, hazard);
}
