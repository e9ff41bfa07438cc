/*
 * Keeps the hire box in step with the picked purchase card, the player's gold and the free crew
 * places. UpdatePrice stores the card in SelectedCharacter, opens the box and writes the price, or
 * closes the box when there is no card or no empty place. Gold events then recolour the price and
 * switch the box's use on or off while it is enabled. BuyInEmptySlot hands the stored card to the
 * shop and closes the box again. A null SelectedCharacter means that nothing is on offer.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>Shows the price of the selected hand for hire and hires them into an empty crew place.</summary>
public sealed class QVShopBuyBoxUI : QVBehaviour
{
    private const float cUnusableAlpha = 0.5f;

    public QVShopPurchaseCardItemUI? SelectedCharacter;
    public QVShopPurchaseCardBarUI? PurchaseCardBarUI;
    public QVShopPlayerCrewCardBarUI? PlayerCardBarUI;
    public QVOneShotSoundCue CrewBoughtSound = new();
    public Label? SelectedCrewPrice;
    public Button? BuyButton;
    public SceneObject? PricePanel;
    /// <summary>
    /// Order matters: OnStart compares the active skin with the entry at index 1 to decide on the
    /// cult company layout.
    /// </summary>
    public List<QVUISkinSpriteConfig?> Configs = [];
    public List<Transform?> HideForCultCompany = [];
    public QVItemWidgetSlotUI? ItemWidgetSlot;
    public Sprite? ItemWidgetSprite;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Laid over the box's button and shown only while every berth is taken, so the greyed Hire says why.
    /// </summary>
    public SceneObject? FullCrewTooltip;

    private UiGroup? mCanvasGroup;
    private IQVShopItem? mShopItem;
    private bool cultCompany;
    private QVEventsSystem.EventDelegate<QVInventoryGoldChangedEvent>? mOnGold;
    private bool mListening;

    /// <summary>
    /// Resolved through the purchase bar on each read, and null as soon as one link is missing, so
    /// callers must test it.
    /// </summary>
    private QVShop? Shop => PurchaseCardBarUI.OrNull()?.ShopUI.OrNull()?.Shop;

    protected override void OnStart()
    {
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Text = "";
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        SetUsable(false, false);
        cultCompany = false;
        var config = QVUISkin.GetSkinConfig(Configs, true);
        // Skins are compared by reference. With fewer than two entries the count test fails first,
        // so index 1 is not read and the ordinary layout stays.
        if (config is not null && Configs.Count > 1 && ReferenceEquals(config.Skin, Configs[1]?.Skin))
        {
            cultCompany = true;
            foreach (var hidden in HideForCultCompany)
            {
                if (hidden.Exists())
                    hidden.Owner.SetActive(false);
            }
        }
        if (!cultCompany)
            ItemWidgetSlot
                .OrNull()
                ?.SetContentWidget(QVItemWidgetUI.eBackgroundState.Special, ItemWidgetSprite, 0, null);
    }

    // The greyed box takes no pointer, so the reason it is shut stands on an object of its own over the button.
    protected override void OnUpdate()
    {
        var tooltip = FullCrewTooltip;
        if (!tooltip.Exists())
            return;
        var inventory = Shop.OrNull()?.Player.OrNull()?.Inventory;
        // A missing shop, player or inventory counts as not full, which keeps the tooltip hidden.
        bool full = inventory.Exists() && !inventory.HasRoomForMoreCrew(1);
        // Runs on every update, so the object is switched only when its state has to change.
        if (tooltip.ActiveSelf != full)
            tooltip.SetActive(full);
    }

    protected override void OnEnable()
    {
        // Gold may have changed while the box was disabled and not listening.
        UpdateGoldCostTextColour();
        if (mListening)
            return;
        // Made once and kept, because RemoveListener must be given the same delegate that was
        // added.
        mOnGold ??= _ => UpdateGoldCostTextColour();
        QVEventsSystem.AddListener(mOnGold);
        mListening = true;
    }

    protected override void OnDisable()
    {
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener(mOnGold!);
        mListening = false;
    }

    private void SetUsable(bool usable, bool blocks)
    {
        if (!mCanvasGroup.Exists())
            return;
        mCanvasGroup.Alpha = usable ? 1f : cUnusableAlpha;
        mCanvasGroup.Interactable = usable;
        mCanvasGroup.BlocksPointer = blocks;
    }

    /// <summary>
    /// A place is empty when its card is enabled and reports no sellable handle. The crew bar
    /// disables cards beyond the crew limit, so those do not count: with a limit of 4 and 3 crew,
    /// the fourth card is the one that can match.
    /// </summary>
    private bool HasEmptyCrewPlace()
    {
        var bar = PlayerCardBarUI;
        if (!bar.Exists())
            return false;
        foreach (var card in bar.CrewItemUIs)
        {
            if (card.Exists() && card.Enabled && !card.HasSellableHandle)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Passing null closes the box, as does a full crew.
    /// </summary>
    public void UpdatePrice(QVShopPurchaseCardItemUI? purchaseCard)
    {
        SelectedCharacter = purchaseCard;
        if (!purchaseCard.Exists() || !HasEmptyCrewPlace())
        {
            Unselected();
            return;
        }
        if (PricePanel.Exists() && !cultCompany)
            PricePanel.SetActive(true);
        // This can be called before OnStart has stored the group.
        if (!mCanvasGroup.Exists())
            mCanvasGroup = Owner.GetComponent<UiGroup>();
        SetUsable(true, true);
        var item = purchaseCard.ShopItem;
        var shop = Shop;
        if (!item.Exists() || !shop.Exists())
            return;
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Text = shop.GetBuyItemValue(item).ToString(CultureInfo.InvariantCulture);
        // Must follow SetUsable(true, true), since it dims and locks the box again when the price
        // is out of reach. It leaves BlocksPointer on, so an unaffordable box still stops the
        // pointer.
        UpdateGoldCostTextColour();
    }

    public void UpdateGoldCostTextColour()
    {
        var card = SelectedCharacter.OrNull();
        // Without a picked card nothing is touched, so a gold event cannot reopen a box that
        // Unselected has closed.
        if (!card.Exists())
            return;
        mShopItem = card.ShopItem;
        var shop = Shop;
        // A missing item or shop counts as unaffordable.
        bool affordable = mShopItem.Exists() && shop.Exists() && shop.CanPlayerAffordItem(mShopItem);
        if (mCanvasGroup.Exists())
        {
            mCanvasGroup.Alpha = affordable ? 1f : cUnusableAlpha;
            mCanvasGroup.Interactable = affordable;
        }
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Colour = affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
    }

    public void Unselected()
    {
        // Nothing stays picked, so a later change of gold cannot offer the hire of a hand no longer shown.
        SelectedCharacter = null;
        if (PricePanel.Exists())
            PricePanel.SetActive(false);
        if (SelectedCrewPrice.Exists())
            SelectedCrewPrice.Text = "";
        SetUsable(false, false);
    }

    public void OnClicked() => BuyInEmptySlot();

    public void BuyInEmptySlot()
    {
        var card = SelectedCharacter.OrNull();
        if (!card.Exists())
            return;
        mShopItem = card.ShopItem;
        // The selection is let go first, so a second tap before the screen settles finds nothing to buy.
        SelectedCharacter = null;
        var shop = Shop;
        // The sound depends on the shop reporting success, but the box closes either way, so
        // another try needs a new pick.
        if (shop.Exists() && shop.BuyItem(card, true))
            CrewBoughtSound.PlaySoundAsGlobal();
        Unselected();
    }
}
