/*
 * Ties the shared deck hazard task to fires: it holds the fire being fought, limits who may serve
 * as worker and turns a worker and a fire into a QVExtinguishFireCommand. QVDeckHazardAITask
 * decides when to call on these members.
 */
namespace Brackwater;

/// <summary>Puts out one fire after another with its crew member.</summary>
public class QVExtinguishFireAITask : QVDeckHazardAITask<QVFire>
{
    private readonly QVExtinguishFiresAIGoal mExtinguishFiresGoal;
    private QVFire? mFire;

    public QVExtinguishFireAITask(QVExtinguishFiresAIGoal goal, float priority)
        : base(goal, priority) => mExtinguishFiresGoal = goal;

    protected override QVDeckHazardAIGoal<QVFire> HazardGoal => mExtinguishFiresGoal;

    public override QVFire? Hazard
    {
        get => mFire.OrNull();
        set => mFire = value;
    }

    /// <summary>
    /// Another name for Hazard: both go through mFire, so setting either one changes what the base
    /// class works on.
    /// </summary>
    public QVFire? Fire
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasFireToExtinguish => HasHazardToHandle;

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVExtinguishFireCommand, QVExtinguishFireCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVFire hazard) =>
        QVAICrewOrders.GiveOrder<QVExtinguishFireCommand>(worker, hazard);
}
