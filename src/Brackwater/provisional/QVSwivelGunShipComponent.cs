/*
 * Specialises the ship gun as one that needs a crew member, engaged through the HandleSwivelGun
 * type, and never reports firing.
 */
namespace Brackwater;

/// <summary>A small gun on a swivel.</summary>
public class QVSwivelGunShipComponent : QVGunShipComponent
{
    public string SwivelTypeName = "";

    public float mAimAngle;

    public override bool IsFiring => false;

    public override bool NeedsToBeManned => true;

    public override eCrewEngageType GetEngageType() => eCrewEngageType.HandleSwivelGun;
}
