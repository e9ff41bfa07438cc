namespace Brackwater;

/// <summary>
/// The icon of a guarded stretch of water: it rides over the guard vessel rather than the ring's centre, and fades
/// out while no vessel keeps the watch.
/// </summary>
public sealed class QVGuardZoneMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        UpdateWorldTarget();
    }

    protected override void UpdateFloatingUI()
    {
        if (!HasValidTarget)
            UpdateWorldTarget();
        base.UpdateFloatingUI();
    }

    private void UpdateWorldTarget()
    {
        WorldTarget = null;
        if (MapFeature is QVGuardZoneMapFeature zone && zone.Vessel.Exists())
            WorldTarget = zone.Vessel.Transform;
    }
}
