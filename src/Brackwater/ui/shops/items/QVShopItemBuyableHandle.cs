namespace Brackwater;

/// <summary>Tells the shop which item a purchase card's widget offers, and hears back once it is bought.</summary>
public class QVShopItemBuyableHandle : QVBehaviour, IQVShopPlayerBuyableItem
{
    /// <summary>Told after the purchase, with the item that took the bought one's place, if any.</summary>
    public delegate void BoughtCallback(QVShopItemBuyableHandle handle, IQVShopItem? replacementItem);

    private IQVShopItem? mShopItem;
    private BoughtCallback? mOnBoughtCallback;

    public virtual IQVShopItem? ShopItem
    {
        get => mShopItem.OrNull();
        set => mShopItem = value;
    }

    public BoughtCallback? OnBoughtCallback
    {
        get => mOnBoughtCallback;
        set => mOnBoughtCallback = value;
    }

    public virtual bool CanBeBought => ShopItem.Exists();

    public virtual void OnBought(IQVShopItem? replacement) => mOnBoughtCallback?.Invoke(this, replacement);
}
