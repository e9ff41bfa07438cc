/*
 * Tests how ship components are bought from a shop card and moved between the ship's weapon slots
 * and the hold. The constructor joins a trade manager and a buy button to the fixture's card bar,
 * weapon group and hold group, and the tests then drive them through widget taps. A purchase has a
 * fixed order: pick a card, call StartPurchaseProcess, then tap a highlighted place, which ends
 * the trade. A move needs no button: one tap picks the item and the next names its target.
 */
namespace Brackwater.Tests.Shops.Outfitting;

public sealed class HoldAndPurchaseTests : IDisposable
{
    private readonly OutfittingFixture mOutfit = new();
    private readonly QVShopTradeManager mTrade;
    private readonly QVShopBuyUpgaredeButton mBuy;

    /// <summary>
    /// The groups, the bar and the button are assigned before Initialize, so they are in place
    /// whatever it reads. The bar and both groups get the same button as the trade manager, so a
    /// tap in either group meets the same purchase state.
    /// </summary>
    public HoldAndPurchaseTests()
    {
        var page = mOutfit.ShopUI.Transform;
        mTrade = new SceneObject("Trade", page).AddComponent<QVShopTradeManager>();
        mBuy = new SceneObject("Buy", page).AddComponent<QVShopBuyUpgaredeButton>();
        mBuy.Owner.AddComponent<Keel.UI.UiGroup>();
        mTrade.ShipWidgets = mOutfit.Weapons;
        mTrade.StorageWidgets = mOutfit.Hold;
        mTrade.PurchaseCardBarUI = mOutfit.Bar;
        mTrade.BuyButton = mBuy;
        mTrade.Initialize(mOutfit.ShopUI);
        mBuy.TradeManager = mTrade;
        mBuy.PurchaseCardBarUI = mOutfit.Bar;
        mBuy.ShipWidgets = mOutfit.Weapons;
        mBuy.ShipStorageWidgets = mOutfit.Hold;
        mOutfit.Bar.WeaponUpgradeBuyButton = mBuy;
        mOutfit.Weapons.buyButton = mBuy;
        mOutfit.Hold.buyButton = mBuy;
    }

    public void Dispose() => mOutfit.Dispose();

    /// <summary>
    /// Stocks the archetype and picks its card in three steps: the card is selected, the bar is
    /// told of the click, and the card's item widget is tapped. The widget is returned so that a
    /// test can see whether it outlives the sale.
    /// </summary>
    private QVItemWidgetUI SelectCard(QVShipComponentArchetype archetype)
    {
        var card = mOutfit.Card(archetype);
        var widget = card.ItemWidgetSlot!.ContentsWidgetUI!;
        card.OnSelected();
        mOutfit.Bar.OnCardClicked(card);
        OutfittingFixture.Tap(widget);
        return widget;
    }

    /// <summary>
    /// Gives the background widget, the one to tap while a place is empty; a stored item is tapped
    /// through ContentsWidgetUI instead.
    /// </summary>
    private static QVItemWidgetUI Place(QVShipStorageWidgetsGroupUI.StorageItemWidget w) =>
        w.WidgetSlotUI!.BackgroundWidgetUI!;

    [Fact]
    public void A_hold_of_three_shows_two_unusable_places_and_stored_items_fill_the_first_places()
    {
        // The fixture lays out five places by default and the sloop's hold takes three items, so 5
        // - 3 = 2 places are unusable, and they are the last ones.
        var places = mOutfit.Hold.GetListStorageWidgets();
        Assert.Equal(5, places.Count);
        Assert.Equal([true, true, true, false, false], places.Select(p => p.CanBeUsed));
        Assert.Equal(QVItemWidgetUI.eBackgroundState.Empty, Place(places[4]).BackgroundState);

        var swivel = mOutfit.Archetype("SwivelGunComponentArchetype");
        mOutfit.Ship.StorageHold!.AddToStorage(swivel, 0);
        // The item went straight into the hold, past the widgets, so they are refreshed before
        // they are read. The list fetched earlier stays valid, as its entries are updated in
        // place.
        mOutfit.Hold.Refresh();
        Assert.Same(swivel, places[0].StorageItem!.Archetype);
        Assert.True(places[0].WidgetSlotUI!.ContentsWidgetUI!.Visible);
        Assert.Null(places[1].StorageItem);
    }

    [Fact]
    public void Buying_into_a_highlighted_empty_slot_spends_the_price_once_and_fits_the_component()
    {
        var swivel = mOutfit.Archetype("SwivelGunComponentArchetype");
        var widget = SelectCard(swivel);
        var slot = mOutfit.WeaponSlot(s => s is not QVCannonShipComponentSlot && !s.HasShipComponent());
        Assert.Equal(
            QVItemWidgetUI.eBackgroundState.DragPossibleTarget,
            slot.WidgetSlotUI!.BackgroundWidgetUI!.BackgroundState
        );
        Assert.True(mBuy.IsUsable);
        // Gold and price are noted before the sale, since both are needed to work out what should
        // be left.
        int gold = mOutfit.Inventory.Gold;
        int price = mOutfit.Shop.GetBuyItemValue(swivel);

        mBuy.StartPurchaseProcess();
        Assert.True(mTrade.IsTrading);
        Assert.True(mOutfit.Weapons.buyButtonClicked);
        OutfittingFixture.Tap(slot.WidgetSlotUI.BackgroundWidgetUI);

        Assert.Equal(gold - price, mOutfit.Inventory.Gold);
        Assert.Same(swivel, slot.ComponentSlot!.GetShipComponent()!.Archetype);
        Assert.False(mTrade.IsTrading);
        Assert.False(mOutfit.Weapons.buyButtonClicked);
        // The trade is over, so a second tap on the same place must cost nothing: from 1000 gold
        // and a price of 50, 950 must remain and not 900.
        OutfittingFixture.Tap(slot.WidgetSlotUI.BackgroundWidgetUI);
        Assert.Equal(gold - price, mOutfit.Inventory.Gold);
        // Fails only if the card's widget still exists and the swivel is still for sale; either
        // one being gone is enough to pass.
        Assert.False(widget.Exists() && mOutfit.Shop.IsItemForSale(swivel));
    }

