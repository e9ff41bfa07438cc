/*
 * Builds in code the scene the outfitting tests share: a player with the starting pack and 1000
 * gold, a shipwright shop, a weapon group, a hold group and a bar of purchase cards. The
 * constructor does all of it, making the prefabs before the groups that use them and initializing
 * the two groups last. Tests then reach the live objects through the fields and properties, stock
 * an item with Card and press widgets with Tap.
 */
using Brackwater.Tests.Player;
using Keel.UI;

namespace Brackwater.Tests.Shops.Outfitting;

/// <summary>
/// The player in the starting sloop at a shipwright, with the weapon slots and the hold laid out as widget groups
/// that swap with each other, the way the weapons page lays them.
/// </summary>
public sealed class OutfittingFixture : IDisposable
{
    public readonly PlayerFixture Game = new();
    public readonly QVPlayer Player;
    public readonly QVShopManager Manager;
    public readonly QVShipwrightShopUI ShopUI;
    public readonly QVShipComponentWidgetsGroupUI Weapons;
    public readonly QVShipStorageWidgetsGroupUI Hold;
    public readonly QVShopPurchaseCardBarUI Bar;
    public readonly QVItemWidgetUI WidgetPrefab;

    /// <summary>
    /// The parameter sets how many place widgets are laid out, not how much the hold can store;
    /// that comes from the ship, and surplus places are shown as unusable.
    /// </summary>
    public OutfittingFixture(int holdPlaces = 5)
    {
        Player = Game.SpawnPlayer();
        var pack = Game.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        pack.ApplyPack(Player.Inventory, false);
        var template = new Template("Shops");
        var prefab = template.Root.AddComponent<QVShopManager>();
        // The Shop property reads the first entry of the spawned manager and casts it, so the
        // shipwright must stay first in this list.
        prefab.Shops.Add(
            new QVShopManager.ShopChoice
            {
                Shop = template.Root.AddComponent<QVShipwrightShop>(),
                ShopScreen = QVShopManager.eShopScreen.Shipwright,
            }
        );
        Manager = QVSpawner.Current.SpawnComponent(prefab)!;
        // Adjusts by the difference, after the pack has been applied, so the result does not
        // depend on what the pack gave: 300 gold gets +700 and 1200 gets -200, and both end at
        // 1000.
        Inventory.AdjustGold(1000 - Inventory.Gold, false);
        // With no shop frame on screen a visit ends at once; the groups only need the shop to know its customer.
        typeof(QVShop)
            .GetField("mPlayer", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(Shop, Player);

        var screen = new SceneObject("Screen");
        screen.AddComponent<UiRect>();
        ShopUI = screen.AddComponent<QVShipwrightShopUI>();
        ShopUI.Initialize(null, Shop, null);

        var widgetTemplate = new Template("Widget");
        widgetTemplate.Root.AddComponent<UiRect>();
        var widgetPrefab = widgetTemplate.Root.AddComponent<QVItemWidgetUI>();
        WidgetPrefab = widgetPrefab;
        var slotTemplate = new Template("Slot");
        slotTemplate.Root.AddComponent<UiRect>();
        var slotPrefab = slotTemplate.Root.AddComponent<QVItemWidgetSlotUI>();
        // The weapon slots, hold places and cards all take their item widgets from this one
        // prefab, so a change to it reaches each of them.
        slotPrefab.ItemWidgetUIPrefab = widgetPrefab;

        var weapons = new SceneObject("Weapons", screen.Transform);
        weapons.AddComponent<UiRect>();
        Weapons = weapons.AddComponent<QVShipComponentWidgetsGroupUI>();
        Weapons.WidgetSlotUIPrefab = slotPrefab;
        Weapons.FullscreenWidgetSlotUIPrefab = slotPrefab;
        Weapons.ItemTypes = eQVItemType.ShipWeaponComponent;
        // This bar prefab has no label or buttons. A test that reads them must add them to the
        // live bar of its slot first.
        var barTemplate = new Template("ShopCannonBatteryBar");
        barTemplate.Root.AddComponent<UiRect>();
        Weapons.CannonBatteryBarUIPrefab = barTemplate.Root.AddComponent<QVShopCannonBatteryBarUI>();

        var hold = new SceneObject("Hold", screen.Transform);
        hold.AddComponent<UiRect>();
        // Hold places are laid out as children before the group component is added, while the
        // weapon group is given a slot prefab instead.
        for (int i = 0; i < holdPlaces; i++)
        {
            var place = new SceneObject("Place" + i, hold.Transform);
            place.AddComponent<UiRect>();
            place.AddComponent<QVItemWidgetSlotUI>().ItemWidgetUIPrefab = widgetPrefab;
        }
        Hold = hold.AddComponent<QVShipStorageWidgetsGroupUI>();
        // Each group names the other as a target, because items move both ways between the ship
        // and the hold.
        Weapons.SwapTargetGroups.Add(Hold);
        Hold.SwapTargetGroups.Add(Weapons);

        var cardTemplate = new Template("Card");
        cardTemplate.Root.AddComponent<UiRect>();
        var cardPrefab = cardTemplate.Root.AddComponent<QVShopPurchaseCardItemUI>();
        cardPrefab.Selectable = true;
        var cardSlot = new SceneObject("Slot", cardTemplate.Root.Transform);
        cardSlot.AddComponent<UiRect>();
        cardPrefab.ItemWidgetSlot = cardSlot.AddComponent<QVItemWidgetSlotUI>();
        cardPrefab.ItemWidgetSlot.ItemWidgetUIPrefab = widgetPrefab;
        Bar = new SceneObject("Bar", screen.Transform).AddComponent<QVShopPurchaseCardBarUI>();
        Bar.PurchaseCardItemPrefab = cardPrefab;
        Bar.Initialize(ShopUI, null);
        Bar.shipWidgetsGroup = Weapons;

        // The groups come last, once their prefabs, their swap targets and the bar are set, and
        // the ship with its hold has been spawned.
        Weapons.Initialize(ShopUI, Ship, true);
        Hold.Initialize(ShopUI, Ship.StorageHold, true);
    }

    public void Dispose() => Game.Dispose();

    public QVInventory Inventory => Player.Inventory!;

    /// <summary>
    /// Looked up on each read, so after a ship purchase it gives the new ship. A test that needs
    /// the old one must keep it in a local first.
    /// </summary>
    public QVShip Ship => (QVShip)Player.Ship!;

    public QVShipwrightShop Shop => (QVShipwrightShop)Manager.Shops[0].Shop!;

    public T Load<T>(string path)
        where T : EngineObject => Game.Load<T>(path);

    public QVShipComponentArchetype Archetype(string name) =>
        Load<QVShipComponentArchetype>("ship/components/archetypes:" + name);

    /// <summary>
    /// Fails the test at once if the widget is missing or destroyed, then raises its event
    /// directly, with no pointer or screen position involved.
    /// </summary>
    public static void Tap(QVItemWidgetUI? widget)
    {
        Assert.True(widget.Exists());
        widget.GenerateEvent();
    }

    /// <summary>The slot widget of the ship's first weapon slot holding a component of this kind, or the first empty one.</summary>
    public QVShipComponentWidgetsGroupUI.SlotWidget WeaponSlot(Func<QVShipComponentSlot, bool> match) =>
        Weapons.GetSlotWidget(w => match(w.ComponentSlot!))
        ?? throw new InvalidOperationException("no such weapon slot");

    /// <summary>A card on the bar for the archetype, stocked in the shop.</summary>
    public QVShopPurchaseCardItemUI Card(QVShipComponentArchetype archetype)
    {
        // The item is put on sale before its card is made. The bar is given just this one item, so
        // its card is at index 0.
        Shop.AddItemForSale(archetype);
        Bar.SetItems([archetype]);
        return Bar.ItemUIs[0];
    }
}
