/*
 * Runs the purchase page from showing the previews to the trade itself. SetupForShow has to name
 * the archetype before OnShow, which spawns both ships, pairs their cannon batteries and fills the
 * panels. UpdateGoldCosts prices the present state of ships and pairs and sets the button, colours
 * and tooltip from it. A purchase runs from OnPurchaseClicked through the confirm panel to
 * OnConfirmPurchase, perhaps through a prompt, and ends in Buy. The page owns both previews and
 * OnClose destroys them, so Buy must let go of the new ship once it is sold.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The shipwright's purchase page: a copy of the player's ship beside the new ship, both off screen, between which
/// components and stored items are moved before the trade; the new ship's layout can be changed, and the trade-in
/// and the price follow every change. Nothing touches the real ship before the purchase.
/// </summary>
public partial class QVShopShipwrightPurchasePageUI : QVShopPageUI
{
    public static readonly Vector3 CopyPosition = new(-1000f, 0f, -1000f);
    public static readonly Vector3 NewShipPosition = new(-2000f, 0f, -2000f);

    public QVShopShipwrightPageUI? ShipwrightPage;
    public QVShopShipCustomisePanelUI? PlayerShipCustomisePanel;
    public QVShopShipCustomisePanelUI? NewShipCustomisePanel;
    public Button? PurchaseButton;
    public SceneObject? TotalGoldCostBox;
    public Label? TotalGoldCostText;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public CVLocalizedText GoldCostIfAffordableTooltip = new();
    public CVLocalizedText GoldCostIfNotAffordableTooltip = new();
    public QVShopShipwrightConfirmPanelUI? ConfirmPanelUI;
    /// <summary>
    /// Used as a set of flags: one shared bit with the type of an attached component is enough to
    /// bring up the prompt.
    /// </summary>
    public eQVItemType ShowPurchaseConfirmPromptItemType;
    public QVConfirmationPromptUIText ConfirmPurchasePromptUIText = new();
    public List<SceneObject?> GoldResourceRequiredObjects = [];

    private QVShipwrightShopUI? mShipwrightShopUI;
    private QVShip? mPlayerShipCopy;
    private QVShipArchetype? mNewShipArchetype;
    private QVShip? mNewShip;
    private List<QVShipwrightCannonBatteryPair>? mCannonBatteryPairs;
    private bool mListening;

    public QVShip? PlayerShipCopy => mPlayerShipCopy.OrNull();

    public QVShip? NewShip => mNewShip.OrNull();

    public IReadOnlyList<QVShipwrightCannonBatteryPair>? CannonBatteryPairs => mCannonBatteryPairs;

    /// <summary>
    /// The result of the last UpdateGoldCosts. OnPurchaseClicked calculates afresh instead of
    /// reading it.
    /// </summary>
    public QVShipwrightShipPurchaseCosts Costs { get; private set; }

    private QVShipwrightShop? Shop => mShipwrightShopUI.OrNull()?.ShipwrightShop.OrNull();

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // Another kind of shop UI gives null here; Shop is then null too, and OnShow spawns no
        // ships.
        mShipwrightShopUI = shopUI as QVShipwrightShopUI;
        PlayerShipCustomisePanel.OrNull()?.Initialize(mShipwrightShopUI, this);
        NewShipCustomisePanel.OrNull()?.Initialize(mShipwrightShopUI, this);
        ConfirmPanelUI.OrNull()?.Initialize(mShipwrightShopUI);
    }

    public void SetupForShow(QVShipArchetype? shipArchetype) => mNewShipArchetype = shipArchetype;

    public override void OnShow()
    {
        IsBlockedTrade = true;
        // Removes previews left from an earlier show, whose references would otherwise be
        // overwritten below.
        DestroyPreviewShips();
        var shop = Shop;
        mPlayerShipCopy = shop.OrNull()?.SpawnCloneOfPlayerShip(CopyPosition);
        var preferred = mPlayerShipCopy.OrNull()?.ShipLayout;
        var archetype = mNewShipArchetype.OrNull();
        // The new ship takes over the player's present layout if its archetype offers it;
        // otherwise null is passed and the shop gets no preference.
        var layout =
            archetype.Exists() && preferred.Exists() && archetype.Layouts.Contains(preferred) ? preferred : null;
        mNewShip = shop.OrNull()?.SpawnNewShipForPurchase(archetype, layout, NewShipPosition);
        // Pairs the real ship's batteries with those of the copy, so the copy must have been
        // spawned by now.
        mCannonBatteryPairs = shop.OrNull()
            ?.CreateClonedShipCannonPairs(shop.OrNull()?.Player.OrNull()?.Ship, PlayerShipCopy);
        PlayerShipCustomisePanel.OrNull()?.SetShip(PlayerShipCopy);
        NewShipCustomisePanel.OrNull()?.SetShip(NewShip);
        // Comparing with true makes a missing shop, player or inventory count as no gold support,
        // which hides the objects.
        bool gold = shop.OrNull()?.Player.OrNull()?.Inventory.OrNull()?.SupportsResource(eQVResource.Gold) == true;
        foreach (var obj in GoldResourceRequiredObjects)
            obj.OrNull()?.SetActive(gold);
        // Comes after the ships, pairs and panels are set, since it reads the first two and writes
        // to the last.
        UpdateGoldCosts();
        SetupListeners(true);
    }

    public override void OnClose()
    {
        IsBlockedTrade = false;
        SetupListeners(false);
        ConfirmPanelUI.OrNull()?.Hide();
        // The panels let go of the ships before these are destroyed.
        PlayerShipCustomisePanel.OrNull()?.SetShip(null);
        NewShipCustomisePanel.OrNull()?.SetShip(null);
        DestroyPreviewShips();
        mCannonBatteryPairs = null;
        mNewShipArchetype = null;
    }

    protected override void OnDestroy() => SetupListeners(false);

    private void DestroyPreviewShips()
    {
        DestroyShip(mPlayerShipCopy);
        mPlayerShipCopy = null;
        DestroyShip(mNewShip);
        mNewShip = null;
    }

    /// <summary>
    /// Accepts null or an already destroyed ship, so callers need not check their fields first. The
    /// ship's owner is switched off before it is destroyed.
    /// </summary>
    private static void DestroyShip(QVShip? ship)
    {
        if (!ship.Exists())
            return;
        ship.Owner.SetActive(false);
        Engine.Current.Destroy(ship.Owner);
    }

    public void UpdateGoldCosts()
    {
        var shop = Shop;
        // Without a shop nothing can be priced, and the last costs and texts stay.
        if (!shop.Exists())
            return;
        var costs = shop.CalcShipPurchaseCosts(PlayerShipCopy, NewShip, mCannonBatteryPairs);
        Costs = costs;
        int gold = shop.Player.OrNull()?.Inventory.OrNull()?.Gold ?? 0;
        // An exact match is enough: 500 gold pays a total of 500, 499 does not. A missing player
        // or inventory counts as 0 gold.
        bool affordable = gold >= costs.GrandTotal;
        if (TotalGoldCostText.Exists())
        {
            TotalGoldCostText.Text = costs.GrandTotal.ToString(CultureInfo.InvariantCulture);
            TotalGoldCostText.Colour = affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        }
        if (PurchaseButton.Exists())
            PurchaseButton.Interactable = affordable;
        PlayerShipCustomisePanel.OrNull()?.UpdateGoldValue(costs.OldShipTotalSellValue);
        NewShipCustomisePanel.OrNull()?.UpdateGoldValue(costs.CostOfNewShip);
        if (TotalGoldCostBox.Exists())
        {
            // The handler is added the first time it is needed and found again on later updates.
            var handler = TotalGoldCostBox.GetComponent<QVTooltipHandler>();
            if (!handler.Exists())
                handler = TotalGoldCostBox.AddComponent<QVTooltipHandler>();
            handler.SetReplacementText(affordable ? GoldCostIfAffordableTooltip : GoldCostIfNotAffordableTooltip);
        }
    }

    /// <summary>
    /// Only opens the confirm panel with fresh costs; the trade waits for its callback,
    /// OnConfirmPurchase.
    /// </summary>
    public void OnPurchaseClicked()
    {
        var shop = Shop;
        if (!shop.Exists() || !ConfirmPanelUI.Exists())
            return;
        var costs = shop.CalcShipPurchaseCosts(PlayerShipCopy, NewShip, mCannonBatteryPairs);
        ConfirmPanelUI.Show(NewShip, costs, OnConfirmPurchase);
    }

    public void OnConfirmPurchase()
    {
        var copy = PlayerShipCopy;
        if (!copy.Exists())
            return;
        // Looks at what is still on the copy: an attached component of a listed type, or anything
        // in the hold. One stored item is enough to ask; a bare ship with an empty hold goes
        // straight to Buy.
        bool asks =
            copy.HasAttachedShipComponent(c =>
                ((c.Archetype.OrNull()?.ItemType ?? 0) & ShowPurchaseConfirmPromptItemType) != 0
            )
            || copy.StorageHold?.StorageItems.Count > 0;
        if (!asks)
        {
            Buy();
            return;
        }
        // If any link to the prompt is missing, the chain ends and nothing is bought. The first
        // callback only closes the prompt, the second closes it and buys.
        QVUIManager
            .Instance.OrNull()
            ?.GameUIRoot.OrNull()
            ?.ConfirmationPrompt.OrNull()
            ?.Show(
                this,
                ConfirmPurchasePromptUIText,
                prompt => prompt.Close(this),
                prompt =>
                {
                    prompt.Close(this);
                    Buy();
                },
                QVConfirmationPromptUI.eButtonState.Show,
                QVConfirmationPromptUI.eButtonState.Show,
                false
            );
    }

    /// <summary>Trades the ship in; on success the new ship is the player's and must outlive this page.</summary>
    public bool Buy()
    {
        var shop = Shop;
        // A refused trade leaves both previews and the page as they are.
        if (!shop.Exists() || !shop.BuyShip(PlayerShipCopy, NewShip, mCannonBatteryPairs))
            return false;
        // Must be cleared before the page is left: OnClose destroys whatever mNewShip holds, and
        // that would now be the player's own ship.
        mNewShip = null;
        NewShipCustomisePanel.OrNull()?.SetShip(null);
        if (ShipwrightPage.Exists())
            ShopUI.OrNull()?.ShowPage(ShipwrightPage);
        return true;
    }

    /// <summary>
    /// Leaves without trading. The previews are not touched here; OnClose destroys them.
    /// </summary>
    public void OnCancelClicked()
    {
        IsBlockedTrade = false;
        if (ShipwrightPage.Exists())
            ShopUI.OrNull()?.ShowPage(ShipwrightPage);
    }
}
