/*
 * The start lights the pumps attached to the ship at that moment and announces the lesson. Updates
 * then watch the water level. Once it is down to zero, or the ship is gone, they release the pumps
 * and start a routine that sends the closing events and finishes.
 */
namespace Brackwater;

/// <summary>
/// Holds the lesson until the ship's hold is dry, keeping the hand pumps lit and their widgets in view meanwhile.
/// </summary>
public sealed class QVTutorialEmptyShipWaterCondition : QVTutorialSubPart
{
    /// <summary>
    /// Set before the routine starts, so that updates arriving while it waits cannot start a second
    /// one.
    /// </summary>
    private bool mStop;
    private List<QVManualWaterPumpShipComponent> mShipComponents = [];

    protected override void OnStart()
    {
        var ship = QVTutorialShipComponentSelection.MainShip();
        mShipComponents = ship.Exists() ? ship.GetAttachedShipComponents<QVManualWaterPumpShipComponent>() : [];
        foreach (var pump in mShipComponents)
            pump.LeaveSelected = true;
        QVEventsSystem.Trigger(new QVEmptyShipWaterTutorialStateChanged(true));
        Block();
    }

    protected override void OnUpdate()
    {
        if (mStop)
            return;
        var ship = QVTutorialShipComponentSelection.MainShip();
        if (ship.Exists() && ship.WaterLevelPct > 0f)
            return;
        foreach (var pump in mShipComponents)
        {
            if (pump.Exists())
                pump.LeaveSelected = false;
        }
        mStop = true;
        StartRoutine(WaitAndFinish());
    }

    private IEnumerator WaitAndFinish()
    {
        yield return null;
        QVEventsSystem.Trigger(new QVEmptyShipWaterTutorialStateChanged(false));
        QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, false));
        Finish();
    }
}
