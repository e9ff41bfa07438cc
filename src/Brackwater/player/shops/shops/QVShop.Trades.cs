/*
 * Carries out the trades of a visit: items, cannons, crew, repairs, morale, supplies and the
 * bounty. Methods that charge gold test the conditions and the price first, then take the gold and
 * only then hand over what was bought. A refused trade returns false or, in the void methods,
 * simply does nothing. Subclasses add their own effects through OnBuyPlayerItem and
 * OnSellPlayerItem, which run after the gold step and before the entry itself is told of the
 * trade.
 */
namespace Brackwater;

public abstract partial class QVShop
{
    protected virtual void OnBuyPlayerItem(IQVShopPlayerBuyableItem buyable) { }

    protected virtual void OnSellPlayerItem(IQVShopPlayerSellableItem sellable) { }

    /// <summary>Pays for an entry and takes it out of the listing unless told to keep it; false when refused.</summary>
    public bool BuyItem(IQVShopPlayerBuyableItem? buyable, bool removeItem)
    {
        var inventory = Inventory;
        if (!buyable.Exists() || !inventory.Exists() || !CanPlayerBuyItem(buyable))
            return false;
        var item = buyable.ShopItem;
        if (!CanPlayerAffordItem(item) || !DoesPlayerHaveRequiredCultRank(item))
            return false;
        // GetBuyItemValue can be overridden and may then differ from the price CanPlayerAffordItem
        // tested, so the amount really charged is compared with the gold once more.
        int price = GetBuyItemValue(buyable);
        if (inventory.Gold < price)
            return false;
        inventory.AdjustGold(-price, true);
        IQVShopItem? replacement = null;
        if (removeItem)
        {
            // The controller may offer a new item for the freed place, which keeps the position in
            // the listing; otherwise the entry just goes. When the item is kept, replacement stays
            // null and OnBought receives null.
            replacement = ShopController.OrNull()?.CreateReplacementItemInStock(item);
            if (replacement.Exists())
                ReplaceItemForSale(item, replacement);
            else
                RemoveItemFromSale(item);
        }
        // The listing is already up to date here. The subclass hook runs first, then the entry,
        // then the controller, and the event goes out last, so its listeners see the finished
        // trade.
        OnBuyPlayerItem(buyable);
        buyable.OnBought(replacement);
        ShopController.OrNull()?.OnItemBought(item);
        QVEventsSystem.Trigger(new QVShopItemBoughtEvent(this, item));
        return true;
    }

    public bool SellPlayerItem(
        IQVShopPlayerSellableItem? sellable,
        IQVShopSellReason? reason,
        Action<IQVShopPlayerSellableItem>? onItemSold
    )
    {
        if (!CanPlayerSellItem(sellable))
            return false;
        // The value is read before OnSold, because GetPlayerSellItemValue gives 0 for an item that
        // can no longer be sold.
        Inventory.OrNull()?.AdjustGold(GetPlayerSellItemValue(sellable), true);
        OnSellPlayerItem(sellable!);
        // The caller's callback runs before the item handles its own sale, so it still sees the
        // item as it was before OnSold.
        onItemSold?.Invoke(sellable!);
        sellable!.OnSold(reason);
        QVEventsSystem.Trigger(new QVShopItemSoldEvent(this));
        return true;
    }

    public bool CanPlayerBuyCannonForBattery(QVCannonBatteryShipComponent? battery)
    {
        // A full battery takes no more cannons. With a maximum of 6, a battery of 5 can buy one
        // and a battery of 6 is refused.
        if (!battery.Exists() || battery.NumberOfCannons >= battery.MaxNumberOfCannons)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists() || !modifiers.IsBuyingShopCannonsDisabled();
    }

    public virtual bool CanPlayerAffordCannonForBattery(QVCannonBatteryShipComponent? battery) =>
        Gold >= GetCannonForBatteryBuyValue(battery);

    public bool BuyCannonForBattery(QVCannonBatteryShipComponent? battery)
    {
        if (!CanPlayerBuyCannonForBattery(battery) || !CanPlayerAffordCannonForBattery(battery))
            return false;
        // One call buys one cannon at the discounted part cost; a larger order needs one call for
        // each, with the limit and the gold tested each time.
        Inventory.OrNull()?.AdjustGold(-GetCannonForBatteryBuyValue(battery), true);
        battery!.AddCannons(1);
        QVEventsSystem.Trigger(new QVShopCannonBoughtEvent(this, battery));
        return true;
    }

    public bool CanPlayerSellCannonFromBattery(QVCannonBatteryShipComponent? battery)
    {
        // A battery can be sold down to zero cannons but not below.
        if (!battery.Exists() || battery.NumberOfCannons < 1)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists() || !modifiers.IsSellingShopCannonsDisabled();
    }

