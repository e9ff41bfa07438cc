namespace Brackwater;

/// <summary>A barracks put its fighter on deck.</summary>
public class QVBarracksCharacterSpawned(QVBarracksShipComponent barracksShipComponent, QVCharacter character) : QVEvent
{
    public QVBarracksShipComponent BarracksShipComponent { get; } = barracksShipComponent;

    public QVCharacter Character { get; } = character;
}
