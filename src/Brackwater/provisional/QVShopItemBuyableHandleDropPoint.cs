namespace Brackwater;

/// <summary>Where a bought item can be put: forwards it to the group that owns the place.</summary>
public class QVShopItemBuyableHandleDropPoint : QVBehaviour
{
    public delegate void HandleEvent(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable);

    public HandleEvent? HandleEventOnDrop { get; set; }

    public HandleEvent? HandleEventOnPointerEnter { get; set; }

    public HandleEvent? HandleEventOnPointerExit { get; set; }

    public HandleEvent? HandleEventOnTap { get; set; }

    public static IQVShopPlayerBuyableItem? GetBuyableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerBuyableItem>() : null;
}
