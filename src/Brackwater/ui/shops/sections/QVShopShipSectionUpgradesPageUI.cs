/*
 * Fills the purchase bar with the shop's matching items and, at each showing, builds one widget
 * group per ship section under the spot with the same section ID. Initialize prepares the bar and
 * an empty preview; OnShow supplies the ship, spawns the groups and resets the buy button, and
 * OnClose destroys the groups. While the page is open the button flags the groups through
 * EnableBuyMode and DisableBuyMode, and its TradingEvt reaches Trade, which sets IsBlockedTrade.
 */
namespace Brackwater;

/// <summary>
/// The shipwright's page of section upgrades: the player's ship in the preview with one widget group per section on
/// fixed spots around it, and the upgrades for sale as purchase cards.
/// </summary>
public class QVShopShipSectionUpgradesPageUI : QVShopPageUI
{
    /// <summary>Where the widget group of one section sits.</summary>
    public sealed class SectionUpgradeSpot
    {
        public eQVShipSectionID SectionId;
        public Keel.UI.UiRect? Transform;
    }

    /// <summary>
    /// Used as a bit mask: an item is offered when its type shares at least one bit with it, so a
    /// mask of two types sells both.
    /// </summary>
    public eQVItemType SellsItems = eQVItemType.ShipSectionUpgrade;
    public QVShopPurchaseCardBarUI? PurchaseBarUI;
    public QVShopShipBoxUI? PlayerShipBoxUI;
    public QVShipSectionUpgradeWidgetsGroupUI? SectionUpgradeWidgetsGroupUIPrefab;
    public QVShopSectionUpgradeButton? BuyButton;
    public List<SectionUpgradeSpot> SectionUpgradeSpots = [];

    private QVShipwrightShopUI? mShipwrightShopUI;
    /// <summary>
    /// Null before the first showing and after OnClose, which makes EnableBuyMode and
    /// DisableBuyMode do nothing.
    /// </summary>
    private List<QVShipSectionUpgradeWidgetsGroupUI>? mSectionUpgradeWidgetsGroups;

    public IReadOnlyList<QVShipSectionUpgradeWidgetsGroupUI> Groups =>
        mSectionUpgradeWidgetsGroups ?? (IReadOnlyList<QVShipSectionUpgradeWidgetsGroupUI>)[];

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        // Becomes null when the page is opened by another kind of shop screen, and the groups are
        // then initialised with null.
        mShipwrightShopUI = shopUI as QVShipwrightShopUI;
        if (PurchaseBarUI.Exists())
        {
            PurchaseBarUI.Initialize(shopUI, null);
            var shop = shopUI.OrNull()?.Shop.OrNull();
            if (shop.Exists())
                PurchaseBarUI.SetItems(shop.GetItemsForSale(item => (item.ItemType & SellsItems) != 0));
        }
        if (PlayerShipBoxUI.Exists())
        {
            PlayerShipBoxUI.SetShip(null);
            PlayerShipBoxUI.InitRenderer();
        }
    }

    public override void OnShow()
    {
        var ship = ShopUI.OrNull()?.Shop.OrNull()?.Player.OrNull()?.Ship.OrNull();
        PlayerShipBoxUI.OrNull()?.SetShip(ship);
        mSectionUpgradeWidgetsGroups = [];
        if (ship.Exists() && SectionUpgradeWidgetsGroupUIPrefab.Exists())
        {
            var sections = ship.ShipSections;
            for (int i = 0; i < sections.Count; i++)
            {
                var section = sections[i];
                // The first spot with the ID wins, and a section without a usable spot gets no
                // group.
                var spot = SectionUpgradeSpots.Find(s => s.SectionId == section.SectionID);
                if (spot is null || !spot.Transform.Exists())
                    continue;
                var group = QVSpawner.Current.SpawnComponent(
                    SectionUpgradeWidgetsGroupUIPrefab,
                    spot.Transform.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (!group.Exists())
                    continue;
                group.Initialize(mShipwrightShopUI, section);
                mSectionUpgradeWidgetsGroups.Add(group);
            }
        }
        if (BuyButton.Exists())
        {
            BuyButton.Initialize();
            // Runs after the groups are spawned, because the reset clears the selection of the
            // groups it finds under the spots.
            BuyButton.BackToDefaultWindowMode();
            // Removing the handler first keeps a single subscription when the page is shown again
            // without a close.
            BuyButton.TradingEvt -= Trade;
            BuyButton.TradingEvt += Trade;
        }
    }

    public override void OnClose()
    {
        if (mSectionUpgradeWidgetsGroups is not null)
        {
            foreach (var group in mSectionUpgradeWidgetsGroups)
            {
                if (group.Exists())
                    Engine.Current.Destroy(group.Owner);
            }
        }
        mSectionUpgradeWidgetsGroups = null;
        if (BuyButton.Exists())
            BuyButton.TradingEvt -= Trade;
        // The button is unsubscribed by now, so its false could not arrive; without this line a
        // page closed in buy mode would stay blocked.
        IsBlockedTrade = false;
    }

    public void Trade(bool isTrade) => IsBlockedTrade = isTrade;

    public void EnableBuyMode()
    {
        if (mSectionUpgradeWidgetsGroups is null)
            return;
        foreach (var group in mSectionUpgradeWidgetsGroups)
        {
            group.BuyButtonClicked = true;
            group.BuyButton = BuyButton;
        }
    }

    /// <summary>
    /// Takes back only the flag; the groups keep their reference to the button.
    /// </summary>
    public void DisableBuyMode()
    {
        if (mSectionUpgradeWidgetsGroups is null)
            return;
        foreach (var group in mSectionUpgradeWidgetsGroups)
            group.BuyButtonClicked = false;
    }
}
