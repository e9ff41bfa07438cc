namespace Brackwater;

/// <summary>A gun that lobs shells onto the enemy deck.</summary>
public class QVMortarShipComponent : QVGunShipComponent
{
    /// <summary>The depth charge dropped with the shells; none for a mortar that cannot target the water.</summary>
    public Template? DepthChargePrefab;

    public override bool IsFiring => false;

    public override bool NeedsToBeManned => true;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleMortar;
}
