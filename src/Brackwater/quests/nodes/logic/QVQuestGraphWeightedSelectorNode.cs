namespace Brackwater;

/// <summary>Tries its options in a weighted random order, each once.</summary>
public sealed class QVQuestGraphWeightedSelectorNode : QVQuestGraphLogicNode
{
    /// <summary>One option: its weight and where it leads.</summary>
    [Serializable]
    public sealed class QVOption
    {
        public float Weight = 1f;

        [Authored]
        private QVQuestGraphFlowNode? mNodeLink;

        public QVQuestGraphFlowNode? NodeLink
        {
            get => mNodeLink.OrNull();
            set => mNodeLink = value;
        }
    }

    /// <summary>The nodes tried, each with its weight in the draw.</summary>
    public List<QVOption?> Options = [];

    public override void Initialize(CVGraph graphParent) => Options.Add(new QVOption());

    public override QVQuestGraphFlowNodeRuntime CreateFlowNodeRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphWeightedSelectorNodeRuntime(this, graphRuntime);

    public override void NodeBeingRemoved(CVGraphNode node) =>
        Options.RemoveAll(option => option is not null && ReferenceEquals(option.NodeLink, node));

    public static new string GetDisplayName() => "Weighted Selector";
}

/// <summary>Draws the options one by one without replacement, by weight.</summary>
public sealed class QVQuestGraphWeightedSelectorNodeRuntime(
    QVQuestGraphWeightedSelectorNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphWeightedSelectorNode mWeightedSelectorNode = node;

    public override IEnumerable<QVQuestGraphFlowNode?> GetOutputFlowNodes()
    {
        var options = new List<QVQuestGraphWeightedSelectorNode.QVOption?>(mWeightedSelectorNode.Options);
        while (options.Count > 0)
        {
            var picked = options.GetRandomWeighted(option => option?.Weight ?? 0f);
            options.Remove(picked);
            if (picked is not null)
                yield return picked.NodeLink;
        }
    }
}
