namespace Brackwater;

/// <summary>A character's conscious state changed; the character's current state is the new one.</summary>
public sealed class QVCharacterConsciousStateChangedEvent(QVCharacter? character) : QVEvent
{
    public QVCharacter? Character { get; } = character;
}
