namespace Brackwater;

/// <summary>
/// Pick a cannon slot: the ship's cannon slots are marked as the only things to tap under the blocker, and the lesson
/// lets go at the first tap on an item widget.
/// </summary>
public sealed class QVTutorialShopBuyCannonConditionSecond : QVTutorialSubPart
{
    private const string cBatteryBarName = "ShopCannonBatteryBar";

    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private readonly List<Transform> mMarkerTransforms = [];

    /// <summary>Whether the step has the lessons' blocker up.</summary>
    public bool HoldsBlocker { get; private set; }
    private bool mListening;

    protected override void OnEnable()
    {
        Block();
        var shipwright = QVTutorialShopScreens.Shipwright;
        if (shipwright.Exists())
        {
            var group = QVTutorialShopScreens.ComponentGroup(shipwright);
            if (group.Exists())
                MarkCannonSlots(group);
            // The blocker leaves the marks as the only things to tap; with none it would lock the player in.
            if (mMarkerTransforms.Count > 0)
            {
                QVTutorial.UI.OrNull()?.Blocker.OrNull()?.SetActive(true);
                HoldsBlocker = true;
            }
        }
        QVEventsSystem.AddListener<QVItemWidgetUITapEvent>(CompleteTutorial);
        mListening = true;
    }

    private void MarkCannonSlots(QVShipComponentWidgetsGroupUI group)
    {
        foreach (var slot in group.SlotWidgets)
        {
            var widgetSlot = slot.WidgetSlotUI.OrNull();
            if (!widgetSlot.Exists() || slot.ComponentSlot is not QVCannonShipComponentSlot)
                continue;
            var transform = widgetSlot.Transform;
            for (int i = 0; i < transform.ChildCount; i++)
            {
                if (transform.GetChild(i).Owner.Name != cBatteryBarName)
                    continue;
                var contents = widgetSlot.ContentsWidgetUI;
                QVTutorialShopScreens.Mark(
                    Tutorial,
                    mMarkerTransforms,
                    MarkerType,
                    MarkerSettings,
                    transform,
                    () => contents.OrNull()?.GenerateEvent()
                );
            }
        }
    }

    public void CompleteTutorial(QVItemWidgetUITapEvent e)
    {
        StopListening();
        Unblock();
    }

    private void StopListening()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVItemWidgetUITapEvent>(CompleteTutorial);
    }

    protected override void OnDisable()
    {
        StopListening();
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        if (HoldsBlocker)
            QVTutorialShopScreens.HideBlocker(Tutorial);
        HoldsBlocker = false;
        base.OnDisable();
    }
}
