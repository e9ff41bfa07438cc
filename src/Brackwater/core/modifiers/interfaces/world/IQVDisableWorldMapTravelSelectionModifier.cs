namespace Brackwater;

/// <summary>Forbids choosing a destination on the world map.</summary>
public interface IQVDisableWorldMapTravelSelectionModifier : IQVGameModifier
{
    bool IsDisabled();
}
