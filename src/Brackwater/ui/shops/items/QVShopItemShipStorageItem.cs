namespace Brackwater;

/// <summary>
/// Sits on the widget of one item in the player's hold, so that a shop can buy it and the outfitting groups can move
/// it; the group that placed it is told once it is sold.
/// </summary>
public class QVShopItemShipStorageItem : QVBehaviour, IQVShopPlayerSellableItem, IQVShopSwappableItem
{
    private QVShipStorageItem? mShipStorageItem;
    private Action<QVShopItemShipStorageItem>? mOnSoldCallback;

    public virtual QVShipStorageItem? ShipStorageItem
    {
        get => mShipStorageItem;
        set => mShipStorageItem = value;
    }

    public Action<QVShopItemShipStorageItem>? OnSoldCallback
    {
        get => mOnSoldCallback;
        set => mOnSoldCallback = value;
    }

    public virtual bool CanBeSold => mShipStorageItem is not null;

    public virtual int BaseGoldValue => mShipStorageItem?.CostValue ?? 0;

    public virtual int GetPercentageOfBaseGoldValueRoundUp(float pct01) =>
        mShipStorageItem?.GetPercentageOfCostValueRoundUp(pct01) ?? 0;

    public virtual void OnSold(IQVShopSellReason? reason) => mOnSoldCallback?.Invoke(this);

    public virtual SceneObject gameObject => Owner;

    public virtual QVShipComponent? ShipComponent => null;
}
