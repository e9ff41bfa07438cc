/*
 * Gathers the forts and coastal defences already on the map, then for each turn picks a template,
 * a valid node and a faction and has the map spawn the fort. Nodes come from the whole grid or,
 * when locator names are given, from those locators alone. Each new fort joins the list that
 * IsValidNodeForSeaFort checks, so forts of one run also keep their distance from each other.
 */
namespace Brackwater;

/// <summary>
/// Places sea forts on a map, each far enough from the other forts and clear of the coastal guns' reach: on random
/// nodes or on named layout locators, held by one faction for all or by a faction drawn for each.
/// </summary>
public sealed class QVSeaFortBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum eFactionSelection
    {
        OneForAll = 0,
        PerSeaFort = 1,
    }

    private const float cSpacing = 1.5f;

    public CVRandomMinMaxInt Number = new(1, 1);
    public List<QVSeaFortMapFeature?> MapFeaturePrefabs = [];
    public List<string> PositionLocators = [];
    public eFactionSelection FactionSelection = eFactionSelection.OneForAll;
    public List<QVFactionArchetype?> Factions = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = input.ExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        int count = Number.Range;
        if (!map.Exists() || !grid.Exists() || count < 1)
            return;
        var forts = map.FindMapFeatures<QVSeaFortMapFeature>();
        var defences = map.FindMapFeatures<QVCoastalDefencesMapFeature>();
        // For OneForAll the single draw happens here, before the loop; PerSeaFort leaves it null
        // until a node is found.
        var archetype = FactionSelection == eFactionSelection.OneForAll ? Factions.GetRandomSafe() : null;
        // Null means random nodes may be used; an empty list means names were given but no node
        // was found for them, and then no fort is placed.
        List<QVMapGrid.Node>? locatorNodes = null;
        if (PositionLocators.Count > 0)
        {
            locatorNodes = [];
            foreach (var locator in input.ExplorationMapOutput?.GetLocators(PositionLocators) ?? [])
            {
                if (locator.Exists() && grid.GetNodePointIsIn(locator.Transform.Position) is { } node)
                    locatorNodes.Add(node);
            }
            locatorNodes.Shuffle();
        }
        for (int i = 0; i < count; i++)
        {
            var template = MapFeaturePrefabs.GetRandomSafe();
            if (!template.Exists())
                continue;
            QVMapGrid.Node? node;
            if (locatorNodes is null)
                node = grid.GetRandomNode(n => IsValidNodeForSeaFort(template, n, forts, defences));
            else
            {
                // All remaining locator nodes are tried again in each turn, since a node too close
                // for a large template may still suit a smaller one. The shuffled copy leaves the
                // shared list in place for the removal below.
                var candidates = new List<QVMapGrid.Node>(locatorNodes);
                candidates.Shuffle();
                node = candidates.Find(n => IsValidNodeForSeaFort(template, n, forts, defences));
            }
            // No node passed, so the turn is given up; locators get no exemption from the rules.
            if (node is null)
                continue;
            if (FactionSelection == eFactionSelection.PerSeaFort)
                archetype = Factions.GetRandomSafe();
            // Without an archetype the fort is spawned with a null faction.
            var faction = archetype.Exists() ? archetype.GetExistingFaction(true) : null;
            var fort = map.SpawnSeaFortMapFeature(template, node, null, faction);
            if (!fort.Exists())
                continue;
            forts.Add(fort);
            // Reached only after a successful spawn, so a node whose spawn failed can be tried
            // again.
            locatorNodes?.Remove(node);
        }
    }

    /// <summary>
    /// An inner, free node whose ring, widened by half, overlaps no other fort's widened ring and no coastal tower's
    /// widened reach.
    /// </summary>
    public static bool IsValidNodeForSeaFort(
        QVSeaFortMapFeature? template,
        QVMapGrid.Node? node,
        IReadOnlyList<QVSeaFortMapFeature>? existingSeaForts,
        IReadOnlyList<QVCoastalDefencesMapFeature>? existingCoastalDefences
    )
    {
        if (node is null || !template.Exists() || node.IsEdgeOfGrid || node.HasFeatures() || node.ContainsIsland())
            return false;
        // Half as much again as the template's radius: 20 gives 30. Against another fort of radius
        // 20 the sum below is 900 + 900 = 1800, so the node passes from about 42.4 units away,
        // measured without height.
        float reach = cSpacing * template.Radius;
        if (existingSeaForts is not null)
        {
            foreach (var fort in existingSeaForts)
            {
                if (!fort.Exists())
                    continue;
                float dx = node.Position.X - fort.Transform.Position.X;
                float dz = node.Position.Z - fort.Transform.Position.Z;
                float theirs = cSpacing * fort.Radius;
                if (reach * reach + theirs * theirs > dx * dx + dz * dz)
                    return false;
            }
        }
        if (existingCoastalDefences is not null)
        {
            foreach (var defences in existingCoastalDefences)
            {
                // The fort's reach is already widened here; the spacing factor is passed as well
                // for the towers' side of the test.
                if (defences.Exists() && defences.DoTowersOverlapCircle(node.Position, reach, cSpacing))
                    return false;
            }
        }
        return true;
    }
}
