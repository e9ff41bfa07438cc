namespace Brackwater;

/// <summary>What the guns of forts and coastal towers share when they fire on a ship from the map.</summary>
public static class QVMapGunnery
{
    private const float cTinyDistance = 0.00001f;

    /// <summary>
    /// Whether the map is in play for shore guns: the camera is not showing an object and no blocking or full-screen
    /// screen is open.
    /// </summary>
    public static bool IsMapInPlay()
    {
        var camera = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.MainCamera;
        if (camera.Exists() && camera.IsUsingViewObjectBehaviour)
            return false;
        var ui = QVUIManager.Instance.OrNull();
        return !ui.Exists() || !ui.IsGameBlockingUIActive && !ui.IsFullScreenUIActive;
    }

    /// <summary>
    /// Where the muzzle flash shows: out from the gun towards the target by the root's flat distance, at the root's
    /// height. The flat direction is zero when the two stand at one place.
    /// </summary>
    public static Vector3 MuzzlePoint(Transform gun, Transform? root, Vector3 targetPosition, out Vector3 direction)
    {
        var origin = gun.Position;
        var flat = new Vector3(targetPosition.X - origin.X, 0f, targetPosition.Z - origin.Z);
        float length = flat.Length();
        direction = length < cTinyDistance ? Vector3.Zero : flat / length;
        float reach = 0f;
        float height = origin.Y;
        if (root.Exists())
        {
            var rootPosition = root.Position;
            float dx = rootPosition.X - origin.X;
            float dz = rootPosition.Z - origin.Z;
            reach = MathF.Sqrt(dx * dx + dz * dz);
            height = rootPosition.Y;
        }
        return new Vector3(origin.X + direction.X * reach, height, origin.Z + direction.Z * reach);
    }

    /// <summary>A rotation looking along the direction with the world up; identity for a zero direction.</summary>
    public static Quaternion LookAlong(Vector3 direction) => Quaternion.LookRotation(direction, Vector3.UnitY);

    /// <summary>Where a shot strikes the ship: the valid deck node nearest her position, or her position.</summary>
    public static Vector3 HitPoint(QVExplorationShip target)
    {
        var position = target.Position;
        var grid = target.Ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return position;
        var node = grid.GetClosestNode2D(position, static n => n.IsValid);
        return node is null ? position : node.Position;
    }
}
