namespace Brackwater;

/// <summary>Wraps a sellable item for the shop screens.</summary>
public class QVShopItemSellableHandle : IQVShopPlayerSellableItem
{
    public IQVShopPlayerSellableItem? mSellableItem;
}
