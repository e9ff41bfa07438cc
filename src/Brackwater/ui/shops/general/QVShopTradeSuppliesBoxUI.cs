/*
 * Shows the terms for trading a fixed amount of supplies and passes the player's purchase or sale
 * to the shop. Initialize stores the shop UI, finds the group that fades the box and hooks up the
 * tooltips, so it has to run before RefreshState can do its full work. RefreshState then rewrites
 * labels, buttons and group from the shop each time the box is enabled, gold changes or a trade is
 * made. The tooltip callbacks read the same shop values when asked, so they keep no copies that
 * could go stale.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>Buys and sells supplies in the shop's fixed amounts; the buy price passes the visit's price modifier.</summary>
public sealed class QVShopTradeSuppliesBoxUI : QVBehaviour
{
    public Label? TradeAmountText;
    public Button? SellButton;
    public Button? BuyButton;
    public Label? GoldSellValueText;
    public Label? GoldBuyCostText;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenUnusable = 0.5f;

    private QVShopUI? mShopUI;
    private UiGroup? mCanvasGroup;
    private QVEventsSystem.EventDelegate<QVInventoryGoldChangedEvent>? mOnGoldChanged;
    private bool mListening;

    private QVShop? Shop => mShopUI.OrNull()?.Shop;

    public void Initialize(QVShopUI? shopUI)
    {
        mShopUI = shopUI;
        // Looked up before the RefreshState below, which stops short of the fading and blocking
        // step while there is no group.
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        AddTooltipParams(SellButton, GetSellButtonTooltipParams);
        AddTooltipParams(BuyButton, GetBuyButtonTooltipParams);
        RefreshState();
    }

    private static void AddTooltipParams(Button? button, CVLocalization.GetParamValue callback)
    {
        var tooltip = button.Exists() ? button.Owner.GetComponent<QVTooltipHandler>() : null;
        // Assigned, not added, so a second Initialize replaces the callback instead of stacking
        // another.
        if (tooltip.Exists())
            tooltip.OnGetParamValues = callback;
    }

    protected override void OnEnable()
    {
        if (mShopUI.Exists())
            RefreshState();
        // Created once and kept, so that OnDisable removes the same instance; mListening keeps
        // repeated enabling from adding it twice.
        mOnGoldChanged ??= _ => RefreshState();
        if (!mListening)
            QVEventsSystem.AddListener(mOnGoldChanged);
        mListening = true;
    }

    protected override void OnDisable()
    {
        if (mListening && mOnGoldChanged is not null)
            QVEventsSystem.RemoveListener(mOnGoldChanged);
        mListening = false;
    }

    public void RefreshState()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        SetTradeAmountText(shop.SuppliesTradeAmount);
        SetGoldSellCostText(shop.SuppliesGoldSellValue);
        // This is gold the player receives, so it has the affordable colour whatever they own.
        if (GoldSellValueText.Exists())
            GoldSellValueText.Colour = GoldCostColourIfAffordable;
        int cost = shop.GetGoldCostOfBuyingSupplies();
        SetGoldBuyCostText(cost);
        bool canBuy = shop.CanPlayerAffordToBuySupplies();
        // A price of 0 is coloured as affordable even if the shop says the player cannot buy; the
        // buy button below goes by the shop's answer alone.
        if (GoldBuyCostText.Exists())
            GoldBuyCostText.Colour = cost == 0 || canBuy ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
        if (SellButton.Exists())
            SellButton.Interactable = shop.CanPlayerAffordToSellSupplies();
        if (BuyButton.Exists())
            BuyButton.Interactable = canBuy;
        if (!mCanvasGroup.Exists())
            return;
        bool disabled = shop.HasShopFlag(eQVShopFlags.DisableTradingSupplies);
        var inventory = shop.Player.OrNull()?.Inventory;
        // Without a player the box counts as supported and stays visible. With one, there must be
        // an inventory that handles both supplies and gold, as a trade moves both.
        bool supported =
            !shop.Player.Exists()
            || (
                inventory.Exists()
                && inventory.SupportsResource(eQVResource.Supplies)
                && inventory.SupportsResource(eQVResource.Gold)
            );
        // Lack of support outranks the shop's flag: a box that is both unsupported and disabled
        // gets alpha 0, not AlphaWhenUnusable.
        mCanvasGroup.Alpha =
            !supported ? 0f
            : disabled ? AlphaWhenUnusable
            : 1f;
        mCanvasGroup.Interactable = !disabled;
        mCanvasGroup.BlocksPointer = !disabled;
    }

    public void OnBuySupplies()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        shop.BuySupplies();
        RefreshState();
    }

    public void OnSellSupplies()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        shop.SellSupplies();
        RefreshState();
    }

    public void SetTradeAmountText(int value) => SetNumber(TradeAmountText, value);

    public void SetGoldSellCostText(int value) => SetNumber(GoldSellValueText, value);

    public void SetGoldBuyCostText(int value) => SetNumber(GoldBuyCostText, value);

    /// <summary>
    /// The invariant culture keeps the number's text the same whatever the system's language
    /// settings.
    /// </summary>
    private static void SetNumber(Label? label, int value)
    {
        if (label.Exists())
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Answers the tooltip's named values, ignoring case in the key. An unknown key or a missing
    /// shop gives null.
    /// </summary>
    public object? GetSellButtonTooltipParams(string keyName)
    {
        var shop = Shop;
        if (!shop.Exists())
            return null;
        if (string.Equals(keyName, "SuppliesBuySellAmount", StringComparison.OrdinalIgnoreCase))
            return shop.SuppliesTradeAmount;
        if (string.Equals(keyName, "GoldForSuppliesAmount", StringComparison.OrdinalIgnoreCase))
            return shop.SuppliesGoldSellValue;
        return null;
    }

    public object? GetBuyButtonTooltipParams(string keyName)
    {
        var shop = Shop;
        if (!shop.Exists())
            return null;
        if (string.Equals(keyName, "SuppliesBuySellAmount", StringComparison.OrdinalIgnoreCase))
            return shop.SuppliesTradeAmount;
        // Asks for the cost through the same call that fills the price label, so tooltip and label
        // follow one source.
        if (string.Equals(keyName, "SuppliesForGoldAmount", StringComparison.OrdinalIgnoreCase))
            return shop.GetGoldCostOfBuyingSupplies();
        return null;
    }
}
