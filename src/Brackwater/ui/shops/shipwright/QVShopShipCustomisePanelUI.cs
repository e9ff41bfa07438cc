/*
 * Fills a panel with the details of one ship and lets the player change that ship's layout.
 * Initialize prepares the child widgets and the dropdown listener, then SetShip passes a ship to
 * all the widgets, or empties them and hides the panel on null. A layout picked in the dropdown is
 * not applied here but handed to the purchase page, which also has to be given in Initialize. The
 * gold value is likewise only displayed, as the caller supplies it.
 */
using System.Globalization;
using Keel.UI;

namespace Brackwater;

/// <summary>One ship of the purchase page: its name, hull, weapons, upgrades, hold, preview, layout and one gold value.</summary>
public class QVShopShipCustomisePanelUI : QVBehaviour
{
    public Label? ShipTitleText;
    public Label? HullHealthValueText;
    public Label? GoldValueText;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShipComponentWidgetsGroupUI? ShipUpgradesWidgetsUI;
    public QVShipComponentWidgetsGroupUI? ShipWeaponsWidgetsUI;
    public QVShopShipBoxUI? ShipBox;
    public DropDown? ShipLayoutDropdown;
    public List<SceneObject?> GoldResourceRequiredObjects = [];

    private QVShip? mShip;
    private QVShopShipwrightPurchasePageUI? mPurchasePageUI;

    public QVShip? Ship => mShip.OrNull();

    public void Initialize(QVShipwrightShopUI? shipwrightShopUI, QVShopShipwrightPurchasePageUI? purchasePageUI)
    {
        mPurchasePageUI = purchasePageUI;
        ShipStorageBoxUI.OrNull()?.Initialize(shipwrightShopUI, null, true);
        ShipUpgradesWidgetsUI.OrNull()?.Initialize(shipwrightShopUI, null, true);
        ShipWeaponsWidgetsUI.OrNull()?.Initialize(shipwrightShopUI, null, true);
        if (ShipBox.Exists())
        {
            ShipBox.SetShip(null);
            ShipBox.InitRenderer();
        }
        // A missing link anywhere in the chain gives null, which compares unequal to true, so the
        // gold objects are hidden when there is no shop, player or inventory.
        bool gold =
            shipwrightShopUI
                .OrNull()
                ?.Shop.OrNull()
                ?.Player.OrNull()
                ?.Inventory.OrNull()
                ?.SupportsResource(eQVResource.Gold) == true;
        foreach (var obj in GoldResourceRequiredObjects)
            obj.OrNull()?.SetActive(gold);
        if (ShipLayoutDropdown.Exists())
        {
            // Removing before adding keeps a single registration when Initialize runs again;
            // otherwise one pick would change the layout twice.
            ShipLayoutDropdown.ValueChanged.RemoveListener(OnLayoutDropdownChanged);
            ShipLayoutDropdown.ValueChanged.AddListener(OnLayoutDropdownChanged);
        }
    }

    public void SetShip(QVShip? ship)
    {
        // Setting the ship already shown does nothing, even if its contents have changed;
        // CompleteRefresh exists for that case.
        if (ReferenceEquals(ship.OrNull(), Ship))
            return;
        mShip = ship.OrNull();
        if (!mShip.Exists())
        {
            ShipStorageBoxUI.OrNull()?.SetShipStorageHold(null);
            ShipUpgradesWidgetsUI.OrNull()?.SetShip(null);
            ShipWeaponsWidgetsUI.OrNull()?.SetShip(null);
            ShipBox.OrNull()?.SetShip(null);
            ShipLayoutDropdown.OrNull()?.ClearOptions();
            Owner.SetActive(false);
            return;
        }
        if (ShipTitleText.Exists())
            ShipTitleText.Text = mShip.ShipName;
        if (HullHealthValueText.Exists())
            HullHealthValueText.Text = (mShip.ShipArchetype.OrNull()?.HullHealth ?? 0f).ToString(
                CultureInfo.CurrentCulture
            );
        ShipStorageBoxUI.OrNull()?.SetShipStorageHold(mShip.StorageHold);
        ShipUpgradesWidgetsUI.OrNull()?.SetShip(mShip);
        ShipWeaponsWidgetsUI.OrNull()?.SetShip(mShip);
        ShipBox.OrNull()?.SetShip(mShip);
        // FillLayoutDropdown reads the ship through the Ship property, so mShip has to be set by
        // now. The panel is switched on last, once its contents are in place.
        FillLayoutDropdown();
        Owner.SetActive(true);
    }

    public void CompleteRefresh()
    {
        var ship = Ship;
        // Clearing first gets past the same-ship check in SetShip, so every widget is filled
        // again.
        SetShip(null);
        SetShip(ship);
    }

    public void UpdateGoldValue(int goldValue)
    {
        if (GoldValueText.Exists())
            GoldValueText.Text = goldValue.ToString(CultureInfo.InvariantCulture);
    }

    private void FillLayoutDropdown()
    {
        var dropdown = ShipLayoutDropdown.OrNull();
        var ship = Ship;
        if (!dropdown.Exists() || !ship.Exists())
            return;
        dropdown.ClearOptions();
        var layouts = ship.ShipArchetype.OrNull()?.Layouts;
        if (layouts is null || layouts.Count == 0)
        {
            dropdown.Owner.SetActive(false);
            return;
        }
        dropdown.Owner.SetActive(true);
        int selected = 0;
        // Options are added in the order of Layouts, with an empty label for a missing entry, so
        // that an option's index is also its layout's index. For layouts A, B and C on a ship
        // using C, Value becomes 2; a ship whose layout is not listed shows index 0.
        for (int i = 0; i < layouts.Count; i++)
        {
            dropdown.Options.Add(new DropDownOption(layouts[i].OrNull()?.DisplayName.ToString() ?? ""));
            if (ReferenceEquals(layouts[i].OrNull(), ship.ShipLayout))
                selected = i;
        }
        dropdown.Value = selected;
        dropdown.RefreshShownValue();
    }

    public void OnLayoutDropdownChanged(int optionIndex)
    {
        var layouts = Ship.OrNull()?.ShipArchetype.OrNull()?.Layouts;
        // The index is checked against the current ship's layouts, since the ship may have none or
        // a different number from when the list was filled.
        if (
            !Ship.Exists()
            || !mPurchasePageUI.Exists()
            || layouts is null
            || optionIndex < 0
            || optionIndex >= layouts.Count
        )
            return;
        mPurchasePageUI.ChangeShipLayout(Ship, layouts[optionIndex]);
    }
}
