/*
 * Splits the work in two: InitializeCommon prepares the widgets with no ship, and ShowPlayerShip
 * hands them the player's current ship and its hold each time it is called, so it must come
 * second.
 */
namespace Brackwater;

/// <summary>The set-up the shipwright's weapons and upgrades pages share.</summary>
internal static class QVShipwrightPageSetup
{
    public static void InitializeCommon(
        QVShopUI? shopUI,
        QVShipwrightShopUI? shipwrightShopUI,
        eQVItemType sellsItems,
        QVShopPurchaseCardBarUI? bar,
        QVShopShipBoxUI? box,
        QVShipComponentWidgetsGroupUI? components,
        QVShopSellBoxUI? sellBox,
        QVShipStorageWidgetsGroupUI? storage
    )
    {
        if (bar.Exists())
        {
            bar.Initialize(shopUI, null);
            var shop = shopUI.OrNull()?.Shop.OrNull();
            // One shared flag is enough: a page selling several types lists an item matching any
            // of them.
            if (shop.Exists())
                bar.SetItems(shop.GetItemsForSale(item => (item.ItemType & sellsItems) != 0));
        }
        if (box.Exists())
        {
            box.SetShip(null);
            box.InitRenderer();
        }
        components.OrNull()?.Initialize(shopUI, null, true);
        sellBox.OrNull()?.Initialize(shopUI, null, null);
    }

    public static void ShowPlayerShip(
        QVShopUI? shopUI,
        QVShopShipBoxUI? box,
        QVShipComponentWidgetsGroupUI? components,
        QVShipStorageWidgetsGroupUI? storage
    )
    {
        // Any missing link in the chain gives a null ship, which is still passed on so that no
        // earlier ship stays on display.
        var ship = shopUI.OrNull()?.Shop.OrNull()?.Player.OrNull()?.Ship.OrNull();
        box.OrNull()?.SetShip(ship);
        components.OrNull()?.SetShip(ship);
        storage.OrNull()?.SetShipStorageHold(ship.OrNull()?.StorageHold);
    }
}
