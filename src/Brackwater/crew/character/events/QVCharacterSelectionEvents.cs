/*
 * Announces that a character was selected or unselected, deriving from QVEvent and not
 * QVCharacterEvent.
 */
namespace Brackwater;

public sealed class QVCharacterSelected(QVCharacter character) : QVEvent
{
    public QVCharacter Character = character;
}

public sealed class QVCharacterUnselected(QVCharacter character) : QVEvent
{
    public QVCharacter Character = character;
}
