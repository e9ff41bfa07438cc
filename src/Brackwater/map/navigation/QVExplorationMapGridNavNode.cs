namespace Brackwater;

/// <summary>A map node's twin in the navigation graph of its active map.</summary>
public class QVExplorationMapGridNavNode : GridNode
{
    private QVMapGrid.Node? mMapGridNode;

    public QVExplorationMapGridNavNode(PathSystem system)
        : base(system) { }

    public QVMapGrid.Node? MapGridNode
    {
        get => mMapGridNode;
        set => mMapGridNode = value;
    }
}
