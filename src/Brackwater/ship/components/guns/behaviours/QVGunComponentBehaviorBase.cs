namespace Brackwater;

/// <summary>Declares what kind of target a gun is meant for.</summary>
public abstract class QVGunComponentBehaviorBase : QVBehaviour
{
    public abstract eGunTargetType GetGunTargetType();
}
