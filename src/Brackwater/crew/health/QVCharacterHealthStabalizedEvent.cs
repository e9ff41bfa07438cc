namespace Brackwater;

/// <summary>A dying character became stable, or an instantly stabilised one ran out of health.</summary>
public sealed class QVCharacterHealthStabalizedEvent(QVCharacter character) : QVEvent
{
    public QVCharacter Character { get; } = character;
}
