/*
 * Branches a quest on whichever awaited event comes first. On entry the runtime builds one
 * EventRuntime per option whose class resolves, and each subscribes itself as it is constructed. A
 * raised event passes its option's sender filter, then reaches the node runtime, which accepts the
 * first and completes along that option's link. OnExit must run to unsubscribe them.
 */
namespace Brackwater;

/// <summary>Holds the quest until the first of several event classes is raised, and follows that one's output.</summary>
public sealed class QVQuestGraphWaitForEventsSelectorNode : QVQuestGraphActionNode
{
    /// <summary>One awaited event class, its sender filter and its output.</summary>
    [Serializable]
    public sealed class Event
    {
        public CVTypeReference GameEvent = new();
        public eQVPlayerCondition PlayerCondition;

        [Authored]
        private QVQuestGraphFlowNode? mNodeLink;

        public QVQuestGraphFlowNode? NodeLink
        {
            get => mNodeLink.OrNull();
            set => mNodeLink = value;
        }
    }

    /// <summary>The event classes waited for, each with the node it leads to.</summary>
    public List<Event?> EventOptions = [];

    public override void Initialize(CVGraph graphParent)
    {
        base.Initialize(graphParent);
        // A new node starts with one blank option, which listens for nothing until its class is
        // set.
        EventOptions.Add(new Event());
    }

    public bool RemoveEventLink(QVQuestGraphFlowNode? node)
    {
        // Without this check a null node would match every unlinked option, since their NodeLink
        // is null too, and the method would wrongly report a removal.
        if (!node.Exists())
            return false;
        bool removed = false;
        foreach (var option in EventOptions)
        {
            // The loop does not stop at the first match, because several options may lead to the
            // same node.
            if (option is not null && ReferenceEquals(option.NodeLink, node))
            {
                option.NodeLink = null;
                removed = true;
            }
        }
        return removed;
    }

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        base.NodeBeingRemoved(node);
        // A node of another kind becomes null in the cast and is turned away by RemoveEventLink.
        RemoveEventLink(node as QVQuestGraphFlowNode);
    }

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWaitForEventsSelectorNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "WaitForEventsSelector";
}

/// <summary>One listener per option with a class; the first that fires wins.</summary>
public sealed class QVQuestGraphWaitForEventsSelectorNodeRuntime(
    QVQuestGraphWaitForEventsSelectorNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    /// <summary>The listener of one option.</summary>
    public sealed class EventRuntime
    {
        public readonly QVQuestGraphWaitForEventsSelectorNode.Event NodeEvent;
        public readonly QVQuestGraphWaitForEventsSelectorNodeRuntime NodeRuntime;
        private readonly Type mType;

        public EventRuntime(
            QVQuestGraphWaitForEventsSelectorNode.Event nodeEvent,
            QVQuestGraphWaitForEventsSelectorNodeRuntime nodeRuntime,
            Type type
        )
        {
            NodeEvent = nodeEvent;
            NodeRuntime = nodeRuntime;
            mType = type;
            // Constructing the object is what starts the listening, so each instance must be kept
            // until RemoveListeners is called on it.
            QVEventsSystem.AddListener(OnGameEvent, type);
        }

        public void OnGameEvent(QVEvent e)
        {
            if (NodeEvent.PlayerCondition.MatchesEventSender(e.GetSender()))
                NodeRuntime.OnGameEvent(this);
        }

        /// <summary>
        /// Uses the type stored at construction, so removal matches the registration even if the
        /// option's class has changed since.
        /// </summary>
        public void RemoveListeners() => QVEventsSystem.RemoveListener(OnGameEvent, mType);
    }

    private readonly QVQuestGraphWaitForEventsSelectorNode mWaitForEventsSelectorNode = node;
    /// <summary>
    /// Null outside a visit to the node: OnEnter creates the list and OnExit drops it.
    /// </summary>
    private List<EventRuntime>? mEventRuntimes;
    private bool mHasTriggered;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mEventRuntimes = [];
        mHasTriggered = false;
        foreach (var option in mWaitForEventsSelectorNode.EventOptions)
        {
            // Null options and those whose class does not resolve get no listener, so they can
            // never be the one followed.
            if (option?.GameEvent.Type is { } type)
                mEventRuntimes.Add(new EventRuntime(option, this, type));
        }
    }

    public void OnGameEvent(EventRuntime eventRuntime)
    {
        // Two options may await the same class and both accept the sender. One raise then calls
        // both: the first sets the flag and its link is followed, the second stops here. The flag
        // is reset only on the next entry.
        if (mHasTriggered)
            return;
        mHasTriggered = true;
        OnCompletion(eventRuntime.NodeEvent.NodeLink);
    }

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        // Yields one entry per option, null for a missing option or link, so positions match
        // EventOptions.
        foreach (var option in mWaitForEventsSelectorNode.EventOptions)
            yield return option?.NodeLink;
    }

    public override void OnExit()
    {
        if (mEventRuntimes is not null)
        {
            foreach (var runtime in mEventRuntimes)
                runtime.RemoveListeners();
        }
        mEventRuntimes = null;
        base.OnExit();
    }
}
