namespace Brackwater;

/// <summary>Declares the boss of the current map's faction beaten, which frees the map, and goes on at once.</summary>
public sealed class QVQuestGraphFactionBossDefeatedNode : QVQuestGraphSingleOutputActionNode
{
    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphFactionBossDefeatedNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "FactionBossDefeated";
}

/// <summary>Defeats the active map's faction control at entry; a map without one is left as it is.</summary>
public sealed class QVQuestGraphFactionBossDefeatedNodeRuntime(
    QVQuestGraphFactionBossDefeatedNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphFactionBossDefeatedNode mFactionBossDefeatedNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull()?.FactionMapControl.OrNull()?.OnBossDefeated();
        Complete();
    }
}
