/*
 * Works out prices and answers whether a trade is allowed or affordable, without changing gold,
 * stock or ship. Buy prices start from a base cost and go through ApplyDiscount, while item, part
 * and cannon sell prices take the share from GetPlayerSellValuePct01. The trade methods call these
 * members before they move gold, so the price shown and the price charged have one source. Player,
 * inventory and gold belong to the current visit; outside one, Gold reads 0 and the ship counts as
 * undamaged.
 */
namespace Brackwater;

public abstract partial class QVShop
{
    /// <summary>Every buy price passes here; sell values never do.</summary>
    public int ApplyDiscount(int goldCost)
    {
        float modifier = PriceModifierPct;
        if (modifier == 0f || float.IsNaN(modifier))
            return goldCost;
        // A modifier of -0.25 gives a factor of 0.75, so 50 gold becomes 37.5 and is rounded up to
        // 38; +0.5 turns 15 into 22.5 and then 23. A modifier below -1 makes the factor negative,
        // and the price then stops at 0.
        float factor = modifier < 0f ? 1f - MathF.Abs(modifier) : 1f + modifier;
        float product = factor * goldCost;
        return Math.Max(0, (int)MathF.Ceiling(product));
    }

    public virtual int GetBuyItemValue(IQVShopItem? item) => item.Exists() ? ApplyDiscount(item.TotalCost) : 0;

    public virtual int GetBuyItemValue(IQVShopPlayerBuyableItem? buyable) =>
        buyable.Exists() ? GetBuyItemValue(buyable.ShopItem) : 0;

    public bool CanPlayerAffordItem(IQVShopItem? item) => IsItemForSale(item) && Gold >= ApplyDiscount(item!.TotalCost);

    public bool DoesPlayerHaveRequiredCultRank(IQVShopItem? item)
    {
        var inventory = Inventory;
        // This answers the question of rank alone: a missing item or an inventory without cult
        // rank passes, so callers check for those themselves.
        if (!item.Exists() || !inventory.Exists() || !inventory.SupportsResource(eQVResource.CultRank))
            return true;
        return inventory.CultRank >= item.CultRankRequired;
    }

    public virtual bool CanPlayerBuyItem(IQVShopItem? item)
    {
        if (!item.Exists() || !IsItemForSale(item) || !DoesPlayerHaveRequiredCultRank(item))
            return false;
        // A game modifier can still forbid an item that is listed and within the player's rank.
        // Without a modifier manager nothing is forbidden.
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists() || !modifiers.IsBuyingShopItemDisabled(item);
    }

    public virtual bool CanPlayerBuyItem(IQVShopPlayerBuyableItem? buyable) =>
        buyable.Exists() && buyable.CanBeBought && CanPlayerBuyItem(buyable.ShopItem);

    private float GetPlayerSellValuePct01()
    {
        var controller = ShopController;
        if (controller.Exists())
        {
            float overridePct = controller.GetPlayerSellValuePct01Override();
            // A negative override means the controller has none, and the shop's own percentage
            // applies. Zero is a real override and makes sales worth nothing; values above 1 are
            // cut to 1.
            if (overridePct >= 0f)
                return Math.Min(overridePct, 1f);
        }
        return PlayerSellValuePct * 0.01f;
    }

    /// <summary>
    /// At the default 25% a base value of 50 gives 12.5, rounded up to 13.
    /// </summary>
    public int GetSellValue(int baseValue) => Math.Max(0, (int)MathF.Ceiling(GetPlayerSellValuePct01() * baseValue));

    public virtual bool CanPlayerSellItem(IQVShopPlayerSellableItem? sellable)
    {
        if (!sellable.Exists() || !sellable.CanBeSold)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists() || !modifiers.IsSellingShopItemDisabled(sellable);
    }

    /// <summary>
    /// The item works out its own value from the share. One that may not be sold is worth 0, so
    /// this has to be asked before the item is marked as sold.
    /// </summary>
    public virtual int GetPlayerSellItemValue(IQVShopPlayerSellableItem? sellable) =>
        CanPlayerSellItem(sellable)
            ? Math.Max(0, sellable!.GetPercentageOfBaseGoldValueRoundUp(GetPlayerSellValuePct01()))
            : 0;

    public virtual int GetCannonForBatteryBuyValue(QVCannonBatteryShipComponent? battery) =>
        battery.Exists() ? ApplyDiscount(battery.Archetype.OrNull()?.AdditionalPartCost ?? 0) : 0;

