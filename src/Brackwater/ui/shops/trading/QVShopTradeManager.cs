/*
 * Switches a shop page into and out of a full-screen layout while the player places a bought
 * component or sells one. The selection arrives through QVItemWidgetUIDragEvent: BeginDrag stores
 * the object and turns on sell mode if the shop would take it, and EndDrag clears both.
 * StartTradingProcess and EndTradingProcess are the two halves of one cycle; each sets IsTrading,
 * raises TradingEvt, updates the ship and storage widget groups and then swaps the layout. Drag
 * events are heard only while the component is enabled and are ignored until Initialize has
 * supplied a shop UI.
 */
namespace Brackwater;

/// <summary>
/// Runs the full-screen trading mode of the weapons and upgrades pages, in which the player either places a bought
/// component or picks something to sell: it swaps the page's controls, enlarges the ship and the hold, and tells the
/// widget groups and the pages when trading starts and ends.
/// </summary>
public class QVShopTradeManager : QVBehaviour
{
    /// <summary>
    /// Carries true from StartTradingProcess and false from EndTradingProcess. It is raised just
    /// after IsTrading changes but before this class updates the widget groups and the layout, so a
    /// handler must not rely on those being switched yet.
    /// </summary>
    public event Action<bool>? TradingEvt;

    public Transform? ShipPreviewWindow;
    public Transform? DefaultScreenShipOffset;
    public Transform? FullScreenShipOffset;
    public Keel.UI.UiGroup? BuyMode;
    public Transform? StorageWindow;
    public Transform? DefaultStorageOffset;
    public Transform? FullStorageOffset;
    public SceneObject? mSelectedObject;
    public SceneObject? DefaultMenuButtons;
    public QVShipComponentWidgetsGroupUI? ShipWidgets;
    public QVShipStorageWidgetsGroupUI? StorageWidgets;
    public QVShopPurchaseCardBarUI? PurchaseCardBarUI;
    public QVShopBuyUpgaredeButton? BuyButton;

    private QVShopUI? mShopUI;
    private bool mInteractable = true;
    private bool mSellMode;
    private Func<IQVShopPlayerSellableItem, bool>? mCanSellItem = null;
    private bool mListening;

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public bool IsTrading { get; private set; }

    public bool SellMode => mSellMode;

    public void Initialize(
        QVShopUI? shopUI,
        Func<IQVShopPlayerSellableItem, bool>? canSellItem = null,
        Action<IQVShopPlayerSellableItem>? onItemSold = null
    ) => mShopUI = shopUI;

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        // OnDisable and OnDestroy both ask for removal, so the flag lets only the first through,
        // and a repeated add cannot register the handler twice.
        if (mListening == add)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(
            OnShopUIDragEvent,
            add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove
        );
    }

    public void StartTradingProcess(bool selling)
    {
        IsTrading = true;
        TradingEvt?.Invoke(true);
        if (selling)
        {
            BuyButton.OrNull()?.DisableBuyingProcess();
            // Selling begins with nothing held, so the current selection is ended for all
            // listeners. This class's own handler answers EndDrag by clearing mSelectedObject and
            // mSellMode.
            if (mSelectedObject.Exists())
                QVEventsSystem.Trigger(
                    new QVItemWidgetUIDragEvent(mSelectedObject, QVItemWidgetUIDragEvent.eState.EndDrag)
                );
            if (ShipWidgets.Exists())
            {
                ShipWidgets.mSelectedObject = null;
                ShipWidgets.buyButtonClicked = false;
            }
            if (StorageWidgets.Exists())
            {
                StorageWidgets.mSelectedObject = null;
                StorageWidgets.buyButtonClicked = false;
            }
        }
        else
        {
            // Placing a purchase hands both groups the same selected object, or null if nothing is
            // selected.
            if (ShipWidgets.Exists())
            {
                ShipWidgets.buyButtonClicked = true;
                ShipWidgets.mSelectedObject = mSelectedObject.OrNull();
            }
            if (StorageWidgets.Exists())
            {
                StorageWidgets.buyButtonClicked = true;
                StorageWidgets.mSelectedObject = mSelectedObject.OrNull();
            }
        }
        if (ShipWidgets.Exists())
            ShipWidgets.disableInteract = false;
        var card = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        if (card.Exists())
        {
            card.OnUnSelected();
            PurchaseCardBarUI!.SelectedCardItemUI = null;
        }
        // Alpha 0 hides the normal buttons outright instead of dimming them to the default 0.5.
        // EndTradingProcess makes the opposite pair of calls, so the two control sets trade
        // places.
        QVShopLayout.SetUsable(DefaultMenuButtons, false, 0f);
        QVShopLayout.SetUsable(BuyMode, true);
        QVShopLayout.CopyPlacement(ShipPreviewWindow, FullScreenShipOffset);
        if (StorageWindow.Exists())
            QVShopLayout.CopyPlacement(StorageWindow, FullStorageOffset);
    }

    public void EndTradingProcess()
    {
        IsTrading = false;
        TradingEvt?.Invoke(false);
        if (ShipWidgets.Exists())
            ShipWidgets.mSelectedObject = null;
        if (mSelectedObject.Exists())
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(mSelectedObject, QVItemWidgetUIDragEvent.eState.EndDrag)
            );
        if (ShipWidgets.Exists())
        {
            ShipWidgets.buyButtonClicked = false;
            ShipWidgets.disableInteract = true;
            ShipWidgets.mSelectedObject = null;
        }
        if (StorageWidgets.Exists())
        {
            StorageWidgets.mSelectedObject = null;
            StorageWidgets.buyButtonClicked = false;
        }
        // The EndDrag above does not always clear this: the handler returns early without a shop
        // UI, and it is not registered while the component is disabled.
        mSelectedObject = null;
        QVShopLayout.SetUsable(DefaultMenuButtons, true, 0f);
        QVShopLayout.SetUsable(BuyMode, false, 0f);
        QVShopLayout.CopyPlacement(ShipPreviewWindow, DefaultScreenShipOffset);
        if (StorageWindow.Exists())
            QVShopLayout.CopyPlacement(StorageWindow, DefaultStorageOffset);
    }

    public IQVShopPlayerSellableItem? GetSellableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerSellableItem>() : null;

    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (!mShopUI.Exists())
            return;
        // Ending a selection comes before the mInteractable test, so a selection made earlier can
        // still be dropped while new ones are refused.
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
        {
            mSelectedObject = null;
            mSellMode = false;
            return;
        }
        if (!mInteractable)
            return;
        // Stored whether or not it can be sold, because StartTradingProcess(false) passes this
        // same object to the widget groups for placing.
        mSelectedObject = e.DragObject.OrNull();
        var item = GetSellableItemFromObject(mSelectedObject);
        // A null mCanSellItem adds no restriction, but the shop must agree: with no shop the last
        // test compares null with true and fails.
        if (
            item.Exists()
            && (mCanSellItem is null || mCanSellItem(item))
            && mShopUI.Shop.OrNull()?.CanPlayerSellItem(item) == true
        )
        {
            mSellMode = true;
            BuyButton.OrNull()?.InactiveButton();
        }
    }
}
