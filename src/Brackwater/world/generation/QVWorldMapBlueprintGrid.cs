namespace Brackwater;

/// <summary>The grid drawn over a world-map blueprint while its maps are placed; the game reads nothing from it.</summary>
public sealed class QVWorldMapBlueprintGrid : CVSquareGrid<QVWorldMapBlueprintGrid.Node>
{
    public sealed class Node : CVSquareGridNode
    {
        public QVWorldMapBlueprintGrid? BlueprintGridOwner => GridOwner as QVWorldMapBlueprintGrid;
    }

    protected override Node CreateNewNode() => new();

    protected override void InitializeNewNode(Node node) { }

    protected override Colour GetGizmoNodeColour() => new(0f, 0f, 1f, 1f);
}
