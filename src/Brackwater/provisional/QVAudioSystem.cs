/*
 * Keeps global sound parameters by name and plays one-shot sounds from temporary emitters.
 */
namespace Brackwater;

/// <summary>The game's sound: events, switches and global parameters.</summary>
public sealed class QVAudioSystem : QVBehaviour
{
    public string RTPCName_MusicVolume = "ingame_music_volume";
    public string RTPCName_SoundEffectsVolume = "ingame_SFX_volume";
    public string RTPCName_DialogueVolume = "ingame_dialogue_volume";

    private readonly Dictionary<string, float> mGlobalValues = [];

    public static QVAudioSystem? Instance { get; set; }

    public void SetRTPCValueGlobal(string name, float value)
    {
        if (!string.IsNullOrEmpty(name))
            mGlobalValues[name] = value;
    }

    /// <summary>
    /// A name that was never set reads as 0, just like one set to 0.
    /// </summary>
    public float GetRTPCValueGlobal(string name) => mGlobalValues.GetValueOrDefault(name);

    public void PostGlobalEvent(string? eventName) { }

    /// <summary>Plays an event once at a place.</summary>
    public void PlayOneShotSound(string eventName, Vector3 position, Quaternion rotation)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        // The event is posted on an object, so a bare one is placed at the spot to carry the
        // sound.
        var emitter = new SceneObject("OneShotSound");
        emitter.Transform.SetPositionAndRotation(position, rotation);
        SoundSystem.Current.PostEvent(eventName, emitter);
        // The emitter has to outlive the post call for the sound to be heard, so its removal is
        // delayed.
        Destroy(emitter, 10f);
    }
}
