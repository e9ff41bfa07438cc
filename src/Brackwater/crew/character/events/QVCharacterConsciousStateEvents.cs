/*
 * Defines events that report changes in one character's condition, name or skills. The base class
 * takes the sender from the character's owner. Only the state-change and skill events carry more
 * than the character, so listeners know the others by their type.
 */
namespace Brackwater;

/// <summary>Raised after every accepted change of a character's conscious state.</summary>
public sealed class QVCharacterConsciousStateChangedEvent(
    QVCharacter character,
    QVCharacter.eConsciousState previousState
) : QVCharacterEvent(character)
{
    /// <summary>
    /// The new state is not carried; a listener has to read it from Character.
    /// </summary>
    public QVCharacter.eConsciousState PreviousState { get; } = previousState;
}

public sealed class QVCharacterStunnedEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterIncapacitedEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterStabalizedEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterDiedEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterBadlyHurtEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterNameChangedEvent(QVCharacter character) : QVCharacterEvent(character);

public sealed class QVCharacterSkillLevelGained(QVCharacter character, eQVCharacterSkillType skillType)
    : QVCharacterEvent(character)
{
    public eQVCharacterSkillType SkillType { get; } = skillType;
}
