using Brackwater.Tests.Player;

namespace Brackwater.Tests.Shops;

/// <summary>A shop whose screen is not drawn, so its trades can be driven from a test.</summary>
public sealed class ScreenlessShop : QVShop
{
    public override void ShowUI(string startingPageLabel) { }
}

/// <summary>A tavern whose screen is not drawn.</summary>
public sealed class QVTavernShopForTests : QVTavernShop
{
    public override void ShowUI(string startingPageLabel) { }
}

/// <summary>A party behind a visit that brings a set of price changes and nothing else.</summary>
public sealed class PricedController(params int[] percentages) : IQVShopController
{
    public readonly List<QVShopPricesModifier> Modifiers =
    [
        .. percentages.Select(p => new QVShopPricesModifier { _ModiferPct = p }),
    ];

    public string? GetIntroMessageMainTextOverride() => null;

    public IQVShopItem? CreateReplacementItemInStock(IQVShopItem? bought) => null;

    public void OnItemBought(IQVShopItem? item) { }

    public float GetPlayerSellValuePct01Override() => -1f;

    public eQVShopFlags GetShopFlags() => 0;

    public bool ShouldPageBeHidden(QVShopPageUI? page) => false;

    public bool ShouldPageBeDisabled(QVShopPageUI? page) => false;

    public void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers) => modifiers?.AddRange(Modifiers);

    public bool HasShopPriceModifiers() => Modifiers.Count > 0;

    public float GetFastTravelCostFactor() => 1f;
}

/// <summary>A player with the starting ship and a shop front with one screenless shop of each kind.</summary>
public sealed class ShopFixture : IDisposable
{
    public readonly PlayerFixture Game = new();
    public readonly QVPlayer Player;
    public readonly QVShopManager Manager;

    public ShopFixture()
    {
        Player = Game.SpawnPlayer();
        var pack = Game.Load<Template>("player/packs:Starting").Root.GetComponent<QVItemsPack>()!;
        pack.ApplyPack(Player.Inventory, false);
        var template = new Template("Shops");
        var prefab = template.Root.AddComponent<QVShopManager>();
        prefab.Shops.Add(Choice<ScreenlessShop>(template.Root, QVShopManager.eShopScreen.Shipwright));
        prefab.Shops.Add(Choice<QVTavernShopForTests>(template.Root, QVShopManager.eShopScreen.Tavern));
        Manager = QVSpawner.Current.SpawnComponent(prefab)!;
    }

    public void Dispose() => Game.Dispose();

    public QVInventory Inventory => Player.Inventory!;

    public ScreenlessShop Shop => (ScreenlessShop)Manager.Shops[0].Shop!;

    public QVTavernShopForTests Tavern => (QVTavernShopForTests)Manager.Shops[1].Shop!;

    private static QVShopManager.ShopChoice Choice<T>(SceneObject obj, QVShopManager.eShopScreen screen)
        where T : QVShop, new() => new() { Shop = obj.AddComponent<T>(), ShopScreen = screen };

    /// <summary>Opens a visit at one shop, with the gold given and the price changes given.</summary>
    public void Visit(QVShopManager.eShopScreen screen, int gold, IQVShopController? controller = null)
    {
        Inventory.AdjustGold(gold - Inventory.Gold, false);
        Assert.True(Manager.BeginInteraction(Player, controller, screen, null, false));
    }
}
