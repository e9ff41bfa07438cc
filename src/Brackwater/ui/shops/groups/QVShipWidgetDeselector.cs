using Keel.UI;

namespace Brackwater;

/// <summary>A clickable area around the outfitting widgets that ends the current selection.</summary>
public sealed class QVShipWidgetDeselector : QVBehaviour, IPointerClick
{
    private bool mListening;

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        if (mListening == add)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVItemWidgetUITapEvent>(
            OnShopUITapEvent,
            add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove
        );
    }

    public void OnPointerClick(PointerEvent e) => Deselect();

    /// <summary>
    /// Ends the selection for everyone: the groups on screen forget theirs too, so that a later tap on an empty place
    /// cannot move something that no longer looks selected.
    /// </summary>
    public void Deselect()
    {
        var root = Owner.Transform.Root.Owner;
        foreach (var group in root.FindAllInChildren<QVShipComponentWidgetsGroupUI>())
        {
            if (!group.ShipwrightConfirmWindow)
                group.mSelectedObject = null;
        }
        foreach (var group in root.FindAllInChildren<QVShipStorageWidgetsGroupUI>())
            group.mSelectedObject = null;
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(Owner, QVItemWidgetUIDragEvent.eState.EndDrag));
    }

    private void OnShopUITapEvent(QVItemWidgetUITapEvent e) { }
}
