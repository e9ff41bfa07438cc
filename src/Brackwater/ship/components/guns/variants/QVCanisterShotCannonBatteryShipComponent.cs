/*
 * Adds a single canister to the normal battery salvo. Both firing overrides run the base salvo
 * first and, if it succeeds, pass through LaunchCanister, which sizes, aims and fires the loaded
 * projectile.
 */
namespace Brackwater;

/// <summary>
/// A battery that fires one canister of shot per salvo; the wider the battery, the wider the canister bursts.
/// Its cannons only flash.
/// </summary>
public class QVCanisterShotCannonBatteryShipComponent : QVCannonBatteryShipComponent, IQVProjectileAreaEffect
{
    public override bool RequiresBatteryProjectile => true;

    /// <summary>
    /// Scales with the working cannons: a prefab radius of 3 and four operational cannons give 12,
    /// and no working cannon gives 0.
    /// </summary>
    public float ImpactRadius =>
        ProjectilePrefab.Exists() ? ProjectilePrefab.ImpactRadius * OperationalCannonsCount : 0f;

    /// <summary>
    /// The canister is launched only when the base salvo answers true, so a refused salvo spends
    /// none.
    /// </summary>
    public override bool FireCannonsAtShip(
        List<QVCannonShipComponent> cannonsToFire,
        QVShip? targetShip,
        Vector3 targetPosition
    ) => base.FireCannonsAtShip(cannonsToFire, targetShip, targetPosition) && LaunchCanister(targetPosition);

    public override bool FireCannonsAtShipPointBlankBlast(
        List<QVCannonShipComponent> cannonsToFire,
        QVShip? targetShip,
        Vector3 targetPosition
    ) =>
        base.FireCannonsAtShipPointBlankBlast(cannonsToFire, targetShip, targetPosition)
        && LaunchCanister(targetPosition);

    private bool LaunchCanister(Vector3 targetPosition)
    {
        var loaded = LoadedProjectile;
        // Set at launch, so the radius counts the cannons working at that moment.
        if (loaded is QVCanisterShotProjectile canister)
            canister.Radius = ImpactRadius;
        if (loaded.Exists())
            loaded.Prepare(ShootTarget?.TargetTransform, targetPosition, GetCombatDistanceBetweenVessels());
        FireProjectile();
        return true;
    }
}
