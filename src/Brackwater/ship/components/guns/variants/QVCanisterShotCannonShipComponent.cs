namespace Brackwater;

/// <summary>A cannon of a canister battery: it flashes with the salvo while the battery's canister flies.</summary>
public class QVCanisterShotCannonShipComponent : QVCannonShipComponent
{
    public override void FireCannon(
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        bool isPointBlankBlast,
        QVProjectileAssetRef? ProjectilePrefabAsset
    ) => PlayFiringEffects(isPointBlankBlast, enemyShipDistance);
}
