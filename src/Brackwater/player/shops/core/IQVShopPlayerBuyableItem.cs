namespace Brackwater;

/// <summary>An entry on a shop screen that the player can buy.</summary>
public interface IQVShopPlayerBuyableItem
{
    IQVShopItem? ShopItem { get; }

    bool CanBeBought { get; }

    /// <summary>Told after the purchase, with the item that took the bought one's place, if any.</summary>
    void OnBought(IQVShopItem? replacement);
}
