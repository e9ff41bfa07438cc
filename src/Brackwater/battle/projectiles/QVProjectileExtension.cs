/*
 * Counts null and destroyed projectiles the same as one flagged as pooled.
 */
namespace Brackwater;

/// <summary>Queries on projectiles.</summary>
public static class QVProjectileExtension
{
    public static bool IsDestroyedOrInPool(this QVProjectile? projectile) =>
        !projectile.Exists() || projectile.IsInPull;
}