    public bool SellCannonFromBattery(QVCannonBatteryShipComponent? battery)
    {
        if (!CanPlayerSellCannonFromBattery(battery))
            return false;
        Inventory.OrNull()?.AdjustGold(GetPlayerSellCannonFromBatteryValue(battery), true);
        battery!.RemoveCannons(1);
        QVEventsSystem.Trigger(new QVShopItemSoldEvent(this));
        return true;
    }

    /// <summary>The lesson's step that takes a cannon away: no checks and no payment.</summary>
    public bool SellCannonFromBatteryOnTutorial(QVCannonBatteryShipComponent? battery)
    {
        battery.OrNull()?.RemoveCannons(1);
        QVEventsSystem.Trigger(new QVShopItemSoldEvent(this));
        return true;
    }

    /// <summary>
    /// The captain of the current inventory can't be dismissed, and is recognised by being the same
    /// object.
    /// </summary>
    public bool CanDismissCrewMember(QVCharacter? character) =>
        character.Exists() && !ReferenceEquals(character, Inventory.OrNull()?.Captain);

    public bool DismissCrewMember(QVCharacter? character, QVFormerCrewReason? reason)
    {
        var inventory = Inventory;
        // The result is that of RemoveCrewMember, so even an allowed dismissal can come back
        // false. No gold changes hands here.
        if (!CanDismissCrewMember(character) || !inventory.Exists())
            return false;
        return inventory.RemoveCrewMember(character, true, reason);
    }

    public void RepairShipFully() => RepairShipByPct(1f);

    /// <summary>Mends up to the damage and the cap, at most <paramref name="pct"/> of the hull, for the price shown.</summary>
    public void RepairShipByPct(float pct)
    {
        var ship = Player.OrNull()?.Ship;
        var inventory = Inventory;
        if (!ship.Exists() || !inventory.Exists() || pct < 0f)
            return;
        // With health 0.5, a cap of 75 and pct 1, the damage is 0.5 and the room below the cap
        // 0.25, so 0.25 is mended. Only that amount is charged, not the amount asked for.
        float amount = Math.Min(Math.Min(GetShipDamagePct(), GetShipMaxRepairPct()), pct);
        if (amount <= 0f)
            return;
        int cost = GetCostToRepairShipByPct(amount);
        if (inventory.Gold < cost)
            return;
        // Cost and amount are fixed before this, since repairing changes the health both are
        // worked out from.
        inventory.AdjustGold(-cost, true);
        ship.RepairAPercent(amount);
        QVEventsSystem.Trigger(new QVShopShipRepairedEvent(this));
    }

    public void BuyMoraleIncrease()
    {
        var inventory = Inventory;
        // The amount is worked out once and used for both the price and the gain, so the player
        // pays for just the points added. Blocked or full morale gives 0 and ends here.
        int amount = GetMoraleIncreaseAmount();
        if (!inventory.Exists() || amount <= 0)
            return;
        int cost = GetMoraleIncreaseGoldCost(amount);
        if (inventory.Gold < cost)
            return;
        inventory.AdjustGold(-cost, true);
        inventory.AdjustMorale(amount);
    }

    public void BuySupplies()
    {
        var inventory = Inventory;
        if (!inventory.Exists() || !CanPlayerAffordToBuySupplies())
            return;
        // Supplies are bought and sold in one fixed batch of SuppliesTradeAmount; the buying price
        // is discounted.
        inventory.AdjustGold(-GetGoldCostOfBuyingSupplies(), true);
        inventory.AdjustSupplies(SuppliesTradeAmount, true);
    }

    public void SellSupplies()
    {
        var inventory = Inventory;
        // A player holding less than a whole batch can't sell; with a batch of 10, 9 supplies are
        // refused.
        if (!inventory.Exists() || !CanPlayerAffordToSellSupplies())
            return;
        inventory.AdjustGold(SuppliesGoldSellValue, true);
        inventory.AdjustSupplies(-SuppliesTradeAmount, true);
    }

    public void PayWantedBounty()
    {
        var wanted = WantedLevel;
        var inventory = Inventory;
        if (!wanted.Exists() || !inventory.Exists() || !CanPlayerPayWantedBounty())
            return;
        // The bounty is charged before the reset, because it is read from the wanted level that
        // the reset changes.
        inventory.AdjustGold(-wanted.CurrentBounty, true);
        wanted.ResetToZero();
    }

    public void OnCrewSoldToPayForWantedBounty()
    {
        var wanted = WantedLevel;
        if (!wanted.Exists())
            return;
        // No gold moves here; the method only clears the wanted level and announces it.
        wanted.ResetToZero();
        QVEventsSystem.Trigger(new QVCrewSoldToPayWantedBountyEvent(this));
    }
}
