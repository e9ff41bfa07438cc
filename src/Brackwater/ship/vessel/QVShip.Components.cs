/*
 * Puts the questions about fitted components, their slots and stored items on the ship itself.
 * Component and slot calls go to a rack object that is built on first use around this ship, while
 * most storage calls go to the storage hold. The hold may be absent, and then those calls return
 * false or null or do nothing. Swapping an item with another ship goes through the rack instead.
 */
namespace Brackwater;

public partial class QVShip
{
    /// <summary>
    /// Stays null until the property below is first read, so use the property and not this field.
    /// </summary>
    private QVShipComponentRack? mComponentRack;
    private QVShipComponentRack ComponentRack => mComponentRack ??= new QVShipComponentRack(this);

    public List<QVShipComponent> GetAttachedShipComponents(Func<QVShipComponent, bool>? predicate = null) =>
        GetAttachedShipComponents<QVShipComponent>(predicate);

    public List<T> GetAttachedShipComponents<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent => ComponentRack.GetAttachedShipComponents<T>(predicate);

    public T? GetAttachedShipComponent<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponent => ComponentRack.GetAttachedShipComponent<T>(predicate);

    public void ForeachAttachedShipComponent<T>(Action<T>? action)
        where T : QVShipComponent => ComponentRack.ForeachAttachedShipComponent<T>(action);

    public void ForeachAttachedShipComponent(Func<QVShipComponent, bool> function) =>
        ComponentRack.ForeachAttachedShipComponent(function);

    /// <summary>
    /// The predicate's type makes this a search over QVShipComponent, the base type, so a component
    /// of any kind can match.
    /// </summary>
    public bool HasAttachedShipComponent(Func<QVShipComponent, bool>? predicate = null) =>
        GetAttachedShipComponent(predicate).Exists();

    public bool HasAttachedShipComponentOfType(Type type, bool exactMatch) =>
        ComponentRack.HasAttachedShipComponentOfType(type, exactMatch);

    public List<T> GetShipComponentsSlots<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponentSlot => ComponentRack.GetShipComponentsSlots<T>(predicate);

    /// <summary>
    /// Builds the whole list of matching slots only to take its length, so it costs as much as
    /// GetShipComponentsSlots.
    /// </summary>
    public int CountComponentSlots<T>(Func<T, bool>? predicate = null)
        where T : QVShipComponentSlot => GetShipComponentsSlots(predicate).Count;

    public List<QVShipComponentSlot> FindSlotsForComponent(QVShipComponent? component, bool emptyOnly) =>
        ComponentRack.FindSlotsForComponent(component, emptyOnly);

    public QVShipComponentSlot? FindEmptySlotForComponent(QVShipComponent? component) =>
        ComponentRack.FindEmptySlotForComponent(component);

    public QVShipComponentSlot? FindComponentSlot(Func<QVShipComponentSlot, bool> predicate) =>
        ComponentRack.FindComponentSlot(predicate);

    public bool AttachComponentToAvailableSlot(QVShipComponent? component) =>
        ComponentRack.AttachComponentToAvailableSlot(component);

    public void SwapShipComponentSlotComponents(
        QVShipComponentSlot? slotA,
        QVShipComponentSlot? slotB,
        bool swapPairs
    ) => ComponentRack.SwapShipComponentSlotComponents(slotA, slotB, swapPairs);

    public void OnShipComponentAttached(QVShipComponent component) => ComponentRack.OnShipComponentAttached(component);

    public void OnShipComponentDetached(QVShipComponent component) => ComponentRack.OnShipComponentDetached(component);

    /// <summary>
    /// Without a hold this answers false, in step with AddToStorage, which then returns null.
    /// </summary>
    public bool HasRoomInStorage() => mShipStorageHold?.HasRoomInStorage() ?? false;

    public QVShipStorageItem? AddToStorage(QVShipComponentArchetype? archetype, int numOfAdditionalParts) =>
        mShipStorageHold?.AddToStorage(archetype, numOfAdditionalParts);

    public bool RemoveFromStorage(QVShipStorageItem? item) => mShipStorageHold?.RemoveFromStorage(item) ?? false;

    public void ForeachStorageItem(Action<QVShipStorageItem> action) => mShipStorageHold?.ForeachStorageItem(action);

    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShipStorageItem? storageItemB) =>
        mShipStorageHold?.SwapStorageItems(storageItemA, storageItemB);

    /// <summary>
    /// The type of the second argument picks the overload: a ship leads here, an item leads to the
    /// hold. A bare null fits both and does not compile.
    /// </summary>
    public void SwapStorageItems(QVShipStorageItem? storageItemA, QVShip? otherShip) =>
        ComponentRack.SwapStorageItems(storageItemA, otherShip);
}
