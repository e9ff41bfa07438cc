namespace Brackwater;

/// <summary>Holds the lesson until one of the ship's guns of a kind is loaded, or every one of them if asked.</summary>
public sealed class QVTutorialReloadShipComponentCondition : QVTutorialSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
    public bool OnlyOneNeedsToBeLoaded = true;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVGunShipComponent>? mGunShipComponents;

    public bool ShipComponentTest(QVGunShipComponent? gunShipComponent, Vector3 enemyVesselPosition) =>
        QVTutorialGunSelection.Test(
            gunShipComponent,
            enemyVesselPosition,
            Type,
            OnlyWeaponsFacingEnemy,
            SwivelTypeName
        );

    protected override void OnStart()
    {
        mGunShipComponents = QVTutorialGunSelection.Select(Type, OnlyWeaponsFacingEnemy, ShipComponentTest);
        if (mGunShipComponents is null)
        {
            Enabled = false;
            return;
        }
        Block();
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var gun in mGunShipComponents)
        {
            var settings = QVTutorialShipComponentSelection.AtCentre(MarkerSettings, gun.Transform, gun.Centre);
            AddMarker(MarkerType, gun.Transform, settings);
        }
    }

    protected override void OnUpdate()
    {
        if (mGunShipComponents is { Count: > 0 } && !IsDone(mGunShipComponents))
            return;
        Finish();
    }

    private bool IsDone(List<QVGunShipComponent> guns)
    {
        foreach (var gun in guns)
        {
            if (!gun.Exists())
                continue;
            if (OnlyOneNeedsToBeLoaded && gun.IsLoaded)
                return true;
            if (!OnlyOneNeedsToBeLoaded && !gun.IsLoaded)
                return false;
        }
        return !OnlyOneNeedsToBeLoaded;
    }
}
