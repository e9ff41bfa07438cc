namespace Brackwater;

/// <summary>The sea arena's camera rig.</summary>
public class QVSeaArenaCamera : QVCamera
{
    public bool IsZoomTriggered { get; private set; }

    public void TriggerZoom() => IsZoomTriggered = true;
}
