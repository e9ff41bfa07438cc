namespace Brackwater;

/// <summary>Tells the shop which sellable thing a widget stands for, when that thing is not a wrapper of its own.</summary>
public class QVShopItemSellableHandle : QVBehaviour, IQVShopPlayerSellableItem
{
    private IQVShopPlayerSellableItem? mSellableItem;

    public IQVShopPlayerSellableItem? SellableItem
    {
        get => mSellableItem.OrNull();
        set => mSellableItem = value;
    }

    public virtual bool CanBeSold => SellableItem.Exists() && SellableItem.CanBeSold;

    public virtual int BaseGoldValue => SellableItem.OrNull()?.BaseGoldValue ?? 0;

    /// <summary>One ceiling over the whole value.</summary>
    public virtual int GetPercentageOfBaseGoldValueRoundUp(float pct01) => (int)MathF.Ceiling(BaseGoldValue * pct01);

    public virtual void OnSold(IQVShopSellReason? reason) => SellableItem.OrNull()?.OnSold(reason);
}
