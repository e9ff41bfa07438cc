namespace Brackwater;

/// <summary>A sea fort passed to another faction, or to none.</summary>
public sealed class QVSeaFortMapFeatureFactionChanged(
    QVSeaFortMapFeature? seaFortMapFeature,
    QVFaction? previousFaction
) : QVEvent
{
    public QVSeaFortMapFeature? SeaFortMapFeature { get; } = seaFortMapFeature;

    public QVFaction? PreviousFaction { get; } = previousFaction;
}
