namespace Brackwater;

/// <summary>A sound event played once, at a place or everywhere alike.</summary>
[Serializable]
public sealed class QVOneShotSoundCue
{
    [QVAudioEvent]
    public string EventName = "";

    /// <summary>Modifier components added to the audio objects this cue makes.</summary>
    public List<CVTypeReference?> AudioModifiers = [];

    public bool IsPlayable() => !string.IsNullOrEmpty(EventName);

    public void PlaySound(Vector3 position) => PlaySound(position, Quaternion.Identity);

    public void PlaySound(Vector3 position, Quaternion rotation) =>
        QVAudioSystem.Instance.OrNull()?.PlayOneShotSound(EventName, position, rotation);

    /// <summary>Plays the event unpositioned, on the audio system's own object.</summary>
    public void PlaySoundAsGlobal() => QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(EventName);

    /// <summary>An audio object playing the event, with no stop event: it stops being played when the event ends.</summary>
    public QVAudioObject CreateAudioObject(Vector3 position, bool play) =>
        QVAudioSystem.CreateAudioObject(EventName, EventName, "", position, play, GetAudioModifierTypes());

    public QVAudioObject CreateAudioObject(Transform? soundTransform, bool attachToSoundTransform, bool play) =>
        QVAudioSystem.CreateAudioObject(
            EventName,
            EventName,
            "",
            soundTransform,
            attachToSoundTransform,
            play,
            GetAudioModifierTypes()
        );

    public List<Type>? GetAudioModifierTypes() => QVSoundCueModifiers.GetTypes(AudioModifiers);
}
