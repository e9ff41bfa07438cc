/*
 * Makes room in the chosen battery, then waits for one tap on its add button. OnEnable finds the
 * screens, sells a cannon if the battery is full, switches the buttons off and starts AddMArker,
 * which later hooks CompleteTutorial to the add button. CompleteTutorial unhooks itself, unblocks
 * the lesson and closes the purchase. OnDisable repeats the unhooking and marker clearing, so a
 * step that ends without a tap is cleaned up too.
 */
namespace Brackwater;

/// <summary>
/// Add a cannon: a full battery is emptied by one cannon first, without gold; a second later the add button is
/// switched on and marked while cancel and remove stay off. Adding lets the lesson go, leaves the cannon purchase and
/// switches the shop's other buttons off until the next lesson gives them back.
/// </summary>
public sealed class QVTutorialShopBuyCannonConditionFourth : QVTutorialSubPart
{
    private const float cMarkerDelay = 1f;

    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private QVShopCannonBatteryBarUI? _cannonBattery;
    private QVShipComponentWidgetsGroupUI? _shipComponentWidgetsGroupUI;
    private QVShopCannonsPanel? _qvShopCannonsPanel;
    private QVShopFrameUI? _shopFrameUI;
    private QVShipwrightShopUI? _shipwrightShopUI;
    private readonly List<Transform> mMarkerTransforms = [];
    /// <summary>
    /// Keeps the very button that got the listener, so that the removal reaches the same one even
    /// if the bar is looked up again.
    /// </summary>
    private Button? mListenedAddButton;

    protected override void OnEnable()
    {
        Block();
        _shopFrameUI = QVTutorialShopScreens.Frame;
        _shipwrightShopUI = QVTutorialShopScreens.Shipwright;
        if (_shipwrightShopUI.Exists())
        {
            _shipComponentWidgetsGroupUI = QVTutorialShopScreens.ComponentGroup(_shipwrightShopUI);
            if (_shipComponentWidgetsGroupUI.Exists())
            {
                _cannonBattery = QVTutorialShopScreens.BatteryBar(_shipComponentWidgetsGroupUI);
                // A full battery has no spot for the cannon the player is about to add, so one is
                // sold first.
                if (_cannonBattery.Exists() && IsFull(_cannonBattery))
                    _shipComponentWidgetsGroupUI.SellCannonOnTutorial(_cannonBattery);
                StartRoutine(AddMArker());
            }
        }
        _qvShopCannonsPanel = _shipwrightShopUI.OrNull()?.CannonsPanel;
        QVTutorialShopScreens.Switch(_qvShopCannonsPanel.OrNull()?.CancelButton, false);
        // The routine waits before it does anything, so this comes first and the add button stays
        // off until the delay is over.
        QVTutorialShopScreens.Switch(_cannonBattery.OrNull()?.AddButton, false);
        QVTutorialShopScreens.Switch(_cannonBattery.OrNull()?.RemoveButton, false);
        Block();
    }

    private static bool IsFull(QVShopCannonBatteryBarUI bar)
    {
        // A missing slot or battery counts as zero. With 6 spots, 6 cannons read as full and 5 do
        // not.
        int spots = bar.CannonBatteryComponentSlot.OrNull()?.NumOfCannonSpots ?? 0;
        int cannons = bar.CannonBatteryComponent.OrNull()?.NumberOfCannons ?? 0;
        return spots == cannons;
    }

    private IEnumerator AddMArker()
    {
        yield return Wait.Seconds(cMarkerDelay);
        // Fetched again after the wait, so that the button marked belongs to the battery selected
        // now.
        _cannonBattery = QVTutorialShopScreens.BatteryBar(_shipComponentWidgetsGroupUI);
        var add = _cannonBattery.OrNull()?.AddButton;
        if (!add.Exists())
            yield break;
        add.Clicked.AddListener(CompleteTutorial);
        mListenedAddButton = add;
        QVTutorialShopScreens.Switch(add, true);
        QVTutorialShopScreens.Mark(Tutorial, mMarkerTransforms, MarkerType, MarkerSettings, add.Transform);
    }

    public void CompleteTutorial()
    {
        // Unhooked first, so that a further tap on the add button can't run the completion twice.
        StopListening();
        Unblock();
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        var frame = _shopFrameUI.OrNull();
        if (frame.Exists())
        {
            // Press invokes the click handlers directly, so it works even where an earlier step
            // has switched the back button off.
            QVTutorialShopScreens.Press(frame.QVShopBack);
            QVTutorialShopScreens.Switch(frame.QVShopBuyCannons, false);
            QVTutorialShopScreens.Switch(frame.QVShopSellButtonUI.OrNull()?.ShopSellButton, false);
            QVTutorialShopScreens.Switch(frame.QVShopBuyButtonUI, false);
            QVTutorialShopScreens.Switch(frame.QVShopBack, false);
            frame.shopPurchaseCardBarUI.OrNull()?.UnblockTapForPurchaseItems();
        }
        // Gives back the cancel button that OnEnable switched off, before the purchase process
        // ends.
        QVTutorialShopScreens.Switch(_qvShopCannonsPanel.OrNull()?.CancelButton, true);
        _qvShopCannonsPanel.OrNull()?.EndPurchaseProcess();
    }

    private void StopListening()
    {
        if (mListenedAddButton.Exists())
            mListenedAddButton.Clicked.RemoveListener(CompleteTutorial);
        // With the field null, the second call from OnDisable does nothing.
        mListenedAddButton = null;
    }

    protected override void OnDisable()
    {
        StopListening();
        QVTutorialShopScreens.ClearMarkers(Tutorial, mMarkerTransforms);
        // On each disabling, completed or not, the storage slots' backgrounds stop blocking the
        // pointer.
        var storage = _shopFrameUI.OrNull()?.ShipStorageBoxUI;
        if (storage.Exists())
        {
            foreach (var slot in storage.widgetSlots)
            {
                var group = slot.OrNull()?.BackgroundWidgetUI.OrNull()?.CanvasGroup;
                if (group.Exists())
                    group.BlocksPointer = false;
            }
        }
        base.OnDisable();
    }
}
