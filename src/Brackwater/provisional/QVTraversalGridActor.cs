namespace Brackwater;

/// <summary>Something that stands on a deck grid node.</summary>
public class QVTraversalGridActor : QVBehaviour
{
    public QVTraversalGrid.Node? TraversalNode { get; set; }
}
