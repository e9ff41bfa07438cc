/*
 * Orders a worker with the rope-cutting ability to the cut point of one harpoon, which is fixed
 * when the task is built. IsEmbedded is the single test behind all of it: it allows the task to be
 * carried out, guards the order and, negated, marks completion.
 */
namespace Brackwater;

/// <summary>Cuts the rope of one harpoon embedded in the own deck.</summary>
public class QVCutHarpoonRopeAITask(QVAIGoal goalOwner, QVBoardingHarpoon? boardingHarpoon, float priority)
    : QVAIGoalTask(goalOwner, priority)
{
    private readonly QVBoardingHarpoon? mBoardingHarpoon = boardingHarpoon;

    public QVBoardingHarpoon? BoardingHarpoon => mBoardingHarpoon.OrNull();

    /// <summary>
    /// Needs a harpoon that exists, is in the Embedded state and still has its cut point; losing
    /// any one of the three ends the task.
    /// </summary>
    private bool IsEmbedded
    {
        get
        {
            var harpoon = BoardingHarpoon;
            return harpoon.Exists()
                && harpoon.State == QVBoardingHarpoon.eState.Embedded
                && harpoon.RopeCutPoint.Exists();
        }
    }

    public override bool IsCompleted => !IsEmbedded;

    public override bool ShouldTaskBeCarriedOut() => base.ShouldTaskBeCarriedOut() && IsEmbedded;

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVCutRopeCommand, QVCutRopeCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        // IsEmbedded must come first: it has just shown that the harpoon and its cut point exist,
        // which the null-forgiving access below relies on.
        if (worker.Exists() && IsEmbedded)
            QVAICrewOrders.GiveOrder<QVCutRopeCommand>(worker, BoardingHarpoon!.RopeCutPoint);
    }
}
