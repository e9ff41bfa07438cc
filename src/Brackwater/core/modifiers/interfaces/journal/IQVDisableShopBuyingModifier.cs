/*
 * Asks about buying item by item, but about cannons as a whole.
 */
namespace Brackwater;

/// <summary>Forbids buying some things.</summary>
public interface IQVDisableShopBuyingModifier : IQVGameModifier
{
    bool IsBuyingItemDisabled(IQVShopItem shopItem);

    bool IsBuyingCannonsDisabled();
}
