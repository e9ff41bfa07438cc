namespace Brackwater;

/// <summary>What the exploration zoom bar asks and tells the running mode.</summary>
public interface IQVExplorationZoomChangeHandler
{
    bool CanGoToLoneShipView();

    bool CanGoToExplorationNormalView();

    bool CanGoToExplorationFullMapView();

    void GoToLoneShipView();

    void GoToExplorationNormalView();

    void GoToExplorationFullMapView();
}
