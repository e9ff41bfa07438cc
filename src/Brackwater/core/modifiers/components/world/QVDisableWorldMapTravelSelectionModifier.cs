namespace Brackwater;

/// <summary>Forbids choosing a destination on the world map.</summary>
public sealed class QVDisableWorldMapTravelSelectionModifier : QVGameModifier, IQVDisableWorldMapTravelSelectionModifier
{
    public bool IsDisabled() => true;
}
