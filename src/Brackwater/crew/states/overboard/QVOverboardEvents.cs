namespace Brackwater;

/// <summary>An event about a character in the water, sent by the side it belongs to.</summary>
public abstract class QVOverboardEvent(QVCharacter character) : QVEvent
{
    public QVCharacter Character { get; } = character;

    public override eQVEventSender GetSender() => GetSender(Character.OrNull()?.PlayerOwner);
}

/// <summary>A character was thrown over the rail.</summary>
public sealed class QVCharacterKnockedOverboardEvent(QVCharacter character) : QVOverboardEvent(character);

/// <summary>A character thrown over the rail is falling.</summary>
public sealed class QVCharacterKnockedOverboardFalling(QVCharacter character) : QVOverboardEvent(character);

/// <summary>A falling character went into the sea.</summary>
public sealed class QVCharacterKnockedOverboardIntoWater(QVCharacter character) : QVOverboardEvent(character);

/// <summary>A character in the water climbed the rope to safety.</summary>
public sealed class QVCharacterKnockedOverboardSavedEvent(QVCharacter character) : QVOverboardEvent(character);

/// <summary>A character in the water was swept away and drowned.</summary>
public sealed class QVCharacterKnockedOverboardDrownedEvent(QVCharacter character) : QVOverboardEvent(character);
