/*
 * Ends a fire by destroying its owner object, and decides which deck nodes may burn.
 */
namespace Brackwater;

/// <summary>A fire burning on a deck.</summary>
public class QVFire : QVBehaviour
{
    [Flags]
    public enum eSpawnFlags
    {
        None = 0,
        AllowSectionProtection = 1,
    }

    public QVTraversalGrid.Node? TraversalNode { get; set; }

    public void FullyExtinguish(bool instant) => Destroy(Owner);

    /// <summary>
    /// Refuses a null node, one that holds ship components and one that is impassable.
    /// </summary>
    public static bool CanTraversalNodeContainFire(QVTraversalGrid.Node? node) =>
        node is not null && !node.ContainsShipComponents && node.IsPassable;
}
