namespace Brackwater;

/// <summary>
/// Opens a port's shops without a world: spawns a shop manager, takes the game's main player or makes one with a
/// ship, hides the HUD and opens the shop front, answering as the shops' controller from an authored item pack.
/// S reopens the shop once it has closed.
/// </summary>
public sealed class QVPortTestSceneManager
    : QVBehaviour,
        IQVShipwrightShopController,
        IQVShopController,
        IQVTavernShopController
{
    private const string cNoGameManagerError = "Test Scene Manager: There is no GameManager";
    private const string cPlayerName = "Player1";

    public QVShopManager? ShopManagerPrefab;
    public QVItemsPack? ItemsForSale;
    public bool StartWithShopOpen = true;
    public bool RestockShopOnReOpen = true;
    public bool CanBeOpenedWithKeyboardKey = true;
    public QVPlayer? PlayerPrefab;
    public QVItemsPack? PlayerItemPackPrefab;

    /// <summary>Hull health of a spawned player's ship, in percent.</summary>
    public float StartingShipHealthPct = 100f;

    private QVShopManager? mShopManager;
    private QVPlayer? mPlayer;
    private List<IQVShopItem>? mShopItems;

    public bool IsValid => ShopManagerPrefab.Exists();

    public QVShopManager? ShopManager => mShopManager.OrNull();

    public QVPlayer? Player => mPlayer.OrNull();

    public IReadOnlyList<IQVShopItem>? ShopItems => mShopItems;

    protected override void OnCreate()
    {
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        // Started on its own, the game's content scenes load after this scene and replace it, and the test goes on
        // beside them; loaded by a running game, it is a scene like any other and goes when the game leaves it.
        if (!QVGameContentManager.Instance.Exists())
            Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        if (!IsValid)
        {
            Owner.SetActive(false);
            return;
        }
        if (!QVGameManager.Instance.Exists())
        {
            Log.Error(cNoGameManagerError, this);
            Owner.SetActive(false);
            return;
        }
        StartRoutine(BeginScene());
    }

    private IEnumerator BeginScene()
    {
        yield return null;
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists())
            yield return null;
        var manager = Engine.Current.Spawn(ShopManagerPrefab, Transform);
        if (manager.Exists())
            manager.Owner.Name = ShopManagerPrefab!.Owner.Name;
        mShopManager = manager;
        var main = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (main.Exists())
            mPlayer = main;
        else if (PlayerPrefab.Exists())
            mPlayer = SpawnPlayer(cPlayerName, PlayerPrefab, eQVPlayerType.MainPlayer, PlayerItemPackPrefab);
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        if (hud.Exists())
            hud.Visible = false;
        if (StartWithShopOpen)
            OpenShop();
    }

    public QVPlayer? SpawnPlayer(string name, QVPlayer template, eQVPlayerType playerType, QVItemsPack? itemsPack)
    {
        var player = Engine.Current.Spawn(template, Transform);
        if (!player.Exists())
            return null;
        player.name = name;
        player.PlayerType = playerType;
        if (itemsPack.Exists())
            itemsPack.ApplyPack(player.Inventory, false);
        var ship = player.Ship;
        if (ship.Exists())
        {
            ship.Owner.SetActive(true);
            ship.ForeDirection = Vector3.UnitX;
            var health = ship.Health;
            if (health.Exists())
                health.CurrentHealthPct = StartingShipHealthPct / 100f;
        }
        return player;
    }

    public void OpenShop()
    {
        var manager = ShopManager;
        var player = Player;
        if (!manager.Exists() || !player.Exists() || manager.IsActive)
            return;
        if (RestockShopOnReOpen || mShopItems is null)
            mShopItems = ItemsForSale.Exists() ? ItemsForSale.GetItemsForSale(player.PlayerType) : null;
        manager.BeginInteraction(player, this, QVShopManager.eShopScreen.IntroMessageBox, null, false);
    }

    public void CloseShop() => ShopManager.OrNull()?.EndInteraction();

    protected override void OnUpdate()
    {
        var manager = ShopManager;
        if (CanBeOpenedWithKeyboardKey && manager.Exists() && !manager.IsActive && Keyboard.IsDown(Key.S))
            OpenShop();
    }

    List<IQVShopItem>? IQVShipwrightShopController.GetItemsForSale(QVShipwrightShop shop) => mShopItems;

    List<IQVShopItem>? IQVTavernShopController.GetItemsForSale(QVTavernShop shop) => mShopItems;

    public string? GetIntroMessageMainTextOverride() => null;

    public IQVShopItem? CreateReplacementItemInStock(IQVShopItem? bought) => null;

    public void OnItemBought(IQVShopItem? item)
    {
        if (item.Exists())
            mShopItems?.Remove(item);
    }

    public float GetPlayerSellValuePct01Override() => -1f;

    public eQVShopFlags GetShopFlags() => 0;

    // Every page of every shop stays open: the test is there to reach them all.
    public bool ShouldPageBeHidden(QVShopPageUI? page) => false;

    public bool ShouldPageBeDisabled(QVShopPageUI? page) => false;

    public void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers) { }

    public bool HasShopPriceModifiers() => false;

    public float GetFastTravelCostFactor() => 1f;
}
