namespace Brackwater;

public partial class QVShip
{
    public List<QVShipComponent> GetAttachedShipComponents(Func<QVShipComponent, bool>? predicate = null) =>
        GetAttachedShipComponents<QVShipComponent>(predicate);

    public List<T> GetAttachedShipComponents<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent
    {
        var result = new List<T>();
        foreach (var component in mAttachedShipComponentsByType.Of<T>())
        {
            var typed = TypeBuckets<QVShipComponent>.As<T>(component);
            if (typed.Exists() && (predicate is null || predicate(typed)))
                result.Add(typed);
        }
        return result;
    }

    public T? GetAttachedShipComponent<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent
    {
        foreach (var component in mAttachedShipComponentsByType.Of<T>())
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
        foreach (var component in mAttachedShipComponentsByType.Of<T>())
        {
            var typed = TypeBuckets<QVShipComponent>.As<T>(component);
            if (typed.Exists())
                action(typed);
        }
    }

    public void ForeachAttachedShipComponent(Func<QVShipComponent, bool> function)
    {
        for (int i = 0; i < mAttachedShipComponents.Count; i++)
        {
            if (mAttachedShipComponents[i].Exists() && !function(mAttachedShipComponents[i]))
                return;
        }
    }

    public bool HasAttachedShipComponent(Func<QVShipComponent, bool>? predicate = null) =>
        GetAttachedShipComponent(predicate).Exists();

    public bool HasAttachedShipComponentOfType(Type type, bool exactMatch)
    {
        foreach (var component in mAttachedShipComponents)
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
        foreach (var slot in mComponentSlots)
        {
            if (slot is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                result.Add(typed);
        }
        return result;
    }

    public int CountComponentSlots<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponentSlot => GetShipComponentsSlots(predicate).Count;

    public List<QVShipComponentSlot> FindSlotsForComponent(QVShipComponent? component, bool emptyOnly)
    {
        var result = new List<QVShipComponentSlot>();
        foreach (var slot in mComponentSlots)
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
        foreach (var slot in mComponentSlots)
        {
            if (slot.Exists() && predicate(slot))
                return slot;
        }
        return null;
    }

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

    public void SwapShipComponentSlotComponents(QVShipComponentSlot? slotA, QVShipComponentSlot? slotB, bool swapPairs)
    {
        if (!slotA.Exists() || !slotB.Exists() || ReferenceEquals(slotA, slotB))
            return;
        if (swapPairs && slotA.PairedSlots.Count != slotB.PairedSlots.Count)
            return;
        var a = slotA.GetShipComponent();
        var b = slotB.GetShipComponent();
        if (!a.Exists() && !b.Exists())
            return;
        if ((a.Exists() && !slotB.CanUseShipComponent(a)) || (b.Exists() && !slotA.CanUseShipComponent(b)))
            return;
        slotA.DetachShipComponent(false);
        slotB.DetachShipComponent(false);
        if (b.Exists())
            slotA.AttachShipComponent(b);
        if (a.Exists())
            slotB.AttachShipComponent(a);
        if (swapPairs)
        {
            for (int i = 0; i < slotA.PairedSlots.Count; i++)
                SwapShipComponentSlotComponents(slotA.PairedSlots[i], slotB.PairedSlots[i], false);
        }
        QVEventsSystem.Trigger(new QVShipComponentSwappedEvent(this, slotA, slotB));
    }

    public void OnShipComponentAttached(QVShipComponent component)
    {
        mAttachedShipComponents.Add(component);
        mAttachedShipComponentsByType.Forget();
        if (!mAttachedHelmComponent.Exists() && component is QVHelmShipComponent helm)
            mAttachedHelmComponent = helm;
        if (!mAttachedSailsComponent.Exists() && component is QVSailShipComponent sails)
            mAttachedSailsComponent = sails;
        Hull.OrNull()?.OnShipComponentAttached(component);
        QVEventsSystem.Trigger(new QVShipComponentAttachedEvent(this, component));
    }

    public void OnShipComponentDetached(QVShipComponent component)
    {
        if (!mAttachedShipComponents.Remove(component))
            return;
        mAttachedShipComponentsByType.Forget();
        if (ReferenceEquals(mAttachedHelmComponent, component))
            mAttachedHelmComponent = null;
        if (ReferenceEquals(mAttachedSailsComponent, component))
            mAttachedSailsComponent = null;
        Hull.OrNull()?.OnShipComponentDetached(component);
        QVEventsSystem.Trigger(new QVShipComponentDetachedEvent(this, component));
    }

    public bool HasRoomInStorage() => mShipStorageHold?.HasRoomInStorage() ?? false;

    public QVShipStorageItem? AddToStorage(QVShipComponentArchetype? archetype, int numOfAdditionalParts) =>
        mShipStorageHold?.AddToStorage(archetype, numOfAdditionalParts);

    public bool RemoveFromStorage(QVShipStorageItem? item) => mShipStorageHold?.RemoveFromStorage(item) ?? false;

    public void ForeachStorageItem(Action<QVShipStorageItem> action) => mShipStorageHold?.ForeachStorageItem(action);

    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShipStorageItem? storageItemB) =>
        mShipStorageHold?.SwapStorageItems(storageItemA, storageItemB);

    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShip? otherShip)
    {
        if (!otherShip.Exists() || otherShip.mShipStorageHold is null)
            return;
        mShipStorageHold?.SwapStorageItems(storageItemA, otherShip.mShipStorageHold);
    }
}
