namespace Brackwater;

/// <summary>A sheet of ice around the player's ship that holds the arena still, and may give it its own ambient sound.</summary>
public class QVSeaArenaIceSheet : QVEntity
{
    public QVSoundState AmbientAudioState = new();

    public bool HasAmbientAudioStateOverride() => AmbientAudioState.IsValid();

    public void SetAmbientAudioState() => AmbientAudioState.SetGlobalState();
}
