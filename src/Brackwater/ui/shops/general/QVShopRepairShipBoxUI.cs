/*
 * Shows two ways to repair the player's ship, in full or by a set step, with the price, price
 * colour and usability of each read from the shop. Initialize has to supply the shop UI and the
 * step first; without a shop, RefreshState returns before it touches a widget. RefreshState is
 * where the shop's state reaches the widgets, and it runs again on enabling, on a change of gold,
 * on a change to the health of the player's own ship, and after either repair handler.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>Repairs the ship for gold, fully or by the shop's step, and shows the hull's state.</summary>
public sealed class QVShopRepairShipBoxUI : QVBehaviour
{
    public CVLocalizedText RepairAllLocText = new();
    public CVLocalizedText RepairPctLocText = new();
    public Button? RepairAllButton;
    public Button? RepairPctButton;
    public Label? RepairAllButtonText;
    public Label? RepairPctButtonText;
    public SceneObject? RepairAllGoldBox;
    public SceneObject? RepairPctGoldBox;
    public Label? RepairAllButtonGoldCostText;
    public Label? RepairPctButtonGoldCostText;
    public UiGroup? RepairAllSubElementsCanvasGroup;
    public UiGroup? RepairPctSubElementsCanvasGroup;
    public Colour GoldCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour GoldCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenUnusable = 0.5f;
    public Label? ShipHealthText;
    public CVLocalizedText ShipHullStatusText = new();

    private QVShopUI? mShopUI;
    /// <summary>
    /// The step in whole percent, so 25 stands for a quarter of the hull; RepairPct01 turns it into
    /// a fraction.
    /// </summary>
    private int mRepairPct;
    private QVEventsSystem.EventDelegate<QVShipHealthChangedEvent>? mOnHealthChanged;
    private QVEventsSystem.EventDelegate<QVInventoryGoldChangedEvent>? mOnGoldChanged;
    private bool mListening;

    private QVShop? Shop => mShopUI.OrNull()?.Shop;

    /// <summary>
    /// The step as a fraction, capped by the most the shop says can be repaired: a step of 25 with
    /// a maximum of 0.1 gives 0.1. A maximum of 0, or no shop, leaves the step uncapped at 0.25.
    /// </summary>
    public float RepairPct01
    {
        get
        {
            float pct = mRepairPct * 0.01f;
            float max = Shop.OrNull()?.GetShipMaxRepairPct() ?? 0f;
            return max > 0f ? Math.Min(pct, max) : pct;
        }
    }

    public void Initialize(QVShopUI? shopUI, int repairPct)
    {
        mShopUI = shopUI;
        mRepairPct = repairPct;
        SetRepairAllButtonText(RepairAllLocText.ToString());
        // With a shop present, RefreshState replaces this text at once by the same words followed
        // by the percentage.
        SetRepairPctButtonText(RepairPctLocText.ToString());
        RefreshState();
    }

    protected override void OnEnable()
    {
        if (mShopUI.Exists())
            RefreshState();
        if (mListening)
            return;
        // Both delegates are kept in fields because OnDisable has to hand back the very instances
        // that were added; a fresh lambda would not match.
        mOnHealthChanged ??= OnShipHealthChanged;
        mOnGoldChanged ??= _ => RefreshState();
        QVEventsSystem.AddListener(mOnHealthChanged);
        QVEventsSystem.AddListener(mOnGoldChanged);
        mListening = true;
    }

    protected override void OnDisable()
    {
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener(mOnHealthChanged!);
        QVEventsSystem.RemoveListener(mOnGoldChanged!);
        mListening = false;
    }

    private void OnShipHealthChanged(QVShipHealthChangedEvent e)
    {
        // The event may concern another ship, so it is matched by reference against the player's.
        var ship = Shop.OrNull()?.Player.OrNull()?.Ship;
        if (ship.Exists() && ReferenceEquals(e.Ship, ship))
            RefreshState();
    }

    public void SetVisible(bool visible) => Owner.SetActive(visible);

    public void RefreshState()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        float step = RepairPct01;
        int allCost = shop.GetCostToFullyRepairShip();
        bool allAffordable = shop.CanPlayerAffordToFullyRepairShip();
        SetRepairAllButtonGoldCostText(allCost);
        // A price of 0 takes the affordable colour whatever the shop answers about affordability.
        SetCostColour(RepairAllButtonGoldCostText, allCost == 0 || allAffordable);
        int stepCost = shop.GetCostToRepairShipByPct(step);
        bool stepAffordable = shop.CanPlayerAffordToRepairShipByPct(step);
        SetRepairPctButtonGoldCostText(stepCost);
        SetCostColour(RepairPctButtonGoldCostText, stepCost == 0 || stepAffordable);
        // Shared by both buttons; each then adds whether its own price can be paid.
        bool repairable = shop.DoesShipNeedRepair() && shop.CanPlayerRepairShip();
        var inventory = shop.Player.OrNull()?.Inventory;
        bool showsGold = inventory.Exists() && inventory.SupportsResource(eQVResource.Gold);
        SetButton(RepairAllButton, RepairAllSubElementsCanvasGroup, repairable && allAffordable);
        RepairAllGoldBox.OrNull()?.SetActive(showsGold);
        SetButton(RepairPctButton, RepairPctSubElementsCanvasGroup, repairable && stepAffordable);
        // A step of 0 leaves nothing to offer, so the whole button is hidden and not merely greyed
        // out.
        if (RepairPctButton.Exists())
            RepairPctButton.Owner.SetActive(step > 0f);
        RepairPctGoldBox.OrNull()?.SetActive(showsGold);
        if (ShipHealthText.Exists())
        {
            // Damage is rounded first and then taken from 100, with halves going to the even
            // number: damage of 0.125 becomes 12.5, then 12, and the hull reads 88%.
            int damage = (int)MathF.Round(shop.GetShipDamagePct() * 100f, MidpointRounding.ToEven);
            ShipHealthText.Text =
                ShipHullStatusText.ToString() + " " + (100 - damage).ToString(CultureInfo.InvariantCulture) + "%";
        }
        // A step of exactly 0 reads 0% and one below 0.001 reads 1%; from there on the percentage
        // is rounded, so 0.25 reads 25%.
        int shown =
            step == 0f ? 0
            : step < 0.001f ? 1
            : (int)MathF.Round(step * 100f, MidpointRounding.ToEven);
        SetRepairPctButtonText(RepairPctLocText.ToString() + " " + shown.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void SetButton(Button? button, UiGroup? subElements, bool usable)
    {
        if (button.Exists())
            button.Interactable = usable;
        if (subElements.Exists())
            subElements.Alpha = usable ? 1f : AlphaWhenUnusable;
    }

    private void SetCostColour(Label? label, bool affordable)
    {
        if (label.Exists())
            label.Colour = affordable ? GoldCostColourIfAffordable : GoldCostColourIfNotAffordable;
    }

    public void OnRepairAll()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        shop.RepairShipFully();
        RefreshState();
    }

    public void OnRepairPercentage()
    {
        var shop = Shop;
        if (!shop.Exists())
            return;
        // The capped fraction is worked out again at the click, by the same property that
        // RefreshState used for the price.
        shop.RepairShipByPct(RepairPct01);
        RefreshState();
    }

    public void SetRepairAllButtonText(string? text)
    {
        if (RepairAllButtonText.Exists())
            RepairAllButtonText.Text = text ?? "";
    }

    public void SetRepairPctButtonText(string? text)
    {
        if (RepairPctButtonText.Exists())
            RepairPctButtonText.Text = text ?? "";
    }

    public void SetRepairAllButtonGoldCostText(int value)
    {
        if (RepairAllButtonGoldCostText.Exists())
            RepairAllButtonGoldCostText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRepairPctButtonGoldCostText(int value)
    {
        if (RepairPctButtonGoldCostText.Exists())
            RepairPctButtonGoldCostText.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
