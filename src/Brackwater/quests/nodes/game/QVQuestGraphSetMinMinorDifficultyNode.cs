namespace Brackwater;

/// <summary>Sets the lowest minor difficulty the run may fall to.</summary>
public sealed class QVQuestGraphSetMinMinorDifficultyNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The lowest minor difficulty the run may fall to.</summary>
    public QVMinorDifficulty? MinMinorDifficulty;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetMinMinorDifficultyNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetMinMinorDifficulty";
}

/// <summary>Sets the floor on every entry.</summary>
public sealed class QVQuestGraphSetMinMinorDifficultyNodeRuntime(
    QVQuestGraphSetMinMinorDifficultyNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetMinMinorDifficultyNode mSetMinMinorDifficultyNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        QVDifficultyManager.Instance.OrNull()?.SetMinimumMinorDifficulty(mSetMinMinorDifficultyNode.MinMinorDifficulty);
        Complete();
    }
}
