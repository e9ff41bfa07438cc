/*
 * Keeps the list of registered deck grids and puts each spatial question to them in turn, since a
 * point, ray or volume may concern more than one deck. Grids enter and leave through the register
 * calls, and list order decides which deck wins where the first answer is taken. Every query skips
 * destroyed grids and those the caller's grid test refuses, through one shared check. Point and
 * ray lookups stop at the first answer, closest-cell lookups compare one candidate per grid, and
 * volume lookups gather the cells of all grids.
 */
using System.Collections;

namespace Brackwater;

/// <summary>The registry of every live deck grid, answering the questions that span decks.</summary>
public class QVTraversalGridManager : QVBehaviour, IEnumerable<QVTraversalGrid>
{
    private static QVTraversalGridManager? sInstance;

    private List<QVTraversalGrid> mTraversalGrids = [];

    public static QVTraversalGridManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVTraversalGrid> TraversalGrids => mTraversalGrids;

    protected override void OnCreate()
    {
        mTraversalGrids = [];
        // Only the first living manager becomes the instance. A later one still has its own empty
        // list but is not reached through Instance; once the first is destroyed, the next to be
        // created takes its place.
        if (sInstance.Exists())
            return;
        sInstance = this;
        // Only a manager without a parent asks to be kept across scenes.
        if (!Transform.Parent.Exists())
            Engine.Current.KeepAcrossScenes(Owner);
    }

    /// <summary>
    /// Registering a grid twice leaves one entry, so the gathering queries don't return its cells
    /// twice.
    /// </summary>
    public void RegisterTraversalGrid(QVTraversalGrid grid)
    {
        if (!mTraversalGrids.Contains(grid))
            mTraversalGrids.Add(grid);
    }

    public void UnRegisterTraversalGrid(QVTraversalGrid grid) => mTraversalGrids.Remove(grid);

    /// <summary>
    /// The function returns false to stop the walk. Counting by index lets it register or remove
    /// grids, which would make a foreach over the list throw; if it removes the grid it was given,
    /// the next one slides into that slot and is passed over.
    /// </summary>
    public void ForeachTraversalGrid(Func<QVTraversalGrid, bool> function)
    {
        for (int i = 0; i < mTraversalGrids.Count; i++)
        {
            var grid = mTraversalGrids[i];
            if (grid.Exists() && !function(grid))
                return;
        }
    }

    private static bool Passes(QVTraversalGrid grid, Func<QVTraversalGrid, bool>? gridMatch) =>
        grid.Exists() && (gridMatch is null || gridMatch(grid));

    /// <summary>
    /// The preferred grid is asked first and need not be registered. Where decks overlap, it
    /// therefore keeps the point as long as its own cell passes the height and node tests; after
    /// that the earliest registered match wins.
    /// </summary>
    public QVTraversalGrid.Node? GetNodePointIsIn(
        Vector3 point,
        float maxHeightDifference,
        QVTraversalGrid? prioritiseGrid = null,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    )
    {
        if (prioritiseGrid.Exists() && Passes(prioritiseGrid, gridMatch))
        {
            var node = PointIn(prioritiseGrid, point, maxHeightDifference, nodeMatch);
            if (node is not null)
                return node;
        }
        foreach (var grid in mTraversalGrids)
        {
            // The preferred grid has already answered or been refused above, so it is not asked
            // again.
            if (ReferenceEquals(grid, prioritiseGrid) || !Passes(grid, gridMatch))
                continue;
            var node = PointIn(grid, point, maxHeightDifference, nodeMatch);
            if (node is not null)
                return node;
        }
        return null;
    }

    // The cell whose square holds the point, counting the raised plane's height in the height test.
    private static QVTraversalGrid.Node? PointIn(
        QVTraversalGrid grid,
        Vector3 point,
        float maxHeightDifference,
        Func<QVTraversalGrid.Node, bool>? nodeMatch
    )
    {
        // Working in the grid's own space keeps the lookup right however the deck is turned or
        // tilted.
        var local = grid.Transform.InverseTransformPoint(point);
        float size = grid.NodeSize;
        if (size <= 0f)
            return null;
        // Z picks the first index and X the second: with cells of 2, local Z 3 and X 5 give [1,
        // 2]. Floor matters below zero, as Z -0.5 must give -1 and miss, where a plain cast would
        // give 0 and hit the first row.
        var node = grid[(int)MathF.Floor(local.Z / size), (int)MathF.Floor(local.X / size)];
        if (node is null || MathF.Abs(local.Y - node.PositionLocal.Y) > maxHeightDifference)
            return null;
        return nodeMatch is null || nodeMatch(node) ? node : null;
    }

