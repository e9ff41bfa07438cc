namespace Brackwater;

/// <summary>Where a bought item can be put.</summary>
public class QVShopItemBuyableHandleDropPoint
    : QVShopItemHandleDropPoint<QVShopItemBuyableHandleDropPoint, IQVShopPlayerBuyableItem>
{
    public static IQVShopPlayerBuyableItem? GetBuyableItemFromObject(SceneObject? dragObject) =>
        ItemFromObject(dragObject);
}
