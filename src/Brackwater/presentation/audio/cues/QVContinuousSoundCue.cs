namespace Brackwater;

/// <summary>
/// A sound that runs until stopped: a start and a stop event. It has no play of its own: the caller keeps the audio
/// object it makes, plays and stops it, and destroys its object when done.
/// </summary>
[Serializable]
public sealed class QVContinuousSoundCue
{
    [QVAudioEvent]
    public string StartEventName = "";

    [QVAudioEvent]
    public string StopEventName = "";

    public List<CVTypeReference?> AudioModifiers = [];

    public bool IsPlayable() => !string.IsNullOrEmpty(StartEventName);

    public QVAudioObject CreateAudioObject(Vector3 position, bool play) =>
        QVAudioSystem.CreateAudioObject(
            StartEventName,
            StartEventName,
            StopEventName,
            position,
            play,
            GetAudioModifierTypes()
        );

    public QVAudioObject CreateAudioObject(Transform? soundTransform, bool attachToSoundTransform, bool play) =>
        QVAudioSystem.CreateAudioObject(
            StartEventName,
            StartEventName,
            StopEventName,
            soundTransform,
            attachToSoundTransform,
            play,
            GetAudioModifierTypes()
        );

    public List<Type>? GetAudioModifierTypes() => QVSoundCueModifiers.GetTypes(AudioModifiers);
}
