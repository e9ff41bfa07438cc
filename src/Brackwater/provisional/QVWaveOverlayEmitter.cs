namespace Brackwater;

/// <summary>Emits wave overlays over time or distance.</summary>
public class QVWaveOverlayEmitter : QVBehaviour, ICVPlayable
{
    public bool mEmissionEnabled = true;

    /// <summary>How long the emitter emits, in seconds.</summary>
    public float Duration;

    /// <summary>True while the emitter emits.</summary>
    public bool Playing;

    /// <summary>The overlay groups it has spawned that still exist.</summary>
    public int Count => 0;

    public void Play() => Playing = true;

    public void Stop() => Playing = false;

    public void EnableEmission() => mEmissionEnabled = true;

    public void DisableEmission(bool removeExistingEmissions) => mEmissionEnabled = false;
}
