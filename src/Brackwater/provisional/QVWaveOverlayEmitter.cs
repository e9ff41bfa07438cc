namespace Brackwater;

/// <summary>Emits wave overlays over time or distance.</summary>
public class QVWaveOverlayEmitter : QVBehaviour
{
    public bool mEmissionEnabled = true;

    public void EnableEmission() => mEmissionEnabled = true;

    public void DisableEmission(bool removeExistingEmissions) => mEmissionEnabled = false;
}
