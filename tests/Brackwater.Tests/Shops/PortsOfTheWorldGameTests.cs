using Brackwater.Tests.Core;

namespace Brackwater.Tests.Shops;

/// <summary>The harbours of the shipped story world: each sea's port stands on an island of its own biome.</summary>
public sealed class PortsOfTheWorldGameTests : ShippedGameTests
{
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public PortsOfTheWorldGameTests()
        : base("bw-world-ports", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    [Fact]
    public void Every_harbour_keeps_a_shop_and_the_fjords_one_stocks_more_hands_than_guns()
    {
        LoadTestScene("meta-game-story", "1");
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        var ports = worldMap.GetMapFeatures<QVPortMapFeature>(null, p => p.ShopKeeper.Exists());
        var holmhaven = Assert.Single(ports, p => p.CompareLabels("Holmhaven"));
        var map = holmhaven.ExplorationMap!;
        Assert.Equal(eQVBiome.TemperateSubPolar, map.Biome);
        Assert.Equal("Holmhaven", holmhaven.Island!.IslandName.ToString());
        // No two harbours of the world share an island's name, as they would on one blueprint.
        var names = ports.Select(p => p.Island!.IslandName.ToString()).ToList();
        Assert.Equal(names.Distinct().Count(), names.Count);
        var stocker = holmhaven.ShopKeeper!.Owner.GetComponent<QVRandomShopStocker>()!;
        Assert.True(stocker.NumOfCrew.Min > stocker.NumOfShipWeapons.Max - 1, "the cold keeper is not the cold one");
        Assert.NotEmpty(holmhaven.ShopKeeper.Stock);
        var saltquay = Assert.Single(ports, p => p.CompareLabels("Saltquay"));
        Assert.Equal(eQVBiome.TemperateGreen, saltquay.ExplorationMap!.Biome);
        var warm = saltquay.ShopKeeper!.Owner.GetComponent<QVRandomShopStocker>()!;
        // Whatever its random draw, the first yard sells a fitting that the new captain's sloop has an empty place for.
        var sloop = QVGameManager.Instance.MainPlayer!.Ship!;
        Assert.Contains(
            Assert.IsAssignableFrom<QVPlaceShopKeeper>(saltquay.ShopKeeper).ShipComponentsAlwaysStocked,
            a => a.ItemType == eQVItemType.ShipUpgradeComponent && sloop.FindEmptySlotForComponent(a.Prefab).Exists()
        );
        // The two wharves the trade route joins keep a warm sea's shop, open to a ship that comes alongside.
        foreach (
            var (label, biome) in new[]
            {
                ("MerchantsRest", eQVBiome.Mediterranean),
                ("SaltwindQuay", eQVBiome.Tropical),
            }
        )
        {
            var wharf = Assert.Single(ports, p => p.CompareLabels(label));
            Assert.Equal(biome, wharf.ExplorationMap!.Biome);
            Assert.True(wharf.CanBeUsed, label);
            Assert.NotEmpty(wharf.ShopKeeper!.Stock);
            var wharfStocker = wharf.ShopKeeper.Owner.GetComponent<QVRandomShopStocker>()!;
            Assert.Equal(
                (warm.NumOfShipWeapons.Max, warm.NumOfCrew.Max),
                (wharfStocker.NumOfShipWeapons.Max, wharfStocker.NumOfCrew.Max)
            );
        }
        Assert.Empty(mErrors);
    }
}
