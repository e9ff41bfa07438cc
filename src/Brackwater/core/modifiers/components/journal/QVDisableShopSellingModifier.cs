/*
 * Each of the three switches works alone, and the kind of item decides which one applies.
 */
namespace Brackwater;

/// <summary>Forbids selling ship components, cannons or crew.</summary>
public sealed class QVDisableShopSellingModifier : QVGameModifier, IQVDisableShopSellingModifier
{
    public bool DisableSellingShipComponents = true;
    public bool DisableSellingCannons = true;
    public bool DisableSellingCrew = true;

    public bool IsSellingItemDisabled(IQVShopPlayerSellableItem? sellableItem)
    {
        // Unwrapped first because the switch below looks at the item's own type; a handle left as
        // it is would reach the default case and be sellable.
        if (sellableItem is QVShopItemSellableHandle handle)
            sellableItem = handle.SellableItem;
        // Null and unlisted kinds fall to the default and may be sold.
        return sellableItem switch
        {
            QVShopItemShipComponent or QVShopItemShipStorageItem => DisableSellingShipComponents,
            QVShopPlayerCrewCardItemUI card => card.Exists() && DisableSellingCrew,
            _ => false,
        };
    }

    public bool IsSellingCannonsDisabled() => DisableSellingCannons;
}
