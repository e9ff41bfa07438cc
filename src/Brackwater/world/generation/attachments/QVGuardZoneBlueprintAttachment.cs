/*
 * Draws a number of zones and, for each, picks a template and a node, then has the map spawn the
 * zone there. Without locator names the node is a random one that passes IsValidNodeForGuardZone;
 * with names it comes from the shuffled locators. The list of zones starts with those already on
 * the map and grows with each spawn, so every later test also sees the zones placed earlier in the
 * same run.
 */
namespace Brackwater;

/// <summary>
/// Places guard zones on a map: on random open nodes far enough from the other zones, or on named layout locators.
/// </summary>
public sealed class QVGuardZoneBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    private const float cSpacing = 1.5f;

    public CVRandomMinMaxInt Number = new(1, 1);
    public List<QVGuardZoneMapFeature?> MapFeaturePrefabs = [];
    public string Label = "";
    public List<string> PositionLocators = [];
    public bool IgnoreNodeRequirementsForPositionLocators;
    public bool StartVisible = true;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = input.ExplorationMap;
        var grid = map.OrNull()?.MapGrid;
        int count = Number.Range;
        if (!map.Exists() || !grid.Exists() || count < 1)
            return;
        List<QVExplorationMapBlueprintLayoutLocator>? locators = null;
        if (PositionLocators.Count > 0)
        {
            // With no map output the list is empty rather than null, so the loop stays on the
            // locator path and does not turn to random nodes.
            locators = input.ExplorationMapOutput?.GetLocators(PositionLocators) ?? [];
            locators.Shuffle();
        }
        var zones = map.FindMapFeatures<QVGuardZoneMapFeature>();
        // Kept outside the loop so that a locator looked at in one turn is not tried again in the
        // next. With A, B and C, if A fails and B passes, the next turn starts at C.
        int cursor = 0;
        for (int i = 0; i < count; i++)
        {
            var template = MapFeaturePrefabs.GetRandomSafe();
            // A missing template uses up its turn, so fewer zones than the count may appear.
            if (!template.Exists())
                continue;
            QVMapGrid.Node? node;
            if (locators is null)
                node = grid.GetRandomNode(n => IsValidNodeForGuardZone(template, n, zones));
            else
            {
                node = null;
                QVMapGrid.Node? last = null;
                while (cursor < locators.Count && node is null)
                {
                    var candidate = grid.GetNodePointIsIn(locators[cursor++].Transform.Position);
                    last = candidate ?? last;
                    if (
                        candidate is not null
                        && (
                            IgnoreNodeRequirementsForPositionLocators
                            || IsValidNodeForGuardZone(template, candidate, zones)
                        )
                    )
                        node = candidate;
                }
                // When no locator passed, the last node looked at in this turn is taken although
                // it failed the test; a named position outranks the node rules.
                node ??= last;
            }
            var zone = map.SpawnGuardZoneMapFeature(template, node, Label, StartVisible);
            if (zone.Exists())
                zones.Add(zone);
        }
    }

    /// <summary>An inner, free node whose ring, widened by half, overlaps no other zone's widened ring.</summary>
    public static bool IsValidNodeForGuardZone(
        QVGuardZoneMapFeature? template,
        QVMapGrid.Node? node,
        IReadOnlyList<QVGuardZoneMapFeature>? existingGuardZones
    )
    {
        if (node is null || !template.Exists() || node.IsEdgeOfGrid || node.HasFeatures() || node.ContainsIsland())
            return false;
        if (existingGuardZones is null)
            return true;
        foreach (var zone in existingGuardZones)
        {
            if (!zone.Exists())
                continue;
            float dx = node.Position.X - zone.Transform.Position.X;
            float dz = node.Position.Z - zone.Transform.Position.Z;
            // The squares of both widened radii are added and compared with the squared distance
            // on the ground plane, height left out. With radii 10 and 10 each square is 225, so a
            // node passes from a squared distance of 450, about 21.2 units; equality passes.
            float a = cSpacing * template.Radius;
            float b = cSpacing * zone.Radius;
            if (a * a + b * b > dx * dx + dz * dz)
                return false;
        }
        return true;
    }
}
