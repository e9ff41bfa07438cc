namespace Brackwater;

/// <summary>Sets the world clock to another time of day, drawn from a set or some steps ahead, and goes on.</summary>
public sealed class QVQuestGraphChangeTimeOfDayNode : QVQuestGraphSingleOutputActionNode
{
    public enum eChangeType
    {
        Random = 0,
        Increment = 1,
    }

    public eChangeType Change;
    public eQVTimeOfDay TimeOfDay = (eQVTimeOfDay)(-1);
    public CVRandomMinMaxInt Increment = new(1, 1);
    public bool NotNow;
    public bool IncrementWorldTime = true;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphChangeTimeOfDayNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ChangeTimeOfDay";
}

/// <summary>Moves the clock at entry and completes in the same call.</summary>
public sealed class QVQuestGraphChangeTimeOfDayNodeRuntime(
    QVQuestGraphChangeTimeOfDayNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphChangeTimeOfDayNode mChangeTimeOfDayNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var time = MetaGameManager.OrNull()?.World.OrNull()?.WorldTime;
        if (time.Exists())
        {
            var node = mChangeTimeOfDayNode;
            var now = time.CurrentTime;
            eQVTimeOfDay candidates;
            if (node.Change == QVQuestGraphChangeTimeOfDayNode.eChangeType.Increment)
            {
                candidates = QVTimeOfDay.IncrementTimeOfDay(now, node.Increment.Range);
                if (node.NotNow && candidates == now)
                    candidates = QVTimeOfDay.IncrementTimeOfDay(now, 1);
            }
            else
            {
                candidates = node.TimeOfDay;
                if (node.NotNow)
                    candidates &= ~now;
            }
            if ((candidates & (eQVTimeOfDay)QVTimeOfDay.cAllTimesOfDay) != 0)
                time.SetCurrentTime(QVTimeOfDay.GetRandomTimeOfDay(candidates), node.IncrementWorldTime);
        }
        Complete();
    }
}
