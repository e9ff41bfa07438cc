/*
 * Ties the shared deck hazard task to bombs: it holds the bomb being worked on, limits who may
 * serve as worker and turns a worker and a bomb into a QVDisarmBombCommand. QVDeckHazardAITask
 * decides when to call on these members.
 */
namespace Brackwater;

/// <summary>Disarms one bomb after another with its crew member.</summary>
public class QVDisarmBombAITask : QVDeckHazardAITask<QVBomb>
{
    private readonly QVDisarmBombsAIGoal mDisarmBombsGoal;
    private QVBomb? mBomb;

    public QVDisarmBombAITask(QVDisarmBombsAIGoal goal, float priority)
        : base(goal, priority) => mDisarmBombsGoal = goal;

    protected override QVDeckHazardAIGoal<QVBomb> HazardGoal => mDisarmBombsGoal;

    public override QVBomb? Hazard
    {
        get => mBomb.OrNull();
        set => mBomb = value;
    }

    /// <summary>
    /// Another name for Hazard: both go through mBomb, so setting either one changes what the base
    /// class works on.
    /// </summary>
    public QVBomb? Bomb
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasBombToDisarm => HasHazardToHandle;

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVDisarmBombCommand, QVDisarmBombCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVBomb hazard) =>
        QVAICrewOrders.GiveOrder<QVDisarmBombCommand>(worker, hazard);
}
