namespace Brackwater;

/// <summary>How a bombardment drops a projectile: straight down from a fixed height onto the point below.</summary>
public static class QVBombardmentShot
{
    public static Vector3 LaunchPoint(Vector3 target, float startHeight) => new(target.X, startHeight, target.Z);

    public static Quaternion Facing(Vector3 from, Vector3 target)
    {
        var look = target - from;
        return look.LengthSquared() > 1e-10f ? Quaternion.LookRotation(look, Vector3.UnitZ) : Quaternion.Identity;
    }

    /// <summary>Aims it, and takes the arc out of its flight when asked, so that it falls straight.</summary>
    public static void Prepare(QVProjectile projectile, Transform? target, Vector3 point, bool removeArc)
    {
        projectile.Prepare(target, point, eQVVesselDistance.Far);
        if (removeArc && projectile.Movement is QVProjectileMovementLerp arc)
            arc.ArcExtraHeight = 0f;
    }
}
