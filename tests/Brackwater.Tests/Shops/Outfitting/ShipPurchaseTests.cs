/*
 * Tests the exchange of the player's ship for a new one, from the preview on the shipwright page
 * to moving components and paying on the purchase page. The constructor links the two pages and
 * puts a brig on sale. Open then shows the purchase page, which works on a copy of the player's
 * ship and on a newly made ship. The player's own ship stays untouched until Buy succeeds, and
 * cancelling removes both working ships.
 */
namespace Brackwater.Tests.Shops.Outfitting;

public sealed class ShipPurchaseTests : IDisposable
{
    private readonly OutfittingFixture mOutfit = new();
    private readonly QVShopShipwrightPurchasePageUI mPage;
    private readonly QVShopShipwrightPageUI mShipwright;
    private readonly QVShipArchetype mBrig;

    public ShipPurchaseTests()
    {
        var screen = mOutfit.ShopUI.Transform;
        mShipwright = new SceneObject("Ships", screen).AddComponent<QVShopShipwrightPageUI>();
        mPage = new SceneObject("Purchase", screen).AddComponent<QVShopShipwrightPurchasePageUI>();
        // The pages refer to each other, so both must exist and be linked before either is
        // initialized.
        mPage.ShipwrightPage = mShipwright;
        mShipwright.PurchasePage = mPage;
        mShipwright.Initialize(mOutfit.ShopUI);
        mPage.Initialize(mOutfit.ShopUI);
        mBrig = mOutfit.Load<QVShipArchetype>("ship/ships:Brig");
        mOutfit.Shop.AddItemForSale(mBrig);
    }

    public void Dispose() => mOutfit.Dispose();

    /// <summary>
    /// Counts batteries and not single cannons, so a battery counts as one however many cannons it
    /// has.
    /// </summary>
    private static int Batteries(QVShip ship) => ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count;

    /// <summary>
    /// The archetype is set before the page is shown. Both working ships must exist afterwards,
    /// which the tests rely on when they read them.
    /// </summary>
    private void Open()
    {
        mPage.SetupForShow(mBrig);
        mOutfit.ShopUI.ShowPage(mPage);
        Assert.True(mPage.PlayerShipCopy.Exists());
        Assert.True(mPage.NewShip.Exists());
    }

    [Fact]
    public void Cancelling_after_transfer_all_leaves_ship_and_gold_untouched_and_no_preview_ship_behind()
    {
        var ship = mOutfit.Ship;
        int gold = mOutfit.Inventory.Gold;
        Open();
        var copy = mPage.PlayerShipCopy!;
        var fresh = mPage.NewShip!;
        Assert.Equal(QVShopShipwrightPurchasePageUI.CopyPosition, copy.Transform.Position);
        Assert.Equal(QVShopShipwrightPurchasePageUI.NewShipPosition, fresh.Transform.Position);
        Assert.True(mPage.IsBlockedTrade);

        mPage.OnTransferAllClicked();
        // The transfer moves components and does not duplicate them: the new ship has 6 batteries
        // and the copy 0, while the player's real ship still has its own 6 after the cancel.
        Assert.Equal(6, Batteries(fresh));
        Assert.Equal(0, Batteries(copy));

        mPage.OnCancelClicked();
        // The host runs one step before the test checks that the ships are gone, so that their
        // removal can finish.
        mOutfit.Game.Host.Step();
        Assert.Same(mShipwright, mOutfit.ShopUI.OpenPage);
        Assert.False(copy.Exists());
        Assert.False(fresh.Exists());
        Assert.Same(ship, mOutfit.Player.Ship);
        Assert.Equal(6, Batteries(ship));
        Assert.Equal(gold, mOutfit.Inventory.Gold);
        Assert.False(mPage.IsBlockedTrade);
    }

    [Fact]
    public void Buying_charges_the_grand_total_once_and_the_new_ship_sails_with_what_was_moved()
    {
        _ = new SceneObject("Paths").AddComponent<Keel.Paths.PathSystem>();
        // Added to the fixture's 1000 gold, this makes 6000, enough for the purchase to go
        // through.
        mOutfit.Inventory.AdjustGold(5000, false);
        int gold = mOutfit.Inventory.Gold;
        Open();
        Assert.Null(mPage.NewShip!.TraversalGrid.OrNull()?.GridNavGraph);
        mPage.OnTransferAllClicked();
        // The ship and the costs are kept in locals before Buy, so the checks afterwards compare
        // with what was on offer and not with what the page holds then.
        var fresh = mPage.NewShip!;
        var costs = mPage.Costs;
        // The old ship's value is taken off the price, but never below zero: a ship at 3000
        // against a value of 1200 costs 1800, and against 3500 it costs 0, with no gold paid out.
        Assert.Equal(Math.Max(0, costs.CostOfNewShip - costs.OldShipTotalSellValue), costs.GrandTotal);

        Assert.True(mPage.Buy());
        Assert.Same(fresh, mOutfit.Player.Ship);
        Assert.True(fresh.Exists());
        Assert.Same(mBrig, fresh.ShipArchetype);
        Assert.Equal(6, Batteries(fresh));
        Assert.Equal(gold - costs.GrandTotal, mOutfit.Inventory.Gold);
        // Built off the map without paths on her deck, she has them once she is the player's: the crew walk her.
        Assert.NotNull(fresh.TraversalGrid.OrNull()?.GridNavGraph);
        mOutfit.Game.Host.Step();
        // Checked again after a step, because the page's clean-up must remove the copy and spare
        // the ship that was bought.
        Assert.True(fresh.Exists());
        Assert.False(mPage.PlayerShipCopy.Exists());
    }

