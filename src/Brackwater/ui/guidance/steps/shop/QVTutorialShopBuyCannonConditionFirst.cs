/*
 * Prepares the shop screen for a sale on enabling and then waits on two signals. A tap on the sell
 * button starts a delayed routine that makes the slot images ignore the pointer, while the sold
 * event unblocks the lesson. Screen parts are looked up through QVTutorialShopScreens and may be
 * missing, so each step checks for them. Disabling takes off the listeners and markers.
 */
namespace Brackwater;

/// <summary>
/// Sell a cannon: the sell button is switched on and marked, the way back and the purchase cards switched off, and
/// the lesson lets go at the first sale. Half a second after a tap on sell, the ship's slots stop taking taps.
/// </summary>
public sealed class QVTutorialShopBuyCannonConditionFirst : QVTutorialSubPart
{
    private const float cBlockRaycastDelay = 0.5f;

    public QVTutorialMarkerUI.eMarkerType ShipSlotMarkerType;
    public QVTutorialMarkerUI.Settings ShipSlotMarkerSettings = new();

    private readonly List<Transform> mMarkerTransforms = [];
    private QVShopFrameUI? _shopFrameUI;
    private QVShopSellButtonUI? _qvShopSellButtonUI;
    private QVShipwrightShopUI? _shipwrightShopUI;
    private Button? mSellButton;
    /// <summary>
    /// Pairs the event listener's adding with its removal, so OnDisable removes only what OnEnable
    /// added.
    /// </summary>
    private bool mListening;

    protected override void OnEnable()
    {
        Block();
        _shopFrameUI = QVTutorialShopScreens.Frame;
        _qvShopSellButtonUI = _shopFrameUI.OrNull()?.QVShopUpgradeButtonUI;
        if (ShipSlotMarkerType != QVTutorialMarkerUI.eMarkerType.None && _qvShopSellButtonUI.Exists())
            QVTutorialShopScreens.Mark(
                Tutorial,
                mMarkerTransforms,
                ShipSlotMarkerType,
                ShipSlotMarkerSettings,
                _qvShopSellButtonUI.Transform
            );
        mSellButton = _shopFrameUI.OrNull()?.QVShopSellButtonUI.OrNull()?.ShopSellButton;
        if (mSellButton.Exists())
        {
            QVTutorialShopScreens.Switch(mSellButton, true);
            mSellButton.Clicked.AddListener(DisableRaycast);
        }
        // OnDisable doesn't switch this back on; QVTutorialShopBuyGoToSectionUpgradesTab does so
        // later.
        QVTutorialShopScreens.Switch(_shopFrameUI.OrNull()?.QVShopBack, false);
        QVEventsSystem.AddListener<QVShopItemSoldEvent>(CompleteTutorial);
        mListening = true;
        _shipwrightShopUI = QVTutorialShopScreens.Shipwright;
        var cards = QVTutorialShopScreens.CardBar(_shipwrightShopUI);
        // The sale listener is already in place here, so a page without cards can still complete
        // the step.
        if (!cards.Exists())
            return;
        foreach (var card in cards.ItemUIs)
            QVTutorialShopScreens.Switch(card, false);
    }

    public void CompleteTutorial(QVShopItemSoldEvent e) => Unblock();

    /// <summary>
    /// Every tap starts its own routine; a repeat only sets the same images to false again.
    /// </summary>
    private void DisableRaycast() => StartRoutine(BlockRaycast());

    private IEnumerator BlockRaycast()
    {
        yield return Wait.Seconds(cBlockRaycastDelay);
        // Looked up anew after the wait, because the open page may have changed in that half
        // second.
        var group = QVTutorialShopScreens.ComponentGroup(QVTutorialShopScreens.Shipwright);
        if (!group.Exists())
            yield break;
        foreach (var slot in group.SlotWidgets)
        {
            var widgetSlot = slot.WidgetSlotUI.OrNull();
            if (!widgetSlot.Exists())
                continue;
            StopTaps(widgetSlot.BackgroundWidgetUI);
            StopTaps(widgetSlot.ContentsWidgetUI);
        }
    }

    /// <summary>
    /// Clearing RaycastTarget keeps the image visible but takes it out of pointer hits.
    /// </summary>
    private static void StopTaps(QVItemWidgetUI? widget)
    {
        var image = widget.OrNull()?.BackgroundImage;
        if (image.Exists())
            image.RaycastTarget = false;
    }

    protected override void OnDisable()
    {
        if (mListening)
        {
            QVEventsSystem.RemoveListener<QVShopItemSoldEvent>(CompleteTutorial);
            mListening = false;
        }
        if (mSellButton.Exists())
            mSellButton.Clicked.RemoveListener(DisableRaycast);
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        // The buy button is switched on whenever the step is disabled, with or without a sale.
        QVTutorialShopScreens.Switch(_shopFrameUI.OrNull()?.QVShopBuyButtonUI, true);
        base.OnDisable();
    }
}
