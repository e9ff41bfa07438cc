namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterShipPlacement? mShipPlacement;
    private QVCharacterShipPlacement ShipPlacement => mShipPlacement ??= new QVCharacterShipPlacement(this);

    /// <summary>Notes where on its own ship the character stands and, when asked, what it mans there.</summary>
    public void RecordDefaultShipPosition(bool clearIfNotOnShip, bool recordPossibleManning) =>
        ShipPlacement.RecordDefaultShipPosition(clearIfNotOnShip, recordPossibleManning);

    /// <summary>Teleports onto the component's manning place and gives the order to man it.</summary>
    public bool TeleportToAndManShipComponent(QVShipComponent? component, QVTraversalGrid.Node? preferredManningNode) =>
        ShipPlacement.TeleportToAndManShipComponent(component, preferredManningNode);

    /// <summary>
    /// Sends the character back to its recorded place on its own ship, or puts it there at once. True only when an
    /// order was given or the character was moved.
    /// </summary>
    public bool GoToDefaultShipPosition(bool teleport) => ShipPlacement.GoToDefaultShipPosition(teleport);

    /// <summary>Maps the recorded place from the ship the character stands on to the same place on another ship.</summary>
    public void TransferDefaultShipPosition(QVShip? newShip, List<QVCharacter>? existingCharactersOnNewShip) =>
        ShipPlacement.TransferDefaultShipPosition(newShip, existingCharactersOnNewShip);

    public bool TransferDefaultShipPositionManComponentTest(
        QVShipComponent? component,
        QVShipComponentSlot? slot,
        List<QVCharacter>? existingCharactersOnNewShip
    ) => ShipPlacement.TransferDefaultShipPositionManComponentTest(component, slot, existingCharactersOnNewShip);

    /// <summary>A new character of the same kind and identity, placed where this one is; the caller removes this one.</summary>
    public static QVCharacter? CloneCharacter(QVCharacter? character) =>
        QVCharacterShipPlacement.CloneCharacter(character);
}