    [Fact]
    public void A_ship_bought_at_a_harbours_yard_takes_her_helm_sails_sick_bay_and_haliphorn_along()
    {
        // The yard as every harbour has it, which says which kinds of part go across on their own.
        var yard = mOutfit
            .Load<Template>("world/shops/shop-manager")
            .Root.FindInChildren<QVShipwrightShop>(includeInactive: true)!;
        // The fixture's shop is made bare, so the list is taken from the shop in the game's own
        // template, before the page is opened.
        mOutfit.Shop.AutoCopyShipComponentTypes = yard.AutoCopyShipComponentTypes;
        var haliphorn = mOutfit.Archetype("HaliphornComponentArchetype");
        var old = mOutfit.Ship;
        // Fitted to the player's ship before Open, because the page works on a copy made from that
        // ship. The ship must have a barracks slot, or First throws.
        haliphorn.SpawnAndAttachShipComponent(
            old,
            old.ComponentSlots.OfType<QVBarracksShipComponentSlot>().First(),
            true,
            -1
        );
        mOutfit.Inventory.AdjustGold(5000, false);
        Open();
        mPage.OnTransferAllClicked();
        var fresh = mPage.NewShip!;

        Assert.True(mPage.Buy());
        Assert.Same(fresh, mOutfit.Player.Ship);
        Assert.True(fresh.Helm.Exists(), "she can be steered");
        // Single demands exactly one of each kind, so it catches a part that was left behind as
        // well as one carried over twice.
        Assert.Single(fresh.GetAttachedShipComponents<QVSailShipComponent>());
        Assert.Single(fresh.GetAttachedShipComponents<QVSickBayShipComponent>());
        Assert.Single(fresh.GetAttachedShipComponents<QVBarracksShipComponent>());
    }

    [Fact]
    public void A_new_layout_keeps_components_where_it_has_room_and_stores_the_rest()
    {
        Open();
        mPage.OnTransferAllClicked();
        var before = mPage.NewShip!;
        var chasers = mOutfit.Load<QVShipLayout>("ship/ships:BrigChasers");
        // Counts what is on the new ship, both fitted and stored; a ship without a hold counts as
        // 0 stored.
        int moved = before.AttachedShipComponents.Count + (before.StorageHold?.StorageItems.Count ?? 0);

        // Passing the copy of the player's ship must leave the new ship as it is; only the call
        // with the new ship itself changes the layout.
        mPage.ChangeShipLayout(mPage.PlayerShipCopy, chasers);
        Assert.Same(before, mPage.NewShip);
        mPage.ChangeShipLayout(before, chasers);
        mOutfit.Game.Host.Step();
        // A layout change makes another ship and destroys the previous one, so NewShip has to be
        // read again.
        var after = mPage.NewShip!;
        Assert.NotSame(before, after);
        Assert.False(before.Exists());
        Assert.Same(chasers, after.ShipLayout);
        Assert.Equal(QVShopShipwrightPurchasePageUI.NewShipPosition, after.Transform.Position);
        var copy = mPage.PlayerShipCopy!;
        // Adds up the four places a part can end in: fitted or stored, on the new ship or on the
        // copy. With 10 parts before, 7 fitted, 2 stored and 1 on the copy pass. More than 10 is
        // allowed, since the copy may hold parts that were not counted earlier.
        int kept =
            after.AttachedShipComponents.Count
            + after.StorageHold!.StorageItems.Count
            + copy.AttachedShipComponents.Count
            + copy.StorageHold!.StorageItems.Count;
        Assert.True(kept >= moved);
    }

    [Fact]
    public void Each_selection_replaces_the_preview_off_screen_and_as_many_cannon_spots_or_more_raise_no_warning()
    {
        var warning = new SceneObject("Warning", mShipwright.Transform);
        mShipwright.SmallerCannonBatteriesWarningBox = warning;
        // Despite its name, this local holds the sloop, the kind of ship the player already has,
        // so the number of cannon spots is equal and no warning is due.
        var cutter = mOutfit.Load<QVShipArchetype>("ship/ships:Sloop");
        mShipwright.SetSelectedArchetype(cutter);
        Assert.True(mShipwright.PreviewShip.Exists());
        Assert.Equal(QVShopShipwrightPageUI.PreviewPosition, mShipwright.PreviewShip!.Transform.Position);
        Assert.False(warning.ActiveSelf);
        // Kept so that the test can see this preview destroyed once the brig replaces it.
        var first = mShipwright.PreviewShip;

        mShipwright.SetSelectedArchetype(mBrig);
        mOutfit.Game.Host.Step();
        Assert.False(first.Exists());
        Assert.False(warning.ActiveSelf);
        // Selecting null clears the preview and puts no other ship in its place.
        mShipwright.SetSelectedArchetype(null);
        Assert.False(mShipwright.PreviewShip.Exists());
    }
}
