namespace Brackwater;

/// <summary>
/// Holds the lesson until the player selects one of the ship's guns of a kind; it gives the first cannon battery
/// its selection back and marks the batteries that may be manned.
/// </summary>
public sealed class QVTutorialShipWeaponsSelectCondition : QVTutorialGunSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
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
        Block();
        var ship = QVTutorialShipComponentSelection.MainShip();
        var batteries = ship.Exists() ? QVTutorialShipComponentSelection.CannonBatteries(ship) : [];
        if (batteries.Count == 0)
            return;
        batteries[0].DisableSelection = false;
        foreach (var battery in batteries)
        {
            if (!battery.DisableManning)
                AddMarker(MarkerType, QVTutorialShipComponentSelection.FloatingWidget(battery), MarkerSettings);
        }
    }

    protected override void OnUpdate()
    {
        if (mGunShipComponents is { Count: > 0 } guns && !AnySelected(guns))
            return;
        Finish();
    }

    private static bool AnySelected(List<QVGunShipComponent> guns)
    {
        foreach (var gun in guns)
        {
            if (gun.Exists() && gun.IsSelected)
                return true;
        }
        return false;
    }
}
