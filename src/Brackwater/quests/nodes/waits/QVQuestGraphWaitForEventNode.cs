namespace Brackwater;

/// <summary>Holds the quest until an event of the chosen class is raised by a matching sender.</summary>
public sealed class QVQuestGraphWaitForEventNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The class of event waited for.</summary>
    public CVTypeReference GameEvent = new();

    /// <summary>Whose events count, by the event's sender.</summary>
    public eQVPlayerCondition PlayerCondition;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEventNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForEvent";
}

/// <summary>Listens for the event class by its run-time type and completes inside the event's dispatch.</summary>
public sealed class QVQuestGraphWaitForEventNodeRuntime(
    QVQuestGraphWaitForEventNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWaitForEventNode mWaitForEventNode = node;
    private Type? mListenedType;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var type = mWaitForEventNode.GameEvent.Type;
        if (type is null)
        {
            Complete();
            return;
        }
        mListenedType = type;
        QVEventsSystem.AddListener(OnGameEvent, type);
    }

    public void OnGameEvent(QVEvent e)
    {
        if (mWaitForEventNode.PlayerCondition.MatchesEventSender(e.GetSender()))
            Complete();
    }

    public override void OnExit()
    {
        if (mListenedType is not null)
            QVEventsSystem.RemoveListener(OnGameEvent, mListenedType);
        mListenedType = null;
        base.OnExit();
    }
}
