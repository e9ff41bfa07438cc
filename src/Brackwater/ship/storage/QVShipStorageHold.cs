/*
 * Keeps spare components as light items up to a fixed count, and moves them between holds or
 * between a hold and a component slot. Adding and removing go through AddToStorage and
 * RemoveFromStorage, which change the list first and then trigger an event, so listeners find the
 * new contents. TransferToStorage carries the same item object over, whereas the swaps drop the
 * old items and create new ones. Each swap triggers its own event after the add and remove events
 * of its steps.
 */
namespace Brackwater;

/// <summary>A ship's hold of spare components, with a fixed capacity; every change is announced.</summary>
public sealed class QVShipStorageHold
{
    private readonly QVShip? mShip;
    private readonly List<QVShipStorageItem> mShipStorageItems = [];
    private readonly IReadOnlyList<QVShipStorageItem> mShipStorageItemsReadOnly;
    private readonly int mMaxStorage;

    public QVShipStorageHold(QVShip? ship, int maxStorage)
    {
        mShip = ship;
        // A negative capacity becomes 0, a hold that takes nothing.
        mMaxStorage = Math.Max(maxStorage, 0);
        // A live view of the list, so it can be made once and still show later changes.
        mShipStorageItemsReadOnly = mShipStorageItems.AsReadOnly();
    }

    public QVShip? Ship => mShip.OrNull();

    public bool IsOnAShip => mShip.Exists();

    public IReadOnlyList<QVShipStorageItem> StorageItems => mShipStorageItemsReadOnly;

    public int MaxStorage => mMaxStorage;

    public bool HasRoomInStorage() => mShipStorageItems.Count < mMaxStorage;

    public QVShipStorageItem? AddToStorage(QVShipComponentArchetype? archetype, int numOfAdditionalParts)
    {
        if (!archetype.Exists() || !HasRoomInStorage())
            return null;
        var item = new QVShipStorageItem(this, archetype, numOfAdditionalParts);
        mShipStorageItems.Add(item);
        QVEventsSystem.Trigger(new QVShipStorageItemAddedEvent(this, item));
        return item;
    }

    public bool RemoveFromStorage(QVShipStorageItem? item)
    {
        if (item is null || !mShipStorageItems.Remove(item))
            return false;
        QVEventsSystem.Trigger(new QVShipStorageItemRemovedEvent(this, item));
        return true;
    }

    public bool TransferToStorage(QVShipStorageItem? item)
    {
        if (item is null || ReferenceEquals(item.StorageHold, this) || !HasRoomInStorage())
            return false;
        // Must run while the item still points to its old hold. OnTransferredToNewStorage then
        // changes that before the added event, so its listeners see the item with its new owner.
        item.StorageHold.RemoveFromStorage(item);
        mShipStorageItems.Add(item);
        item.OnTransferredToNewStorage(this);
        QVEventsSystem.Trigger(new QVShipStorageItemAddedEvent(this, item));
        return true;
    }

    public void ForeachStorageItem(Action<QVShipStorageItem> action)
    {
        // Counts by index because the action may change the list, which would make a foreach
        // throw.
        for (int i = 0; i < mShipStorageItems.Count; i++)
            action(mShipStorageItems[i]);
    }

    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShipStorageItem? storageItemB)
    {
        if (storageItemA is null || storageItemB is null)
            return;
        // A must lie in this hold and B outside it; two items of the same hold are not swapped.
        if (!mShipStorageItems.Contains(storageItemA) || mShipStorageItems.Contains(storageItemB))
            return;
        var otherHold = storageItemB.StorageHold;
        // Both items leave before either is added, so two full holds can trade: at 10 of 10 each
        // they drop to 9, then return to 10.
        RemoveFromStorage(storageItemA);
        otherHold.RemoveFromStorage(storageItemB);
        // The removed items still carry their archetype and part count, from which the new ones
        // are made. newA is B's copy in this hold, newB is A's copy in the other.
        var newA = AddToStorage(storageItemB.Archetype, storageItemB.NumOfAdditionalParts);
        var newB = otherHold.AddToStorage(storageItemA.Archetype, storageItemA.NumOfAdditionalParts);
        QVEventsSystem.Trigger(new QVShipStorageItemsSwappedEvent(this, storageItemA, storageItemB, newA, newB));
    }

    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShipStorageHold? otherStorageHold)
    {
        if (otherStorageHold is null || ReferenceEquals(otherStorageHold, this) || storageItemA is null)
            return;
        if (!mShipStorageItems.Contains(storageItemA) || !otherStorageHold.HasRoomInStorage())
            return;
        RemoveFromStorage(storageItemA);
        var moved = otherStorageHold.AddToStorage(storageItemA.Archetype, storageItemA.NumOfAdditionalParts);
        // A one-way move: nothing comes back, so old B and new A are null and the moved copy takes
        // the place of new B.
        QVEventsSystem.Trigger(new QVShipStorageItemsSwappedEvent(this, storageItemA, null, null, moved));
    }

    /// <summary>Takes the slot's component into the hold and fits the stored one, either of which may be missing.</summary>
    public void SwapStorageItemWithShipComponentSlotComponent(
        QVShipStorageItem? storageItem,
        QVShipComponentSlot? componentSlot
    )
    {
        if (!componentSlot.Exists())
            return;
        var oldComponent = componentSlot.GetShipComponent();
        if (storageItem is not null)
        {
            if (
                !mShipStorageItems.Contains(storageItem)
                || !componentSlot.CanUseShipComponentArchetype(storageItem.Archetype)
            )
                return;
            // Leaves first to free a place for the slot's old component: a hold at 4 of 4 goes to
            // 3 and back to 4. With no stored item, the branch below asks for a free place
            // instead.
            RemoveFromStorage(storageItem);
        }
        else if (!HasRoomInStorage())
            return;

        QVShipStorageItem? newItem = null;
        if (oldComponent.Exists())
        {
            componentSlot.DetachShipComponent(false);
            if (oldComponent.Archetype.Exists())
                newItem = AddToStorage(oldComponent.Archetype, oldComponent.NumOfAdditionalParts);
        }
        if (storageItem is not null)
            storageItem.Archetype.SpawnAndAttachShipComponent(
                componentSlot.Ship,
                componentSlot,
                true,
                storageItem.NumOfAdditionalParts
            );
        QVEventsSystem.Trigger(
            new QVShipStorageItemAndShipComponentSwappedEvent(this, storageItem, newItem, componentSlot, oldComponent)
        );
        // Comes last, since the event just triggered still hands the old component to its
        // listeners.
        if (oldComponent.Exists())
            Engine.Current.Destroy(oldComponent.Owner);
    }
}