    /// <summary>
    /// Takes the hit of the first grid in list order that reports one, without comparing distances
    /// along the ray between decks. The hit point is zero when nothing is hit.
    /// </summary>
    public QVTraversalGrid.Node? GetHitNode(
        Ray ray,
        out Vector3 hitPoint,
        Func<QVTraversalGrid, bool>? gridMatch = null
    )
    {
        foreach (var grid in mTraversalGrids)
        {
            if (!Passes(grid, gridMatch))
                continue;
            var node = grid.GetHitNode(ray, out hitPoint);
            if (node is not null)
                return node;
        }
        hitPoint = Vector3.Zero;
        return null;
    }

    public QVTraversalGrid.Node? GetClosestNode(
        Vector3 point,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    ) => Closest(point, nodeMatch, gridMatch, flat: false);

    public QVTraversalGrid.Node? GetClosestNode2D(
        Vector3 point,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    ) => Closest(point, nodeMatch, gridMatch, flat: true);

    /// <summary>
    /// Each grid offers its own best cell, and the nearest of these is returned, or null if none
    /// offers one.
    /// </summary>
    private QVTraversalGrid.Node? Closest(
        Vector3 point,
        Func<QVTraversalGrid.Node, bool>? nodeMatch,
        Func<QVTraversalGrid, bool>? gridMatch,
        bool flat
    )
    {
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var grid in mTraversalGrids)
        {
            if (!Passes(grid, gridMatch))
                continue;
            var node = flat ? grid.GetClosestNode2D(point, nodeMatch) : grid.GetClosestNode(point, nodeMatch);
            if (node is null)
                continue;
            // The flat search differs only inside each grid; between grids the full distance
            // counts, height included. With cells straight above the point at heights 1 and 4, the
            // squares 1 and 16 choose the lower one. On a tie the earlier grid stays.
            float d = Vector3.DistanceSquared(node.Position, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best;
    }

    public List<QVTraversalGrid.Node> GetNodesInRadius(
        Vector3 point,
        float radius,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    )
    {
        // One list is handed to every grid to fill, so the cells come out grouped by grid in list
        // order, not sorted by distance.
        var result = new List<QVTraversalGrid.Node>();
        foreach (var grid in mTraversalGrids)
        {
            if (Passes(grid, gridMatch))
                grid.GetNodesInRadius(point, radius, nodeMatch, result);
        }
        return result;
    }

    public List<QVTraversalGrid.Node> GetNodesInCapsule(
        Vector3 start,
        Vector3 end,
        float radius,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    )
    {
        var result = new List<QVTraversalGrid.Node>();
        foreach (var grid in mTraversalGrids)
        {
            if (Passes(grid, gridMatch))
                result.AddRange(grid.GetNodesInCapsule(start, end, radius, nodeMatch));
        }
        return result;
    }

    public List<QVTraversalGrid.Node> GetNodesInBox(
        Bounds bounds,
        Transform? boundsTransform = null,
        Func<QVTraversalGrid.Node, bool>? nodeMatch = null,
        Func<QVTraversalGrid, bool>? gridMatch = null
    )
    {
        var result = new List<QVTraversalGrid.Node>();
        foreach (var grid in mTraversalGrids)
        {
            if (Passes(grid, gridMatch))
                result.AddRange(grid.GetNodesInBox(bounds, boundsTransform, nodeMatch));
        }
        return result;
    }

    /// <summary>
    /// Walks the list as it stands, without the check for destroyed grids; registering or removing
    /// a grid during the walk makes the enumerator throw.
    /// </summary>
    public IEnumerator<QVTraversalGrid> GetEnumerator() => mTraversalGrids.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => mTraversalGrids.GetEnumerator();
}
