namespace Brackwater;

/// <summary>Tells the HUD which kind of target a gun takes.</summary>
public class QVGunComponentBehaviorBase : QVBehaviour
{
    public virtual eGunTargetType GetGunTargetType() => eGunTargetType.ShipComponent;
}
