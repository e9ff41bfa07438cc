namespace Brackwater;

/// <summary>A fire burning on a deck.</summary>
public class QVFire : QVBehaviour
{
    public QVTraversalGrid.Node? TraversalNode { get; set; }
}
