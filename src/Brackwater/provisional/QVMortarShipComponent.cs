namespace Brackwater;

/// <summary>A gun that lobs shells onto the enemy deck.</summary>
public class QVMortarShipComponent : QVGunShipComponent
{
    public override bool IsFiring => false;

    public override bool NeedsToBeManned => true;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleMortar;
}
