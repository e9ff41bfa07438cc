namespace Brackwater;

/// <summary>The player came upon a guard zone on the map.</summary>
public sealed class QVGuardZoneMapFeatureDiscovered(QVGuardZoneMapFeature? guardZoneMapFeature) : QVEvent
{
    public QVGuardZoneMapFeature? GuardZoneMapFeature { get; } = guardZoneMapFeature;
}

/// <summary>The player beat a guard zone's guard.</summary>
public sealed class QVGuardZoneMapFeatureDefeated(QVGuardZoneMapFeature? guardZoneMapFeature) : QVEvent
{
    public QVGuardZoneMapFeature? GuardZoneMapFeature { get; } = guardZoneMapFeature;
}
