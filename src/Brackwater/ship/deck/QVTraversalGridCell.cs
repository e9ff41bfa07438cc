namespace Brackwater;

/// <summary>One kind of cell of a drawn deck map: what a character of the map stands for.</summary>
public sealed class QVTraversalGridCell
{
    public bool Passable = true;

    public bool IsSlope;

    public bool ExitPoint = true;

    public eQVNodeLinkDirections LinkDirections = eQVNodeLinkDirections.All;

    public QVShipSection? Section;

    /// <summary>The raised plane the cells lie on; none for the grid's own plane.</summary>
    public Transform? Plane;
}
