/*
 * Null-tolerant questions about action targets: whether they still exist, who owns them and
 * whether their deck grids are linked. Ownership goes through the target's entity and grids
 * through its actor's node; a missing link on the way gives false or null.
 */
namespace Brackwater;

public static class QVActionTargetExtensions
{
    /// <summary>
    /// A target whose owner object is gone counts as destroyed, even if the target itself still
    /// exists.
    /// </summary>
    public static bool IsNullOrDestroyed(this IQVActionTarget? target) => !target.Exists() || !target.Owner.Exists();

    public static bool IsOwnedByPlayer(this IQVActionTarget? target, QVPlayer? player) =>
        target.Exists() && target.Entity.Exists() && target.Entity.IsOwnedByPlayer(player);

    /// <summary>
    /// Two targets without a player owner do not match, because the entity's comparison requires an
    /// existing owner.
    /// </summary>
    public static bool HasSamePlayerOwner(this IQVActionTarget? target, IQVActionTarget? other) =>
        target.Exists() && target.Entity.Exists() && other.Exists() && target.Entity.HasSamePlayerOwner(other.Entity);

    /// <summary>The deck grid of the node the target's actor stands on.</summary>
    public static QVTraversalGrid? GetTraversalGrid(this IQVActionTarget? target) =>
        target.Exists() ? target.Actor.OrNull()?.TraversalNode?.TraversalGridOwner.OrNull() : null;

    public static bool AreOnLinkedTraversalGrids(this IQVActionTarget? target, IQVActionTarget? other)
    {
        var grid = target.GetTraversalGrid();
        var otherGrid = other.GetTraversalGrid();
        return grid.Exists() && otherGrid.Exists() && grid.IsLinkedToTraversalGrid(otherGrid);
    }

    public static bool AreOnLinkedTraversalGrids(this IQVActionTarget? target, QVTraversalGrid.Node? node)
    {
        var grid = target.GetTraversalGrid();
        var otherGrid = node?.TraversalGridOwner.OrNull();
        return grid.Exists() && otherGrid.Exists() && grid.IsLinkedToTraversalGrid(otherGrid);
    }
}
