/*
 * OnStart relies on the base class's SelectGuns for the gun list, puts those guns in the mode that
 * isn't the target, marks their visible controls and blocks. OnUpdate polls until one gun reports
 * FireModeTarget, then lifts the manning bans on the ship's cannon batteries and finishes.
 */
namespace Brackwater;

/// <summary>
/// Puts the ship's guns of a kind in the other fire mode and holds the lesson until the player switches one to the
/// mode it teaches; then every cannon battery may be manned again.
/// </summary>
public sealed class QVTutorialSetWeaponFireModeCondition : QVTutorialGunSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
    public QVGunShipComponent.eFireMode FireModeTarget = QVGunShipComponent.eFireMode.Automatic;
    public eQVGameUILayer MarkerUILayer;
    public string MarkerUILabel = "";
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    protected override CVTypeReference GunType => Type;

    protected override string GunSwivelTypeName => SwivelTypeName;

    protected override bool OnlyGunsFacingEnemy => OnlyWeaponsFacingEnemy;

    protected override void OnStart()
    {
        if (!SelectGuns())
            return;
        // For the default target, Automatic, the guns are set to Manual; any target but Manual
        // does the same. The starting mode thus differs from the target, so the lesson isn't met
        // before the player acts.
        var other =
            FireModeTarget == QVGunShipComponent.eFireMode.Manual
                ? QVGunShipComponent.eFireMode.Automatic
                : QVGunShipComponent.eFireMode.Manual;
        foreach (var gun in mGunShipComponents)
            gun.FireMode = other;
        MarkFireModeControls();
        Block();
    }

    private void MarkFireModeControls()
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        // Returning here costs only the markers, as the caller still blocks the lesson.
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None || string.IsNullOrEmpty(MarkerUILabel) || !root.Exists())
            return;
        foreach (var marker in root.GetMarkers(MarkerUILayer, MarkerUILabel))
        {
            if (!marker.Exists())
                continue;
            var owner = marker.transform.Owner;
            var widget = owner.GetComponent<QVShipGunComponentFloatingUI>();
            var group = owner.GetComponent<UiGroup>();
            var gun = widget.OrNull()?.GunShipComponent;
            // Controls are marked once, at the start, and only if they belong to a gun in the list
            // and their group isn't fully transparent then. The list can't be null because
            // SelectGuns succeeded before this was called.
            if (gun.Exists() && mGunShipComponents!.Contains(gun) && group.Exists() && group.Alpha > 0f)
                AddMarker(MarkerType, marker.transform, MarkerSettings);
        }
    }

    protected override void OnUpdate()
    {
        // Null means SelectGuns took no list and turned the step off, so it neither finishes nor
        // touches the batteries. An empty list does go on and finishes.
        if (mGunShipComponents is null)
            return;
        if (mGunShipComponents.Count > 0 && !AnyInTargetMode(mGunShipComponents))
            return;
        var ship = QVTutorialShipComponentSelection.MainShip();
        if (QVGameManager.Instance.OrNull()?.MainPlayer.Exists() == true && ship.Exists())
        {
            // This reaches all the ship's cannon batteries, not just the guns watched here, and
            // SetManningDisabled also frees the cannons inside each one.
            foreach (var battery in QVTutorialShipComponentSelection.CannonBatteries(ship))
                QVTutorialShipComponentSelection.SetManningDisabled(battery, false);
        }
        Finish();
    }

    private bool AnyInTargetMode(List<QVGunShipComponent> guns)
    {
        foreach (var gun in guns)
        {
            if (gun.Exists() && gun.FireMode == FireModeTarget)
                return true;
        }
        return false;
    }
}
