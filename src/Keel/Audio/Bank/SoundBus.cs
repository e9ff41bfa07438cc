namespace Keel.Audio;

/// <summary>A mixer bus: a volume for every sound routed to it, optionally scaled by a global parameter.</summary>
public sealed class SoundBus
{
    public string Name = "";

    public float Volume = 1f;

    /// <summary>A global parameter (0..1) that multiplies the volume, such as a settings slider; empty for none.</summary>
    public string VolumeParameter = "";
}
