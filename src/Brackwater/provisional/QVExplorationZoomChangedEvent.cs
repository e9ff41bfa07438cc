namespace Brackwater;

/// <summary>Raised when the exploration map's zoom changes.</summary>
public sealed class QVExplorationZoomChangedEvent(QVMetaGameManager.eZoom newZoom) : QVEvent
{
    public QVMetaGameManager.eZoom NewZoom { get; } = newZoom;
}
