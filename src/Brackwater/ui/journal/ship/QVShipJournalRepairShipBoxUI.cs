/*
 * Drives a repair panel with two buttons. Initialize stores the owning page and the step size, and
 * RefreshState then derives the costs, the buttons' usability and the health line from that page's
 * ShipJournalPage, which holds the repair and payment rules. While enabled, the box listens for
 * ship health and souls events; a relevant event, like a button press, ends in a full RefreshState
 * rather than a partial update. After DeInitialize drops the page, DataPage is null and both
 * refreshes and presses do nothing.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The ship page's box that spends souls on the hull: a small step of repair or all that may be mended, each button
/// with its cost, green when it can be paid, and the hull's health beside them.
/// </summary>
public sealed class QVShipJournalRepairShipBoxUI : QVBehaviour
{
    public CVLocalizedText RepairAllLocText = new();
    public CVLocalizedText RepairPctLocText = new();
    public CVLocalizedText ShipHullStatusText = new();
    public Button? RepairAllButton;
    public Button? RepairPctButton;
    public Label? RepairAllButtonText;
    public Label? RepairAllButtonSoulsCostText;
    public Label? RepairPctButtonText;
    public Label? RepairPctButtonSoulsCostText;
    public Label? ShipHealthText;
    public UiGroup? RepairAllSubElementsCanvasGroup;
    public UiGroup? RepairPctSubElementsCanvasGroup;
    public QVOneShotSoundCue UsedSound = new();
    public Colour SoulsCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour SoulsCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenUnusable = 0.5f;

    private QVShipJournalPageUI? mJournalPageUI;
    /// <summary>
    /// Step size in whole percent: 25 becomes 0.25 in RepairPct01.
    /// </summary>
    private int mRepairPct;

    private QVShipJournalPage? DataPage => mJournalPageUI.OrNull()?.ShipJournalPage;

    /// <summary>One step of repair as a fraction, never more than may be mended.</summary>
    public float RepairPct01
    {
        get
        {
            float step = mRepairPct * 0.01f;
            float max = DataPage.OrNull()?.GetShipMaxRepairPct() ?? 0f;
            // With a step of 0.25, a cap of 0.1 gives 0.1 and a cap of 0.4 gives 0.25. A cap of
            // zero, or no page, leaves the step as configured, so the button still names it when
            // nothing can be mended.
            return max > 0f ? MathF.Min(step, max) : step;
        }
    }

    public void Initialize(QVShipJournalPageUI? journalPageUI, int repairPct)
    {
        mJournalPageUI = journalPageUI;
        mRepairPct = repairPct;
        // The bare texts go in first, so the buttons are labelled even without a ship page;
        // RefreshState then appends the percentage to the step button's label.
        SetRepairAllButtonText(RepairAllLocText.ToString());
        SetRepairPctButtonText(RepairPctLocText.ToString());
        RefreshState();
    }

    /// <summary>
    /// The listeners stay registered while the box is enabled, but their handlers ignore events
    /// once the page is gone.
    /// </summary>
    public void DeInitialize() => mJournalPageUI = null;

    public void SetVisible(bool visible) => Owner.SetActive(visible);

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVShipHealthChangedEvent>(OnShipHealthChanged);
        QVEventsSystem.AddListener<QVInventorySoulsChangedEvent>(OnSoulsChanged);
        // Health or souls may have changed while the listeners were off. Before Initialize there
        // is no page to read, and Initialize does its own refresh.
        if (mJournalPageUI.Exists())
            RefreshState();
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVShipHealthChangedEvent>(OnShipHealthChanged);
        QVEventsSystem.RemoveListener<QVInventorySoulsChangedEvent>(OnSoulsChanged);
    }

    private void OnShipHealthChanged(QVShipHealthChangedEvent e)
    {
        // Only the ship of the page's player counts, compared by reference, so damage to another
        // ship causes no refresh.
        if (mJournalPageUI.Exists() && ReferenceEquals(e.Ship, mJournalPageUI.Player.OrNull()?.Ship))
            RefreshState();
    }

    private void OnSoulsChanged(QVInventorySoulsChangedEvent e)
    {
        if (mJournalPageUI.Exists())
            RefreshState();
    }

    public void RefreshState()
    {
        var page = DataPage;
        if (!page.Exists())
            return;
        // One value feeds cost, affordability and label, so the three agree within a refresh.
        float step = RepairPct01;
        int fullCost = page.GetCostToFullyRepairShip();
        int stepCost = page.GetCostToRepairShipByPct(step);
        bool fullAffordable = page.CanPlayerAffordToFullyRepairShip();
        bool stepAffordable = page.CanPlayerAffordToRepairShipByPct(step);
        SetCost(RepairAllButtonSoulsCostText, fullCost, fullAffordable);
        SetCost(RepairPctButtonSoulsCostText, stepCost, stepAffordable);
        // Need and permission are shared by both buttons while affordability is judged apart, so
        // the step can stay usable when the full repair is too dear.
        bool repairable = page.DoesShipNeedRepair() && page.CanPlayerRepairShip();
        SetUsable(RepairAllButton, RepairAllSubElementsCanvasGroup, repairable && fullAffordable);
        SetUsable(RepairPctButton, RepairPctSubElementsCanvasGroup, repairable && stepAffordable);
        if (ShipHealthText.Exists())
        {
            // The hull's own health, as the shipwright's page shows it; the repair cap only limits the buttons.
            int health = (int)MathF.Round(page.GetShipHealthPct() * 100f, MidpointRounding.ToEven);
            ShipHealthText.Text =
                ShipHullStatusText.ToString() + " " + health.ToString(CultureInfo.InvariantCulture) + "%";
        }
        // A step of 0.0005 shows as 1 instead of rounding away to 0. Halves go to the even number:
        // 0.125 becomes 12.5 and shows as 12.
        int shown =
            step == 0f ? 0
            : step < 0.001f ? 1
            : (int)MathF.Round(step * 100f, MidpointRounding.ToEven);
        SetRepairPctButtonText(RepairPctLocText.ToString() + " " + shown.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void SetUsable(Button? button, UiGroup? group, bool usable)
    {
        if (button.Exists())
            button.Interactable = usable;
        if (group.Exists())
            group.Alpha = usable ? 1f : AlphaWhenUnusable;
    }

    private void SetCost(Label? label, int cost, bool affordable)
    {
        if (!label.Exists())
            return;
        label.Text = cost.ToString(CultureInfo.InvariantCulture);
        // A cost of zero counts as payable whatever the flag says, so it never appears in the
        // unaffordable colour.
        label.Colour = cost == 0 || affordable ? SoulsCostColourIfAffordable : SoulsCostColourIfNotAffordable;
    }

    public void SetRepairAllButtonText(string text)
    {
        if (RepairAllButtonText.Exists())
            RepairAllButtonText.Text = text;
    }

    public void SetRepairPctButtonText(string text)
    {
        if (RepairPctButtonText.Exists())
            RepairPctButtonText.Text = text;
    }

    /// <summary>
    /// The caller gives the figure, but the page decides the colour. Without a page the comparison
    /// yields false, so any figure other than zero takes the unaffordable colour.
    /// </summary>
    public void SetRepairAllButtonSoulsCostText(int value) =>
        SetCost(RepairAllButtonSoulsCostText, value, DataPage.OrNull()?.CanPlayerAffordToFullyRepairShip() == true);

    public void SetRepairPctButtonSoulsCostText(int value) =>
        SetCost(
            RepairPctButtonSoulsCostText,
            value,
            DataPage.OrNull()?.CanPlayerAffordToRepairShipByPct(RepairPct01) == true
        );

    public void OnRepairAll()
    {
        var page = DataPage;
        if (!page.Exists())
            return;
        // The sound marks only a repair the page reports as done; the refresh follows either way,
        // so a refused press also brings the box back in line with the page.
        if (page.RepairShipFully())
            UsedSound.PlaySoundAsGlobal();
        RefreshState();
    }

    public void OnRepairPercentage()
    {
        var page = DataPage;
        if (!page.Exists())
            return;
        // The step is read afresh, so the amount follows the cap at the moment of the press and
        // not the one at the last refresh.
        if (page.RepairShipByPct(RepairPct01))
            UsedSound.PlaySoundAsGlobal();
        RefreshState();
    }
}
