/*
 * Answers questions about a ship's components and slots and moves components between them. Lookups
 * by type go through the ship's index, while slot searches walk her slot list in order. Attaching
 * and detaching end in OnShipComponentAttached and OnShipComponentDetached, which update the list,
 * the index and the cached helm and sails before the hull and listeners hear of it. The class has
 * no state beyond the ship it serves, so what it changes is seen at once through her own
 * properties.
 */
namespace Brackwater;

/// <summary>Finds, counts, fits and swaps the components in the ship's slots and the items in its hold.</summary>
internal sealed class QVShipComponentRack
{
    private readonly QVShip mOwner;

    internal QVShipComponentRack(QVShip owner) => mOwner = owner;

    /// <summary>
    /// Takes the candidates for T from the index instead of testing the whole component list. The
    /// result is a new list, so a caller may attach or detach while walking it.
    /// </summary>
    public List<T> GetAttachedShipComponents<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent
    {
        var result = new List<T>();
        foreach (var component in mOwner.mAttachedShipComponentsByType.Of<T>())
        {
            var typed = TypeBuckets<QVShipComponent>.As<T>(component);
            if (typed.Exists() && (predicate is null || predicate(typed)))
                result.Add(typed);
        }
        return result;
    }

    /// <summary>
    /// Stops at the first match, so with several guns fitted and no predicate it gives the first
    /// one in the index; null when none matches.
    /// </summary>
    public T? GetAttachedShipComponent<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent
    {
        foreach (var component in mOwner.mAttachedShipComponentsByType.Of<T>())
        {
            var typed = TypeBuckets<QVShipComponent>.As<T>(component);
            if (typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public void ForeachAttachedShipComponent<T>(Action<T>? action)
        where T : QVShipComponent
    {
        if (action is null)
            return;
        foreach (var component in mOwner.mAttachedShipComponentsByType.Of<T>())
        {
            var typed = TypeBuckets<QVShipComponent>.As<T>(component);
            if (typed.Exists())
                action(typed);
        }
    }

    /// <summary>
    /// The function returns false to end the walk early. The loop goes by index and rereads Count,
    /// so attaching a component from inside the function does not throw as it would under a
    /// foreach.
    /// </summary>
    public void ForeachAttachedShipComponent(Func<QVShipComponent, bool> function)
    {
        for (int i = 0; i < mOwner.mAttachedShipComponents.Count; i++)
        {
            if (mOwner.mAttachedShipComponents[i].Exists() && !function(mOwner.mAttachedShipComponents[i]))
                return;
        }
    }

    /// <summary>
    /// With exactMatch a helm answers only to its own class; without it, a helm also answers to
    /// QVShipComponent, because base types then count.
    /// </summary>
    public bool HasAttachedShipComponentOfType(Type type, bool exactMatch)
    {
        foreach (var component in mOwner.mAttachedShipComponents)
        {
            if (!component.Exists())
                continue;
            var kind = component.GetType();
            if (exactMatch ? kind == type : type.IsAssignableFrom(kind))
                return true;
        }
        return false;
    }

    public List<T> GetShipComponentsSlots<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponentSlot
    {
        var result = new List<T>();
        foreach (var slot in mOwner.mComponentSlots)
        {
            if (slot is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                result.Add(typed);
        }
        return result;
    }

    /// <summary>
    /// With emptyOnly false, occupied slots that could take the component are listed too. Whether a
    /// null component fits is left to CanUseShipComponent.
    /// </summary>
    public List<QVShipComponentSlot> FindSlotsForComponent(QVShipComponent? component, bool emptyOnly)
    {
        var result = new List<QVShipComponentSlot>();
        foreach (var slot in mOwner.mComponentSlots)
        {
            if (slot.Exists() && slot.CanUseShipComponent(component) && (!emptyOnly || !slot.HasShipComponent()))
                result.Add(slot);
        }
        return result;
    }

    public QVShipComponentSlot? FindEmptySlotForComponent(QVShipComponent? component)
    {
        var slots = FindSlotsForComponent(component, true);
        return slots.Count > 0 ? slots[0] : null;
    }

    public QVShipComponentSlot? FindComponentSlot(Func<QVShipComponentSlot, bool> predicate)
    {
        foreach (var slot in mOwner.mComponentSlots)
        {
            if (slot.Exists() && predicate(slot))
                return slot;
        }
        return null;
    }

    /// <summary>
    /// False means that the component is missing or that no empty slot accepts it, and nothing has
    /// changed.
    /// </summary>
    public bool AttachComponentToAvailableSlot(QVShipComponent? component)
    {
        if (!component.Exists())
            return false;
        var slot = FindEmptySlotForComponent(component);
        if (!slot.Exists())
            return false;
        slot.AttachShipComponent(component);
        return true;
    }

    /// <summary>
    /// Exchanges the contents of two slots, and with one slot empty simply moves the component
    /// across. All checks come before the first detach, so a refused swap leaves both slots as they
    /// were and raises no event.
    /// </summary>
    public void SwapShipComponentSlotComponents(QVShipComponentSlot? slotA, QVShipComponentSlot? slotB, bool swapPairs)
    {
        if (!slotA.Exists() || !slotB.Exists() || ReferenceEquals(slotA, slotB))
            return;
        // Pairs are exchanged index by index, so the counts must agree; 2 against 1 would run past
        // the end of the shorter list.
        if (swapPairs && slotA.PairedSlots.Count != slotB.PairedSlots.Count)
            return;
        var a = slotA.GetShipComponent();
        var b = slotB.GetShipComponent();
        if (!a.Exists() && !b.Exists())
            return;
        // Each component must suit the slot it is going to; an empty side has nothing to check.
        if ((a.Exists() && !slotB.CanUseShipComponent(a)) || (b.Exists() && !slotA.CanUseShipComponent(b)))
            return;
        // Both slots are emptied before either is filled, so neither component arrives at a slot
        // that is still taken.
        slotA.DetachShipComponent(false);
        slotB.DetachShipComponent(false);
        if (b.Exists())
            slotA.AttachShipComponent(b);
        if (a.Exists())
            slotB.AttachShipComponent(a);
        if (swapPairs)
        {
            // Passing false keeps the swap one level deep; with true, slots that list each other
            // as pairs would keep swapping back and forth. Each pair goes through the checks on
            // its own and, if swapped, raises its own event before the one for the main slots.
            for (int i = 0; i < slotA.PairedSlots.Count; i++)
                SwapShipComponentSlotComponents(slotA.PairedSlots[i], slotB.PairedSlots[i], false);
        }
        QVEventsSystem.Trigger(new QVShipComponentSwappedEvent(mOwner, slotA, slotB));
    }

    /// <summary>
    /// The list and caches are brought up to date first, so the hull and event listeners already
    /// find the component on the ship.
    /// </summary>
    public void OnShipComponentAttached(QVShipComponent component)
    {
        mOwner.mAttachedShipComponents.Add(component);
        mOwner.mAttachedShipComponentsByType.Forget();
        // Fills the cache only while it is empty, so a second helm does not displace the first.
        if (!mOwner.mAttachedHelmComponent.Exists() && component is QVHelmShipComponent helm)
            mOwner.mAttachedHelmComponent = helm;
        if (!mOwner.mAttachedSailsComponent.Exists() && component is QVSailShipComponent sails)
            mOwner.mAttachedSailsComponent = sails;
        mOwner.Hull.OrNull()?.OnShipComponentAttached(component);
        QVEventsSystem.Trigger(new QVShipComponentAttachedEvent(mOwner, component));
    }

    public void OnShipComponentDetached(QVShipComponent component)
    {
        // A component that is not on the list ends the call here, so a repeated detach neither
        // tells the hull nor raises an event.
        if (!mOwner.mAttachedShipComponents.Remove(component))
            return;
        mOwner.mAttachedShipComponentsByType.Forget();
        if (ReferenceEquals(mOwner.mAttachedHelmComponent, component))
            mOwner.mAttachedHelmComponent = null;
        if (ReferenceEquals(mOwner.mAttachedSailsComponent, component))
            mOwner.mAttachedSailsComponent = null;
        mOwner.Hull.OrNull()?.OnShipComponentDetached(component);
        QVEventsSystem.Trigger(new QVShipComponentDetachedEvent(mOwner, component));
    }

    /// <summary>
    /// Both ships need a hold, which exists only after Initialize; otherwise nothing happens.
    /// </summary>
    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShip? otherShip)
    {
        if (!otherShip.Exists() || otherShip.mShipStorageHold is null)
            return;
        mOwner.mShipStorageHold?.SwapStorageItems(storageItemA, otherShip.mShipStorageHold);
    }
}
