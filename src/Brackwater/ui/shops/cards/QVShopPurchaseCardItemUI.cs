/*
 * Fills a card from a shop item and keeps it in step with what the shop still sells. The row calls
 * Initialize first, which gives the card its way to the shop, and then SetItem, which fills the
 * texts, price and picture, sets up the item widget with its buyable handle and shows the cult
 * rank needed. A purchase comes back through the handle's callback or through OnBought, and both
 * end in BoughtStep, which empties the card, refills it or leaves it alone. The selected, hovered
 * and dragging flags are changed by the tap and drag handlers and read here for the background and
 * the highlight.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// One item a shop sells, as a card in a page's row: name, description, picture and a price coloured by whether the
/// player can pay it. Its item widget carries the buyable handle that the shop is given when the purchase goes
/// through; a tap selects or deselects the card.
/// </summary>
public partial class QVShopPurchaseCardItemUI
    : QVBehaviour,
        IQVShopPlayerBuyableItem,
        IPointerEnter,
        IPointerExit,
        IDragBegin
{
    /// <summary>The card's backgrounds for one skin.</summary>
    [Serializable]
    public sealed class QVBackgroundSpriteConfig : QVUISkinConfig
    {
        public Sprite? DefaultSprite;
        public Sprite? HighlightSprite;
        public Sprite? SelectedSprite;
        public Sprite? EmptySprite;
    }

    public Label? TitleText;
    public Label? DescriptionText;
    public QVShopCrewInfo? NewDescriptionInfo;

    [Authored]
    private QVAutoScrollText? mAutoScrollText;

    public Image? BackgroundImage;
    public List<QVBackgroundSpriteConfig?> BackgroundSprites = [];
    public List<Transform?> HideForCultCompany = [];
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public UiRect? GoldCostBox;
    public Label? GoldCostText;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public Image? PictureImage;
    public bool WidgetDraggable = true;
    public bool Selectable;
    public List<UiRect?> HideWhenEmpty = [];
    public float AlphaWhenNotRequiredCultRank = 0.5f;
    public UiRect? CultRankUIBox;
    public QVCultRankUI? CultRankUIPrefab;
    public QVOneShotSoundCue DragStartSound = new();
    public QVOneShotSoundCue DragEndSound = new();
    public QVOneShotSoundCue HighlightSound = new();
    public QVOneShotSoundCue SelectedSound = new();

    private QVShopPurchaseCardBarUI? mPurchaseBarUI;
    private IQVShopItem? mShopItem;
    /// <summary>
    /// Sits on the content widget's object and carries the item to the shop; SetUpWidget fills it
    /// and ClearItem empties it.
    /// </summary>
    private QVShopItemBuyableHandle? mItemBuyableHandle;
    private UiGroup? mCanvasGroup;
    private QVCultRankUI? mCultRankUI;
    private bool mIsHovered;
    private bool mIsSelected;
    /// <summary>
    /// True during a drag and also while the card is selected by a tap.
    /// </summary>
    private bool mIsDragging;
    /// <summary>
    /// While true, OnClick ignores taps; the row clears it in UnblockTapForPurchaseItems.
    /// </summary>
    public bool isBlockTap;
    public bool tooltipEnabled;

    public QVShopPurchaseCardBarUI? PurchaseBarUI => mPurchaseBarUI.OrNull();

    public virtual IQVShopItem? ShopItem => mShopItem.OrNull();

    public virtual bool CanBeBought => ShopItem.Exists();

    public bool IsHovered => mIsHovered;

    public bool IsSelected => mIsSelected;

    public bool IsDragging => mIsDragging;

    public QVShopItemBuyableHandle? ItemBuyableHandle => mItemBuyableHandle.OrNull();

    public QVItemWidgetUI? ContentWidget => ItemWidgetSlot.OrNull()?.ContentsWidgetUI;

    /// <summary>
    /// The middle of the background where there is one, otherwise the card itself.
    /// </summary>
    public Transform CentreTransform => BackgroundImage.Exists() ? BackgroundImage.Transform : Transform;

    /// <summary>
    /// Reached through the row and its shop UI, so it is null until Initialize has run with a row
    /// that has both.
    /// </summary>
    protected QVShop? Shop => PurchaseBarUI.OrNull()?.ShopUI.OrNull()?.Shop;

    public void Initialize(QVShopPurchaseCardBarUI? purchaseBarUI)
    {
        // Stored first because SetHiddenElementsState looks up the player's inventory through it.
        mPurchaseBarUI = purchaseBarUI;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        SetHiddenElementsState(false);
        // Forgets the item without ClearItem, so the card's object stays active and OnClearItem
        // does not run.
        mShopItem = null;
        UpdateBackground();
    }

    /// <summary>
    /// Shows an item, or empties the card when the item is null or not for sale. The same item
    /// while still for sale changes nothing, so its price text is not worked out again; the same
    /// item once sold out falls through to the check below and clears the card.
    /// </summary>
    public void SetItem(IQVShopItem? shopItem)
    {
        var shop = Shop;
        if (ReferenceEquals(shopItem, mShopItem))
        {
            if (!shopItem.Exists() || (shop.Exists() && shop.IsItemForSale(shopItem)))
                return;
        }
        else if (!shopItem.Exists())
        {
            ClearItem();
            return;
        }
        if (!shop.Exists() || !shop.IsItemForSale(shopItem))
        {
            ClearItem();
            return;
        }
        // An emptied card was hidden; a new item brings it back.
        Owner.SetActive(true);
        // Set before the colour, widget and background steps, which all read ShopItem and would
        // otherwise treat the card as empty.
        mShopItem = shopItem;
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = true;
        var item = shopItem!;
        if (TitleText.Exists())
            TitleText.Text = item.DisplayName;
        if (DescriptionText.Exists())
        {
            DescriptionText.Text = item.Description;
            // Started again after each change of text, since it has a new description to scroll.
            mAutoScrollText.OrNull()?.Initialize();
        }
        if (NewDescriptionInfo.Exists())
            NewDescriptionInfo.SetInfo(item.DisplayName, item.Description);
        // The price is written only here; when the player's gold changes, only its colour is
        // updated.
        if (GoldCostText.Exists())
            GoldCostText.Text = shop.GetBuyItemValue(item).ToString(CultureInfo.InvariantCulture);
        UpdateGoldCostTextColour();
        if (PictureImage.Exists())
        {
            PictureImage.Sprite = item.PictureSprite;
            PictureImage.Enabled = item.PictureSprite.Exists();
        }
        SetHiddenElementsState(true);
        SetUpWidget(item);
        UpdateCultRank(shop, item);
        // Subclasses get their turn once texts, widget and rank are in place, and before the
        // background is drawn.
        OnSetItem();
        UpdateBackground();
    }

    private void SetUpWidget(IQVShopItem item)
    {
        var slot = ItemWidgetSlot;
        if (!slot.Exists())
            return;
        slot.SetBackgroundWidget(QVItemWidgetUI.eBackgroundState.Empty, item.WidgetIconSprite, 0, null);
        var options = QVItemWidgetUI.eOptions.RaycastsAlwaysDisabled;
        // Whether the widget can be dragged is settled when the item is set, from WidgetDraggable
        // and the player's cult rank at that time.
        if (IsDraggable())
            options |= QVItemWidgetUI.eOptions.Draggable;
        slot.SetContentWidget(QVItemWidgetUI.eBackgroundState.ToBuy, item.WidgetIconSprite, options, null);
        var content = slot.ContentsWidgetUI;
        if (!content.Exists())
            return;
        // A handle already on the widget is used again, so setting item after item does not pile
        // up handles.
        mItemBuyableHandle = content.Owner.GetOrAddComponent<QVShopItemBuyableHandle>();
        mItemBuyableHandle.ShopItem = item;
        mItemBuyableHandle.OnBoughtCallback = OnHandleBought;
    }

    /// <summary>
    /// Fades the card and shows the needed rank when the player lacks it. With the default setting
    /// the alpha is 0.5, and it returns to 1 once the rank is met.
    /// </summary>
    private void UpdateCultRank(QVShop shop, IQVShopItem item)
    {
        bool hasRank = shop.DoesPlayerHaveRequiredCultRank(item);
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = hasRank ? 1f : AlphaWhenNotRequiredCultRank;
        if (hasRank)
        {
            if (mCultRankUI.Exists())
                Destroy(mCultRankUI.Owner);
            mCultRankUI = null;
            return;
        }
        // A rank display left from the item before is kept and given the new rank, so one is
        // spawned only when none exists.
        if (!mCultRankUI.Exists() && CultRankUIPrefab.Exists() && CultRankUIBox.Exists())
            mCultRankUI = QVSpawner.Current.SpawnComponent(
                CultRankUIPrefab,
                CultRankUIBox.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        mCultRankUI.OrNull()?.SetRank(item.CultRankRequired);
    }

    /// <summary>
    /// Empties the handle along with the card, so that it no longer offers the old item, then hides
    /// the card's object. SetItem shows it again for the next item.
    /// </summary>
    public void ClearItem()
    {
        mShopItem = null;
        if (mItemBuyableHandle.Exists())
            mItemBuyableHandle.ShopItem = null;
        OnClearItem();
        Owner.SetActive(false);
    }

    /// <summary>
    /// Shows or hides the parts that make sense only with an item, then settles the gold box by a
    /// rule of its own.
    /// </summary>
    public void SetHiddenElementsState(bool visible)
    {
        foreach (var rect in HideWhenEmpty)
        {
            if (rect.Exists())
                rect.Owner.SetActive(visible);
        }
        if (GoldCostBox.Exists())
        {
            var inventory = Shop.OrNull()?.Player.OrNull()?.Inventory;
            bool hasShopUI = PurchaseBarUI.OrNull()?.ShopUI.Exists() == true;
            // A card with no shop UI is taken to support gold; with one, the player's inventory
            // decides, and a missing inventory counts as no.
            bool supportsGold = !hasShopUI || (inventory.Exists() && inventory.SupportsResource(eQVResource.Gold));
            // Overrides what the loop did to the box. Listed in HideWhenEmpty, it follows the
            // visible argument; not listed, it shows on an empty card too. In both cases it stays
            // hidden where gold is not supported.
            GoldCostBox.Owner.SetActive((!HideWhenEmpty.Contains(GoldCostBox) || visible) && supportsGold);
        }
        if (ItemWidgetSlot.Exists())
            ItemWidgetSlot.Visible = visible;
    }

    private QVBackgroundSpriteConfig? CurrentSpriteConfig => QVUISkin.GetSkinConfig(BackgroundSprites, true);

    public void UpdateBackground()
    {
        if (!BackgroundImage.Exists())
            return;
        var config = CurrentSpriteConfig;
        if (config is null)
        {
            // With no sprites for the current skin the override is removed.
            BackgroundImage.OverrideSprite = null;
            return;
        }
        // An empty card takes EmptySprite whatever its flags say. A selected one takes
        // SelectedSprite if the skin has it, and the rest take DefaultSprite.
        BackgroundImage.OverrideSprite =
            !ShopItem.Exists() ? config.EmptySprite
            : mIsSelected && config.SelectedSprite.Exists() ? config.SelectedSprite
            : config.DefaultSprite;
        if (BackgroundSprites.Count < 2 || BackgroundSprites[1] is null)
            return;
        // The listed parts are hidden only when the current skin is that of the second entry in
        // BackgroundSprites, so the order of that list matters.
        if (!ReferenceEquals(config.Skin, BackgroundSprites[1]!.Skin))
            return;
        foreach (var hidden in HideForCultCompany)
        {
            if (hidden.Exists())
                hidden.Owner.SetActive(false);
        }
    }

    public void UpdateGoldCostTextColour()
    {
        if (!GoldCostText.Exists())
            return;
        var shop = Shop;
        // Without an item or a shop the price takes the colour for what the player cannot pay.
        bool affordable = ShopItem.Exists() && shop.Exists() && shop.CanPlayerAffordItem(ShopItem);
        GoldCostText.Colour = affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
    }

    public bool IsDraggable()
    {
        var shop = Shop;
        // With no shop to ask about rank, WidgetDraggable alone decides.
        return WidgetDraggable && (!shop.Exists() || shop.DoesPlayerHaveRequiredCultRank(ShopItem));
    }

    public bool ShouldShowHightlight()
    {
        if (!ShopItem.Exists() || !(mIsHovered || mIsDragging))
            return false;
        var drag = PurchaseBarUI.OrNull()?.ShopUI.OrNull()?.CurrentDragObject;
        var content = ContentWidget;
        // While something is being dragged in the shop, only the card whose own content is that
        // object may light up; with no drag, hovering is enough.
        return !drag.Exists() || (content.Exists() && ReferenceEquals(drag, content.Owner));
    }

    public bool IsShowingHighlight()
    {
        var config = CurrentSpriteConfig;
        return BackgroundImage.Exists()
            && config is not null
            && config.HighlightSprite.Exists()
            && ReferenceEquals(BackgroundImage.OverrideSprite, config.HighlightSprite);
    }

    public void HideElementsForCult() { }

    /// <summary>
    /// Hooks for subclasses. SetItem calls the first on a filled card; ClearItem calls the second
    /// when the item is already gone but the object has not yet been hidden.
    /// </summary>
    protected virtual void OnSetItem() { }

    protected virtual void OnClearItem() { }

    /// <summary>
    /// Sends the interface call to the virtual method, so an override in a subclass is used either
    /// way.
    /// </summary>
    void IQVShopPlayerBuyableItem.OnBought(IQVShopItem? replacement) => OnBought(replacement);

    public virtual void OnBought(IQVShopItem? replacementItem) => BoughtStep(ShopItem, replacementItem);

    private void OnHandleBought(QVShopItemBuyableHandle handle, IQVShopItem? replacementItem) =>
        BoughtStep(handle.ShopItem.Exists() ? handle.ShopItem : ShopItem, replacementItem);

    /// <summary>
    /// Settles the card after a sale. An item still for sale with no replacement leaves the card as
    /// it is. One no longer for sale empties and hides the card, and a replacement then fills it
    /// and shows it again.
    /// </summary>
    private void BoughtStep(IQVShopItem? boughtItem, IQVShopItem? replacementItem)
    {
        var shop = Shop;
        if (!shop.Exists() || !shop.IsItemForSale(boughtItem))
            SetItem(null);
        if (replacementItem.Exists())
            SetItem(replacementItem);
    }
}
