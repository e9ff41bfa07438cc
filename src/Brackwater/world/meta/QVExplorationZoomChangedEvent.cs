namespace Brackwater;

/// <summary>The exploration view has changed its zoom level.</summary>
public sealed class QVExplorationZoomChangedEvent(QVMetaGameManager.eZoom newZoom) : QVEvent
{
    public QVMetaGameManager.eZoom NewZoom { get; } = newZoom;
}
