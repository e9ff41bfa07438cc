/*
 * Fills the shipwright's listing when a visit begins and narrows what the player may sell here. A
 * shipwright controller can supply its own items; without such a list, weapons and upgrades are
 * drawn at random from the component database. Section upgrades are added either way, and ships
 * only if the controller supplied none. Everything goes through AddItemForSale, which drops
 * duplicates and keeps the order of adding, so the order of these steps is the order of the
 * listing.
 */
namespace Brackwater;

/// <summary>
/// The shop of ship weapons, upgrades, section upgrades and whole ships: it buys the player's ship parts and
/// trades the ship in for a new one.
/// </summary>
public sealed partial class QVShipwrightShop : QVShop
{
    /// <summary>
    /// A mask of two kinds, so an item is tested against it with &amp; and not with ==.
    /// </summary>
    private const eQVItemType cUpgradeTypes = eQVItemType.ShipUpgradeComponent | eQVItemType.ShipwideUpgradeComponent;

    public QVItemsPack? NewShipItemsPack;
    /// <summary>
    /// A mask of slot kinds whose components BuyShip carries over to the new ship; 0 turns the
    /// carrying over off.
    /// </summary>
    public eQVItemType AutoCopyShipComponentTypes;

    protected override void OnBeginShopInteraction()
    {
        var keeperItems = ShopController is IQVShipwrightShopController controller
            ? controller.GetItemsForSale(this)
            : null;
        bool keeperHasShips = false;
        // Only a null list leads to the random draw. An empty list from the controller means no
        // weapons or upgrades are drawn.
        if (keeperItems is not null)
        {
            foreach (var item in keeperItems)
            {
                AddItemForSale(item);
                keeperHasShips |= item is QVShipArchetype;
            }
        }
        else
        {
            AddRandomComponents(static a => a.ItemType == eQVItemType.ShipWeaponComponent);
            AddRandomComponents(static a => (a.ItemType & cUpgradeTypes) != 0);
        }
        AddSectionUpgrades();
        if (!keeperHasShips)
            AddShips();
    }

    private void AddRandomComponents(Func<QVShipComponentArchetype, bool> kind)
    {
        var database = QVGameEntityDatabases.Instance.OrNull()?.ShipComponentsDatabase;
        if (!database.Exists())
            return;
        var picks = database.Database.FindAll(a => a.Exists() && a.CanAppearInShops && kind(a));
        picks.Shuffle();
        // The limit applies to each call, so with a limit of 4 the two draws can list up to 4
        // weapons and 4 upgrades. Fewer matches are listed in full.
        for (int i = 0; i < picks.Count && i < MaxNumOfItemsForSale; i++)
            AddItemForSale(picks[i]);
    }

    private void AddSectionUpgrades()
    {
        var database = QVGameEntityDatabases.Instance.OrNull()?.ShipSectionUpgradesDatabase;
        if (!database.Exists())
            return;
        var upgrades = database.Database.FindAll(a => a.Exists());
        // The sort decides by ShopSortOrder alone, so shuffling first varies the order among
        // upgrades that share the same value.
        upgrades.Shuffle();
        upgrades.Sort(static (a, b) => a.ShopSortOrder.CompareTo(b.ShopSortOrder));
        foreach (var upgrade in upgrades)
            AddItemForSale(upgrade);
    }

    private void AddShips()
    {
        var database = QVGameEntityDatabases.Instance.OrNull()?.ShipsDatabase;
        if (!database.Exists())
            return;
        const eQVPlayerType mainPlayers = eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer;
        var ships = new List<QVShipArchetype>();
        foreach (var vessel in database.Database)
        {
            // Either of the two player types is enough for a ship to be listed.
            if (vessel is QVShipArchetype ship && ship.AppearsInShops && (ship.ForPlayers & mainPlayers) != 0)
                ships.Add(ship);
        }
        ships.Shuffle();
        ships.Sort(static (a, b) => a.Cost.CompareTo(b.Cost));
        foreach (var ship in ships)
            AddItemForSale(ship);
    }

    /// <summary>Only ship parts, other than a section's own fittings, and stored items are bought here.</summary>
    public override bool CanPlayerSellItem(IQVShopPlayerSellableItem? sellable)
    {
        if (!base.CanPlayerSellItem(sellable))
            return false;
        return sellable switch
        {
            QVShopItemShipComponent component => component.ShipComponent.OrNull()?.Archetype.OrNull()?.ItemType
                != eQVItemType.ShipSectionComponent,
            QVShopItemShipStorageItem => true,
            _ => false,
        };
    }
}
