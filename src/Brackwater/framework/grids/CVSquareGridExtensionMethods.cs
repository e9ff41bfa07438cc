/*
 * Both public searches run the same single pass over the list in Closest and differ only in
 * whether distance is measured in 2D or 3D; null entries are skipped, and a list without a passing
 * node gives null.
 */
namespace Corvane;

/// <summary>Closest-node searches over any list of square-grid nodes.</summary>
public static class CVSquareGridExtensionMethods
{
    public static T? GetClosestNode<T>(this IList<T?> list, Vector3 position, Func<T, bool>? match = null)
        where T : CVSquareGridNode => Closest(list, position, match, flat: false);

    public static T? GetClosestNode2D<T>(this IList<T?> list, Vector3 position, Func<T, bool>? match = null)
        where T : CVSquareGridNode => Closest(list, position, match, flat: true);

    // The match is asked only of nodes that are closer than the best so far.
    private static T? Closest<T>(IList<T?> list, Vector3 position, Func<T, bool>? match, bool flat)
        where T : CVSquareGridNode
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (node is null)
                continue;
            var p = node.Position;
            float d = flat ? p.Distance2DSqd(position) : Vector3.DistanceSquared(p, position);
            // Strictly less keeps the earlier of two equally distant nodes. A node that fails the
            // match leaves the best distance as it was, so a farther node can still be chosen.
            if (d < bestDistance && (match is null || match(node)))
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }
}
