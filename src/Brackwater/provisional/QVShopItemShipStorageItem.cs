/*
 * Offers a stored item for sale by passing on its own cost figures; CanBeSold is a plain null
 * test, and without an item both gold values fall back to 0.
 */
namespace Brackwater;

/// <summary>A stored ship item of the player's offered for sale.</summary>
public class QVShopItemShipStorageItem : QVBehaviour, IQVShopPlayerSellableItem
{
    public QVShipStorageItem? ShipStorageItem { get; set; }

    public bool CanBeSold => ShipStorageItem is not null;

    public int BaseGoldValue => ShipStorageItem?.CostValue ?? 0;

    public int GetPercentageOfBaseGoldValueRoundUp(float pct01) =>
        ShipStorageItem?.GetPercentageOfCostValueRoundUp(pct01) ?? 0;

    public void OnSold(IQVShopSellReason? reason) { }
}
