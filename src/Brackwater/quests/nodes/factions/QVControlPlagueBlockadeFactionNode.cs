namespace Brackwater;

/// <summary>Sets how the plague blockade treats the captain from now on, and goes on at once.</summary>
public sealed class QVControlPlagueBlockadeFactionNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The faction whose plague blockade is set.</summary>
    public QVFactionArchetype? FactionArchetype;

    /// <summary>How the blockade treats the captain from now on.</summary>
    public eQVFactionRelationship NewPlayerRelationship;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVControlPlagueBlockadeFactionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ControlPlagueBlockadeFaction";
}

/// <summary>Changes the blockade's attitude at entry; a faction of another kind is made if missing and left alone.</summary>
public sealed class QVControlPlagueBlockadeFactionNodeRuntime(
    QVControlPlagueBlockadeFactionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVControlPlagueBlockadeFactionNode mControlBarriersNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var archetype = mControlBarriersNode.FactionArchetype.OrNull();
        var factions = MetaGameManager.OrNull()?.FactionsManager;
        if (archetype.Exists() && factions.Exists())
        {
            if (factions.GetFaction(archetype, true) is QVPlagueBlockadeFaction blockade && blockade.Exists())
                blockade.PlayerRelationship = mControlBarriersNode.NewPlayerRelationship;
        }
        Complete();
    }
}
