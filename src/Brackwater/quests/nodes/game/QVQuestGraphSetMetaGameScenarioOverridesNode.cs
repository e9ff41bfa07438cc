namespace Brackwater;

/// <summary>Sets which lifeboat and stranded scenarios the meta game plays instead of its own.</summary>
public sealed class QVQuestGraphSetMetaGameScenarioOverridesNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>Whether the lifeboat scenario is set.</summary>
    public bool SetLifeboatScenario = true;

    /// <summary>The lifeboat scenario played instead of the game's own; none goes back to it.</summary>
    public QVLifeboatScenario? LifeboatScenario;

    /// <summary>Whether the stranded scenario is set.</summary>
    public bool SetStrandedScenario = true;

    /// <summary>The stranded scenario played instead of the game's own; none goes back to it.</summary>
    public QVStrandedScenario? StrandedScenario;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetMetaGameScenarioOverridesNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetMetaGameScenarioOverrides";
}

/// <summary>Sets the overrides on every entry; an unset scenario clears its override.</summary>
public sealed class QVQuestGraphSetMetaGameScenarioOverridesNodeRuntime(
    QVQuestGraphSetMetaGameScenarioOverridesNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetMetaGameScenarioOverridesNode mSetMetaGameScenarioOverridesNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mSetMetaGameScenarioOverridesNode;
        if (QVGameController.Instance.OrNull()?.CurrentGameMode is QVMetaGameGameMode mode && mode.Exists())
        {
            if (node.SetLifeboatScenario)
                mode.LifeboatScenarioOverride = node.LifeboatScenario.OrNull();
            if (node.SetStrandedScenario)
                mode.StrandedScenarioOverride = node.StrandedScenario.OrNull();
        }
        Complete();
    }
}
