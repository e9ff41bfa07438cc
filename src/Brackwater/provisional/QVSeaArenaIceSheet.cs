namespace Brackwater;

/// <summary>An ice sheet that holds the arena still.</summary>
public class QVSeaArenaIceSheet : QVBehaviour
{
    public QVSoundState? AmbientAudioOverride;

    public bool HasAmbientAudioOverride => AmbientAudioOverride is not null;

    public void SetAmbientAudioState() => AmbientAudioOverride?.SetGlobalState();
}
