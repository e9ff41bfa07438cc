namespace Brackwater;

/// <summary>The grid a layout is drawn on while it is authored, with the node size of the maps.</summary>
public class QVExplorationMapBlueprintLayoutGrid : CVSquareGrid<QVExplorationMapBlueprintLayoutGrid.Node>
{
    /// <summary>A node of a layout grid.</summary>
    public class Node : CVSquareGridNode
    {
        public QVExplorationMapBlueprintLayoutGrid? BlueprintGridOwner =>
            mGridOwner as QVExplorationMapBlueprintLayoutGrid;
    }

    public QVExplorationMapBlueprintLayoutGrid() => mNodeSize = QVExplorationMap.sNodeSize;

    protected override Node CreateNewNode() => new();

    protected override void InitializeNewNode(Node node) { }

    protected override Colour GetGizmoNodeColour() => new(0f, 0f, 1f, 1f);
}
