/*
 * Checks the arithmetic and the refusals of shop trades with no screen: discounts, repairs,
 * supplies and hiring. A test opens a visit through the fixture with a chosen purse, calls the
 * shop directly, and compares gold and goods with the values before. The purse and the hull carry
 * over between steps of a test, so the order of its calls matters.
 */
namespace Brackwater.Tests.Shops;

public sealed class ShopTradeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own
    /// player and shops, and Dispose ends them with it.
    /// </summary>
    private readonly ShopFixture mShops = new();

    public void Dispose() => mShops.Dispose();

    /// <summary>
    /// Modifiers are added up before they are applied: -20 and 10 make -10, so 100 becomes 90, not
    /// 88. The sum stops at -100, so -80 and -70 give 0. Fractions round up, 5.25 to 6, and a cost
    /// of -5 without modifiers stays -5.
    /// </summary>
    [Theory]
    [InlineData(new[] { -25 }, 100, 75)]
    [InlineData(new[] { 10 }, 100, 110)]
    [InlineData(new[] { -20, 10 }, 100, 90)]
    [InlineData(new[] { -100 }, 100, 0)]
    [InlineData(new[] { -80, -70 }, 100, 0)]
    [InlineData(new int[0], -5, -5)]
    [InlineData(new[] { -25 }, 7, 6)]
    public void Every_buy_price_passes_the_summed_modifiers_and_is_never_negative(int[] pcts, int cost, int price)
    {
        mShops.Visit(QVShopManager.eShopScreen.Shipwright, 0, new PricedController(pcts));
        Assert.Equal(price, mShops.Shop.ApplyDiscount(cost));
        Assert.True(mShops.Manager.PriceModifierPct >= -1f);
    }

    [Fact]
    public void One_repair_step_and_a_batch_of_supplies_cost_exactly_the_shown_gold_and_selling_is_undiscounted()
    {
        mShops.Visit(QVShopManager.eShopScreen.Shipwright, 500, new PricedController(-25));
        var shop = mShops.Shop;
        var ship = mShops.Player.Ship!;
        ship.Health!.CurrentHealthPct = 0.49f;
        float step = shop.ShipRepairPct * 0.01f;

        int shown = shop.GetCostToRepairShipByPct(step);
        shop.RepairShipByPct(step);
        Assert.Equal(500 - shown, mShops.Inventory.Gold);
        // The hull gains the step it was paid for and nothing on top.
        Assert.Equal(0.54f, ship.HealthPct, 3);

        int supplies = mShops.Inventory.Supplies;
        int price = shop.GetGoldCostOfBuyingSupplies();
        Assert.Equal(38, price);
        shop.BuySupplies();
        Assert.Equal(500 - shown - price, mShops.Inventory.Gold);
        Assert.Equal(supplies + shop.SuppliesTradeAmount, mShops.Inventory.Supplies);
        shop.SellSupplies();
        // The sale adds the full sell value; the -25 percent touches only what the player buys.
        Assert.Equal(500 - shown - price + shop.SuppliesGoldSellValue, mShops.Inventory.Gold);
    }

    [Fact]
    public void The_repair_costs_nothing_past_the_cap_and_at_least_one_gold_below_it()
    {
        mShops.Visit(QVShopManager.eShopScreen.Shipwright, 100);
        var shop = mShops.Shop;
        Assert.Equal(0, shop.GetCostToFullyRepairShip());
        Assert.False(shop.CanPlayerRepairShip());
        // A step that is priced at all costs at least 1, even a step of zero, while a full repair
        // that has nothing to mend costs 0.
        Assert.Equal(1, shop.GetCostToRepairShipByPct(0f));
        shop.ShipRepairCapPct = 80;
        // The hull stands at 0.9, above the cap of 0.8, so the repair takes no gold and does not
        // pull the hull down to the cap.
        mShops.Player.Ship!.Health!.CurrentHealthPct = 0.9f;
        shop.RepairShipFully();
        Assert.Equal(100, mShops.Inventory.Gold);
        Assert.Equal(0.9f, mShops.Player.Ship.HealthPct, 3);
    }

    [Fact]
    public void Hiring_twice_buys_once_a_full_crew_pays_nothing_and_the_captain_is_never_dismissed()
    {
        mShops.Visit(QVShopManager.eShopScreen.Tavern, 10_000);
        var tavern = mShops.Tavern;
        var inventory = mShops.Inventory;
        var captain = mShops.Game.Hand("Captain", captain: true);
        // The limit is lifted so that the captain and the first recruit fit whatever crew the
        // starting pack brought.
        inventory.HasCrewLimit = false;
        Assert.True(inventory.AddCrewMember(captain, false));
        inventory.Captain = captain;
        var sailor = mShops.Game.Load<QVCharacterArchetype>("crew/archetypes:Sailor");
        var regular = QVCharacterForSale.eSaleType.Regular;
        var recruit = QVCharacterForSale.CreateRandomCharacterForSale(regular, sailor, 0, null);
        var next = QVCharacterForSale.CreateRandomCharacterForSale(regular, sailor, 2, null);
        tavern.AddItemForSale(recruit);
        tavern.AddItemForSale(next);
        Assert.Equal(sailor.Cost, recruit.TotalCost);
        Assert.True(next.TotalCost > sailor.Cost);
        var handle = new SceneObject("Card").AddComponent<QVShopItemBuyableHandle>();
        handle.ShopItem = recruit;
        int crew = inventory.CrewMembers.Count;
        int gold = inventory.Gold;

        Assert.True(tavern.BuyItem(handle, true));
        // The handle still points at the recruit just bought, who is no longer for sale, so the
        // second call must change nothing.
        Assert.False(tavern.BuyItem(handle, true));
        Assert.Equal(crew + 1, inventory.CrewMembers.Count);
        Assert.Equal(gold - recruit.TotalCost, inventory.Gold);

        inventory.HasCrewLimit = true;
        while (inventory.HasRoomForMoreCrew(1))
            Assert.True(inventory.AddCrewMember(mShops.Game.Hand("Extra"), false));
        handle.ShopItem = next;
        gold = inventory.Gold;
        // Gold is plentiful, so only the full crew can refuse this purchase, and the recruit has
        // to stay on offer.
        Assert.False(tavern.BuyItem(handle, true));
        Assert.Equal(gold, inventory.Gold);
        Assert.True(tavern.IsItemForSale(next));

        Assert.False(tavern.DismissCrewMember(inventory.Captain, null));
        // Dismisses from the end of the list, where the extra hands were added after the captain,
        // until one place is free and the same handle can buy.
        while (!inventory.HasRoomForMoreCrew(1))
            Assert.True(tavern.DismissCrewMember(inventory.CrewMembers[^1], null));
        Assert.Same(captain, inventory.Captain);
        Assert.True(tavern.BuyItem(handle, true));
    }
}
