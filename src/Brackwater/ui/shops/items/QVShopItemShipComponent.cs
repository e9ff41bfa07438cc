namespace Brackwater;

/// <summary>
/// Sits on the widget of one of the player's fitted components, so that a shop can buy it and the outfitting groups
/// can move it; the group that placed it is told once it is sold.
/// </summary>
public class QVShopItemShipComponent : QVBehaviour, IQVShopPlayerSellableItem, IQVShopSwappableItem
{
    private QVShipComponent? mShipComponent;
    private Action<QVShopItemShipComponent>? mOnSoldCallback;

    public virtual QVShipComponent? ShipComponent
    {
        get => mShipComponent.OrNull();
        set => mShipComponent = value;
    }

    public Action<QVShopItemShipComponent>? OnSoldCallback
    {
        get => mOnSoldCallback;
        set => mOnSoldCallback = value;
    }

    public virtual bool CanBeSold => ShipComponent.Exists();

    public virtual int BaseGoldValue => ShipComponent.OrNull()?.CostValue ?? 0;

    public virtual int GetPercentageOfBaseGoldValueRoundUp(float pct01) =>
        ShipComponent.OrNull()?.GetPercentageOfCostValueRoundUp(pct01) ?? 0;

    public virtual void OnSold(IQVShopSellReason? reason) => mOnSoldCallback?.Invoke(this);

    public virtual SceneObject gameObject => Owner;

    public virtual QVShipStorageItem? ShipStorageItem => null;
}
