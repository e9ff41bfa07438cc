/*
 * Shows a character working a rope winch. The base class handles the manning; each update here
 * copies the winch's state to the animator and, while it winches in, moves the handle to the right
 * hand.
 */
namespace Brackwater;

/// <summary>Works a rope winch, its handle following the character's hand while it winches in.</summary>
public sealed class QVManWinchCharAbility : QVManObjectCharAbility
{
    private const string cWinchingBool = "IsWinching";

    private QVRopeWinchShipComponent? mWinchComponent;

    public QVManWinchCharAbility() => AnimParamName = "ManWinchAbility";

    public override bool CanMan(IQVMannable? mannable) => mannable is QVRopeWinchShipComponent winch && winch.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        mWinchComponent = mMannableTarget as QVRopeWinchShipComponent;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var winch = mWinchComponent.OrNull();
        if (!winch.Exists() || !AnimatorReady(out var animator))
            return;
        animator.SetBool(cWinchingBool, winch.IsWinchingIn);
        var hand = animator.GetBone(HumanBone.RightHand);
        // During a blend on layer 0 the hand is still between two poses, so the handle waits until
        // the transition is over.
        if (winch.IsWinchingIn && !animator.IsInTransition(0) && hand.Exists())
            winch.SetHandleTargetPosition(hand.Position);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        // No further update will lower the bool after deactivation.
        if (AnimatorReady(out var animator))
            animator.SetBool(cWinchingBool, false);
    }
}
