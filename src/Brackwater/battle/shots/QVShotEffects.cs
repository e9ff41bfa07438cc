namespace Brackwater;

/// <summary>The pieces that ball-like shots share: their mesh, trail choice, flight effect and splash.</summary>
public static class QVShotEffects
{
    /// <summary>The water collider waits until the movement asks for it; the mesh goes under the projectile.</summary>
    public static void SetUp(QVProjectile projectile, Template? meshPrefab)
    {
        var water = projectile.WaterCollider;
        if (water.Exists())
            water.Enabled = false;
        if (meshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                meshPrefab,
                projectile.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public static TrailRenderer? ChooseTrail(QVProjectile projectile, TrailRenderer? player, TrailRenderer? enemy)
    {
        var owner = projectile.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer && player.Exists() ? player : enemy;
    }

    public static void FlightEffect(QVProjectile projectile, SceneObject? effect)
    {
        if (effect.Exists())
            projectile.SpawnParticleSystemFromPool(
                effect,
                projectile.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                false,
                null,
                false
            );
    }

    /// <summary>A splash where the shot met the water; the flight goes on.</summary>
    public static void Splash(QVProjectile projectile, ParticleSystem? splash, QVWaterCollider collider)
    {
        var at = collider.OnTouchedWaterSurfacePosition;
        var ocean = QVOceanInstance.Instance;
        if (ocean.Exists())
            Log.Info(
                $"{projectile.Owner.Name} splashes at x {at.X:0.00} z {at.Z:0.00}, y {at.Y:0.000}, where the sea stands at {ocean.QueryWaves(at.X, at.Z):0.000}"
            );
        if (splash.Exists())
            projectile.SpawnParticleSystemFromPool(
                splash,
                null,
                at,
                Quaternion.Identity,
                eQVTransformSpace.World,
                true,
                true,
                null
            );
    }
}
