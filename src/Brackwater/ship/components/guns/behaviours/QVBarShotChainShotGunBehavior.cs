namespace Brackwater;

/// <summary>Marks a gun loaded with bar or chain shot: it is meant for masts and sails.</summary>
public sealed class QVBarShotChainShotGunBehavior : QVGunComponentBehaviorBase
{
    public override eGunTargetType GetGunTargetType() => eGunTargetType.SailShipComponent;
}
