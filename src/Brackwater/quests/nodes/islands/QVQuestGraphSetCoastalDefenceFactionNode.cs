namespace Brackwater;

/// <summary>Hands the chosen coastal defences to a faction, or to none, and goes on at once.</summary>
public sealed class QVQuestGraphSetCoastalDefenceFactionNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The faction the defences go to; none leaves them to no faction.</summary>
    public QVFactionArchetype? FactionArchetype;

    /// <summary>Whether only the defence nearest the ship changes.</summary>
    public bool ClosestCoastalDefence;

    /// <summary>The label of the map searched; empty searches the active map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the defences changed; empty takes them all.</summary>
    public string CoastalDefenceLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetCoastalDefenceFactionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetCoastalDefenceFaction";
}

/// <summary>The faction is stored as it is: no event is raised and the towers stand as they are.</summary>
public sealed class QVQuestGraphSetCoastalDefenceFactionNodeRuntime(
    QVQuestGraphSetCoastalDefenceFactionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetCoastalDefenceFactionNode mSetCoastalDefencesFactionNode = node;

    public bool TestMapFeature(QVMapFeature mapFeature) =>
        mapFeature is QVCoastalDefencesMapFeature
        && QVQuestMapScope.LabelMatches(mSetCoastalDefencesFactionNode.CoastalDefenceLabel, mapFeature.Label);

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mSetCoastalDefencesFactionNode;
        var factions = MetaGameManager.OrNull()?.FactionsManager.OrNull();
        if (factions.Exists())
        {
            var faction = node.FactionArchetype.Exists() ? factions.GetFaction(node.FactionArchetype, true) : null;
            var selected = QVQuestMapScope.SelectFeatures<QVCoastalDefencesMapFeature>(
                node.ClosestCoastalDefence,
                node.ExplorationMapLabel,
                Player,
                TestMapFeature
            );
            foreach (var defences in selected)
                defences.Faction = faction;
        }
        Complete();
    }
}
