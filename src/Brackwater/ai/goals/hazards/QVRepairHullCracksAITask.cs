/*
 * Ties the shared deck hazard task to hull cracks: it holds the crack being repaired, limits who
 * may serve as worker and turns a worker and a crack into a QVRepairHullCrackCommand.
 * QVDeckHazardAITask decides when to call on these members.
 */
namespace Brackwater;

/// <summary>Repairs one hull crack after another with its crew member.</summary>
public class QVRepairHullCracksAITask : QVDeckHazardAITask<QVHullCrack>
{
    private readonly QVRepairHullCracksAIGoal mRepairHullCracksGoal;
    private QVHullCrack? mHullCrack;

    public QVRepairHullCracksAITask(QVRepairHullCracksAIGoal goal, float priority)
        : base(goal, priority) => mRepairHullCracksGoal = goal;

    protected override QVDeckHazardAIGoal<QVHullCrack> HazardGoal => mRepairHullCracksGoal;

    public override QVHullCrack? Hazard
    {
        get => mHullCrack.OrNull();
        set => mHullCrack = value;
    }

    /// <summary>
    /// Another name for Hazard: both go through mHullCrack, so setting either one changes what the
    /// base class works on.
    /// </summary>
    public QVHullCrack? HullCrack
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasHullCrackToFix => HasHazardToHandle;

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVRepairHullCrackCommand, QVRepairHullCrackCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVHullCrack hazard) =>
        QVAICrewOrders.GiveOrder<QVRepairHullCrackCommand>(worker, hazard);
}
