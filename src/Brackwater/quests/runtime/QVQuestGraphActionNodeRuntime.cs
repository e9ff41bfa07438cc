namespace Brackwater;

/// <summary>
/// The twin of an action node: it enters the node's data nodes before the kind's own work and exits them after.
/// Kinds complete by calling <see cref="QVQuestGraphNodeRuntime.OnCompletion"/> with the output they chose.
/// </summary>
public abstract class QVQuestGraphActionNodeRuntime(QVQuestGraphActionNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphFlowNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphActionNode mActionNode = node;
    private readonly List<QVQuestGraphDataNodeRuntime> mEnteredDataNodes = [];

    public IReadOnlyList<QVQuestGraphDataNodeRuntime> EnteredDataNodes => mEnteredDataNodes;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        foreach (var data in mActionNode.DataNodeLinks)
        {
            if (!data.Exists())
                continue;
            if (
                OwningGraphRuntime.FindOrAddRuntimeNode(data) is not QVQuestGraphDataNodeRuntime twin
                || !twin.CanEnter()
            )
                continue;
            twin.OnEnter(sourceNodeRuntime, postLoadReEnter);
            mEnteredDataNodes.Add(twin);
        }
    }

    public override void OnArrivedAtQuestMapFeature(QVQuestMapFeature? questMapFeature)
    {
        base.OnArrivedAtQuestMapFeature(questMapFeature);
        foreach (var data in mEnteredDataNodes)
            data.OnArrivedAtQuestMapFeature(questMapFeature);
    }

    public override void OnExit()
    {
        base.OnExit();
        foreach (var data in mEnteredDataNodes)
        {
            data.OnExit();
            if (data.RemoveOnExit)
                OwningGraphRuntime.RemoveRuntimeNode(data);
        }
        mEnteredDataNodes.Clear();
    }

    /// <summary>The player of the running quest, or none.</summary>
    protected QVPlayer? Player => Quest.OrNull()?.Player;

    /// <summary>The meta-game manager of the running game, or none.</summary>
    protected static QVMetaGameManager? MetaGameManager => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
}
