/*
 * Fires the normal shot at once, then starts a coroutine that fires a second at a randomly shifted
 * point after a random delay. Both shots use the same target, distance band and projectile asset.
 */
using System.Collections;

namespace Brackwater;

/// <summary>A cannon whose every shot is followed by a second one, a moment later and a little off.</summary>
public class QVDoubleShotCannonShipComponent : QVCannonShipComponent
{
    public CVRandomMinMaxFloat SecondShotDelay = new(0.2f, 0.4f);
    public CVRandomMinMaxFloat SecondShotSpread = new(0.5f, 1.5f);

    public override void FireProjectile(
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        QVProjectileAssetRef? ProjectilePrefabAsset
    )
    {
        base.FireProjectile(target, targetPosition, enemyShipDistance, ProjectilePrefabAsset);
        float delay = SecondShotDelay.Range;
        var direction = Rng.OnUnitSphere;
        direction.Y = 0f;
        // A random direction that is almost vertical has no usable flat part, so it gives no shift
        // instead of a division by nearly zero.
        direction = direction.Length() < 0.00001f ? Vector3.Zero : direction.Normalized;
        float spread = SecondShotSpread.Range;
        StartRoutine(
            SecondShotDelayedFire(
                delay,
                target,
                targetPosition + direction * spread,
                enemyShipDistance,
                ProjectilePrefabAsset
            )
        );
    }

    public IEnumerator SecondShotDelayedFire(
        float delay,
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        QVProjectileAssetRef? ProjectilePrefab
    )
    {
        var point = targetPosition;
        if (delay > 0f)
        {
            // Holding the point in the target's own space lets the second shot follow a ship that
            // moves during the wait.
            var stored = target.Exists() ? target.InverseTransformPoint(targetPosition) : targetPosition;
            yield return Wait.Seconds(delay);
            point = target.Exists() ? target.TransformPoint(stored) : stored;
        }
        // Calls the base version, because this class's override would schedule yet another shot
        // and never end.
        base.FireProjectile(target, point, enemyShipDistance, ProjectilePrefab);
    }
}
