namespace Brackwater;

/// <summary>A camera's blend into a new behaviour has ended.</summary>
public sealed class QVCameraZoomedEvent(QVCamera camera) : QVEvent
{
    public QVCamera camera { get; } = camera;
}

/// <summary>The player zoomed the arena camera.</summary>
public sealed class QVCameraZoomEvent : QVEvent;

/// <summary>The player dragged the arena camera, once per drag.</summary>
public sealed class QVCameraMovedEvent : QVEvent;
