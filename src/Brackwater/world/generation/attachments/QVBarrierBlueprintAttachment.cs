/*
 * Places at most one barrier on a map per run. Run picks candidate poses by SpawnLocation: a map
 * marker gives a single pose, while locators and island markers may give several, which TryInTurn
 * shuffles and tries until one spawns. Both ways end in Spawn, which passes on the label and sets
 * the open or shut state. With no map, grid or matching pose, nothing is placed and nothing is
 * reported.
 */
namespace Brackwater;

/// <summary>Sets a labelled barrier on a marker, a layout locator or an island marker of the map, open or shut.</summary>
public sealed class QVBarrierBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum eSpawnLocation
    {
        MapMarker = 0,
        PositionLocator = 1,
        IslandMarker = 2,
    }

    public QVBarrierMapFeature? BarrierMapFeaturePrefab;
    public string Label = "";
    public bool StartsOpen;
    public eSpawnLocation SpawnLocation = eSpawnLocation.MapMarker;
    public string MarkerLabel = "";
    public string PositionLocator = "";
    public string IslandMarkerLabel = "";

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (!map.Exists() || !grid.Exists())
            return;
        switch (SpawnLocation)
        {
            case eSpawnLocation.MapMarker:
                var marker = map.FindMapFeature<QVMarkerMapFeature>(label: MarkerLabel);
                // The marker supplies its own node, so no grid lookup is needed. Only the marker
                // that FindMapFeature returns is tried.
                if (marker.Exists())
                    Spawn(map, marker.MapNode, marker.Transform.Rotation);
                break;
            case eSpawnLocation.PositionLocator:
                var poses = new List<(Vector3 Position, Quaternion Rotation)>();
                foreach (var locator in input.ExplorationMapOutput?.LayoutLocators ?? [])
                {
                    if (locator.Exists() && locator.Owner.Name.CompareLabels(PositionLocator))
                        poses.Add((locator.Transform.Position, locator.Transform.Rotation));
                }
                TryInTurn(map, grid, poses);
                break;
            case eSpawnLocation.IslandMarker:
                var islandPoses = new List<(Vector3 Position, Quaternion Rotation)>();
                foreach (var islandMarker in map.IslandMarkers.GetMarkers(IslandMarkerLabel))
                {
                    if (islandMarker.Exists())
                        islandPoses.Add((islandMarker.Position, islandMarker.Rotation));
                }
                TryInTurn(map, grid, islandPoses);
                break;
        }
    }

    private void TryInTurn(QVExplorationMap map, QVMapGrid grid, List<(Vector3 Position, Quaternion Rotation)> poses)
    {
        if (poses.Count == 0)
            return;
        // The shuffle makes the choice among poses with the same label random. A pose that has no
        // node, or where no barrier spawns, passes the turn to the next.
        poses.Shuffle();
        foreach (var (position, rotation) in poses)
        {
            if (Spawn(map, grid.GetNodePointIsIn(position), rotation).Exists())
                return;
        }
    }

    private QVBarrierMapFeature? Spawn(QVExplorationMap map, QVMapGrid.Node? node, Quaternion rotation)
    {
        if (node is null)
            return null;
        var barrier = map.SpawnBarrierMapFeature(BarrierMapFeaturePrefab, node, rotation, Label);
        if (!barrier.Exists())
            return null;
        // Both branches set the state, so the prefab's own open or shut state does not decide it.
        if (StartsOpen)
            barrier.Open(true);
        else
            barrier.Close(true);
        return barrier;
    }
}
