/*
 * Adapts a ship component to the selling interface by forwarding its cost figures; without a
 * component it cannot be sold and both gold values are 0.
 */
namespace Brackwater;

/// <summary>A ship component of the player's offered for sale.</summary>
public class QVShopItemShipComponent : QVBehaviour, IQVShopPlayerSellableItem
{
    public QVShipComponent? ShipComponent { get; set; }

    public bool CanBeSold => ShipComponent.Exists();

    public int BaseGoldValue => ShipComponent.OrNull()?.CostValue ?? 0;

    public int GetPercentageOfBaseGoldValueRoundUp(float pct01) =>
        ShipComponent.OrNull()?.GetPercentageOfCostValueRoundUp(pct01) ?? 0;

    public void OnSold(IQVShopSellReason? reason) { }
}
