namespace Keel.Paths;

/// <summary>How a search estimates the cost still to go. <see cref="None"/> makes every search exact and exhaustive.</summary>
public enum PathHeuristic
{
    None,
    Euclidean,
    Manhattan,

    /// <summary>Eight-neighbour grid distance; exact on open grids, so it never overestimates.</summary>
    Octile,
}

/// <summary>A caller's own estimate of the remaining cost, in thousandths.</summary>
public interface IPathHeuristic
{
    uint Estimate(PathNode node, PathNode? targetNode, IntVector3 targetPoint);
}
