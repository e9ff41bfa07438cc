/*
 * OnStart takes the matching components once, caps the number to man and forces the first state.
 * Each update recounts the manned ones in IsCompletionConditionMet and passes the result to
 * SetComplete, which does nothing while it equals mIsComplete. Because the count is taken anew
 * each time, a component that loses its crew can turn a met condition back into an unmet one.
 */
namespace Brackwater;

/// <summary>
/// Holds the lesson while fewer than a number of the ship's components of a kind are manned, marking their widgets
/// and keeping the first one's highlight; unmanned again, it holds the lesson again.
/// </summary>
public sealed class QVTutorialManShipComponentCondition : QVTutorialSubPart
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
    private bool mIsComplete;

    /// <summary>
    /// Facing and swivel kind matter only for guns; any other component passes on its type alone.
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
        // Covers both a list that was never taken, for want of a type or ship, and one that came
        // back empty.
        if (mShipComponents is not { Count: > 0 })
        {
            Enabled = false;
            return;
        }
        // Asking for 4 when 2 components match lowers the field to 2, since a higher number could
        // never be reached.
        NumberToMan = Math.Min(NumberToMan, mShipComponents.Count);
        // The first call must act even when the result is false, the value mIsComplete starts
        // with.
        SetComplete(IsCompletionConditionMet(), forceUpdate: true);
    }

    protected override void OnUpdate() => SetComplete(IsCompletionConditionMet(), forceUpdate: false);

    public bool IsCompletionConditionMet()
    {
        // With nothing to man the condition counts as met, so an empty list can't hold the lesson.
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
        // This guard keeps markers, highlight and blocking from being applied again on every
        // update.
        if (!forceUpdate && complete == mIsComplete)
            return;
        var components = mShipComponents ?? [];
        // This runs for either result. When the condition is met, the complete branch takes the
        // same markers off again, so they stay only while it is unmet.
        if (MarkerType != QVTutorialMarkerUI.eMarkerType.None)
        {
            foreach (var component in components)
                AddMarker(MarkerType, QVTutorialShipComponentSelection.FloatingWidget(component), MarkerSettings);
        }
        mIsComplete = complete;
        if (complete)
        {
            if (ActionTutorial.Exists())
            {
                foreach (var component in components)
                {
                    if (component.Exists())
                        component.LeaveSelected = false;
                }
                Unblock();
            }
            if (MarkerType != QVTutorialMarkerUI.eMarkerType.None)
            {
                foreach (var component in components)
                    RemoveMarker(QVTutorialShipComponentSelection.FloatingWidget(component));
            }
            return;
        }
        // The markers are already placed by now, so a missing ActionTutorial skips only the
        // highlight and the block.
        if (!ActionTutorial.Exists())
            return;
        if (components.Count > 0 && components[0].Exists())
            components[0].LeaveSelected = true;
        QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(null, true));
        Block();
    }
}
