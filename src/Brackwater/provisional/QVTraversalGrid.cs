namespace Brackwater;

/// <summary>The deck grid crew walk on.</summary>
public class QVTraversalGrid : QVBehaviour
{
    public IQVSurface? mSurfaceOwner;

    public List<QVTraversalGrid> LinkedGrids = [];

    public bool IsLinkedToTraversalGrid(QVTraversalGrid? other) =>
        other.Exists() && (ReferenceEquals(other, this) || LinkedGrids.Contains(other));

    /// <summary>One point of the deck grid.</summary>
    public class Node : CVSquareGridNode
    {
        public QVTraversalGrid? TraversalGridOwner { get; set; }

        /// <summary>Walkable and valid.</summary>
        public bool IsPassable { get; set; } = true;

        /// <summary>The deck plane the node belongs to; none for nodes on the grid's own plane.</summary>
        public Transform? mTraversalPlane;
    }
}
