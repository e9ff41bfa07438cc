/*
 * Two lists drive this step. mShipComponents, picked by ShipComponentTest, decides completion and
 * supplies the highlighted component, while mCannonShipComponents receives the staging flags and
 * the markers. OnStart fills both and applies the first state by force; each update then counts
 * the manned components and lets SetComplete act when the result flips. SetComplete leaves the
 * batteries' selection and manning flags as OnStart set them.
 */
namespace Brackwater;

/// <summary>
/// Holds the lesson until enough of the ship's components of a kind are manned, as the manning condition does, and
/// stages the cannon batteries for it: only the first battery may be manned, and none selected, until later steps
/// of the gun lessons give them back.
/// </summary>
public sealed class QVTutorialManCannonComponentCondition : QVTutorialSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
    public int NumberToMan = 1;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();
    public eQVGameUILayer MarkerUILayer;
    public string MarkerUILabel = "";

    private List<QVShipComponent>? mShipComponents;
    private List<QVShipComponent> mCannonShipComponents = [];
    private bool mIsComplete;

    /// <summary>
    /// A component that isn't a gun needs only the right type. A gun must also pass the facing and
    /// swivel-kind tests, with the enemy position that OnStart looked up once.
    /// </summary>
    public bool ShipComponentTest(QVShipComponent? shipComponent, Vector3 enemyVesselPosition)
    {
        if (!QVTutorialShipComponentSelection.IsOfType(shipComponent, Type))
            return false;
        if (shipComponent is not QVGunShipComponent gun)
            return true;
        return QVTutorialShipComponentSelection.GunPasses(
            gun,
            OnlyWeaponsFacingEnemy,
            SwivelTypeName,
            enemyVesselPosition
        );
    }

    protected override void OnStart()
    {
        var ship = QVTutorialShipComponentSelection.MainShip();
        if (Type.Type is not null && ship.Exists())
        {
            var enemy = QVTutorialShipComponentSelection.EnemyPosition(ship, OnlyWeaponsFacingEnemy);
            mShipComponents = ship.GetAttachedShipComponents(c => ShipComponentTest(c, enemy));
        }
        // The list is still null when the type is unset or the ship is missing, and the batteries
        // are left untouched in that case.
        if (!ship.Exists() || mShipComponents is not { Count: > 0 })
        {
            Enabled = false;
            return;
        }
        mCannonShipComponents = QVTutorialShipComponentSelection.CannonBatteries(ship);
        for (int i = 0; i < mCannonShipComponents.Count; i++)
        {
            // With three batteries, index 0 only loses selection, while 1 and 2 lose manning
            // together with the cannons inside them.
            if (i == 0)
                mCannonShipComponents[i].DisableSelection = true;
            else
                QVTutorialShipComponentSelection.SetManningDisabled(mCannonShipComponents[i], true);
        }
        // The cap keeps the goal within reach: asking for 3 when 2 components match lowers the
        // field to 2.
        NumberToMan = Math.Min(NumberToMan, mShipComponents.Count);
        // Forced because a first result of false equals the initial mIsComplete and would
        // otherwise skip the block and the markers.
        SetComplete(IsCompletionConditionMet(), forceUpdate: true);
    }

    protected override void OnUpdate() => SetComplete(IsCompletionConditionMet(), forceUpdate: false);

    public bool IsCompletionConditionMet()
    {
        if (mShipComponents is not { Count: > 0 })
            return true;
        int manned = 0;
        foreach (var component in mShipComponents)
        {
            if (component.Exists() && component.IsManned)
                manned++;
        }
        return manned >= NumberToMan;
    }

    public void SetComplete(bool complete, bool forceUpdate)
    {
        if (!forceUpdate && complete == mIsComplete)
            return;
        mIsComplete = complete;
        var components = mShipComponents ?? [];
        bool marks = MarkerType != QVTutorialMarkerUI.eMarkerType.None;
        if (complete)
        {
            // Without an ActionTutorial the highlight and the unblocking are skipped, but the
            // markers below are still handled.
            if (ActionTutorial.Exists())
            {
                foreach (var component in components)
                {
                    if (component.Exists())
                        component.LeaveSelected = false;
                }
                Unblock();
            }
            if (!marks)
                return;
            // The whole list is walked without looking at DisableManning, since that flag may have
            // changed after a marker was added.
            foreach (var battery in mCannonShipComponents)
                RemoveMarker(QVTutorialShipComponentSelection.FloatingWidget(battery));
            return;
        }
        if (ActionTutorial.Exists())
        {
            if (components.Count > 0 && components[0].Exists())
                components[0].LeaveSelected = true;
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, true));
            Block();
        }
        if (!marks)
            return;
        foreach (var battery in mCannonShipComponents)
        {
            // Batteries that OnStart closed to manning get no marker, so the player is pointed
            // only to those that can be manned.
            if (battery.Exists() && !battery.DisableManning)
                AddMarker(MarkerType, QVTutorialShipComponentSelection.FloatingWidget(battery), MarkerSettings);
        }
    }
}
