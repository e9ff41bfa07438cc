/*
 * Gives callers paired start and end calls for a character speared or picked up by a kraken; none
 * changes state here.
 */
namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVOnKrakenSuperState : QVCharacterSuperState
{
    public void OnSpearedByKraken(QVKrakenTentacle? tentacle, Transform? impaleTransform) { }

    public void OnUnSpearedByKraken() { }

    public void OnPickedUpByKraken(QVKrakenTentacle? tentacle, Transform? pickupTransform) { }

    public void OnUnPickedUpByKraken() { }
}
