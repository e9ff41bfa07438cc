namespace Brackwater;

/// <summary>Where a surprise boarder comes over the rail and where he lands.</summary>
public sealed class QVSupriseBoardStateData
{
    public QVTraversalGrid.Node? TargetEdgeNode;
    public QVTraversalGrid.Node? TargetNode;
}

/// <summary>Where a rappelling character lands.</summary>
public sealed class QVOffscreenRapelStateData
{
    public QVTraversalGrid.Node? TargetNode;
}

internal static class QVBoardingLanding
{
    /// <summary>The target node, or the walkable node nearest to the midpoint between it and the character.</summary>
    public static QVTraversalGrid.Node? LandingNode(QVTraversalGrid.Node? target, Vector3 characterPosition)
    {
        if (target is null || target.IsTraversable())
            return target;
        var grid = target.TraversalGridOwner;
        var middle = (target.Position + characterPosition) * 0.5f;
        return grid.Exists() ? grid.GetClosestNode(middle, static n => n.IsTraversable()) ?? target : target;
    }

    public static QVShip? ShipOf(QVTraversalGrid.Node? node) =>
        node?.TraversalGridOwner.OrNull()?.SurfaceOwner is QVShip ship && ship.Exists() ? ship : null;

    public static void ParentToGridParent(QVCharacter character, QVTraversalGrid.Node? node)
    {
        var parent = node?.TraversalGridOwner.OrNull()?.Transform.Parent;
        if (parent.Exists())
            character.Transform.SetParent(parent, keepWorldPose: true);
    }
}
