namespace Brackwater;

/// <summary>Where a swappable item can be put: forwards it to the group that owns the place.</summary>
public class QVShopItemSwappableHandleDropPoint : QVBehaviour
{
    public delegate void HandleEvent(QVShopItemSwappableHandleDropPoint dropPoint, IQVShopSwappableItem swappable);

    public HandleEvent? HandleEventOnDrop { get; set; }

    public HandleEvent? HandleEventOnPointerEnter { get; set; }

    public HandleEvent? HandleEventOnPointerExit { get; set; }

    public HandleEvent? HandleEventOnTap { get; set; }

    public static IQVShopSwappableItem? GetSwappableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopSwappableItem>() : null;
}
