namespace Brackwater;

/// <summary>Raises an event of the chosen class after a delay of real time.</summary>
public sealed class QVQuestGraphEventNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The class of event raised.</summary>
    public CVTypeReference EventType = new();

    /// <summary>The wait before the event is raised, in seconds of real time.</summary>
    public float Delay;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphEventNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Event";
}

/// <summary>Counts unscaled time from its first update; an unset or unusable class raises nothing and moves on.</summary>
public sealed class QVQuestGraphEventNodeRuntime(QVQuestGraphEventNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphEventNode mEventNode = node;
    private float mCounter;
    private bool mStop;

    public override void Update()
    {
        if (mStop)
            return;
        mCounter += Clock.UnscaledDelta;
        if (mCounter < mEventNode.Delay)
            return;
        mStop = true;
        var type = mEventNode.EventType.Type;
        if (
            type is not null
            && typeof(QVEvent).IsAssignableFrom(type)
            && !type.IsAbstract
            && type.GetConstructor(Type.EmptyTypes) is not null
        )
            QVEventsSystem.Trigger((QVEvent)Activator.CreateInstance(type)!);
        else
            Log.Warning($"Quest node \"{mEventNode.StableId}\" names no event class that can be raised", mEventNode);
        Complete();
    }
}
