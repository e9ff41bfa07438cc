namespace Brackwater;

/// <summary>
/// Where an item dragged by its handle can be put: turns a dragged widget's pointer events into the owning group's
/// callbacks, for the one kind of item this drop point takes. The tap callback is kept for the group, which calls it
/// itself.
/// </summary>
public abstract class QVShopItemHandleDropPoint<TSelf, TItem> : QVBehaviour, IDrop, IPointerEnter, IPointerExit
    where TSelf : QVShopItemHandleDropPoint<TSelf, TItem>
    where TItem : class
{
    public delegate void HandleEvent(TSelf dropPoint, TItem item);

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
        var item = ItemFromObject(pointerDrag);
        if (item.Exists())
            callback((TSelf)this, item);
    }

    /// <summary>The item of this drop point's kind on a dragged object, if it carries one.</summary>
    protected static TItem? ItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<TItem>() : null;
}
