namespace Brackwater;

/// <summary>The deck grid crew walk on.</summary>
public class QVTraversalGrid : QVBehaviour
{
    public IQVSurface? mSurfaceOwner;

    /// <summary>One point of the deck grid.</summary>
    public class Node
    {
        public QVTraversalGrid? TraversalGridOwner { get; set; }
    }
}
