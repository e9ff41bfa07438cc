namespace Brackwater;

/// <summary>Holds the lesson until one of the ship's guns of a kind is loaded, or every one of them if asked.</summary>
public sealed class QVTutorialReloadShipComponentCondition : QVTutorialGunSubPart
{
    public CVTypeReference Type = new();
    public string SwivelTypeName = "";
    public bool OnlyWeaponsFacingEnemy;
    public bool OnlyOneNeedsToBeLoaded = true;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    // How often each listed gun had fired when the lesson began. A gun that fires by itself fires in the same frame
    // it is loaded, so it is never seen loaded; one that has fired since has been loaded all the same.
    private readonly List<int> mShotsAtStart = [];

    protected override CVTypeReference GunType => Type;

    protected override string GunSwivelTypeName => SwivelTypeName;

    protected override bool OnlyGunsFacingEnemy => OnlyWeaponsFacingEnemy;

    protected override void OnStart()
    {
        if (!SelectGuns())
            return;
        mShotsAtStart.Clear();
        foreach (var gun in mGunShipComponents)
            mShotsAtStart.Add(gun.Exists() ? gun.TimesFired : 0);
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
        for (int i = 0; i < guns.Count; i++)
        {
            var gun = guns[i];
            if (!gun.Exists())
                continue;
            bool loaded = gun.IsLoaded || (i < mShotsAtStart.Count && gun.TimesFired > mShotsAtStart[i]);
            if (OnlyOneNeedsToBeLoaded && loaded)
                return true;
            if (!OnlyOneNeedsToBeLoaded && !loaded)
                return false;
        }
        return !OnlyOneNeedsToBeLoaded;
    }
}
