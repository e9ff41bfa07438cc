/*
 * Lets the player browse ships for sale by spawning a real ship for each selection and showing it
 * in the preview widgets. OnShow fills the card bar, whose selection callback leads to
 * SetSelectedArchetype, the one place that replaces the preview ship and updates the widgets, the
 * warning and the button. OnClose remembers the selection and clears it, so that the next OnShow
 * can restore it. The customise button checks crew space before it sets up and opens the purchase
 * page.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The shipwright's page of ships for sale: the selected ship is shown in the preview off screen with its slots, with
/// a warning when it carries fewer cannons than the current ship, and a button that opens the purchase page.
/// </summary>
public class QVShopShipwrightPageUI : QVShopPageUI
{
    /// <summary>
    /// Where each preview ship is spawned.
    /// </summary>
    public static readonly Vector3 PreviewPosition = new(-1000f, 0f, -1000f);

    public QVShopShipwrightPurchasePageUI? PurchasePage;
    public eQVItemType SellsItems = eQVItemType.Ship;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShipComponentWidgetsGroupUI? AvailableUpgradesWidgetsUI;
    public QVShipComponentWidgetsGroupUI? PlayerShipComponentsWidgetsUI;
    public QVShopShipBoxUI? PlayerShipBoxUI;
    public SceneObject? SmallerCannonBatteriesWarningBox;
    public Button? CustomiseAndPurchaseButton;
    public QVConfirmationPromptUIText NotEnoughCrewSpacePromptUIText = new();

    public bool tooltipModeEnabled;

    private QVShipwrightShopUI? mShipwrightShopUI;
    private QVShipArchetype? mShipArchetype;
    private QVShip? mShip;
    /// <summary>
    /// Filled by OnClose and used up by the next OnShow.
    /// </summary>
    private QVShipArchetype? mShipArchetypeOnClose;
    private bool mListening;

    public QVShipArchetype? SelectedArchetype => mShipArchetype.OrNull();

    public QVShip? PreviewShip => mShip.OrNull();

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // For a shop UI of another type the cast gives null; Shop is then null too, so no ships
        // are listed and none can be spawned.
        mShipwrightShopUI = shopUI as QVShipwrightShopUI;
        PurchaseBarUI.OrNull()?.Initialize(shopUI, OnShipCardSelectedChanged);
        AvailableUpgradesWidgetsUI.OrNull()?.Initialize(shopUI, null, true);
        PlayerShipComponentsWidgetsUI.OrNull()?.Initialize(shopUI, null, true);
        if (PlayerShipBoxUI.Exists())
        {
            PlayerShipBoxUI.SetShip(null);
            PlayerShipBoxUI.InitRenderer();
        }
        // The listeners stay until OnDestroy, not just while the page is shown, so the flag is
        // also right after a mode change made while the page was closed.
        if (!mListening)
        {
            mListening = true;
            QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
            QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
        }
    }

    protected override void OnDestroy()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
    }

    private void OnTooltipModeOn(QVTooltipModeTurnOn e) => tooltipModeEnabled = true;

    private void OnTooltipModeOff(QVTooltipModeTurnOff e) => tooltipModeEnabled = false;

    private QVShipwrightShop? Shop => mShipwrightShopUI.OrNull()?.ShipwrightShop.OrNull();

    private QVShip? PlayerShip => Shop.OrNull()?.Player.OrNull()?.Ship.OrNull();

    public override void OnShow()
    {
        SetSelectedArchetype(null);
        var bar = PurchaseBarUI.OrNull();
        if (bar.Exists())
        {
            var shop = Shop;
            var items = shop.Exists() ? shop.GetItemsForSale(i => (i.ItemType & SellsItems) != 0) : [];
            var current = PlayerShip.OrNull()?.ShipArchetype;
            // The ship type the player already sails is not offered.
            if (current.Exists())
                items.RemoveAll(i => ReferenceEquals(i, current));
            bar.SetItems(items);
            var remembered = mShipArchetypeOnClose.OrNull();
            // The remembered ship may no longer be for sale; in that case the first card is
            // selected, or none if the list is empty, and the bar scrolls back to its start.
            if (remembered.Exists() && items.Contains(remembered))
                bar.SelectItem(remembered);
            else
            {
                bar.SelectItem(items.Count > 0 ? items[0] : null);
                bar.ResetScrollPosition();
            }
        }
        mShipArchetypeOnClose = null;
    }

    public override void OnClose()
    {
        // Must be read before the selection is cleared, since clearing it sets mShipArchetype to
        // null.
        mShipArchetypeOnClose = mShipArchetype.OrNull();
        var bar = PurchaseBarUI.OrNull();
        if (bar.Exists())
            bar.SelectItem(null);
        else
            SetSelectedArchetype(null);
    }

    public void SetSelectedArchetype(QVShipArchetype? archetype)
    {
        mShipArchetype = archetype.OrNull();
        if (mShip.Exists())
        {
            // The old preview is switched off as well as destroyed, so it is out of the way before
            // the new ship appears at the same position, even if destruction is carried out later.
            mShip.Owner.SetActive(false);
            Engine.Current.Destroy(mShip.Owner);
        }
        mShip = null;
        if (mShipArchetype.Exists())
            mShip = Shop.OrNull()?.SpawnNewShipForPurchase(mShipArchetype, null, PreviewPosition);
        var preview = mShip.OrNull();
        AvailableUpgradesWidgetsUI.OrNull()?.SetShip(preview);
        PlayerShipBoxUI.OrNull()?.SetShip(preview);
        PlayerShipComponentsWidgetsUI.OrNull()?.SetShip(preview);

        var player = PlayerShip;
        // Compares the room for cannons, not the cannons mounted. A preview with spots 4 and 4
        // against a current ship with 4, 4 and 2 gives 8 < 10 and shows the warning; equal totals
        // do not.
        bool fewer = preview.Exists() && player.Exists() && CannonSpots(preview) < CannonSpots(player);
        SmallerCannonBatteriesWarningBox.OrNull()?.SetActive(fewer);
        if (CustomiseAndPurchaseButton.Exists())
            CustomiseAndPurchaseButton.Interactable =
                preview.Exists() && Shop.OrNull()?.DoesPlayerHaveRequiredCultRank(mShipArchetype) == true;
    }

    public static int CannonSpots(QVShip ship)
    {
        int spots = 0;
        foreach (var slot in ship.GetShipComponentsSlots<QVCannonShipComponentSlot>())
            spots += slot.NumOfCannonSpots;
        return spots;
    }

    public void OnShipCardSelectedChanged(QVShopPurchaseCardItemUI? cardItemUI) =>
        SetSelectedArchetype(cardItemUI.OrNull()?.ShopItem as QVShipArchetype);

    public void OnCustomiseAndPurchaseClicked()
    {
        if (tooltipModeEnabled || !mShipArchetype.Exists())
            return;
        var inventory = Shop.OrNull()?.Player.OrNull()?.Inventory;
        int crew = inventory.OrNull()?.CrewMembers.Count ?? 0;
        // A crew that exactly fills the ship passes: 12 hands fit a limit of 12, while a limit of
        // 10 brings up the prompt and stops. A missing inventory counts as no crew.
        if (mShipArchetype.MaxNumberOfCrew < crew)
        {
            QVUIManager
                .Instance.OrNull()
                ?.GameUIRoot.OrNull()
                ?.ConfirmationPrompt.OrNull()
                ?.Show(
                    this,
                    NotEnoughCrewSpacePromptUIText,
                    OnNotEnoughCrewSpacePromptClicked,
                    null,
                    QVConfirmationPromptUI.eButtonState.Show,
                    QVConfirmationPromptUI.eButtonState.Hide,
                    false
                );
            return;
        }
        if (!PurchasePage.Exists())
            return;
        // The archetype is handed over before the page changes, because OnClose clears this page's
        // selection.
        PurchasePage.SetupForShow(mShipArchetype);
        ShopUI.OrNull()?.ShowPage(PurchasePage);
    }

    /// <summary>
    /// The prompt only informs: its button closes it, and the purchase page stays unopened.
    /// </summary>
    public void OnNotEnoughCrewSpacePromptClicked(QVConfirmationPromptUI prompt) => prompt.Close(this);
}
