namespace Brackwater;

/// <summary>A group of wave overlays on the ocean that fade in and out together.</summary>
public class QVWaveOverlayGroup : QVBehaviour
{
    public float Alpha { get; private set; } = 1f;

    public void FadeIn(float speed) => Alpha = 1f;

    public void FadeOut(float speed) => Alpha = 0f;
}
