/*
 * Waits for the enemy ship to start a ram and then, by chance, activates the own anti-ram device
 * against her. Activation looks up the enemy ship and the device once and keeps both until
 * deactivation; without either the goal switches itself off and never listens. The rest happens in
 * the event handler, so there is no work per frame.
 */
namespace Brackwater;

/// <summary>Answers an enemy ram, by chance, with the anti-ram device.</summary>
public class QVUseAntiRamAIGoal : QVShipBattleAIGoal
{
    [AuthoredRange(0, 100)]
    public float TriggerChance = 50f;

    private QVAntiRamShipComponent? mAntiRamShipComponent;
    private QVShip? mTargetShip;
    private QVEventsSystem.EventDelegate<QVRamManoeuvreStartedEvent>? mOnRamStarted;

    public override bool IsCompleted => false;

    protected override void OnActivated()
    {
        base.OnActivated();
        // An enemy vessel that is not a ship becomes null through the cast, and the goal is then
        // disabled like one without a device.
        mTargetShip = ShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
        var own = ShipController.OrNull()?.Ship;
        mAntiRamShipComponent =
            mTargetShip.Exists() && own.Exists() ? own.GetAttachedShipComponent<QVAntiRamShipComponent>() : null;
        if (!mAntiRamShipComponent.Exists())
        {
            Enabled = false;
            return;
        }
        mOnRamStarted ??= OnRamManoeuvreStartedEvent;
        QVEventsSystem.AddListener(mOnRamStarted);
    }

    protected override void OnDeactivate()
    {
        QVEventsSystem.RemoveListener(mOnRamStarted);
        mAntiRamShipComponent = null;
        mTargetShip = null;
        base.OnDeactivate();
    }

    public void OnRamManoeuvreStartedEvent(QVRamManoeuvreStartedEvent e)
    {
        var device = mAntiRamShipComponent.OrNull();
        // At the default of 50, about every second roll passes. The roll comes before the rammer
        // is known, so a ram by another ship uses up a roll too, without any effect.
        if (!device.Exists() || !CVMaths.RandomChance0To100(TriggerChance))
            return;
        var target = mTargetShip.OrNull();
        // The event is not limited to the enemy, so the own ship's ram has to be dropped here. A
        // missing manoeuvre or controller gives null, which never equals the existing target.
        if (!target.Exists() || !ReferenceEquals(e.RamManoeuvre.OrNull()?.ShipController.OrNull()?.Ship, target))
            return;
        device.ActivateAntiRam(target, out _);
    }
}
