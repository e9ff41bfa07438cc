namespace Brackwater;

/// <summary>
/// Places a labelled marker on open water off the dock of a labelled port island: in a search area in front of a
/// dock, on the side away from the island, or at the passable node nearest the area when none lies there.
/// </summary>
public sealed class QVMarkerNearPortBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public string MarkerLabel = "";
    public string PortIslandLabel = "";
    public float MarkerSearchAreaSize = 10f;
    public float MarkerSearchAreaOffset;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (string.IsNullOrEmpty(PortIslandLabel) || !map.Exists() || !grid.Exists())
            return;
        var island = map.FindIsland(i => i.CompareLabels(PortIslandLabel));
        var dock = island.OrNull()?.Port.OrNull()?.GetRandomShipDockNode();
        if (dock is null)
            return;
        var away = (dock.Position - island!.Centre) with { Y = 0f };
        var direction = away.LengthSquared() < 0.00001f * 0.00001f ? Vector3.Zero : away.Normalized;
        var point = dock.Position + direction * MarkerSearchAreaOffset;
        float reach = MarkerSearchAreaSize * MarkerSearchAreaSize;
        var node = grid.GetRandomNode(n =>
            QVMarkerAttachments.IsPassable(n)
            && Vector3.Dot(n.Position - point, direction) > 0f
            && n.Position.Distance2DSqd(point) <= reach
        );
        node ??= grid.GetClosestNode2D(point, QVMarkerAttachments.IsPassable);
        QVMarkerAttachments.Place(map, node, MarkerLabel);
    }
}