    public int GetPlayerSellCannonFromBatteryValue(QVCannonBatteryShipComponent? battery) =>
        battery.Exists()
            ? Math.Max(
                0,
                (int)MathF.Ceiling(GetPlayerSellValuePct01() * (battery.Archetype.OrNull()?.AdditionalPartCost ?? 0))
            )
            : 0;

    public float GetShipHealthPct() => Player.OrNull()?.Ship.OrNull()?.HealthPct ?? 1f;

    public float GetShipDamagePct()
    {
        var ship = Player.OrNull()?.Ship;
        return ship.Exists() ? 1f - ship.HealthPct : 0f;
    }

    public bool DoesShipNeedRepair() => Player.OrNull()?.Ship.OrNull()?.IsDamaged() ?? false;

    /// <summary>How much more hull this shop will mend; negative when the hull is already above its cap.</summary>
    public float GetShipMaxRepairPct() => ShipRepairCapPct * 0.01f - GetShipHealthPct();

    public bool CanPlayerRepairShip() => GetShipMaxRepairPct() > 0f;

    /// <summary>Never under one gold before the discount, even for nothing.</summary>
    public int GetCostToRepairShipByPct(float pct)
    {
        float p = Math.Clamp(pct, 0f, 1f);
        // The fraction is turned into whole percent and rounded down: 0.25 at 1 gold per percent
        // costs 25 before the discount.
        int raw = (int)MathF.Floor(p * ShipRepairCostPerPct * 100f);
        return ApplyDiscount(Math.Max(1, raw));
    }

    public int GetCostToFullyRepairShip()
    {
        float max = GetShipMaxRepairPct();
        // The lesser of damage and room below the cap is priced, the same limit RepairShipByPct
        // keeps. With no room left the cost is 0, not the one-gold minimum.
        return max > 0f ? GetCostToRepairShipByPct(Math.Min(GetShipDamagePct(), max)) : 0;
    }

    public bool CanPlayerAffordToFullyRepairShip() => Gold >= GetCostToFullyRepairShip();

    public bool CanPlayerAffordToRepairShipByPct(float pct) => Gold >= GetCostToRepairShipByPct(pct);

    public int GetMoraleIncreaseAmount()
    {
        var morale = Inventory.OrNull()?.GetResourceContainer(eQVResource.Morale);
        if (!morale.Exists() || morale.ChangeBlocked)
            return 0;
        if (!morale.HasMaxValue)
            return MoraleIncreaseAmount;
        // Near the maximum only the room left is sold: with 3 points free, an increase of 10
        // shrinks to 3.
        return Math.Min(MoraleIncreaseAmount, morale.GetMaxAmountThatCanBeAddedAsInt());
    }

    public int GetMoraleIncreaseGoldCost(int amount)
    {
        if (MoraleIncreaseAmount == 0)
            return ApplyDiscount(0);
        // The set price is for a full increase and is shared out by point: 15 gold for 10 points
        // is 1.5 each, so 3 points cost 4.5, rounded up to 5. The check above keeps this from
        // dividing by zero.
        float perPoint = (float)MoraleIncreaseGoldCost / MoraleIncreaseAmount;
        return ApplyDiscount(Math.Max(0, (int)MathF.Ceiling(perPoint * amount)));
    }

    public bool CanPlayerAffordToIncreaseMorale() => Gold >= GetMoraleIncreaseGoldCost(GetMoraleIncreaseAmount());

    public int GetGoldCostOfBuyingSupplies() => ApplyDiscount(SuppliesGoldBuyCost);

    public bool CanPlayerAffordToBuySupplies() => Gold >= GetGoldCostOfBuyingSupplies();

    /// <summary>What a batch of supplies fetches: no discount and no sell share.</summary>
    public int GetGoldValueForSellingSupplies() => SuppliesGoldSellValue;

    public bool CanPlayerAffordToSellSupplies() => (Inventory.OrNull()?.Supplies ?? 0) >= SuppliesTradeAmount;

    private static QVWantedLevel? WantedLevel => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel;

    public bool CanPlayerPayWantedBounty()
    {
        var wanted = WantedLevel;
        // The bounty is compared as it stands, with no shop discount.
        return wanted.Exists() && Gold >= wanted.CurrentBounty;
    }
}
