namespace Brackwater;

/// <summary>Resets the running quest, so it starts again at its base site; it has no output.</summary>
public sealed class QVQuestGraphResetNode : QVQuestGraphActionNode
{
    /// <summary>Whether the quest's properties keep their values through the reset.</summary>
    public bool MaintainQuestPropertyValues;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphResetNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ResetQuest";
}

/// <summary>Resets on every entry; the reset discards the runtime it runs in.</summary>
public sealed class QVQuestGraphResetNodeRuntime(QVQuestGraphResetNode node, QVQuestGraphRuntime owningGraphRuntime)
    : QVQuestGraphActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphResetNode mResetNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        Quest.OrNull()?.ResetQuest(mResetNode.MaintainQuestPropertyValues);
    }
}
