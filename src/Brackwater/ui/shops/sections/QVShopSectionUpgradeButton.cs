/*
 * Prices the card selected in the purchase bar and takes the page in and out of buy mode.
 * UpdatePrice reads the bar's selection and the shop's verdict, then enables or disables the
 * button. StartPurchaseProcess enlarges the preview and announces a drag of the card's widget
 * through QVEventsSystem; BackToDefaultWindowMode restores the layout and ends that drag. The
 * selection lives in the bar, so clearing it here changes state shared with the cards. Initialize
 * comes first, since it sets cultCompany, which decides whether the price panel may show.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The section upgrades page's buy button: it shows the selected card's price and, when pressed, switches the page
/// to buy mode, in which the preview is enlarged and the slots that can take the upgrade are highlighted.
/// </summary>
public class QVShopSectionUpgradeButton : Component
{
    /// <summary>The button's background for one skin.</summary>
    public sealed class QVBackgroundSpriteConfig : QVUISkinConfig
    {
        public Sprite? DefaultSprite;
    }

    private static readonly Vector2 cFullScreenSpotSize = new(250f, 250f);
    private static readonly Vector2 cDefaultSpotSize = new(200f, 200f);

    public SceneObject? ShipPreviewWindow;
    public SceneObject? DefaultScreenShipOffset;
    public SceneObject? FullScreenShipOffset;
    public SceneObject? DefaultMenuButtons;
    public UiGroup? BuyMode;
    public List<QVBackgroundSpriteConfig?> BackgroundSprites = [];
    public QVShopPurchaseCardBarUI? PurchaseCardBarUI;
    public QVShopShipSectionUpgradesPageUI? SectionsUpgradePage;
    public Label? SelectedUpgradePrice;
    public SceneObject? PricePanel;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Matched by index with the page's SectionUpgradeSpots; a spot past the end of this list keeps
    /// its size and place in buy mode.
    /// </summary>
    public List<UiRect?> FullscrenSpots = [];
    /// <summary>
    /// Matched by index with the same spots; one past the end only gets its default size back and
    /// is not moved.
    /// </summary>
    public List<UiRect?> SpotsStartPos = [];
    public List<Transform?> HideForCultCompany = [];

    /// <summary>
    /// Raised with true on entering buy mode and false on leaving it; the page copies the value to
    /// IsBlockedTrade.
    /// </summary>
    public event Action<bool>? TradingEvt;

    /// <summary>
    /// Set while a drag announced by StartPurchaseProcess is still open, so BackToDefaultWindowMode
    /// knows whether an EndDrag is due.
    /// </summary>
    public QVItemWidgetUI? SelectedItemWidget;
    public bool cultCompany;

    private IQVShopItem? mShopItem;
    private QVShopPurchaseCardItemUI? mSelectedCharacter;

    public QVShopPurchaseCardItemUI? SelectedCharacter => mSelectedCharacter.OrNull();

    public bool IsBuyMode { get; private set; }

    private QVShop? Shop => PurchaseCardBarUI.OrNull()?.ShopUI.OrNull()?.Shop.OrNull();

    public void Initialize()
    {
        var config = QVUISkin.GetSkinConfig(BackgroundSprites, true);
        // The second entry stands for the cult skin. With fewer than two entries, or no sprite in
        // that one, the test below fails and cultCompany keeps its value.
        var cultSprite = BackgroundSprites.Count >= 2 ? BackgroundSprites[1]?.DefaultSprite : null;
        if (config is not null && cultSprite.Exists() && ReferenceEquals(config.DefaultSprite, cultSprite))
        {
            cultCompany = true;
            for (int i = 0; i < HideForCultCompany.Count; i++)
                HideForCultCompany[i].OrNull()?.Owner.SetActive(false);
        }
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        mSelectedCharacter = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        var card = SelectedCharacter;
        if (!card.Exists())
        {
            InactiveButton();
            SetPriceText("");
            PricePanel.OrNull()?.SetActive(false);
            return;
        }
        var item = card.ShopItem;
        // A card without an item leaves the price, the colour and the button as they were.
        if (!item.Exists())
            return;
        var shop = Shop;
        SetPriceText((shop.OrNull()?.GetBuyItemValue(item) ?? 0).ToString(CultureInfo.InvariantCulture));
        mShopItem = item;
        // Both tests must pass, so the price also turns to the second colour for an item the
        // player has the gold for but may not buy.
        bool usable = shop.Exists() && shop.CanPlayerBuyItem(item) && shop.CanPlayerAffordItem(item);
        if (SelectedUpgradePrice.Exists())
            SelectedUpgradePrice.Colour = usable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        // The disabling branch also drops the card from the bar while its price stays on show; a
        // second call straight after finds no card and blanks the price.
        if (usable)
            QVShopLayout.SetUsable(Owner.GetComponent<UiGroup>(), true);
        else
            InactiveButton();
        if (!cultCompany)
            PricePanel.OrNull()?.SetActive(true);
    }

    public void InactiveButton()
    {
        QVShopLayout.SetUsable(Owner.GetComponent<UiGroup>(), false);
        mSelectedCharacter = null;
        var bar = PurchaseCardBarUI.OrNull();
        var card = bar.OrNull()?.SelectedCardItemUI.OrNull();
        if (!card.Exists())
            return;
        card.OnUnSelected();
        card.UpdateBackground();
        // The bar is known to exist here, because the card was reached through it.
        bar!.SelectedCardItemUI = null;
    }

    public void StartPurchaseProcess()
    {
        IsBuyMode = true;
        TradingEvt?.Invoke(true);
        QVShopLayout.SetUsable(DefaultMenuButtons, false, 0f);
        QVShopLayout.SetUsable(BuyMode, true);
        QVShopLayout.CopyPlacement(ShipPreviewWindow.OrNull()?.Transform, FullScreenShipOffset.OrNull()?.Transform);
        var spots = SectionsUpgradePage.OrNull()?.SectionUpgradeSpots;
        if (spots is not null)
        {
            // Stops at the shorter list: with 6 spots and 4 places, spots 0 to 3 are enlarged and
            // moved.
            for (int i = 0; i < spots.Count && i < FullscrenSpots.Count; i++)
                PlaceSpot(spots[i].Transform, FullscrenSpots[i], cFullScreenSpotSize);
        }
        // The groups receive their flag and this button before the drag is announced.
        SectionsUpgradePage.OrNull()?.EnableBuyMode();
        var card = PurchaseCardBarUI.OrNull()?.SelectedCardItemUI.OrNull();
        SelectedItemWidget = card.OrNull()?.ItemBuyableHandle.OrNull()?.Owner.GetComponent<QVItemWidgetUI>();
        // Without a card, or with one that has no widget, buy mode is still entered but no drag is
        // announced.
        if (SelectedItemWidget.Exists())
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(SelectedItemWidget.Owner, QVItemWidgetUIDragEvent.eState.BeginDrag)
            );
    }

    /// <summary>
    /// Also serves as the reset each time the page is shown, so it has to work when buy mode was
    /// never entered; SelectedItemWidget is then null and no EndDrag is sent.
    /// </summary>
    public void BackToDefaultWindowMode()
    {
        IsBuyMode = false;
        TradingEvt?.Invoke(false);
        QVShopLayout.SetUsable(DefaultMenuButtons, true, 0f);
        QVShopLayout.SetUsable(BuyMode, false, 0f);
        QVShopLayout.CopyPlacement(ShipPreviewWindow.OrNull()?.Transform, DefaultScreenShipOffset.OrNull()?.Transform);
        var spots = SectionsUpgradePage.OrNull()?.SectionUpgradeSpots;
        if (spots is not null)
        {
            for (int i = 0; i < spots.Count; i++)
            {
                var spot = spots[i].Transform;
                if (i < SpotsStartPos.Count)
                    PlaceSpot(spot, SpotsStartPos[i], cDefaultSpotSize);
                else if (spot.Exists())
                    spot.SizeDelta = cDefaultSpotSize;
                // The page spawns each group under its spot, so a search from the spot reaches it.
                if (spot.Exists())
                    spot.Owner.FindInChildren<QVShipSectionUpgradeWidgetsGroupUI>(true).OrNull()?.ClearSelection();
            }
        }
        var bar = PurchaseCardBarUI.OrNull();
        if (SelectedItemWidget.Exists())
        {
            var card = bar.OrNull()?.SelectedCardItemUI.OrNull();
            card.OrNull()?.OnUnSelected();
            card.OrNull()?.UpdateBackground();
            QVEventsSystem.Trigger(
                new QVItemWidgetUIDragEvent(SelectedItemWidget.Owner, QVItemWidgetUIDragEvent.eState.EndDrag)
            );
            SelectedItemWidget = null;
        }
        SectionsUpgradePage.OrNull()?.DisableBuyMode();
        // Read again because the block above leaves the bar's selection in place, and is skipped
        // when no drag was open.
        var still = bar.OrNull()?.SelectedCardItemUI.OrNull();
        if (still.Exists())
        {
            still.OnUnSelected();
            still.UpdateBackground();
            bar!.SelectedCardItemUI = null;
        }
        mSelectedCharacter = null;
        InactiveButton();
        SetPriceText("");
        // With the bar's selection gone this takes the branch for no card, which also hides the
        // price panel.
        UpdatePrice();
    }

    private static void PlaceSpot(UiRect? spot, UiRect? place, Vector2 size)
    {
        if (!spot.Exists())
            return;
        // The size is applied even without a place; only the move needs one.
        spot.SizeDelta = size;
        if (place.Exists())
            spot.Transform.Position = place.Transform.Position;
    }

    private void SetPriceText(string text)
    {
        if (SelectedUpgradePrice.Exists())
            SelectedUpgradePrice.Text = text;
    }
}
