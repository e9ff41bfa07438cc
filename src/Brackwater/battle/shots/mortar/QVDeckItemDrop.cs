namespace Brackwater;

/// <summary>Where a shell that carries a deck item puts it down.</summary>
public static class QVDeckItemDrop
{
    /// <summary>Further than this from the hit, the item is lost over the side.</summary>
    private const float cMaxSqrDistance = 9f;

    /// <summary>The fit cell of the ship's deck nearest to the hit, when it lies close enough.</summary>
    public static QVTraversalGrid.Node? NearestFitNode(
        QVShip? ship,
        Vector3 hitPoint,
        Func<QVTraversalGrid.Node, bool> fits
    )
    {
        var grid = ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return null;
        var node = grid.GetClosestNode(hitPoint, fits);
        return node is not null && Vector3.DistanceSquared(node.Position, hitPoint) < cMaxSqrDistance ? node : null;
    }
}
