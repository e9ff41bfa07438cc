namespace Brackwater;

/// <summary>Repairs one hull crack after another with its crew member.</summary>
public class QVRepairHullCracksAITask(QVRepairHullCracksAIGoal goal, float priority)
    : QVDeckHazardAITask<QVHullCrack>(goal, priority)
{
    public QVHullCrack? HullCrack
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasHullCrackToFix => HasHazardToHandle;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVRepairHullCrackCommand, QVRepairHullCrackCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVHullCrack hazard) =>
        QVAICrewOrders.GiveOrder<QVRepairHullCrackCommand>(worker, hazard);
}
