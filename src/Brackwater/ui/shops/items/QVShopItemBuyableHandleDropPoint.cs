namespace Brackwater;

/// <summary>
/// Where a bought item can be put: turns a dragged widget's pointer events into the owning group's callbacks. The tap
/// callback is kept for the group, which calls it itself.
/// </summary>
public class QVShopItemBuyableHandleDropPoint : QVBehaviour, IDrop, IPointerEnter, IPointerExit
{
    public delegate void HandleEvent(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem item);

    private HandleEvent? mHandleEventOnDrop;
    private HandleEvent? mHandleEventOnPointerEnter;
    private HandleEvent? mHandleEventOnPointerExit;
    private HandleEvent? mHandleEventOnTap;

    public HandleEvent? HandleEventOnDrop
    {
        get => mHandleEventOnDrop;
        set => mHandleEventOnDrop = value;
    }

    public HandleEvent? HandleEventOnPointerEnter
    {
        get => mHandleEventOnPointerEnter;
        set => mHandleEventOnPointerEnter = value;
    }

    public HandleEvent? HandleEventOnPointerExit
    {
        get => mHandleEventOnPointerExit;
        set => mHandleEventOnPointerExit = value;
    }

    public HandleEvent? HandleEventOnTap
    {
        get => mHandleEventOnTap;
        set => mHandleEventOnTap = value;
    }

    public virtual void OnDrop(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            HandlePointerEvent(e.Dragged, mHandleEventOnDrop);
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            HandlePointerEvent(e.Dragged, mHandleEventOnPointerEnter);
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            HandlePointerEvent(e.Dragged, mHandleEventOnPointerExit);
    }

    public void HandlePointerEvent(SceneObject? pointerDrag, HandleEvent? callback)
    {
        if (callback is null)
            return;
        var item = GetBuyableItemFromObject(pointerDrag);
        if (item.Exists())
            callback(this, item);
    }

    public static IQVShopPlayerBuyableItem? GetBuyableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerBuyableItem>() : null;
}
