namespace Brackwater;

/// <summary>A crew member was bought in a shop.</summary>
public sealed class QVBoughtNewCrewMemberEvent(QVCharacter? character) : QVEvent
{
    public QVCharacter? Character { get; } = character;
}
