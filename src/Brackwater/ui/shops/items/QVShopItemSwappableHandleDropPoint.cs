namespace Brackwater;

/// <summary>Where a swappable item can be put.</summary>
public class QVShopItemSwappableHandleDropPoint
    : QVShopItemHandleDropPoint<QVShopItemSwappableHandleDropPoint, IQVShopSwappableItem>
{
    public static IQVShopSwappableItem? GetSwappableItemFromObject(SceneObject? dragObject) =>
        ItemFromObject(dragObject);
}
