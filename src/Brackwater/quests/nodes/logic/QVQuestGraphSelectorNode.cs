namespace Brackwater;

/// <summary>Tries its options in authored or shuffled order, optionally preferring those not taken before.</summary>
public sealed class QVQuestGraphSelectorNode : QVQuestGraphLogicNode
{
    /// <summary>The nodes tried, the first that may be entered taken.</summary>
    [Authored]
    private List<QVQuestGraphFlowNode?> mOptions = [];

    /// <summary>Whether the options are tried in a shuffled order rather than as authored.</summary>
    public bool ShuffleOutputOrder;

    /// <summary>Whether options not taken before are preferred.</summary>
    public bool AvoidRepetition;

    public IReadOnlyList<QVQuestGraphFlowNode?> Options => mOptions;

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSelectorNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node)
    {
        if (node is QVQuestGraphFlowNode flow)
            mOptions.Remove(flow);
    }

    public static new string GetDisplayName() => "Selector";
}

/// <summary>The selector's twin; with repetition avoided it stays between visits and remembers what it took.</summary>
public sealed class QVQuestGraphSelectorNodeRuntime : QVQuestGraphFlowNodeRuntime
{
    private readonly QVQuestGraphSelectorNode mSelectorNode;
    private QVQuestGraphFlowNode? mLastIteratedOutputNode;
    private readonly List<QVQuestGraphFlowNode?>? mUsedNodes;

    public QVQuestGraphSelectorNodeRuntime(QVQuestGraphSelectorNode node, QVQuestGraphRuntime owningGraphRuntime)
        : base(node, owningGraphRuntime)
    {
        mSelectorNode = node;
        if (node.AvoidRepetition)
            mUsedNodes = [];
    }

    public override bool RemoveOnExit => !Node.Exists() || !mSelectorNode.AvoidRepetition;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        var options = new List<QVQuestGraphFlowNode?>(mSelectorNode.Options);
        if (mSelectorNode.ShuffleOutputOrder)
            options.Shuffle();
        if (mUsedNodes is not null)
            options.RemoveAll(mUsedNodes.Contains);
        foreach (var option in options)
        {
            mLastIteratedOutputNode = option;
            yield return option;
        }
        if (mUsedNodes is not null)
        {
            var used = new List<QVQuestGraphFlowNode?>(mUsedNodes);
            if (mSelectorNode.ShuffleOutputOrder)
                used.Shuffle();
            mUsedNodes.Clear();
            foreach (var option in used)
            {
                mLastIteratedOutputNode = option;
                yield return option;
            }
        }
        mLastIteratedOutputNode = null;
    }

    public override void OnExit()
    {
        if (mUsedNodes is not null && mLastIteratedOutputNode.Exists() && !mUsedNodes.Contains(mLastIteratedOutputNode))
            mUsedNodes.Add(mLastIteratedOutputNode);
        mLastIteratedOutputNode = null;
        base.OnExit();
    }
}
