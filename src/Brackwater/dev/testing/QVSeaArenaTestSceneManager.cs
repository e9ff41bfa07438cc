/*
 * Sets up and starts a single sea battle from the values authored on this component. OnStart
 * checks the setup and starts a routine, which waits for the game's content, applies the
 * difficulty, builds each side's item pack, creates the scenario's runtime and passes it to a game
 * mode. The routine also stores the runtime by its kind: OnUpdate uses the ship battle to keep
 * manoeuvres charged, and the kraken panel uses the monster battle. Those fields stay null until
 * the routine reaches them, so their readers have to allow for that.
 */
namespace Brackwater;

/// <summary>
/// Plays one sea battle straight from a test scene: both sides are spawned from authored player templates and
/// equipped from item packs (with optional overrides), in an authored arena, without the voyage around it.
/// </summary>
public partial class QVSeaArenaTestSceneManager : QVTestGameController
{
    private const string cNotSetUpWarning = "Sea Arena Test Scene Manager - not setup correctly";
    private const string cNoGameManagerError = "Test Scene Manager: There is no GameManager";
    private const string cPlayer1PackName = "Player1ItemPack";
    private const string cPlayer2PackName = "Player2ItemPack";

    public QVSeaArenaScenario? SeaArenaScenario;
    public QVWaterProfile? WaterProfileOverride;
    public QVArenaWeather? ArenaWeatherPrefab;
    public QVSeaArenaSettings SeaArenaSettings = new();
    public bool InstantManoeuvreRecharge = true;

    public QVPlayer? Player1Prefab;
    public QVItemsPack? Player1ItemPackPrefab;
    public QVSeaVesselArchetype? Player1OverrideVesselArchetype;
    public QVSeaVesselLayout? Player1OverrideVesselLayout;
    public List<QVShipComponentArchetype>? Player1OverrideShipComponents;
    public List<QVShipUpgradeArchetype>? Player1OverrideShipUpgrades;
    public List<QVItemsPack.SectionUpgrades>? Player1OverrideShipSectionUpgrades;
    /// <summary>
    /// When set, the main player is set up with a null pack, and neither the item pack nor the
    /// overrides above are used.
    /// </summary>
    public bool Player1UseShipGenerator;

    public QVPlayer? Player2Prefab;
    public QVItemsPack? Player2ItemPackPrefab;
    public QVSeaVesselArchetype? Player2OverrideVesselArchetype;
    public QVSeaVesselLayout? Player2OverrideVesselLayout;
    public List<QVShipComponentArchetype>? Player2OverrideShipComponents;
    public List<QVShipUpgradeArchetype>? Player2OverrideShipUpgrades;
    public List<QVItemsPack.SectionUpgrades>? Player2OverrideShipSectionUpgrades;
    public bool Player2UseShipGenerator;

    public QVMajorDifficulty? MajorDifficulty;
    public QVMinorDifficulty? MinorDifficulty;
    /// <summary>
    /// Also gates the kraken panel, and is flipped by Dev_ToggleTestSceneControlGUI.
    /// </summary>
    public bool ShowControlGUI = true;

    private QVSeaArenaGameMode? mSeaArenaGameMode;
    private QVSeaArenaScenarioRuntime? mSeaArenaScenarioRuntime;
    /// <summary>
    /// The switch in the start routine fills at most one of the next three; a fort battle fills the
    /// ship battle field and its own.
    /// </summary>
    private QVShipBattleScenarioRuntime? mShipBattleScenarioRuntime;
    private QVMonsterBattleScenarioRuntime? mMonsterBattleScenarioRuntime;
    private QVPlayerMonsterBattleScenarioRuntime? mPlayerMonsterBattleScenarioRuntime;
    private QVSeaFortBattleScenarioRuntime? mSeaFortBattleScenarioRuntime;

    /// <summary>A main player and something to equip them with.</summary>
    public bool IsValid =>
        Player1Prefab.Exists()
        && (Player1ItemPackPrefab.Exists() || Player1OverrideVesselArchetype.Exists() || Player1UseShipGenerator);

    public QVSeaArenaGameMode? SeaArenaGameMode => mSeaArenaGameMode.OrNull();

