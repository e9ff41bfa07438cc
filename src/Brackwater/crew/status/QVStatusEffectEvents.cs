namespace Brackwater;

/// <summary>A character went berserk.</summary>
public sealed class QVCharacterBersekedEvent(QVCharacter character) : QVCharacterEvent(character);

/// <summary>A character caught the plague.</summary>
public sealed class QVCharacterPlaguedEvent(QVCharacter character) : QVCharacterEvent(character);

/// <summary>A character was poisoned.</summary>
public sealed class QVCharacterPoisonedEvent(QVCharacter character) : QVCharacterEvent(character);

/// <summary>A character was bitten by a snake.</summary>
public sealed class QVCharacterSnakeVenomedEvent(QVCharacter character) : QVCharacterEvent(character);
