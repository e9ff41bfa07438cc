namespace Brackwater;

/// <summary>
/// Where a swappable item can be put: turns a dragged widget's pointer events into the owning group's callbacks. The tap
/// callback is kept for the group, which calls it itself.
/// </summary>
public class QVShopItemSwappableHandleDropPoint : QVBehaviour, IDrop, IPointerEnter, IPointerExit
{
    public delegate void HandleEvent(QVShopItemSwappableHandleDropPoint dropPoint, IQVShopSwappableItem item);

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
        var item = GetSwappableItemFromObject(pointerDrag);
        if (item.Exists())
            callback(this, item);
    }

    public static IQVShopSwappableItem? GetSwappableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopSwappableItem>() : null;
}
