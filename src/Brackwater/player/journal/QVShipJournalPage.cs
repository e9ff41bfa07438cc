/*
 * Prices and carries out hull repairs, and discards player items through their own sale hook.
 * Health, damage and repair amounts are fractions from 0 to 1, while the public settings are whole
 * percentages. The cost methods only calculate; RepairShipByPct takes the souls, mends the hull
 * and raises the event.
 */
namespace Brackwater;

/// <summary>The ship page: mending the hull for souls and throwing away the player's items.</summary>
public class QVShipJournalPage : QVJournalPage
{
    private const float cCostTolerance = 1e-3f;

    /// <summary>The step, in percent, by which the screen offers repairs.</summary>
    public int ShipRepairPct = 5;
    public int ShipRepairSoulsCostPerPct = 1;

    /// <summary>Journal repairs never lift the hull above this percentage.</summary>
    public int ShipRepairCapPct = 100;

    private QVShip? Ship => Player.OrNull()?.Ship;
    private int Souls => Player.OrNull()?.Inventory.OrNull()?.Souls ?? 0;

    /// <summary>
    /// With no ship the hull reads as whole, so health is 1 and damage is 0.
    /// </summary>
    public float GetShipHealthPct() => Ship.Exists() ? Ship!.HealthPct : 1f;

    public float GetShipDamagePct() => Ship.Exists() ? 1f - Ship!.HealthPct : 0f;

    public bool DoesShipNeedRepair() => Ship.Exists() && Ship!.IsDamaged();

    /// <summary>
    /// The result is negative when the hull is already above the cap: health 0.9 under a cap of 80
    /// gives about -0.1, and CanPlayerRepairShip is then false.
    /// </summary>
    public float GetShipMaxRepairPct() => ShipRepairCapPct / 100f - GetShipHealthPct();

    public bool CanPlayerRepairShip() => GetShipMaxRepairPct() > 0f;

    /// <summary>
    /// Takes a fraction: at 1 soul per percent, 0.05 costs 5. The result is at least 1, even for a
    /// fraction of 0.
    /// </summary>
    public int GetCostToRepairShipByPct(float pct)
    {
        float clamped = Math.Clamp(pct, 0f, 1f);
        // A fifth of the hull is 0.19999999 in single precision: the floor must not take a soul off for that.
        int cost = (int)MathF.Floor(clamped * ShipRepairSoulsCostPerPct * 100f + cCostTolerance);
        return Math.Max(cost, 1);
    }

    public int GetCostToFullyRepairShip()
    {
        float max = GetShipMaxRepairPct();
        return max > 0f ? GetCostToRepairShipByPct(MathF.Min(GetShipDamagePct(), max)) : 0;
    }

    public bool CanPlayerAffordToFullyRepairShip() => Souls >= GetCostToFullyRepairShip();

    public bool CanPlayerAffordToRepairShipByPct(float pct) => Souls >= GetCostToRepairShipByPct(pct);

    public bool RepairShipFully() => RepairShipByPct(1f);

    public bool RepairShipByPct(float pct)
    {
        var ship = Ship;
        var inventory = Player.OrNull()?.Inventory;
        if (!ship.Exists() || !inventory.Exists() || pct < 0f)
            return false;
        // The smallest of damage, room under the cap and request is mended. With health 0.7, a cap
        // of 90 and a request of 0.5, that is min(0.3, 0.2, 0.5) = 0.2, for 20 souls at 1 per
        // percent.
        float amount = MathF.Min(MathF.Min(GetShipDamagePct(), GetShipMaxRepairPct()), pct);
        if (amount <= 0f)
            return false;
        int cost = GetCostToRepairShipByPct(amount);
        // The checks end here, before anything is changed, so a refused repair costs nothing.
        if (inventory.Souls < cost)
            return false;
        inventory.AdjustSouls(-cost);
        ship.RepairAPercent(amount);
        QVEventsSystem.Trigger(new QVJournalShipRepairedEvent(this));
        return true;
    }

    public virtual bool CanPlayerDiscardItem(IQVShopPlayerSellableItem? item) => item.Exists() && item.CanBeSold;

    public bool DiscardPlayerItem(IQVShopPlayerSellableItem? item, Action<IQVShopPlayerSellableItem>? onItemDiscarded)
    {
        if (!CanPlayerDiscardItem(item))
            return false;
        // The callback runs before OnSold, so it sees the item as it was before the sale hook acts
        // on it.
        onItemDiscarded?.Invoke(item!);
        item!.OnSold(null);
        QVEventsSystem.Trigger(new QVJournalShipItemDiscardedEvent(this));
        return true;
    }
}
