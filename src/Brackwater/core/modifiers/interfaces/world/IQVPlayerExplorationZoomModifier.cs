namespace Brackwater;

/// <summary>Restricts the zoom levels of the map.</summary>
public interface IQVPlayerExplorationZoomModifier : IQVGameModifier
{
    bool IsLoneShipZoomEnabled();

    bool IsNormalMapZoomEnabled();

    bool IsFullMapZoomEnabled();
}