    public QVSeaArenaScenarioRuntime? SeaArenaScenarioRuntime => mSeaArenaScenarioRuntime;

    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        // The start routine waits while scenes load, so its owner has to outlast a scene change
        // for the battle to begin.
        Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        if (!IsValid)
        {
            Log.Warning(cNotSetUpWarning, this);
            Owner.SetActive(false);
            return;
        }
        var gameManager = QVGameManager.Instance;
        if (!gameManager.Exists())
        {
            Log.Error(cNoGameManagerError, this);
            Owner.SetActive(false);
            return;
        }
        // Steps in as controller only where the game has none; a controller already running keeps
        // its place.
        if (!gameManager.GameController.Exists())
            gameManager.GameControllerOverride = this;
        StartRoutine(StartGameModeWhenReady());
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Null until the routine has created a ship battle, and for good in monster battles, so
        // nothing is recharged there.
        if (!InstantManoeuvreRecharge || mShipBattleScenarioRuntime is not { } battle)
            return;
        var main = battle.MainShipController;
        // Checked anew each frame, since either controller may be absent while the battle runs.
        if (main.Exists())
            main.ManoeuvreRechargePct = 1f;
        var enemy = battle.EnemyShipController;
        if (enemy.Exists())
            enemy.ManoeuvreRechargePct = 1f;
    }

    /// <summary>
    /// Runs the whole setup in order: difficulty, scenario, packs, runtime, arena settings, game
    /// mode. It ends early, with no battle started, when there is no scenario or its runtime is not
    /// a sea arena one.
    /// </summary>
    private IEnumerator StartGameModeWhenReady()
    {
        yield return null;
        // With no game view the first test is false, and only the content manager is waited for.
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists())
            yield return null;

        var difficulty = QVDifficultyManager.Instance;
        if (difficulty.Exists())
        {
            // Either setting may be left empty, and the difficulty manager then keeps what it has.
            if (MajorDifficulty.Exists())
                difficulty.SetMajorDifficulty(MajorDifficulty);
            if (MinorDifficulty.Exists())
                difficulty.SetMinorDifficultyOverride(MinorDifficulty);
        }

        var prefabs = QVPrefabList.Instance;
        QVSeaArenaScenario? scenario = SeaArenaScenario.Exists()
            ? SeaArenaScenario
            : prefabs.OrNull()?.DefaultSeaBattleScenario;
        if (!scenario.Exists())
            yield break;

        var mainPack = Player1ItemPackPrefab.OrNull();
        if (!Player1UseShipGenerator)
        {
            var spawned = SpawnItemPack(
                mainPack,
                cPlayer1PackName,
                Player1OverrideVesselArchetype,
                Player1OverrideVesselLayout,
                Player1OverrideShipComponents,
                Player1OverrideShipUpgrades,
                Player1OverrideShipSectionUpgrades
            );
            // SpawnItemPack returns null when there is nothing to override, and the authored pack
            // is then used as it is.
            if (spawned.Exists())
                mainPack = spawned;
        }

        // The enemy's pack is optional, unlike the main player's equipment, which IsValid demands.
        // With neither pack here, overrides still work, because SpawnItemPack starts from an empty
        // one.
        var enemyPack = Player2ItemPackPrefab.Exists()
            ? Player2ItemPackPrefab
            : prefabs.OrNull()?.EnemyAIPlayerDefaultItemsPack;
        if (!Player2UseShipGenerator)
        {
            var spawned = SpawnItemPack(
                enemyPack,
                cPlayer2PackName,
                Player2OverrideVesselArchetype,
                Player2OverrideVesselLayout,
                Player2OverrideShipComponents,
                Player2OverrideShipUpgrades,
                Player2OverrideShipSectionUpgrades
            );
            if (spawned.Exists())
                enemyPack = spawned;
        }

        var runtime = scenario.CreateRuntimeObject() as QVSeaArenaScenarioRuntime;
        mSeaArenaScenarioRuntime = runtime;
        if (runtime is null)
            yield break;
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPrefab(Player1Prefab, Player1UseShipGenerator ? null : mainPack);

        // Without an enemy template the enemy is made from the main player's, which IsValid has
        // already required.
        var enemyTemplate = Player2Prefab.Exists() ? Player2Prefab : Player1Prefab;
        var enemyPackUsed = Player2UseShipGenerator ? null : enemyPack;
        // The enemy setup is the same in each case; only the field that remembers the runtime
        // differs. A runtime of another kind gets no enemy here but still goes on to the game
        // mode.
        switch (runtime)
        {
            case QVShipBattleScenarioRuntime ship:
                mShipBattleScenarioRuntime = ship;
                runtime.SetupEnemyPlayerAsPrefab(enemyTemplate, enemyPackUsed);
                break;
            case QVMonsterBattleScenarioRuntime monster:
                mMonsterBattleScenarioRuntime = monster;
                runtime.SetupEnemyPlayerAsPrefab(enemyTemplate, enemyPackUsed);
                break;
            case QVPlayerMonsterBattleScenarioRuntime playerMonster:
                mPlayerMonsterBattleScenarioRuntime = playerMonster;
                runtime.SetupEnemyPlayerAsPrefab(enemyTemplate, enemyPackUsed);
                break;
        }
        // A fort battle is also a ship battle, so it is told apart after the ship-battle match.
        mSeaFortBattleScenarioRuntime = runtime as QVSeaFortBattleScenarioRuntime;

        // The override only fills a gap: a water profile already in the settings wins, and so does
        // any weather listed there.
        if (!SeaArenaSettings.WaterProfile.Exists())
            SeaArenaSettings.WaterProfile = WaterProfileOverride.OrNull();
        if (SeaArenaSettings.WeatherPrefabs.Count == 0 && ArenaWeatherPrefab.Exists())
            SeaArenaSettings.WeatherPrefabs.Add(ArenaWeatherPrefab);

        // A game mode authored on this object is reused, along with its own values; otherwise one
        // is added.
        var mode = Owner.GetComponent<QVSeaArenaGameMode>();
        if (!mode.Exists())
            mode = Owner.AddComponent<QVSeaArenaGameMode>();
        // The mode needs its runtime and settings in place before StartGameMode, so that call
        // comes last.
        mode.Initialize(this, autoDestroyOnEnd: true);
        mode.ScenarioRuntime = runtime;
        mode.SeaArenaSettings = SeaArenaSettings;
        mSeaArenaGameMode = mode;
        // Goes through the current controller, which need not be this one, as OnStart leaves an
        // existing controller in place.
        Instance.OrNull()?.StartGameMode(mode);
    }

    /// <summary>
    /// A copy of the pack (or a new empty one) carrying the overrides, or none when there is nothing to override.
    /// Override lists go in front of the pack's own entries.
    /// </summary>
    public QVItemsPack? SpawnItemPack(
        QVItemsPack? itemPackPrefab,
        string newItemPackName,
        QVSeaVesselArchetype? vesselArchetype,
        QVSeaVesselLayout? vesselLayout,
        List<QVShipComponentArchetype>? shipComponentArchetypes,
        List<QVShipUpgradeArchetype>? shipUpgradeArchetypes,
        List<QVItemsPack.SectionUpgrades>? shipSectionUpgradeArcehtypes
    )
    {
        // An empty list counts as no override, the same as null, so lists left blank do not cause
        // a copy.
        if (
            !vesselArchetype.Exists()
            && !vesselLayout.Exists()
            && IsEmpty(shipComponentArchetypes)
            && IsEmpty(shipUpgradeArchetypes)
            && IsEmpty(shipSectionUpgradeArcehtypes)
        )
            return null;
        QVItemsPack? pack;
        // The changes below go into a spawned copy under this object, which leaves the authored
        // pack's lists as they were.
        if (itemPackPrefab.Exists())
            pack = Engine.Current.Spawn(itemPackPrefab, Transform);
        else
        {
            var holder = new SceneObject(newItemPackName);
            holder.Transform.SetParent(Transform, keepWorldPose: false);
            pack = holder.AddComponent<QVItemsPack>();
        }
        if (!pack.Exists())
            return null;
        // The vessel and its layout replace the pack's own, and only when given.
        if (vesselArchetype.Exists())
            pack.VesselArchetype = vesselArchetype;
        if (vesselLayout.Exists())
            pack.VesselLayout = vesselLayout;
        // Inserting A and B at index 0 of a pack holding C gives A, B, C, so the overrides come
        // first in their own order.
        if (shipComponentArchetypes is not null)
            pack.ShipComponentArchetypes.InsertRange(0, shipComponentArchetypes);
        if (shipUpgradeArchetypes is not null)
            pack.ShipUpgradeArchetypes.InsertRange(0, shipUpgradeArchetypes);
        if (shipSectionUpgradeArcehtypes is not null)
            pack.ShipSectionUpgradeArchetypes.InsertRange(0, shipSectionUpgradeArcehtypes);
        return pack;
    }

    private static bool IsEmpty<T>(List<T>? list) => list is null || list.Count == 0;

    /// <summary>Shows or hides the control panels of every test scene, all to the same state.</summary>
    [QVDevCommand]
    public static void Dev_ToggleTestSceneControlGUI()
    {
        var engine = Engine.Current;
        var managers = new List<QVSeaArenaTestSceneManager>();
        engine.FindAllAnywhere(managers);
        if (managers.Count > 0)
        {
            // The first manager found decides for the rest: if it is shown and another hidden,
            // both end up hidden.
            bool show = !managers[0].ShowControlGUI;
            foreach (var manager in managers)
                manager.ShowControlGUI = show;
        }
        // These modes are handled apart from the managers above and follow the first of their own
        // kind.
        var modes = new List<QVMetaGameTestGameMode>();
        engine.FindAllAnywhere(modes);
        if (modes.Count > 0)
        {
            bool show = !modes[0].ShowControlGUI;
            foreach (var mode in modes)
                mode.ShowControlGUI = show;
        }
    }
}
