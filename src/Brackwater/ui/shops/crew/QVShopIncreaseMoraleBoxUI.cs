/*
 * Sells morale from a box whose button, price and opacity are worked out afresh from the shop in
 * RefreshState. Initialize stores the shop UI, refreshes once and adds listeners for gold, morale
 * and crew changes, each of which refreshes again. Two more listeners track tooltip mode, during
 * which a tap does not buy. The listeners stay until OnDestroy.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>Buys the shop's fixed amount of morale for gold.</summary>
public sealed class QVShopIncreaseMoraleBoxUI : QVBehaviour
{
    public Button? Button;
    public Label? GoldCostText;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenUnusable = 0.5f;

    private QVShopUI? mShopUI;
    private UiGroup? mCanvasGroup;
    private bool tooltipModeEnabled;
    private bool mListening;
    private QVEventsSystem.EventDelegate<QVInventoryGoldChangedEvent>? mOnGold;
    private QVEventsSystem.EventDelegate<QVInventoryMoraleChangedEvent>? mOnMorale;
    private QVEventsSystem.EventDelegate<QVInventoryAddCrewEvent>? mOnAdd;
    private QVEventsSystem.EventDelegate<QVInventoryRemoveCrewEvent>? mOnRemove;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOn>? mOnTooltipOn;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOff>? mOnTooltipOff;

    public void Initialize(QVShopUI? shopUI)
    {
        mShopUI = shopUI;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        // Runs on repeated calls as well, so a new shop UI shows at once. The listeners are added
        // only the first time; they read mShopUI when called and so follow the new one.
        RefreshState();
        if (mListening)
            return;
        mListening = true;
        mOnGold = _ => RefreshState();
        mOnMorale = _ => RefreshState();
        mOnAdd = _ => RefreshState();
        mOnRemove = _ => RefreshState();
        mOnTooltipOn = _ => tooltipModeEnabled = true;
        mOnTooltipOff = _ => tooltipModeEnabled = false;
        QVEventsSystem.AddListener(mOnGold);
        QVEventsSystem.AddListener(mOnMorale);
        QVEventsSystem.AddListener(mOnAdd);
        QVEventsSystem.AddListener(mOnRemove);
        QVEventsSystem.AddListener(mOnTooltipOn);
        QVEventsSystem.AddListener(mOnTooltipOff);
    }

    /// <summary>
    /// Removal waits for destruction, not disabling: RefreshState can deactivate this box's own
    /// object, and only a later event can bring it back.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener(mOnGold!);
        QVEventsSystem.RemoveListener(mOnMorale!);
        QVEventsSystem.RemoveListener(mOnAdd!);
        QVEventsSystem.RemoveListener(mOnRemove!);
        QVEventsSystem.RemoveListener(mOnTooltipOn!);
        QVEventsSystem.RemoveListener(mOnTooltipOff!);
    }

    public void RefreshState()
    {
        var shop = mShopUI.OrNull()?.Shop;
        if (!shop.Exists())
            return;
        int amount = shop.GetMoraleIncreaseAmount();
        int cost = shop.GetMoraleIncreaseGoldCost(amount);
        bool affordable = shop.CanPlayerAffordToIncreaseMorale();
        bool usable = affordable && !shop.HasShopFlag(eQVShopFlags.DisableIncreaseMorale);
        // For an amount of 0 the button is locked, the box is dimmed and the price keeps the
        // affordable colour, since gold is not what stops the sale.
        bool nothingToBuy = amount < 1;
        if (Button.Exists())
            Button.Interactable = usable && !nothingToBuy;
        if (GoldCostText.Exists())
        {
            // With nothing to buy, the shop's set price is shown in place of the cost worked out
            // for the amount.
            GoldCostText.Text = (nothingToBuy ? shop.MoraleIncreaseGoldCost : cost).ToString(
                CultureInfo.InvariantCulture
            );
            // The colour tells of gold alone: if the shop forbids the sale but the player can pay,
            // the price looks affordable while the button is locked.
            GoldCostText.Colour =
                nothingToBuy || affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        }
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = nothingToBuy || !usable ? AlphaWhenUnusable : 1f;
        var inventory = shop.Player.OrNull()?.Inventory;
        // The box is shown only to an inventory that supports both morale and gold; without an
        // inventory it is hidden.
        Owner.SetActive(
            inventory.Exists()
                && inventory.SupportsResource(eQVResource.Morale)
                && inventory.SupportsResource(eQVResource.Gold)
        );
    }

    public void OnClicked()
    {
        if (tooltipModeEnabled)
            return;
        // No refresh is needed here, as the gold and morale events bring one.
        mShopUI.OrNull()?.Shop.OrNull()?.BuyMoraleIncrease();
    }
}
