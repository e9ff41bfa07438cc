/*
 * Links a hand pump and the character's animation both ways. The pump's state switches the pumping
 * clip on, the right hand's position moves the handle, and the clip's strokes come back through
 * OnAnimPumped to work the pump.
 */
namespace Brackwater;

/// <summary>Works a hand pump, its handle following the character's hand.</summary>
public sealed class QVManWaterPumpCharAbility : QVManObjectCharAbility
{
    private const string cPumpingBool = "IsPumpingWater";

    private QVManualWaterPumpShipComponent? mWaterPumpComponent;

    public QVManWaterPumpCharAbility() => AnimParamName = "ManWaterPumpAbility";

    public override bool CanMan(IQVMannable? mannable) =>
        mannable is QVManualWaterPumpShipComponent pump && pump.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        // Follows the base's target after its call, so it becomes null when the target is cleared.
        mWaterPumpComponent = mMannableTarget as QVManualWaterPumpShipComponent;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var pump = mWaterPumpComponent.OrNull();
        if (!pump.Exists() || !AnimatorReady(out var animator))
            return;
        animator.SetBool(cPumpingBool, pump.IsPumpingWater);
        var hand = animator.GetBone(HumanBone.RightHand);
        // A rig without that bone leaves the handle where it is.
        if (hand.Exists())
            pump.SetHandleTargetPosition(hand.Position);
    }

    /// <summary>A stroke of the pumping clip.</summary>
    public void OnAnimPumped()
    {
        var pump = mWaterPumpComponent.OrNull();
        // A stroke that arrives after the character has stopped manning is ignored.
        if (IsPerforming && pump.Exists())
            pump.OnPumped(false);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // The update that sets this bool no longer runs once the ability is off, so it is lowered
        // here.
        if (AnimatorReady(out var animator))
            animator.SetBool(cPumpingBool, false);
    }
}
