/*
 * Once the blast detonates, it finds the ship above its parent transform and casts level rays
 * inward at that ship's hull collider from evenly spaced bearings. Each ray that hits yields a
 * pooled fragment flying outward and, if a prefab is set, an emerge effect parented to the ship.
 * The blast must therefore be parented somewhere under a ship; without a ship or hull collider no
 * fragments appear. InitPools prepares the pools that the detonation later draws from.
 */
namespace Brackwater;

/// <summary>
/// The blast inside a hull: fragments burst out through the ship's sides, evenly around it and a little below the
/// blast, each where a ray from outside meets the hull.
/// </summary>
public sealed class QVMortarHullDestroyerExplosion : QVExplosion
{
    private const float cRayStart = 1000f;
    private const float cMinAboveShip = 0.5f;

    // A ray laid over the top of the hull would miss it altogether, so the rays keep at least this far below it.
    private const float cBelowHullTop = 0.25f;
    private const float cAimDistance = 10f;

    public QVProjectile? SubProjectile;
    public int SubProjectileCount = 4;
    public CVRandomMinMaxFloat SubProjectileDepth = new(1f, 2f);
    public CVRandomMinMaxFloat SubProjectileAngleOffset = new();
    public Template? SubProjectileEmergeVFXPrefab;

    public override void InitPools()
    {
        base.InitPools();
        if (SubProjectileEmergeVFXPrefab.Exists())
            QVParticlesPool.Instance.InitPool(SubProjectileEmergeVFXPrefab.Root, 1);
        if (!SubProjectile.Exists())
            return;
        QVProjectilesPool.Instance.InitPool(SubProjectile, 4);
        SubProjectile.InitPools();
    }

    protected override void OnDetonated()
    {
        base.OnDetonated();
        if (SubProjectileCount < 1)
            return;
        var ship = Transform.Parent.OrNull()?.Owner.FindInParents<QVShip>(true);
        var hull = ship.OrNull()?.Hull.OrNull()?.HullMesh.OrNull()?.HullCollider;
        if (!ship.Exists() || !hull.Exists())
            return;
        var centre = Transform.Position;
        float floor = MathF.Min(ship.Position.Y + cMinAboveShip, hull.Bounds.Max.Y - cBelowHullTop);
        // The drawn depth is taken off the blast height but never goes below the floor. With the
        // ship at 0 and the hull top at 3, the floor is 0.5, so a blast at 2 with depth 1.8 casts
        // at 0.5, not 0.2.
        float height = MathF.Max(centre.Y - SubProjectileDepth.Range, floor);
        int start = Rng.Range(0, 360);
        // Whole-number division: 4 fragments stand 90 degrees apart, while 7 stand 51 apart and
        // leave a last gap of 54. The shared random start turns the whole ring.
        int step = 360 / SubProjectileCount;
        for (int i = 0; i < SubProjectileCount; i++)
        {
            float yaw = step * i + start + SubProjectileAngleOffset.Range;
            var direction = QuaternionMaths.Transform(Vector3.UnitZ, Quaternion.Euler(0f, yaw, 0f));
            var origin = new Vector3(centre.X + direction.X * cRayStart, height, centre.Z + direction.Z * cRayStart);
            // The ray runs from outside towards the blast's vertical axis, and the extra unit
            // carries it just past that axis. A bearing that misses the hull gives no fragment.
            if (!hull.Raycast(new Ray(origin, -direction), out var hit, cRayStart + 1f))
                continue;
            // One unit outward from the hit starts the fragment outside the hull surface it
            // emerges from.
            SpawnSubProjectile(hit.Point + direction, direction);
            if (SubProjectileEmergeVFXPrefab.Exists())
                QVParticlesPool.Instance.Get(
                    SubProjectileEmergeVFXPrefab.Root,
                    ship.Transform,
                    hit.Point,
                    Quaternion.LookRotation(direction, Vector3.UnitY),
                    eQVTransformSpace.World,
                    true,
                    true,
                    null
                );
        }
    }

    public void SpawnSubProjectile(Vector3 position, Vector3 direction)
    {
        var sub = QVProjectilesPool.Instance.Get(
            SubProjectile,
            null,
            position,
            Quaternion.LookRotation(direction, Vector3.UnitY),
            eQVTransformSpace.World
        );
        if (!sub.Exists())
            return;
        sub.Prepare(null, position + direction * cAimDistance, eQVVesselDistance.Medium);
        sub.Launch();
    }
}
