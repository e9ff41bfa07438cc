namespace Brackwater;

/// <summary>
/// Hands the chosen sea forts to a faction, or to none; a fort left empty may at once be taken by the reoccupier's
/// faction. It goes on at once.
/// </summary>
public sealed class QVQuestGraphSetSeaFortFactionNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The faction the forts go to; none leaves them to no faction.</summary>
    public QVFactionArchetype? FactionArchetype;

    /// <summary>Whether only the fort nearest the ship changes.</summary>
    public bool ClosestSeaFort;

    /// <summary>The label of the map searched; empty searches the active map.</summary>
    public string ExplorationMapLabel = "";

    /// <summary>The label of the forts changed; empty takes them all.</summary>
    public string SeaFortLabel = "";

    /// <summary>Whether a fort left to no faction may be taken again by a faction's auto-reoccupier.</summary>
    public bool AllowFactionAutoReoccupier;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSetSeaFortFactionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SetSeaFortFaction";
}

public sealed class QVQuestGraphSetSeaFortFactionNodeRuntime(
    QVQuestGraphSetSeaFortFactionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSetSeaFortFactionNode mSetSeaFortFactionNode = node;

    public bool TestMapFeature(QVMapFeature mapFeature) =>
        mapFeature is QVSeaFortMapFeature
        && QVQuestMapScope.LabelMatches(mSetSeaFortFactionNode.SeaFortLabel, mapFeature.Label);

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mSetSeaFortFactionNode;
        var factions = MetaGameManager.OrNull()?.FactionsManager.OrNull();
        if (factions.Exists())
        {
            var faction = node.FactionArchetype.Exists() ? factions.GetFaction(node.FactionArchetype, true) : null;
            var reoccupier =
                !faction.Exists() && node.AllowFactionAutoReoccupier
                    ? QVEntity.FindEntity<QVFactionAutoReoccupier>()
                    : null;
            var selected = QVQuestMapScope.SelectFeatures<QVSeaFortMapFeature>(
                node.ClosestSeaFort,
                node.ExplorationMapLabel,
                Player,
                TestMapFeature
            );
            foreach (var fort in selected)
            {
                fort.Faction = faction;
                reoccupier.OrNull()?.ApplyFaction(fort);
            }
        }
        Complete();
    }
}