    [Fact]
    public void While_buying_only_highlighted_places_take_taps_and_a_full_ship_shows_the_message_and_blocks_every_slot()
    {
        var cannon = mOutfit.Archetype("CannonBatteryComponentArchetype");
        // Both are set before the purchase starts, because starting it on a full ship is what
        // shows the message and puts the overlays on the widgets.
        mBuy.MessageBox = new SceneObject("NoRoom", mBuy.Transform);
        mBuy.WidgetBlocked = new Template("Blocked");
        SelectCard(cannon);
        int gold = mOutfit.Inventory.Gold;
        mBuy.StartPurchaseProcess();

        Assert.True(mBuy.MessageBox.ActiveSelf);
        // Each shown widget that is not blocked already gets exactly one overlay: the cannons' items, not the
        // swivel places, which a cannon does not fit and which the group has blocked.
        int cannonSlots = mOutfit.Weapons.GetSlotWidgets(w => w.ComponentSlot is QVCannonShipComponentSlot).Count;
        // The expected number counts slots by type and not by content, so it relies on each cannon
        // slot of the starting sloop being filled.
        Assert.Equal(cannonSlots, mBuy.LockedWidgets.Count);
        var taken = mOutfit.WeaponSlot(s => s is QVCannonShipComponentSlot);
        // A tap on a filled slot must neither spend gold nor end the trade; only the explicit
        // return to the default mode below ends it.
        OutfittingFixture.Tap(taken.WidgetSlotUI!.ContentsWidgetUI);
        Assert.Equal(gold, mOutfit.Inventory.Gold);
        Assert.True(mTrade.IsTrading);

        mBuy.BackToDefaultWindowMode();
        Assert.Empty(mBuy.LockedWidgets);
        Assert.False(mBuy.MessageBox.ActiveSelf);
        Assert.False(mTrade.IsTrading);
    }

    [Fact]
    public void Buying_into_the_hold_adds_the_item_after_the_stored_ones_whichever_place_was_tapped()
    {
        var hold = mOutfit.Ship.StorageHold!;
        var mortar = mOutfit.Archetype("MortarComponentArchetype");
        hold.AddToStorage(mortar, 0);
        mOutfit.Hold.Refresh();
        var swivel = mOutfit.Archetype("SwivelGunComponentArchetype");
        SelectCard(swivel);
        mBuy.StartPurchaseProcess();
        var places = mOutfit.Hold.GetListStorageWidgets();
        // The mortar is at index 0 and the tap is on index 2, yet the swivel lands at index 1: the
        // hold is a list without gaps, and the tapped place only says that the item goes to the
        // hold.
        OutfittingFixture.Tap(Place(places[2]));

        Assert.Equal(2, hold.StorageItems.Count);
        Assert.Same(swivel, hold.StorageItems[1].Archetype);
        Assert.Same(swivel, places[1].StorageItem!.Archetype);
        Assert.False(mTrade.IsTrading);
    }

    [Fact]
    public void A_cannon_moved_into_the_hold_and_back_keeps_its_cannons_and_a_hold_item_never_moves_within_its_hold()
    {
        var weapons = mOutfit.Weapons;
        var cannon = mOutfit.WeaponSlot(s => s is QVCannonShipComponentSlot && s.HasShipComponent());
        var battery = (QVCannonBatteryShipComponent)cannon.ComponentSlot!.GetShipComponent()!;
        int cannons = battery.NumberOfCannons;
        var places = mOutfit.Hold.GetListStorageWidgets();

        // The first tap picks the battery and lights the hold places that can take it; the second
        // one moves it.
        OutfittingFixture.Tap(cannon.WidgetSlotUI!.ContentsWidgetUI);
        Assert.Equal(QVItemWidgetUI.eBackgroundState.DragPossibleTarget, Place(places[0]).BackgroundState);
        OutfittingFixture.Tap(Place(places[0]));
        Assert.False(cannon.ComponentSlot.HasShipComponent());
        var stored = places[0].StorageItem!;
        // A stored battery is no longer a component on the ship, so its cannon count travels in
        // NumOfAdditionalParts and is read back when it is fitted again.
        Assert.Equal(cannons, stored.NumOfAdditionalParts);

        // Each group keeps its own selection. Both are cleared so that the next tap picks an item
        // anew and is not taken as the target of an earlier pick.
        weapons.mSelectedObject = null;
        mOutfit.Hold.mSelectedObject = null;
        OutfittingFixture.Tap(places[0].WidgetSlotUI!.ContentsWidgetUI);
        OutfittingFixture.Tap(Place(places[1]));
        Assert.Same(stored, places[0].StorageItem);

        weapons.mSelectedObject = null;
        mOutfit.Hold.mSelectedObject = null;
        OutfittingFixture.Tap(places[0].WidgetSlotUI!.ContentsWidgetUI);
        OutfittingFixture.Tap(cannon.WidgetSlotUI.BackgroundWidgetUI);
        // The component is fetched from the slot again, because the reference taken before the
        // move need not be the one fitted now.
        var back = (QVCannonBatteryShipComponent)cannon.ComponentSlot.GetShipComponent()!;
        Assert.Equal(cannons, back.NumberOfCannons);
        Assert.Empty(mOutfit.Ship.StorageHold!.StorageItems);
    }
}
