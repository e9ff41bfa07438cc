/*
 * Places at most one entity on a map per run. Run finds a position by SpawnLocation and passes it
 * to SpawnEntity, which spawns the prefab under the map's transform and then sets it up.
 * IsValidNodeForEntity filters the random and locator cases; the centre and a marker are used
 * without that test.
 */
namespace Brackwater;

/// <summary>
/// Spawns an entity of any kind on a map: at its centre, on a random node, at a marker or on a layout locator. A
/// labelled entity takes the label, and a map sub-entity is tied to the map.
/// </summary>
public sealed class QVEntityBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum eSpawnLocation
    {
        Centre = 0,
        Random = 1,
        MapMarker = 2,
        PositionLocator = 3,
    }

    public QVEntity? EntityPrefab;
    public string Label = "";
    public eSpawnLocation SpawnLocation = eSpawnLocation.Centre;
    public string MarkerLabel = "";
    public string PositionLocator = "";
    public bool NodeMustBePassable;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = input.ExplorationMap;
        // May be null here: only the random and locator cases need a grid, so the centre and
        // marker cases work without one.
        var grid = map.OrNull()?.MapGrid;
        if (!map.Exists())
            return;
        switch (SpawnLocation)
        {
            case eSpawnLocation.Centre:
                SpawnEntity(map, map.Centre);
                break;
            case eSpawnLocation.Random:
                if (grid.Exists() && grid.GetRandomNode(IsValidNodeForEntity) is { } node)
                    SpawnEntity(map, node.Position);
                break;
            case eSpawnLocation.MapMarker:
                var marker = map.FindMapFeature<QVMarkerMapFeature>(label: MarkerLabel);
                if (marker.Exists())
                    SpawnEntity(map, marker.Transform.Position);
                break;
            case eSpawnLocation.PositionLocator:
                var locators = input.ExplorationMapOutput?.GetLocators(PositionLocator) ?? [];
                locators.Shuffle();
                foreach (var locator in locators)
                {
                    if (!locator.Exists() || !grid.Exists())
                        continue;
                    var at = grid.GetNodePointIsIn(locator.Transform.Position);
                    // The node serves only as a test; the entity stands at the locator's exact
                    // position. A null node fails even when NodeMustBePassable is false, so a
                    // locator off the grid is passed over.
                    if (IsValidNodeForEntity(at) && SpawnEntity(map, locator.Transform.Position).Exists())
                        return;
                }
                break;
        }
    }

    /// <summary>A node that exists and, when the entity needs it, is passable.</summary>
    public bool IsValidNodeForEntity(QVMapGrid.Node? node) =>
        node is not null && (!NodeMustBePassable || node.IsPassable(0));

    public QVEntity? SpawnEntity(QVExplorationMap map, Vector3 position)
    {
        // The rotation is fixed, so a marker's or locator's facing is not carried over.
        var entity = QVSpawner.Current.SpawnComponent(
            EntityPrefab,
            map.Transform,
            position,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!entity.Exists())
            return null;
        // An empty Label leaves the entity's own label alone. The label is set before Initialize,
        // so a labelled sub-entity already has it there.
        if (entity is IQVLabeled labeled && !string.IsNullOrEmpty(Label))
            labeled.Label = Label;
        if (entity is IQVExplorationMapSubEntity sub)
            sub.Initialize(map);
        return entity;
    }
}
