namespace Brackwater;

/// <summary>A character's health reached its maximum.</summary>
public sealed class QVCharacterHealthFullyHealedEvent(QVCharacter character) : QVEvent
{
    public QVCharacter Character { get; } = character;
}
