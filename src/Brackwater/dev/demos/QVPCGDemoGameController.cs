/*
 * Turns a click on the main menu into a scene change, and a developer command into an effect on
 * the ships in play. The four arena buttons share one path: the button's settings give a scenario
 * runtime, the runtime goes into a sea arena organiser, and the organiser is activated at the end
 * of the frame. The port button goes round that path and changes scene by name through the game
 * view. The commands are static, so they need no controller instance and look the ships up afresh
 * on each run.
 */
namespace Brackwater;

/// <summary>
/// The game controller of a show build: the main menu offers two lone-ship scenes, two battles and a port, and
/// three developer commands put hull cracks, fires and mast damage on every ship in play.
/// </summary>
public sealed class QVPCGDemoGameController : QVGameController
{
    private const float cMastHealthFraction = 0.6f;

    /// <summary>One authored arena of the menu: its scenario, sea, weather, extra objects and the two sides.</summary>
    [Serializable]
    public sealed class ArenaSceneSettings
    {
        public QVSeaArenaScenario? Scenario;
        /// <summary>
        /// When none is set, a random profile from the game's database takes its place.
        /// </summary>
        public QVWaterProfile? WaterProfile;
        public List<QVArenaWeather?> WeatherPrefabs = [];
        public List<Template?> AdditionalPrefabs = [];
        public QVPlayer? Player1Prefab;
        public QVItemsPack? Player1ItemPack;
        /// <summary>
        /// Left empty, no enemy player is set up, which is what makes an arena a lone-ship one.
        /// </summary>
        public QVPlayer? Player2Prefab;
        public QVItemsPack? Player2ItemPack;
    }

    public ArenaSceneSettings LoneShip1SceneSettings = new();
    public ArenaSceneSettings Combat1SceneSettings = new();
    public string PortSceneName = "";
    public ArenaSceneSettings LoneShip2SceneSettings = new();
    public ArenaSceneSettings Combat2SceneSettings = new();

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI)
    {
        // Its menu is the game's main menu: Escape and the start-up watch read it so.
        StateMainMenu = eQVStateMainMenu.MainMenu;
        frontendUI.AddMainMenuButton("Lone Ship 1", null, OnClick_LoneShip1, true);
        frontendUI.AddMainMenuButton("Combat 1", null, OnClick_Combat1, true);
        frontendUI.AddMainMenuButton("Port", null, OnClick_Port, true);
        frontendUI.AddMainMenuButton("Lone Ship 2", null, OnClick_LoneShip2, true);
        frontendUI.AddMainMenuButton("Combat 2", null, OnClick_Combat2, true);
        frontendUI.AddMainMenuButton("Quit", null, OnClickFrontend_Quit, true);
    }

    public void OnClick_LoneShip1() => LoadSeaArenaScene(LoneShip1SceneSettings);

    public void OnClick_Combat1() => LoadSeaArenaScene(Combat1SceneSettings);

    public void OnClick_LoneShip2() => LoadSeaArenaScene(LoneShip2SceneSettings);

    public void OnClick_Combat2() => LoadSeaArenaScene(Combat2SceneSettings);

    public void OnClick_Port()
    {
        // The name is taken at the click, so the deferred action does not see a later change to
        // the field.
        string scene = PortSceneName;
        PerformAtEndOfFrame(() => QVGameView.Instance.OrNull()?.ChangeScene(scene, 0));
    }

    public void OnClickFrontend_Quit() => QuitApplication();

    private void LoadSeaArenaScene(ArenaSceneSettings settings)
    {
        var scenario = settings.Scenario.OrNull();
        // A missing scenario, or one whose runtime object is of another type, ends the click here
        // and the menu stays as it is.
        if (!scenario.Exists() || scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime runtime)
            return;
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPrefab(settings.Player1Prefab, settings.Player1ItemPack);
        if (settings.Player2Prefab.Exists())
            runtime.SetupEnemyPlayerAsPrefab(settings.Player2Prefab, settings.Player2ItemPack);
        var profile = settings.WaterProfile.OrNull();
        if (!profile.Exists())
            profile = QVGameManager.Instance.OrNull()?.WaterProfileDatabase.OrNull()?.Database.GetRandom();
        // The weather list is copied by the spread, while AdditionalPrefabs is handed the
        // settings' own list.
        var organiser = new QVSeaArenaOrganiser(
            runtime,
            new QVSeaArenaSettings(profile, [.. settings.WeatherPrefabs], null)
        )
        {
            AdditionalPrefabs = settings.AdditionalPrefabs,
        };
        PerformAtEndOfFrame(organiser.Activate);
    }

    /// <summary>
    /// Keeps the active ships that have both a hull and a traversal grid; the commands rely on this
    /// when they use TraversalGrid without a check. Without a game manager the result is an empty
    /// list, not null, so callers can loop over it directly.
    /// </summary>
    private static List<QVShip> ShipsInPlay()
    {
        var ships = new List<QVShip>();
        if (!QVGameManager.Instance.Exists())
            return ships;
        var all = new List<QVShip>();
        Engine.Current.FindAllAnywhere(all);
        foreach (var ship in all)
        {
            if (ship.IsActiveAndEnabled && ship.Hull.Exists() && ship.TraversalGrid.Exists())
                ships.Add(ship);
        }
        return ships;
    }

    [QVDevCommand("PCGDemoSpawnHullCrack", Key = Key.F7)]
    public static void Dev_PCGDemoSpawnHullCrack()
    {
        foreach (var ship in ShipsInPlay())
        {
            // The test narrows the random choice to nodes able to take a crack. A ship with no
            // such node gives null and is passed over, so one run asks for at most one crack per
            // ship.
            var node = ship.TraversalGrid!.GetRandomNode(static n =>
                QVHullCrack.CanTraversalNodeContainHullCrack(n, ignoreNodesAlreadyWithHullCrack: true)
            );
            if (node is not null)
                QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None);
        }
    }

    [QVDevCommand("PCGDemoSpawnFire", Key = Key.F8)]
    public static void Dev_PCGDemoSpawnFire()
    {
        // Fires are spawned through the game's fire manager, so without one the command ends
        // before it looks for ships.
        var fires = QVGameManager.Instance.OrNull()?.FireManager.OrNull();
        if (!fires.Exists())
            return;
        foreach (var ship in ShipsInPlay())
        {
            var node = ship.TraversalGrid!.GetRandomNode(QVFire.CanTraversalNodeContainFire);
            if (node is not null)
                fires.SpawnFire(node, default(QVFireManager.eFireSpawnFlags));
        }
    }

    [QVDevCommand("PCGDemoDamageMasts", Exposed = false)]
    public static void Dev_PCGDemoDamageMasts()
    {
        foreach (var ship in ShipsInPlay())
        {
            // A ship without sails, or whose sails have no section, gives null here and is passed
            // over.
            var health = ship.Sails.OrNull()?.ShipSection.OrNull()?.Health;
            if (health.Exists())
                health.ChangeHealth(cMastHealthFraction * health.MaxHealth, false);
        }
    }
}
