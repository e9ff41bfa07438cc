/*
 * Keeps track of the player's cannon batteries while their clones are moved between ship slots and
 * holds during a purchase. Each pair links an original battery to its clone, which is followed
 * either as a mounted component or as a storage item. The swap handlers move that link, correct
 * the cannon count through TopUp or ClampStored, and then update the gold costs. Pairs are found
 * by object identity, so a link left on an old object would lose the battery.
 */
namespace Brackwater;

public partial class QVShopShipwrightPurchasePageUI
{
    private void SetupListeners(bool add)
    {
        // Calls with an unchanged state are ignored, so the handlers are not registered twice.
        if (mListening == add)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVShipComponentSwappedEvent>(OnComponentsSwapped, setup);
        QVEventsSystem.SetupListener<QVShipStorageItemAndShipComponentSwappedEvent>(
            OnStorageAndComponentSwapped,
            setup
        );
        QVEventsSystem.SetupListener<QVShipStorageItemsSwappedEvent>(OnStorageItemsSwapped, setup);
        QVEventsSystem.SetupListener<QVShipComponentAttachedEvent>(_ => UpdateGoldCosts(), setup);
        QVEventsSystem.SetupListener<QVShipComponentDetachedEvent>(_ => UpdateGoldCosts(), setup);
        QVEventsSystem.SetupListener<QVShipStorageItemAddedEvent>(_ => UpdateGoldCosts(), setup);
        QVEventsSystem.SetupListener<QVShipStorageItemRemovedEvent>(_ => UpdateGoldCosts(), setup);
    }

    private QVShipwrightCannonBatteryPair? FindPairOfCloned(QVShipComponent? component) =>
        component.Exists() && mCannonBatteryPairs is not null
            ? mCannonBatteryPairs.Find(p => ReferenceEquals(p.ClonedBattery.OrNull(), component))
            : null;

    private QVShipwrightCannonBatteryPair? FindPairOfStored(QVShipStorageItem? item) =>
        item is not null && mCannonBatteryPairs is not null
            ? mCannonBatteryPairs.Find(p => ReferenceEquals(p.ClonedBatteryStorageItem, item))
            : null;

    private void OnComponentsSwapped(QVShipComponentSwappedEvent e)
    {
        var pair = FindPairOfCloned(e.ShipSlotA.GetShipComponent()) ?? FindPairOfCloned(e.ShipSlotB.GetShipComponent());
        if (pair is not null)
            TopUp(pair);
        UpdateGoldCosts();
    }

    private void OnStorageAndComponentSwapped(QVShipStorageItemAndShipComponentSwappedEvent e)
    {
        // One swap can move a battery each way, so both directions are handled independently. The
        // link changes sides as a whole: one reference is cleared as the other is set.
        var intoStorage = FindPairOfCloned(e.OldShipComponent);
        if (intoStorage is not null)
        {
            intoStorage.ClonedBattery = null;
            intoStorage.ClonedBatteryStorageItem = e.NewShipStorageItem;
            ClampStored(intoStorage);
        }
        var outOfStorage = FindPairOfStored(e.OldShipStorageItem);
        if (outOfStorage is not null)
        {
            // The battery is read from the slot itself, so this relies on the event being sent
            // after the component has been mounted.
            var battery = e.ShipComponentSlot.GetShipComponent() as QVCannonBatteryShipComponent;
            outOfStorage.ClonedBatteryStorageItem = null;
            outOfStorage.ClonedBattery = battery;
            var original = outOfStorage.OriginalBattery.OrNull();
            // A battery mounted from a hold may have been cut down there by ClampStored, so it is
            // filled up again: 4 cannons against an original 6 adds 2.
            if (battery.Exists() && original.Exists() && battery.NumberOfCannons < original.NumberOfCannons)
                battery.AddCannons(original.NumberOfCannons - battery.NumberOfCannons);
        }
        UpdateGoldCosts();
    }

    private void OnStorageItemsSwapped(QVShipStorageItemsSwappedEvent e)
    {
        // Both pairs are looked up before either is changed, so that the first update cannot
        // affect the second search.
        var pairA = FindPairOfStored(e.OldShipStorageItemA);
        var pairB = FindPairOfStored(e.OldShipStorageItemB);
        if (pairA is not null)
        {
            // The links cross over: what was old item A is now new item B, and the other way
            // round.
            pairA.ClonedBatteryStorageItem = e.NewShipStorageItemB;
            ClampStored(pairA);
        }
        if (pairB is not null)
        {
            pairB.ClonedBatteryStorageItem = e.NewShipStorageItemA;
            ClampStored(pairB);
        }
        UpdateGoldCosts();
    }

    private void TopUp(QVShipwrightCannonBatteryPair pair)
    {
        var original = pair.OriginalBattery.OrNull();
        var cloned = pair.ClonedBattery.OrNull();
        // Only batteries mounted on the copy of the player's ship are filled up; a clone on
        // another ship keeps its count.
        if (!original.Exists() || !cloned.Exists() || !ReferenceEquals(cloned.GetShipOwner(), PlayerShipCopy))
            return;
        // Cannons are only ever added here, so a clone with as many as the original or more is
        // left as it is.
        if (cloned.NumberOfCannons < original.NumberOfCannons)
            cloned.AddCannons(original.NumberOfCannons - cloned.NumberOfCannons);
    }

    private void TopUpAllPairs()
    {
        if (mCannonBatteryPairs is null)
            return;
        foreach (var pair in mCannonBatteryPairs)
            TopUp(pair);
    }

    /// <summary>A battery in a hold keeps its cannons as parts: all of them at home, no more than a battery holds elsewhere.</summary>
    private void ClampStored(QVShipwrightCannonBatteryPair pair)
    {
        var original = pair.OriginalBattery.OrNull();
        var item = pair.ClonedBatteryStorageItem;
        if (!original.Exists() || item is null)
            return;
        var owner = item.StorageHold.Ship;
        // With an original of 6 and another ship that allows 4 per battery, the stored count drops
        // from 6 to 4 there and returns to 6 in the player's copy. A count of 3 elsewhere stays 3,
        // and a hold without a ship changes nothing.
        if (owner.Exists() && ReferenceEquals(owner, PlayerShipCopy))
            item.NumOfAdditionalParts = original.NumberOfCannons;
        else if (owner.Exists() && item.NumOfAdditionalParts > owner.MaxNumberOfCannonsPerBattery)
            item.NumOfAdditionalParts = owner.MaxNumberOfCannonsPerBattery;
    }
}
