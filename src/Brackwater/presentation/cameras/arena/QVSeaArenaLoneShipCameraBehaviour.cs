namespace Brackwater;

/// <summary>The lone ship's fixed view, with a zoom-in variant.</summary>
public sealed class QVSeaArenaLoneShipCameraBehaviour : QVSeaArenaFixedCameraBehaviour, IQVSeaArenaCameraZoomable
{
    public QVCameraBehaviour? ZoomBehaviour;

    public void TriggerZoom()
    {
        if (ZoomBehaviour.Exists())
            Camera.OrNull()?.ChangeBehaviour(ZoomBehaviour, 0f);
    }
}
