/*
 * Plays one event, chosen by EventFor from the player the sound concerns. The event either goes
 * straight to the audio system, at a position or globally, or is put in an audio object that the
 * caller receives. The direct plays do nothing when there is no audio system, while the object
 * overloads go through a static call and don't look for an instance.
 */
namespace Brackwater;

/// <summary>A sound played once, with one event for the main player's side and one for everyone else.</summary>
[Serializable]
public sealed class QVOneShotPerPlayerSoundCue
{
    [QVAudioEvent]
    public string PlayerEventName = "";

    [QVAudioEvent]
    public string EnemyEventName = "";

    public List<CVTypeReference?> AudioModifiers = [];

    /// <summary>
    /// True when either side has an event, so the one chosen for a given player may still be empty.
    /// </summary>
    public bool IsPlayable() => !string.IsNullOrEmpty(PlayerEventName) || !string.IsNullOrEmpty(EnemyEventName);

    /// <summary>The player's event for the main player, the enemy's for anyone else or no one.</summary>
    public string EventFor(QVPlayer? player) =>
        QVSoundCueModifiers.IsMainPlayer(player) ? PlayerEventName : EnemyEventName;

    public void PlaySound(Vector3 position, QVPlayer? player) => PlaySound(position, Quaternion.Identity, player);

    public void PlaySound(Vector3 position, Quaternion rotation, QVPlayer? player) =>
        QVAudioSystem.Instance.OrNull()?.PlayOneShotSound(EventFor(player), position, rotation);

    public void PlaySoundAsGlobal(QVPlayer? player) =>
        QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(EventFor(player));

    public QVAudioObject CreateAudioObject(Vector3 position, bool play, QVPlayer? player)
    {
        // The event is chosen when the object is made, so playing the object later doesn't look at
        // the player again.
        string e = EventFor(player);
        return QVAudioSystem.CreateAudioObject(e, e, "", position, play, GetAudioModifierTypes());
    }

    public QVAudioObject CreateAudioObject(
        Transform? soundTransform,
        bool attachToSoundTransform,
        bool play,
        QVPlayer? player
    )
    {
        string e = EventFor(player);
        return QVAudioSystem.CreateAudioObject(
            e,
            e,
            "",
            soundTransform,
            attachToSoundTransform,
            play,
            GetAudioModifierTypes()
        );
    }

    public List<Type>? GetAudioModifierTypes() => QVSoundCueModifiers.GetTypes(AudioModifiers);
}
