namespace Brackwater;

/// <summary>Something that happened to a ship.</summary>
public abstract class QVShipEvent(QVShip ship) : QVEvent
{
    public QVShip Ship { get; } = ship;

    public override eQVEventSender GetSender() => GetSender(Ship.OrNull()?.PlayerOwner);
}

public sealed class QVShipNameChangedEvent(QVShip ship) : QVShipEvent(ship);

public sealed class QVShipComponentAttachedEvent(QVShip ship, QVShipComponent shipComponent) : QVShipEvent(ship)
{
    public QVShipComponent ShipComponent { get; } = shipComponent;
}

public sealed class QVShipComponentDetachedEvent(QVShip ship, QVShipComponent shipComponent) : QVShipEvent(ship)
{
    public QVShipComponent ShipComponent { get; } = shipComponent;
}

public sealed class QVShipComponentSwappedEvent(
    QVShip ship,
    QVShipComponentSlot shipSlotA,
    QVShipComponentSlot shipSlotB
) : QVShipEvent(ship)
{
    public QVShipComponentSlot ShipSlotA { get; } = shipSlotA;

    public QVShipComponentSlot ShipSlotB { get; } = shipSlotB;
}

public sealed class QVShipHealthChangedEvent(QVShip ship, float oldHealth, float newHealth) : QVShipEvent(ship)
{
    public float OldHealth { get; } = oldHealth;

    public float NewHealth { get; } = newHealth;
}
