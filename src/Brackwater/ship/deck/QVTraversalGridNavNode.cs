namespace Brackwater;

/// <summary>A deck cell's node in its grid's navigation graph; walkable only while the cell exists and can be walked.</summary>
public class QVTraversalGridNavNode : GridNode
{
    private QVTraversalGrid.Node? mTraversalGridNode;

    public QVTraversalGridNavNode(PathSystem system)
        : base(system) { }

    public QVTraversalGrid.Node? TraversalGridNode
    {
        get => mTraversalGridNode;
        internal set => mTraversalGridNode = value;
    }

    public override bool Walkable
    {
        get => base.Walkable && mTraversalGridNode is { Passable: true, Valid: true };
        set => base.Walkable = value;
    }
}
