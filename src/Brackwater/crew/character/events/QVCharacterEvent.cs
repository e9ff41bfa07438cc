namespace Brackwater;

/// <summary>Base of the events about one character; the sender follows the character's owner.</summary>
public abstract class QVCharacterEvent(QVCharacter character) : QVEvent
{
    public QVCharacter Character { get; } = character;

    public override eQVEventSender GetSender() => GetSender(Character.OrNull()?.PlayerOwner);
}
