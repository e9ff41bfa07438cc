namespace Brackwater;

/// <summary>A looped sound: a start event and the event that stops it.</summary>
public sealed class QVContinuousSoundCue
{
    [SoundEventName]
    public string StartEvent = "";

    [SoundEventName]
    public string StopEvent = "";

    public bool IsPlayable => !string.IsNullOrEmpty(StartEvent);

    /// <summary>A new sound object on its own object placed at the transform, or under it when attached.</summary>
    public QVAudioObject CreateAudioObject(Transform transform, bool attachToSoundTransform, bool play)
    {
        var obj = new SceneObject("Sound");
        obj.SetParent(transform, keepWorldPose: false);
        if (!attachToSoundTransform)
            obj.SetParent(transform.Parent, keepWorldPose: true);
        var audio = obj.AddComponent<QVAudioObject>();
        audio.StartEvent = StartEvent;
        audio.StopEvent = StopEvent;
        if (play)
            audio.Play();
        return audio;
    }
}
