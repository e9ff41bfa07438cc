/*
 * Asks about selling item by item, where the item may be null, but about cannons as a whole.
 */
namespace Brackwater;

/// <summary>Forbids selling some things.</summary>
public interface IQVDisableShopSellingModifier : IQVGameModifier
{
    bool IsSellingItemDisabled(IQVShopPlayerSellableItem? sellableItem);

    bool IsSellingCannonsDisabled();
}
