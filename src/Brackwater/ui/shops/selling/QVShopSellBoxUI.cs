/*
 * Offers the selected widget for sale and carries the sale out. A drag event reaches OnDragEvent,
 * which checks the item with CanSell, remembers the object, its value and its name, and makes the
 * box usable. StartSellProcess then opens the confirmation window, while OnDropHandler performs
 * the sale, for a drop as well as for OnDismiss. An EndDrag event returns the box to rest, and
 * OnDropHandler sends one itself. Initialize has to supply the shop screen first, because drag
 * events are ignored without one.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// Lights up when the selected widget is something the shop buys, shows the gold it brings and sells it after the
/// confirmation; on the crew page it asks to dismiss the hand by name instead of naming a price.
/// </summary>
public sealed class QVShopSellBoxUI : QVBehaviour, IDrop
{
    /// <summary>What a tab shows of the box.</summary>
    public sealed class TabSettings
    {
        public bool Visible;
        public string TitleText = "";
        public string DescriptionText = "";
    }

    /// <summary>The box's background for one skin.</summary>
    [Serializable]
    public sealed class QVBackgroundSpriteConfig : QVUISkinConfig
    {
        public Sprite? DefaultSprite;
    }

    public QVFormerCrewReason? CrewSellReason;
    public Image? BackgroundImage;
    public Sprite? BackgroundHighlightSprite;
    public Sprite? BackgroundUnusableSprite;
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public SceneObject? PricePanel;
    public Sprite? ItemWidgetSprite;
    public UiRect? GoldSellValueRect;
    public Label? GoldSellValueText;
    public float AlphaWhenUnusable = 0.5f;
    public QVOneShotSoundCue DropItemSellSuccessSound = new();
    public QVOneShotSoundCue DropItemSellFailSound = new();
    public QVOneShotSoundCue HighlightSound = new();

    private QVShopUI? mShopUI;
    private readonly Dictionary<int, TabSettings> mTabSettings = [];
    private UiGroup? mCanvasGroup;
    private bool mHovered;
    private bool mSellMode;
    private bool mInteractable = true;
    /// <summary>
    /// Extra filter handed over through Initialize; when it is null the shop's verdict alone
    /// decides.
    /// </summary>
    private Func<IQVShopPlayerSellableItem, bool>? mCanSellItem;
    private Action<IQVShopPlayerSellableItem>? mOnItemSold;
    public QVShopCrewPageUI? qVShopCrewPageUI;
    private SceneObject? mSelectedObject;
    public List<QVBackgroundSpriteConfig?> BackgroundSprites = [];
    public SceneObject? ConfirmationWindow;
    /// <summary>
    /// Keeps the last name found: an item of another kind, or one without an archetype, does not
    /// overwrite it.
    /// </summary>
    public string ItemName = "";
    public bool CrewPage;
    public bool cultCompany;
    /// <summary>
    /// Worked out when sell mode begins and handed to the confirmation window; the sale in
    /// OnDropHandler does not use it.
    /// </summary>
    public int goldValue;

    /// <summary>
    /// Held in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnDrag;
    private bool mListening;

    /// <summary>
    /// When false, the box enters no sell mode and sells nothing, yet an EndDrag still resets it.
    /// The group's own Interactable is separate and follows SetUsable.
    /// </summary>
    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public bool IsHovered => mHovered;

    public bool IsSellMode => mSellMode;

    public SceneObject? SelectedObject
    {
        get => mSelectedObject.OrNull();
        set => mSelectedObject = value;
    }

    private QVShop? Shop => mShopUI.OrNull()?.Shop;

    public void Initialize(
        QVShopUI? shopUI,
        Func<IQVShopPlayerSellableItem, bool>? canSellItem,
        Action<IQVShopPlayerSellableItem>? onItemSold
    )
    {
        mShopUI = shopUI;
        mCanSellItem = canSellItem;
        mOnItemSold = onItemSold;
        SetGoldSellValueVisible(false);
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        // Needs the group fetched just above, since SetUsable does nothing without one.
        SetUsable(false);
        ItemWidgetSlot.OrNull()?.SetContentWidget(QVItemWidgetUI.eBackgroundState.Special, ItemWidgetSprite, 0, null);
        // Worked out anew on each call: it ends up true only when the chosen skin's sprite is the
        // same object as the second entry's.
        cultCompany = false;
        var config = QVUISkin.GetSkinConfig(BackgroundSprites, true);
        var second = BackgroundSprites.Count > 1 ? BackgroundSprites[1] : null;
        if (config is not null && second is not null && second.DefaultSprite.Exists())
            cultCompany = ReferenceEquals(config.DefaultSprite, second.DefaultSprite);
        if (cultCompany && PricePanel.Exists())
            PricePanel.SetActive(false);
        UpdateBackgroundImage();
    }

    /// <summary>
    /// Switches look and input together, so a dimmed box takes no clicks. At the default setting
    /// the alpha moves between 1 and 0.5.
    /// </summary>
    private void SetUsable(bool usable)
    {
        if (!mCanvasGroup.Exists())
            return;
        mCanvasGroup.Alpha = usable ? 1f : AlphaWhenUnusable;
        mCanvasGroup.Interactable = usable;
        mCanvasGroup.BlocksPointer = usable;
    }

    public void SetGoldSellValueVisible(bool visible)
    {
        if (GoldSellValueRect.Exists())
            GoldSellValueRect.Owner.SetActive(visible);
    }

    public void SetGoldSellValue(int value)
    {
        if (GoldSellValueText.Exists())
            GoldSellValueText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateBackgroundImage()
    {
        if (!BackgroundImage.Exists())
            return;
        // Sell mode removes the override sprite and shows the price panel, which stays hidden for
        // the cult company.
        if (mSellMode)
        {
            BackgroundImage.OverrideSprite = null;
            if (PricePanel.Exists())
                PricePanel.SetActive(!cultCompany);
            return;
        }
        BackgroundImage.OverrideSprite = BackgroundUnusableSprite;
        if (PricePanel.Exists())
            PricePanel.SetActive(false);
    }

    /// <summary>
    /// The first settings given for a tab stay: a second call with the same index changes nothing.
    /// Null texts are stored as empty ones.
    /// </summary>
    public void SetupForTab(int tabIndex, bool visible, string? titleText, string? descriptionText) =>
        mTabSettings.TryAdd(
            tabIndex,
            new TabSettings
            {
                Visible = visible,
                TitleText = titleText ?? "",
                DescriptionText = descriptionText ?? "",
            }
        );

    protected override void OnEnable()
    {
        // The flag keeps the box from registering twice, which would handle each drag event twice.
        if (!mListening)
        {
            mOnDrag ??= OnDragEvent;
            QVEventsSystem.AddListener(mOnDrag);
            mListening = true;
        }
        UpdateBackgroundImage();
        // Cleared first, since FindConfirmationWindow returns a remembered window before it
        // searches.
        ConfirmationWindow = null;
        ConfirmationWindow = FindConfirmationWindow().OrNull()?.Owner;
    }

    // The window is shown through its group and stays active; it lives in the interface root, which a box opened
    // while its screen was still being built may not see yet, so a missing one is looked for again when needed.
    private QVShopSellConfirmation? FindConfirmationWindow()
    {
        if (ConfirmationWindow.Exists())
            return ConfirmationWindow.GetComponent<QVShopSellConfirmation>();
        var window = Engine?.FindAnywhere<QVShopSellConfirmation>();
        // The interface root is searched only when the engine-wide search finds nothing.
        if (!window.Exists())
            window = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.FindInChildren<QVShopSellConfirmation>();
        ConfirmationWindow = window.Exists() ? window.Owner : null;
        return window.OrNull();
    }

    protected override void OnDisable()
    {
        if (mListening)
            QVEventsSystem.RemoveListener(mOnDrag!);
        mListening = false;
        UpdateBackgroundImage();
    }

    public static IQVShopPlayerSellableItem? GetSellableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerSellableItem>() : null;

    /// <summary>
    /// The page's filter and the shop must both agree. A true result also means that the shop
    /// exists, which OnDragEvent relies on when it asks for the value.
    /// </summary>
    private bool CanSell(IQVShopPlayerSellableItem? item)
    {
        var shop = Shop;
        return item.Exists()
            && (mCanSellItem is null || mCanSellItem(item))
            && shop.Exists()
            && shop.CanPlayerSellItem(item);
    }

    private void OnDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (!mShopUI.Exists())
            return;
        // Handled before the mInteractable test, so a box switched off during a drag still leaves
        // sell mode. The event's object is not looked at, which is why OnDismiss can send null.
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
        {
            mSellMode = false;
            SetGoldSellValueVisible(false);
            UpdateBackgroundImage();
            mSelectedObject = null;
            SetUsable(false);
            return;
        }
        if (!mInteractable)
            return;
        var item = GetSellableItemFromObject(e.DragObject);
        // An object that cannot be sold leaves the box as it was.
        if (!CanSell(item))
            return;
        mSellMode = true;
        mSelectedObject = e.DragObject;
        goldValue = Shop!.GetPlayerSellItemValue(item);
        SetGoldSellValue(goldValue);
        // A value of 250 is shown, while 0 is written to the label but kept hidden.
        SetGoldSellValueVisible(goldValue > 0);
        UpdateBackgroundImage();
        if (item is QVShopItemShipComponent component && component.ShipComponent.Exists())
            ItemName = component.ShipComponent.Archetype.OrNull()?.DisplayName ?? ItemName;
        else if (item is QVShopItemShipStorageItem stored && stored.ShipStorageItem is not null)
            ItemName = stored.ShipStorageItem.Archetype.OrNull()?.DisplayName ?? ItemName;
        SetUsable(true);
    }

    /// <summary>The box's click: asks before the sale.</summary>
    public void StartSellProcess()
    {
        var selection = SelectedObject;
        var window = FindConfirmationWindow();
        if (!selection.Exists() || !window.Exists())
            return;
        // Dismissing a hand takes the name from the card above the selection and passes no price;
        // without a card title the earlier ItemName is used.
        if (CrewPage)
        {
            var card = selection.FindInParents<QVShopPlayerCrewCardItemUI>(includeInactive: true);
            if (card.Exists() && card.TitleText.Exists())
                ItemName = card.TitleText.Text;
            window.InitializeDiscard(selection, this, ItemName);
            return;
        }
        window.Initialize(selection, this, goldValue, ItemName);
    }

    /// <summary>
    /// Opens the priced form directly, without the test for a selection or the crew branch that
    /// StartSellProcess has.
    /// </summary>
    public void EnableConfirmationWindow()
    {
        FindConfirmationWindow().OrNull()?.Initialize(SelectedObject, this, goldValue, ItemName);
    }

    public void OnDropHandler(SceneObject? dropObject)
    {
        var item = GetSellableItemFromObject(dropObject);
        var shop = Shop;
        // Evaluated from left to right, so SellPlayerItem runs only after the other tests pass,
        // and its own result then decides which sound is played.
        bool sold =
            mInteractable
            && item.Exists()
            && (mCanSellItem is null || mCanSellItem(item))
            && shop.Exists()
            && shop.SellPlayerItem(item, CrewSellReason, mOnItemSold);
        (sold ? DropItemSellSuccessSound : DropItemSellFailSound).PlaySoundAsGlobal();
        // Read after the sale: if the object no longer exists by then, no EndDrag goes out from
        // here.
        var selection = SelectedObject;
        if (selection.Exists())
        {
            // Sent whether or not the sale went through. While enabled, the box receives it too
            // and leaves sell mode through OnDragEvent.
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(selection, QVItemWidgetUIDragEvent.eState.EndDrag));
            mSelectedObject = null;
        }
        var page = qVShopCrewPageUI.OrNull();
        if (page.Exists())
            page.Unselect(page.selectedWidget);
    }

    /// <summary>
    /// With the setting off a drop is ignored altogether, so not even the failure sound is played.
    /// </summary>
    public void OnDrop(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            OnDropHandler(e.Dragged);
    }

    /// <summary>
    /// Asks CanSell again instead of relying on the check made at the drag event, so the box goes
    /// dim when nothing is selected or the item no longer qualifies.
    /// </summary>
    public void Selected()
    {
        bool usable = mCanvasGroup.Exists() && CanSell(GetSellableItemFromObject(SelectedObject));
        SetUsable(usable);
    }

    /// <summary>
    /// Leaves mSellMode alone; that is cleared only by an EndDrag event.
    /// </summary>
    public void Unselected()
    {
        mSelectedObject = null;
        SetUsable(false);
    }

    /// <summary>
    /// Sells the current selection, whatever the name suggests, by passing it to OnDropHandler as
    /// if it had been dropped; with no selection nothing happens.
    /// </summary>
    public void OnDismiss()
    {
        var selection = SelectedObject;
        if (!selection.Exists())
            return;
        OnDropHandler(selection);
        // Covers the case in which OnDropHandler found no selection left after the sale and
        // therefore sent no EndDrag.
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(null, QVItemWidgetUIDragEvent.eState.EndDrag));
        mSelectedObject = null;
        Unselected();
    }
}
