/*
 * Sells the player's goods from a shop page, either by starting the trade manager's process or by
 * passing a dropped object to the shop. Initialize has to run first, since it supplies the shop,
 * the optional filter and the sale callback used later. While enabled, the component listens to
 * widget drag events, which set and clear the sell mode and the selected object. OnDropHandler
 * does not rely on that state: it checks the dropped object afresh before it sells.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>The weapons and upgrades pages' sell button: it puts the page into the trade manager's selling mode.</summary>
public class QVShopSellButtonUI : QVBehaviour
{
    public Button? ShopSellButton;
    public QVFormerCrewReason? CrewSellReason;
    public QVShopTradeManager? TradeManager;
    public Image? BackgroundImage;
    public Sprite? BackgroundHighlightSprite;
    public Sprite? BackgroundUnusableSprite;
    public SceneObject? mSelectedObject;
    public List<QVUISkinSpriteConfig?> Configs = [];
    public QVOneShotSoundCue DropItemSellSuccessSound = new();
    public QVOneShotSoundCue DropItemSellFailSound = new();
    public bool cultCompany;

    private QVShopUI? mShopUI;
    /// <summary>
    /// Read by the drag and drop handlers only; ActiveButton and InactiveButton change the canvas
    /// group and leave this flag alone.
    /// </summary>
    private bool mInteractable = true;
    private bool mSellMode;
    private Func<IQVShopPlayerSellableItem, bool>? mCanSellItem;
    private Action<IQVShopPlayerSellableItem>? mOnItemSold;
    private UiGroup? mCanvasGroup;
    private bool mListening;

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public bool SellMode => mSellMode;

    public void Initialize(
        QVShopUI? shopUI,
        Func<IQVShopPlayerSellableItem, bool>? canSellItem,
        Action<IQVShopPlayerSellableItem>? onItemSold
    )
    {
        mShopUI = shopUI;
        mCanSellItem = canSellItem;
        mOnItemSold = onItemSold;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        ActiveButton();
        var config = QVUISkin.GetSkinConfig(Configs, false);
        // The order of Configs matters: the flag turns true only when there are at least two
        // entries and the chosen one shares its skin object with the second.
        cultCompany = config is not null && Configs.Count > 1 && ReferenceEquals(config.Skin, Configs[1]?.Skin);
    }

    public void ActiveButton() => QVShopLayout.SetUsable(mCanvasGroup, true);

    public void InactiveButton() => QVShopLayout.SetUsable(mCanvasGroup, false);

    public void StartSellingProcess()
    {
        QVEventsSystem.Trigger(new QVShopItemSoldEvent(null));
        TradeManager.OrNull()?.StartTradingProcess(true);
    }

    protected override void OnEnable() => SetupListeners(true);

    protected override void OnDisable() => SetupListeners(false);

    protected override void OnDestroy() => SetupListeners(false);

    private void SetupListeners(bool add)
    {
        // OnDisable and OnDestroy both unsubscribe, so the flag turns the second call, or a
        // repeated enable, into a no-op.
        if (mListening == add)
            return;
        mListening = add;
        QVEventsSystem.SetupListener<QVItemWidgetUIDragEvent>(
            OnShopUIDragEvent,
            add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove
        );
    }

    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        var shop = mShopUI.OrNull()?.Shop.OrNull();
        if (!shop.Exists())
            return;
        // The end of a drag is handled before the mInteractable check, so a button switched off in
        // mid-drag still drops its sell mode and selection.
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
        {
            mSellMode = false;
            UpdateBackgroundImage();
            mSelectedObject = null;
            return;
        }
        if (!mInteractable)
            return;
        var item = GetSellableItemFromObject(e.DragObject.OrNull());
        if (!item.Exists() || (mCanSellItem is not null && !mCanSellItem(item)) || !shop.CanPlayerSellItem(item))
            return;
        mSellMode = true;
        mSelectedObject = e.DragObject;
        UpdateBackgroundImage();
    }

    public IQVShopPlayerSellableItem? GetSellableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerSellableItem>() : null;

    public void UpdateBackgroundImage()
    {
        if (BackgroundImage.Exists() && mSellMode)
            BackgroundImage.OverrideSprite = null;
    }

    public void OnDropHandler(SceneObject? dropObject)
    {
        var shop = mShopUI.OrNull()?.Shop.OrNull();
        var item = GetSellableItemFromObject(dropObject);
        // The conditions short-circuit, so SellPlayerItem, the one step that changes anything,
        // runs last and only for an accepted item. Its result picks the sound; a null or
        // unsellable object ends in the fail sound.
        bool sold =
            shop.Exists()
            && mInteractable
            && item.Exists()
            && (mCanSellItem is null || mCanSellItem(item))
            && shop.SellPlayerItem(item, CrewSellReason, mOnItemSold);
        (sold ? DropItemSellSuccessSound : DropItemSellFailSound).PlaySoundAsGlobal();
    }
}
