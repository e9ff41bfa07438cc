namespace Brackwater;

/// <summary>Sets the world clock to another time of day, drawn from a set or some steps ahead, and goes on.</summary>
public sealed class QVQuestGraphChangeTimeOfDayNode : QVQuestGraphSingleOutputActionNode
{
    public enum eChangeType
    {
        Random = 0,
        Increment = 1,
    }

    /// <summary>Whether the new time is drawn from the chosen times of day or some steps ahead of now.</summary>
    public eChangeType Change;

    /// <summary>The times of day one is drawn from, for a random change.</summary>
    public eQVTimeOfDay TimeOfDay = (eQVTimeOfDay)(-1);

    /// <summary>
    /// How many time-of-day steps the clock moves ahead, for an increment (a count, drawn between the two).
    /// </summary>
    public CVRandomMinMaxInt Increment = new(1, 1);

    /// <summary>Whether the present time of day is left out of the draw, so the time always changes.</summary>
    public bool NotNow;

    /// <summary>Whether the change counts as time passing in the world, moving on what waits for the clock.</summary>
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
