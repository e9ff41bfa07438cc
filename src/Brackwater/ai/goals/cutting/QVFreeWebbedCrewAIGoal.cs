/*
 * Looks through the crew on every update and makes sure that each living member held by an active
 * web snare has a cutting task. It polls the status effect instead of listening for an event, so
 * FindSnareTask must first tell whether the snare's cut point already has a task.
 */
namespace Brackwater;

/// <summary>Sends a hand to cut free every crew member caught in a web.</summary>
public class QVFreeWebbedCrewAIGoal : QVShipBattleAIGoal
{
    public float Priority = 130f;

    public override bool IsCompleted => false;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var pool = ResourceManager;
        if (pool is null)
            return;
        for (var i = 0; i < pool.Resources.Count; i++)
        {
            var resource = pool.Resources[i];
            var crew = QVAICrewOrders.CrewOf(resource);
            if (!crew.Exists() || crew.IsDead || !crew.IsStatusEffectActive<QVWebSnareStatusEffect>())
                continue;
            var snare = crew.GetStatusEffect<QVWebSnareStatusEffect>();
            var cutPoint = snare.OrNull()?.CutPoint;
            // An effect without an existing cut point offers nothing to cut, so it gets no task on
            // this update.
            if (!snare.Exists() || !snare.IsActive || !cutPoint.Exists())
                continue;
            var task = FindSnareTask(cutPoint);
            if (task is null)
                new QVCutWebSnareAITask(this, Priority) { WebSnareCutPoint = cutPoint }.Start();
            else if (Priority > task.Priority || !task.HasWorkerResource)
                task.Priority = Priority;
        }
    }

    // Looked up by hand rather than with a predicate, so that the frame's search allocates nothing.
    private QVCutWebSnareAITask? FindSnareTask(QVWebSnareCutPoint cutPoint)
    {
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            // The cut point identifies the task, not the victim, so a crew member caught again at
            // a new cut point gets a new task.
            if (task is QVCutWebSnareAITask snare && ReferenceEquals(snare.WebSnareCutPoint, cutPoint))
                return snare;
        }
        return null;
    }
}
