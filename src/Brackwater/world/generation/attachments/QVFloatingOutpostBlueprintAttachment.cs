namespace Brackwater;

/// <summary>Sets floating outposts afloat on random open nodes of a map, shown or hidden from the start.</summary>
public sealed class QVFloatingOutpostBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt Number = new(1, 1);
    public string Label = "";
    public bool StartVisible = true;
    public List<QVFloatingOutpostMapFeature?> MapFeaturePrefabs = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        var grid = map.OrNull()?.MapGrid.OrNull();
        int count = Number.Range;
        if (!map.Exists() || !grid.Exists() || count < 1)
            return;
        for (int i = 0; i < count; i++)
        {
            var node = grid.GetRandomNode(IsOpenWater);
            if (node is null)
                continue;
            var outpost = map.SpawnFloatingOutpostMapFeature(MapFeaturePrefabs.GetRandomSafe(), node, Label);
            if (outpost.Exists())
                outpost.Visible = StartVisible;
        }
    }

    /// <summary>An inner node with no island or feature on it or on any node beside it.</summary>
    private static bool IsOpenWater(QVMapGrid.Node node) =>
        !node.IsEdgeOfGrid && !Holds(node) && !node.HasNeighbours(Holds);

    private static bool Holds(QVMapGrid.Node node) => node.HasFeatures() || node.ContainsIsland();
}
