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

/// <summary>
/// The hull's health changed. A hull raises one such event again and again as it is battered, its figures set anew
/// each time, so a listener reads them while it is called and keeps nothing of it.
/// </summary>
public sealed class QVShipHealthChangedEvent(QVShip ship, float oldHealth, float newHealth) : QVShipEvent(ship)
{
    public float OldHealth { get; private set; } = oldHealth;

    public float NewHealth { get; private set; } = newHealth;

    internal void Reset(float oldHealth, float newHealth)
    {
        OldHealth = oldHealth;
        NewHealth = newHealth;
    }
}
