/*
 * Removes a crack on full repair by destroying its entity; the node check answers false and
 * spawning returns null, so callers must accept getting no crack.
 */
namespace Brackwater;

/// <summary>A crack in a hull.</summary>
public class QVHullCrack : QVEntity
{
    [Flags]
    public enum eSpawnFlags
    {
        None = 0,
        AllowSectionProtection = 1,
    }

    public void FullyRepair() => DestroyEntity(this);

    public static bool CanTraversalNodeContainHullCrack(QVTraversalGrid.Node? node, bool checkNeighbours) => false;

    public static QVHullCrack? SpawnHullCrack(QVShip ship, QVTraversalGrid.Node node, eSpawnFlags flags) => null;
}
