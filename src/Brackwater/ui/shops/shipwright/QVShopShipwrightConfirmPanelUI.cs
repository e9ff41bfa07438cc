/*
 * Presents a ship and its finished price breakdown, and runs the caller's action when the purchase
 * button is pressed. Initialize prepares the child widgets once the shop is known; Show then fills
 * everything and opens the panel, and Hide empties the widgets and closes it. mIsOpen guards both,
 * so a second Show is ignored until Hide has run. No price is worked out here: the amounts come
 * from the costs passed to Show, two of them with their sign turned.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The last look before a ship is bought: the new ship with its upgrades, weapons and hold, and the whole price from
/// the repairs and the trade-in to the grand total.
/// </summary>
public class QVShopShipwrightConfirmPanelUI : QVBehaviour
{
    public Label? ShipTitleText;
    public Label? HullHealthValueText;
    public List<QVItemWidgetSlotUI?> UpgradesWidgetSlots = [];
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShopShipBoxUI? ShipBoxUI;
    public QVShipComponentWidgetsGroupUI? ShipWeaponsWidgetsUI;
    public Label? CostOfRepairsValueText;
    public Label? OldShipSellValueText;
    public Label? OldWeaponsSellValueText;
    public Label? OldUpgradesSellValueText;
    public Label? OldShipTotalSellValueText;
    public Label? CostOfNewShipValueText;
    public Label? ReductionValueText;
    public Label? GrandTotalValueText;
    public List<SceneObject?> GoldResourceRequiredObjects = [];
    public CVLocalizedText EmptyUpgradeWidgetTooltip = new();

    private bool mIsOpen;
    private QVShip? mShip;
    private Action? mOnConfirmPurchaseAction;

    public bool IsOpen => mIsOpen;

    public QVShip? Ship => mShip.OrNull();

    protected override void OnCreate()
    {
        // Show sets mIsOpen before it activates the object, so if that activation is what first
        // runs OnCreate, the panel is not switched off again straight away.
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    public void Initialize(QVShipwrightShopUI? shipwrightShopUI)
    {
        // Missing widgets are dropped here because SetupUpgradeWidgets matches slots to widgets by
        // index, and a gap would swallow an upgrade.
        UpgradesWidgetSlots.RemoveAll(s => !s.Exists());
        ShipStorageBoxUI.OrNull()?.Initialize(shipwrightShopUI, null, true);
        if (ShipBoxUI.Exists())
        {
            ShipBoxUI.SetShip(null);
            ShipBoxUI.InitRenderer();
        }
        ShipWeaponsWidgetsUI.OrNull()?.Initialize(shipwrightShopUI, null, false);
        bool gold =
            shipwrightShopUI
                .OrNull()
                ?.Shop.OrNull()
                ?.Player.OrNull()
                ?.Inventory.OrNull()
                ?.SupportsResource(eQVResource.Gold) == true;
        foreach (var obj in GoldResourceRequiredObjects)
            obj.OrNull()?.SetActive(gold);
    }

    public void Show(QVShip? ship, QVShipwrightShipPurchaseCosts costs, Action? onConfirmPurchaseAction)
    {
        if (mIsOpen || !ship.Exists())
            return;
        mShip = ship;
        mOnConfirmPurchaseAction = onConfirmPurchaseAction;
        if (ShipTitleText.Exists())
            ShipTitleText.Text = ship.ShipName;
        if (HullHealthValueText.Exists())
            HullHealthValueText.Text = (ship.ShipArchetype.OrNull()?.HullHealth ?? 0f).ToString(
                CultureInfo.CurrentCulture
            );
        SetupUpgradeWidgets(ship);
        ShipStorageBoxUI.OrNull()?.SetShipStorageHold(ship.StorageHold);
        ShipBoxUI.OrNull()?.SetShip(ship);
        ShipWeaponsWidgetsUI.OrNull()?.SetShip(ship);
        // Repairs and the reduction are shown with the opposite sign. Repairs of 50 read "-50",
        // and an old ship total of 300 reads "300" in its own label and "-300" as the reduction.
        SetValue(CostOfRepairsValueText, -costs.CostOfRepairs);
        SetValue(OldShipSellValueText, costs.OldShipSellValue);
        SetValue(OldWeaponsSellValueText, costs.OldWeaponsSellValue);
        SetValue(OldUpgradesSellValueText, costs.OldUpgradesSellValue);
        SetValue(OldShipTotalSellValueText, costs.OldShipTotalSellValue);
        SetValue(CostOfNewShipValueText, costs.CostOfNewShip);
        SetValue(ReductionValueText, -costs.OldShipTotalSellValue);
        SetValue(GrandTotalValueText, costs.GrandTotal);
        // Has to come before SetActive, because OnCreate checks it.
        mIsOpen = true;
        Owner.SetActive(true);
    }

    private static void SetValue(Label? label, int value)
    {
        if (label.Exists())
            label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void SetupUpgradeWidgets(QVShip ship)
    {
        var slots = new List<QVShipComponentSlot>();
        foreach (var slot in ship.ComponentSlots)
        {
            // ItemTypeSupported is a set of flags, so a slot that takes upgrades among other
            // things is included.
            if ((slot.ItemTypeSupported & eQVItemType.ShipUpgradeComponent) != 0)
                slots.Add(slot);
        }
        // Sorting by type name gives the slot types a steady order whatever the order on the ship.
        // List.Sort is not stable, so slots of the same type may come out in either order.
        slots.Sort((a, b) => string.Compare(a.GetType().Name, b.GetType().Name, StringComparison.CurrentCulture));
        string tooltipText = EmptyUpgradeWidgetTooltip.ToString();
        var tooltip = string.IsNullOrWhiteSpace(tooltipText) ? null : new QVTooltipDataSource(tooltipText, null);
        var settings = QVGameManager.Instance.OrNull()?.ShipComponentSlotSettings.OrNull();
        // Everything is hidden first, because the next loop only turns on the widgets it fills and
        // skips the rest.
        for (int i = 0; i < UpgradesWidgetSlots.Count; i++)
        {
            var hidden = UpgradesWidgetSlots[i].OrNull();
            if (hidden.Exists())
                hidden.Visible = false;
        }
        // The loop ends with the shorter list. Slot i uses widget i, so a skipped paired slot
        // leaves its widget hidden rather than moving the others up: with three slots, the second
        // paired with the first, widgets 0 and 2 show.
        for (int i = 0; i < slots.Count && i < UpgradesWidgetSlots.Count; i++)
        {
            var slot = slots[i];
            var widgetSlot = UpgradesWidgetSlots[i].OrNull();
            if (!widgetSlot.Exists() || IsPairedWithEarlier(slots, i))
                continue;
            widgetSlot.SetBackgroundWidget(
                QVItemWidgetUI.eBackgroundState.EmptySlot,
                settings.OrNull()?.GetSlotSettings(slot)?.ShopWidgetIconSprite,
                0,
                tooltip
            );
            var archetype = slot.GetShipComponent().OrNull()?.Archetype.OrNull();
            widgetSlot.SetContentWidget(
                QVItemWidgetUI.eBackgroundState.Owned,
                archetype.OrNull()?.ShopWidgetIconSprite,
                0,
                archetype
            );
            // An empty slot keeps its background icon and tooltip, and only the content on top is
            // hidden.
            widgetSlot.SetContentVisible(slot.HasShipComponent());
            widgetSlot.Visible = true;
        }
    }

    private static bool IsPairedWithEarlier(List<QVShipComponentSlot> slots, int index)
    {
        var paired = slots[index].PairedSlots;
        if (paired.Count == 0)
            return false;
        // Only earlier slots are searched, so the first slot of a pair is drawn and the later one
        // is skipped. The test reads the later slot's PairedSlots, which therefore has to name the
        // earlier one.
        for (int j = 0; j < index; j++)
        {
            if (paired.Contains(slots[j]))
                return true;
        }
        return false;
    }

    public void Hide()
    {
        // The ship and the confirm action are kept after closing, so Ship still returns the last
        // one shown until the next Show replaces it.
        if (!mIsOpen)
            return;
        foreach (var slot in UpgradesWidgetSlots)
        {
            if (slot.Exists())
                slot.Visible = false;
        }
        ShipStorageBoxUI.OrNull()?.SetShipStorageHold(null);
        ShipBoxUI.OrNull()?.SetShip(null);
        ShipWeaponsWidgetsUI.OrNull()?.SetShip(null);
        mIsOpen = false;
        Owner.SetActive(false);
    }

    public void OnCancelClicked() => Hide();

    /// <summary>
    /// The panel stays open after this unless the action itself calls Hide.
    /// </summary>
    public void OnPurchaseClicked() => mOnConfirmPurchaseAction?.Invoke();
}
