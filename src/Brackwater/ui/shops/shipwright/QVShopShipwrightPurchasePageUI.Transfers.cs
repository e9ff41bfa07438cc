/*
 * Moves components and stored items between the page's two preview ships, and rebuilds the new
 * ship when another layout is picked. ChangeShipLayout spawns a replacement, empties the old
 * preview into it, offers what is left to the player ship copy and only then destroys the old one.
 * OnTransferAllClicked works from the copy to the new ship, slots first and hold second. Both read
 * the ships through PlayerShipCopy and NewShip, so OnShow must have spawned them before either has
 * an effect.
 */
namespace Brackwater;

public partial class QVShopShipwrightPurchasePageUI
{
    public void ChangeShipLayout(QVShip? ship, QVShipLayout? newLayout)
    {
        var source = NewShip;
        var archetype = mNewShipArchetype.OrNull();
        // The ship passed in must be the current preview. A stale ship, the layout already in use
        // or a missing archetype changes nothing.
        if (
            !source.Exists()
            || !ReferenceEquals(ship.OrNull(), source)
            || !newLayout.Exists()
            || ReferenceEquals(newLayout, source.ShipLayout)
            || !archetype.Exists()
        )
            return;
        var player = Shop.OrNull()?.Player.OrNull();
        var fresh = archetype.SpawnVessel(newLayout, archetype.DisplayNameText, null, player, true, false) as QVShip;
        // A failed spawn leaves the old preview in place with its cargo untouched.
        if (!fresh.Exists())
            return;
        fresh.Transform.Position = NewShipPosition;
        mNewShip = fresh;
        source.TransferItemsToShip(fresh, true, true, true, true, false);
        // Components still attached to the old ship after the transfer go into the new ship's
        // hold.
        TransferShipComponentsToShipStorage(source, fresh);
        var copy = PlayerShipCopy;
        if (HasAnythingLeft(source) && copy.Exists())
        {
            source.TransferItemsToShip(copy, true, true, true, false, false);
            TransferShipComponentsToShipStorage(source, copy);
        }
        DestroyShip(source);
        TopUpAllPairs();
        PlayerShipCustomisePanel.OrNull()?.CompleteRefresh();
        // This panel still points at the destroyed ship, so it needs SetShip; the other panel
        // keeps its ship and only refreshes.
        NewShipCustomisePanel.OrNull()?.SetShip(fresh);
        UpdateGoldCosts();
    }

    /// <summary>
    /// A ship without a hold compares null with 0, which is false, so it counts as having nothing
    /// stored.
    /// </summary>
    private static bool HasAnythingLeft(QVShip ship) =>
        ship.AttachedShipComponents.Count > 0
        || ship.ShipUpgrades.Count > 0
        || ship.StorageHold?.StorageItems.Count > 0;

    public void TransferShipComponentsToShipStorage(QVShip? sourceShip, QVShip? targetShip)
    {
        if (!sourceShip.Exists() || !targetShip.Exists() || sourceShip.AttachedShipComponents.Count == 0)
            return;
        // Loops over a copy, so that detaching a component cannot disturb the enumeration.
        foreach (var component in sourceShip.AttachedShipComponents.ToArray())
        {
            if (!component.Exists())
                continue;
            var item = targetShip.AddToStorage(component.Archetype, component.NumOfAdditionalParts);
            // Not taken into storage: the component stays attached, and the caller can still offer
            // it to another ship.
            if (item is null)
                continue;
            if (component is QVCannonBatteryShipComponent battery && mCannonBatteryPairs is not null)
            {
                // The pair has to follow its battery from component to stored item, since the
                // costs are calculated from these pairs.
                var pair = mCannonBatteryPairs.Find(p => ReferenceEquals(p.ClonedBattery.OrNull(), battery));
                if (pair is not null)
                {
                    pair.ClonedBattery = null;
                    pair.ClonedBatteryStorageItem = item;
                }
            }
            component.AttachedToSlot.OrNull()?.DetachShipComponent(true);
        }
    }

    public void OnTransferAllClicked()
    {
        var copy = PlayerShipCopy;
        var target = NewShip;
        if (!copy.Exists() || !target.Exists())
            return;
        const eQVItemType movable = eQVItemType.ShipWeaponComponent | eQVItemType.ShipUpgradeComponent;
        var components = copy.GetAttachedShipComponents(c =>
            ((c.AttachedToSlot.OrNull()?.ItemTypeSupported ?? 0) & movable) != 0
        );
        // Dearest first, so the costliest components choose among the free slots: 50, 200, 120
        // become 200, 120, 50.
        components.Sort((a, b) => b.CostValue.CompareTo(a.CostValue));
        foreach (var component in components)
        {
            var from = component.AttachedToSlot.OrNull();
            // The list was taken before any swap, so each component is checked again to be still
            // on the copy.
            if (!component.Exists() || !from.Exists() || !ReferenceEquals(component.GetShipOwner(), copy))
                continue;
            QVShipComponentSlot? nearest = null;
            float best = float.MaxValue;
            foreach (var slot in target.FindSlotsForComponent(component, true))
            {
                // Squared distance over X and Z, height ignored. A slot off by 1 and 2 scores 5
                // and beats one off by 3 and 0, which scores 9; on a tie the first found stays.
                var delta = slot.RelativeShipPosition - from.RelativeShipPosition;
                float distance = delta.X * delta.X + delta.Z * delta.Z;
                if (distance < best)
                {
                    best = distance;
                    nearest = slot;
                }
            }
            if (nearest.Exists())
                copy.SwapShipComponentSlotComponents(from, nearest, true);
        }
        var hold = copy.StorageHold;
        if (hold is not null)
        {
            // Removal waits until the loop ends, because the list being enumerated must not
            // change. Items the target refuses stay in the copy's hold.
            var moved = new List<QVShipStorageItem>();
            foreach (var item in hold.StorageItems)
            {
                if (target.AddToStorage(item.Archetype, item.NumOfAdditionalParts) is not null)
                    moved.Add(item);
            }
            foreach (var item in moved)
                hold.RemoveFromStorage(item);
        }
        PlayerShipCustomisePanel.OrNull()?.CompleteRefresh();
        NewShipCustomisePanel.OrNull()?.CompleteRefresh();
    }
}
