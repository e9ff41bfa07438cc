/*
 * Carries news of a storage hold to listeners: items added, items removed, and the two kinds of
 * swap. The base event keeps the hold and names the player owner of its ship as the sender.
 */
namespace Brackwater;

public abstract class QVShipStorageHoldEvent(QVShipStorageHold storageHold) : QVEvent
{
    public QVShipStorageHold StorageHold { get; } = storageHold;

    public override eQVEventSender GetSender() => GetSender(StorageHold.Ship.OrNull()?.PlayerOwner);
}

public sealed class QVShipStorageItemAddedEvent(QVShipStorageHold storageHold, QVShipStorageItem shipStorageItem)
    : QVShipStorageHoldEvent(storageHold)
{
    public QVShipStorageItem ShipStorageItem { get; } = shipStorageItem;
}

public sealed class QVShipStorageItemRemovedEvent(QVShipStorageHold storageHold, QVShipStorageItem shipStorageItem)
    : QVShipStorageHoldEvent(storageHold)
{
    public QVShipStorageItem ShipStorageItem { get; } = shipStorageItem;
}

/// <summary>
/// Side A is StorageHold and side B the other hold: old A left the first and new A came into it,
/// old B left the second and new B came into it. In a one-way move old B and new A are null.
/// </summary>
public sealed class QVShipStorageItemsSwappedEvent(
    QVShipStorageHold storageHold,
    QVShipStorageItem? oldShipStorageItemA,
    QVShipStorageItem? oldShipStorageItemB,
    QVShipStorageItem? newShipStorageItemA,
    QVShipStorageItem? newShipStorageItemB
) : QVShipStorageHoldEvent(storageHold)
{
    public QVShipStorageItem? OldShipStorageItemA { get; } = oldShipStorageItemA;

    public QVShipStorageItem? OldShipStorageItemB { get; } = oldShipStorageItemB;

    public QVShipStorageItem? NewShipStorageItemA { get; } = newShipStorageItemA;

    public QVShipStorageItem? NewShipStorageItemB { get; } = newShipStorageItemB;
}

/// <summary>
/// The old item left the hold to be fitted, and the new item stands for the component taken out;
/// either may be null.
/// </summary>
public sealed class QVShipStorageItemAndShipComponentSwappedEvent(
    QVShipStorageHold storageHold,
    QVShipStorageItem? oldShipStorageItem,
    QVShipStorageItem? newShipStorageItem,
    QVShipComponentSlot shipComponentSlot,
    QVShipComponent? oldShipComponent
) : QVShipStorageHoldEvent(storageHold)
{
    public QVShipStorageItem? OldShipStorageItem { get; } = oldShipStorageItem;

    public QVShipStorageItem? NewShipStorageItem { get; } = newShipStorageItem;

    public QVShipComponentSlot ShipComponentSlot { get; } = shipComponentSlot;

    /// <summary>
    /// Handed over for destruction right after the event is triggered, so listeners should not hold
    /// on to it.
    /// </summary>
    public QVShipComponent? OldShipComponent { get; } = oldShipComponent;
}
