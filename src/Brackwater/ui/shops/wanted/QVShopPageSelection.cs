namespace Brackwater;

/// <summary>
/// The selection of the pages that hand over crew: the tapped widget slot, and the player crew card or purchase
/// crew card around it.
/// </summary>
internal static class QVShopPageSelection
{
    public static T? Around<T>(QVItemWidgetSlotUI? widget)
        where T : Component => widget.Exists() ? widget.Owner.FindInParents<T>() : null;

    public static QVItemWidgetSlotUI? SlotOf(SceneObject? tapped)
    {
        if (!tapped.Exists())
            return null;
        var own = tapped.GetComponent<QVItemWidgetSlotUI>();
        return own.Exists() ? own : tapped.FindInParents<QVItemWidgetSlotUI>();
    }

    public static void RaiseDrag(Component? card, QVItemWidgetUIDragEvent.eState state)
    {
        if (card.Exists())
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(card.Owner, state));
    }
}
