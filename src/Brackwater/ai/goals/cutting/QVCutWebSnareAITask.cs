/*
 * Orders a worker with the web-cutting ability to one snare's cut point and is complete as soon as
 * that point no longer exists.
 */
namespace Brackwater;

/// <summary>Cuts one web snare off a crew member.</summary>
public class QVCutWebSnareAITask(QVAIGoal goalOwner, float priority) : QVAIGoalTask(goalOwner, priority)
{
    private QVWebSnareCutPoint? mWebSnareCutPoint;

    /// <summary>
    /// Set this before the task is started: while it is null, IsCompleted is already true and no
    /// order is given.
    /// </summary>
    public QVWebSnareCutPoint? WebSnareCutPoint
    {
        get => mWebSnareCutPoint.OrNull();
        set => mWebSnareCutPoint = value;
    }

    public override bool IsCompleted => !mWebSnareCutPoint.Exists();

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVCutWebSnareCommand, QVCutWebSnareCharAbility>(resource);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (worker.Exists() && !IsCompleted)
            QVAICrewOrders.GiveOrder<QVCutWebSnareCommand>(worker, WebSnareCutPoint);
    }
}
