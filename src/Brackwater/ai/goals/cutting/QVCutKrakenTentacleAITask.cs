/*
 * Orders a worker with the tentacle-cutting ability to the cut point of one tentacle, fixed when
 * the task is built. Two tests steer it: IsCompleted says whether the tentacle is done with, and
 * IsHolding whether it can be cut now.
 */
namespace Brackwater;

/// <summary>Cuts one kraken tentacle gripping the own deck.</summary>
public class QVCutKrakenTentacleAITask(QVAIGoal goalOwner, QVGrabTentacleBehaviour? grab, float priority)
    : QVAIGoalTask(goalOwner, priority)
{
    private readonly QVGrabTentacleBehaviour? mGrabTentacleBehaviour = grab;

    public QVGrabTentacleBehaviour? GrabTentacleBehaviour => mGrabTentacleBehaviour.OrNull();

    public override bool IsCompleted
    {
        get
        {
            var grab = GrabTentacleBehaviour;
            return !grab.Exists() || grab.IsCut || !grab.CutPoint.Exists();
        }
    }

    /// <summary>
    /// Not the opposite of IsCompleted: a tentacle that is uncut but not grabbing at the moment is
    /// neither held nor completed, so the task waits without giving orders.
    /// </summary>
    private bool IsHolding
    {
        get
        {
            var grab = GrabTentacleBehaviour;
            return grab.Exists() && grab.IsGrabbing && grab.CutPoint.Exists();
        }
    }

    public override bool ShouldTaskBeCarriedOut() => base.ShouldTaskBeCarriedOut() && IsHolding;

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVCutTentacleCommand, QVCutTentacleCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        // IsHolding has to be tested first, since the null-forgiving access below relies on the
        // tentacle existing.
        if (worker.Exists() && IsHolding)
            QVAICrewOrders.GiveOrder<QVCutTentacleCommand>(worker, GrabTentacleBehaviour!.CutPoint);
    }
}
