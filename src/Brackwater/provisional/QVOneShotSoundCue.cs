namespace Brackwater;

/// <summary>A sound event played once at a place.</summary>
public sealed class QVOneShotSoundCue
{
    [SoundEventName]
    public string Event = "";

    private const float cEmitterLifetime = 10f;

    public void PlaySound(Vector3 position, Quaternion? rotation = null)
    {
        if (string.IsNullOrEmpty(Event))
            return;
        var emitter = new SceneObject("OneShotSound");
        emitter.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        SoundSystem.Current.PostEvent(Event, emitter);
        Component.Destroy(emitter, cEmitterLifetime);
    }

    /// <summary>Plays the event where it is heard everywhere alike, as interface sounds are.</summary>
    public void PlaySoundAsGlobal()
    {
        if (!string.IsNullOrEmpty(Event))
            QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(Event);
    }
}
