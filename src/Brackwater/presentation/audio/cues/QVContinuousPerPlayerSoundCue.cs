/*
 * Makes audio objects for a lasting sound whose events depend on whose side it is for. Both
 * CreateAudioObject overloads take their events from EventsFor, so a start event is paired with
 * the stop event of the same side. The caller receives the object and controls the sound through
 * it.
 */
namespace Brackwater;

/// <summary>A sound that runs until stopped, with one pair of events for the main player's side and one for the rest.</summary>
[Serializable]
public sealed class QVContinuousPerPlayerSoundCue
{
    [QVAudioEvent]
    public string PlayerStartEventName = "";

    [QVAudioEvent]
    public string PlayerStopEventName = "";

    [QVAudioEvent]
    public string EnemyStartEventName = "";

    [QVAudioEvent]
    public string EnemyStopEventName = "";

    public List<CVTypeReference?> AudioModifiers = [];

    /// <summary>
    /// A start event for one side is enough, so a playable cue may still have no start event for
    /// the other.
    /// </summary>
    public bool IsPlayable() =>
        !string.IsNullOrEmpty(PlayerStartEventName) || !string.IsNullOrEmpty(EnemyStartEventName);

    private (string Start, string Stop) EventsFor(QVPlayer? player) =>
        QVSoundCueModifiers.IsMainPlayer(player)
            ? (PlayerStartEventName, PlayerStopEventName)
            : (EnemyStartEventName, EnemyStopEventName);

    public QVAudioObject CreateAudioObject(Vector3 position, bool play, QVPlayer? player)
    {
        // The side is settled when the object is made, so a sound for the other side needs another
        // object.
        var (start, stop) = EventsFor(player);
        return QVAudioSystem.CreateAudioObject(start, start, stop, position, play, GetAudioModifierTypes());
    }

    public QVAudioObject CreateAudioObject(
        Transform? soundTransform,
        bool attachToSoundTransform,
        bool play,
        QVPlayer? player
    )
    {
        var (start, stop) = EventsFor(player);
        return QVAudioSystem.CreateAudioObject(
            start,
            start,
            stop,
            soundTransform,
            attachToSoundTransform,
            play,
            GetAudioModifierTypes()
        );
    }

    public List<Type>? GetAudioModifierTypes() => QVSoundCueModifiers.GetTypes(AudioModifiers);
}
