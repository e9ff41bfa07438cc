/*
 * Listens for purchases and marks each slot that can take the wanted archetype. OnEnable collects
 * those slots in slotWidgets, and a click on any of their markers runs OnWidgetSlotSelect over the
 * whole list. OnItemBought ends the step by switching it off, and OnDisable removes the listener
 * and the markers.
 */
namespace Brackwater;

/// <summary>
/// Buy a component of one kind: the ship's slots that take it are marked, and the lesson lets go when that very kind
/// is bought.
/// </summary>
public sealed class QVTutorialShopBuyShipComponentCondition : QVTutorialSubPart
{
    public QVShipComponentArchetype? ShipComponentArchetype;
    public QVTutorialMarkerUI.eMarkerType ShipSlotMarkerType;
    public QVTutorialMarkerUI.Settings ShipSlotMarkerSettings = new();

    private readonly List<Transform> mMarkerTransforms = [];
    private QVShopFrameUI? _shopFrameUI;
    private readonly List<QVShipComponentWidgetsGroupUI.SlotWidget> slotWidgets = [];
    private bool mListening;

    protected override void OnEnable()
    {
        var archetype = ShipComponentArchetype;
        if (!archetype.Exists())
            return;
        // Listening and blocking come before the screen lookups, so a purchase still ends the step
        // when no slot could be marked.
        QVEventsSystem.AddListener<QVShopItemBoughtEvent>(OnItemBought);
        mListening = true;
        Block();
        _shopFrameUI = QVTutorialShopScreens.Frame;
        var shipwright = QVTutorialShopScreens.Shipwright;
        var group = QVTutorialShopScreens.ComponentGroup(shipwright);
        if (!shipwright.Exists() || ShipSlotMarkerType == QVTutorialMarkerUI.eMarkerType.None || !group.Exists())
            return;
        // OnDisable keeps the list, so slots from an earlier enabling must go before new ones are
        // added.
        slotWidgets.Clear();
        foreach (var slot in group.SlotWidgets)
        {
            if (
                slot.WidgetSlotUI.Exists()
                && slot.ComponentSlot.Exists()
                && slot.ComponentSlot.CanUseShipComponentArchetype(archetype)
            )
                slotWidgets.Add(slot);
        }
        foreach (var slot in slotWidgets)
            QVTutorialShopScreens.Mark(
                Tutorial,
                mMarkerTransforms,
                ShipSlotMarkerType,
                ShipSlotMarkerSettings,
                slot.WidgetSlotUI!.Transform,
                OnWidgetSlotSelect
            );
    }

    private void OnWidgetSlotSelect()
    {
        // The event is raised for every collected slot, not just the tapped one: with two fitting
        // slots, a tap on either raises both.
        foreach (var slot in slotWidgets)
            slot.WidgetSlotUI.OrNull()?.BackgroundWidgetUI.OrNull()?.GenerateEvent();
    }

    private void OnItemBought(QVShopItemBoughtEvent e)
    {
        // Compares by reference, so only the same archetype object counts; another with equal
        // values doesn't.
        if (ReferenceEquals(e.BoughtItem, ShipComponentArchetype))
            Enabled = false;
    }

    protected override void OnDisable()
    {
        // OnEnable returns before listening when no archetype is set, so there may be nothing to
        // remove.
        if (mListening)
        {
            mListening = false;
            QVEventsSystem.RemoveListener<QVShopItemBoughtEvent>(OnItemBought);
        }
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        base.OnDisable();
    }
}
