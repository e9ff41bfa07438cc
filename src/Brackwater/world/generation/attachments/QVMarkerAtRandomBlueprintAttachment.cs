namespace Brackwater;

/// <summary>Places a labelled marker on a random node that meets three conditions.</summary>
public sealed class QVMarkerAtRandomBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum eSpawnCondition
    {
        Yes = 0,
        No = 1,
        Any = 2,
    }

    public string MarkerLabel = "";
    public eSpawnCondition EmptyNodeCondition = eSpawnCondition.Yes;
    public eSpawnCondition EdgeOfMapCondition = eSpawnCondition.Any;
    public eSpawnCondition NextToIslandCondition = eSpawnCondition.Any;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (string.IsNullOrEmpty(MarkerLabel) || !map.Exists() || !grid.Exists())
            return;
        // Water the ship cannot sail to would hold a quest's place out of her reach for ever.
        var reachable =
            EmptyNodeCondition == eSpawnCondition.Yes ? QVMarkerAttachments.ReachableWater(input, map, grid) : null;
        QVMarkerAttachments.Place(
            map,
            grid.GetRandomNode(n => Accepts(n) && (reachable is null || reachable.Contains(n))),
            MarkerLabel
        );
    }

    public bool Accepts(QVMapGrid.Node node)
    {
        if (!QVMarkerAttachments.IsFree(node))
            return false;
        // "Not empty" asks for a node that is not passable: land, ice or a blocker with no feature on it.
        bool passable = QVMarkerAttachments.IsPassable(node);
        if (
            EmptyNodeCondition == eSpawnCondition.Yes && !passable
            || EmptyNodeCondition == eSpawnCondition.No && passable
        )
            return false;
        return Meets(EdgeOfMapCondition, node.IsEdgeOfGrid)
            && Meets(NextToIslandCondition, QVMarkerAttachments.IsNextToIsland(node));
    }

    private static bool Meets(eSpawnCondition condition, bool value) =>
        condition == eSpawnCondition.Any || (condition == eSpawnCondition.Yes) == value;
}
