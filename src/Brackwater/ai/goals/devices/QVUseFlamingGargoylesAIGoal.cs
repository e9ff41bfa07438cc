/*
 * Asks on each update whether the gargoyles can be fired at the enemy ship and, if so, starts a
 * routine that waits a random delay and fires them. The routine's handle doubles as the mark that
 * a shot is pending. Activation finds the target and the component and disables the goal if either
 * is missing; deactivation stops the routine and drops both.
 */
namespace Brackwater;

/// <summary>Fires the flaming gargoyles, after a short wait, whenever they can be fired.</summary>
public class QVUseFlamingGargoylesAIGoal : QVShipBattleAIGoal
{
    /// <summary>
    /// Drawn anew for each shot when it is scheduled, not when it is fired.
    /// </summary>
    public CVRandomMinMaxFloat RandomDelay = new();

    private QVFlamingGargoylesShipComponent? mGargoylesShipComponent;
    private QVShip? mTargetShip;
    private Routine? mDelayedActivationCoroutine;

    public override bool IsCompleted => false;

    protected override void OnActivated()
    {
        base.OnActivated();
        mTargetShip = ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
        var own = ShipController.OrNull()?.Ship;
        mGargoylesShipComponent =
            mTargetShip.Exists() && own.Exists()
                ? own.GetAttachedShipComponent<QVFlamingGargoylesShipComponent>()
                : null;
        if (!mGargoylesShipComponent.Exists())
            Enabled = false;
    }

    protected override void OnDeactivate()
    {
        // A pending shot must not outlive the goal, or it would go off after deactivation.
        StopRoutine(mDelayedActivationCoroutine);
        mDelayedActivationCoroutine = null;
        mGargoylesShipComponent = null;
        mTargetShip = null;
        base.OnDeactivate();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var gargoyles = mGargoylesShipComponent.OrNull();
        // The null test on the handle comes first: the gargoyles stay ready during the wait, and
        // without it every update would start another routine.
        if (mDelayedActivationCoroutine is null && gargoyles.Exists() && gargoyles.CanActivateGargoyles(mTargetShip))
            mDelayedActivationCoroutine = StartRoutine(DelayedActivation(RandomDelay.Range));
    }

    public IEnumerator DelayedActivation(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        // Read again after the wait, since the component may have been destroyed in the meantime;
        // then no shot is fired.
        var gargoyles = mGargoylesShipComponent.OrNull();
        if (gargoyles.Exists())
            gargoyles.ActivateGargoyles(mTargetShip, out _);
        mDelayedActivationCoroutine = null;
    }
}
