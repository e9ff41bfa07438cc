/*
 * Keeps one shared game manager through which other code reaches the players, the managers of the
 * running scenes, the databases and the game controller. OnCreate claims the shared slot and wraps
 * the player list; OnContentManagerLoaded must come later, since it takes its templates from
 * QVGameContentManager. That second stage hooks up localization, spawns the name and description
 * databases and the extra templates, and only then makes the controller, whose Initialize receives
 * this manager. Players enter and leave through RegisterPlayer and UnregisterPlayer, and the
 * player lookups and the captain's string parameters all scan that one list.
 */
namespace Brackwater;

/// <summary>
/// The root of game state: players, content databases, the running scenes' managers and the game controller. It
/// finishes its set-up and makes the game controller once the content scenes are in.
/// </summary>
public sealed class QVGameManager : QVBehaviour
{
    public delegate void PlayerRegisterEvent(QVPlayer player);

    /// <summary>
    /// The position in this array is the key: GetGlobalStringParamValue switches on the index, with
    /// 0 for the class name, 1 for its lower-case form and anything else for the title. A name
    /// added here without its own switch arm would give the title text.
    /// </summary>
    private static readonly string[] cGlobalStringParams = ["GenderCaptain", "GenderCaptainLowerCase", "GenderTitle"];

    private static QVGameManager? sInstance;

    public QVCameraManager? CameraManager;
    public QVFireManager? FireManager;
    public List<Template?> PrefabsToSpawn = [];
    public Template? DevDebugPrefab;

    private readonly CVConfigIni mBuildConfig = new();
    private QVGameController? mGameController;
    /// <summary>
    /// Takes precedence over the templates, but only if set before CreateGameController runs;
    /// setting it afterwards does not replace a controller already made.
    /// </summary>
    private QVGameController? mGameControllerOverride;
    private readonly List<QVPlayer> mPlayers = [];
    /// <summary>
    /// Starts as a separate empty list; OnCreate swaps in a wrapper over mPlayers, which then
    /// follows each add and remove without being refreshed.
    /// </summary>
    private IReadOnlyList<QVPlayer> mPlayersReadOnly = [];
    private PlayerRegisterEvent? mOnPlayerRegistered;
    private PlayerRegisterEvent? mOnPlayerUnregistered;
    private QVWorldBuilder? mWorldBuilder;
    private QVNamesDatabase? mCharacterNamesDatabase;
    private QVDescriptionsDatabase? mCharacterDescriptionsDatabase;
    private QVNamesDatabase? mShipNamesDatabase;
    private QVArenaManager? mArenaManager;
    private QVSeaArenaManager? mSeaArenaManager;
    private QVMetaGameManager? mMetaGameManager;
    private QVCombatCampaignManager? mCombatCampaignManager;

    /// <summary>The game manager; once set it stays for the life of the game.</summary>
    public static QVGameManager? Instance => sInstance.OrNull();

    // The engine knows when its game quits; a later game in the same process starts afresh.
    private static bool sIsApplicationQuitting => Engine.CurrentOrNull is { IsQuitting: true };

    /// <summary>True from the moment the application starts quitting, for the rest of that game.</summary>
    public static bool IsApplicationQuitting => sIsApplicationQuitting;

    public CVConfigIni BuildConfig => mBuildConfig;

    public QVGameController? GameController => mGameController.OrNull();

    /// <summary>Developer test scenes set a controller here before the content is loaded.</summary>
    public QVGameController? GameControllerOverride
    {
        get => mGameControllerOverride.OrNull();
        set => mGameControllerOverride = value;
    }

    /// <summary>
    /// A live view, not a snapshot: registering or unregistering a player inside a foreach over it
    /// makes the loop throw at its next step. Loop over GetPlayers() when the body may change the
    /// list.
    /// </summary>
    public IReadOnlyList<QVPlayer> Players => mPlayersReadOnly;

    /// <summary>
    /// Subscribe with += and leave with -=, which read the delegate, combine it and write it back
    /// through the setter. A plain assignment drops the other subscribers.
    /// </summary>
    public PlayerRegisterEvent? OnPlayerRegistered
    {
        get => mOnPlayerRegistered;
        set => mOnPlayerRegistered = value;
    }

    public PlayerRegisterEvent? OnPlayerUnregistered
    {
        get => mOnPlayerUnregistered;
        set => mOnPlayerUnregistered = value;
    }

    public QVNamesDatabase? CharacterNamesDatabase => mCharacterNamesDatabase.OrNull();

    public QVDescriptionsDatabase? CharacterDescriptionsDatabase => mCharacterDescriptionsDatabase.OrNull();

    public QVNamesDatabase? ShipNamesDatabase => mShipNamesDatabase.OrNull();

    /// <summary>The arena's manager; a sea arena's is also <see cref="SeaArenaManager"/>.</summary>
    public QVArenaManager? ArenaManager
    {
        get => mArenaManager.OrNull();
        set
        {
            mArenaManager = value;
            // The cast gives null for any other kind of arena, so both fields change together.
            // Setting a plain arena after a sea arena, or setting null, also clears
            // SeaArenaManager.
            mSeaArenaManager = value as QVSeaArenaManager;
        }
    }

    public QVSeaArenaManager? SeaArenaManager => mSeaArenaManager.OrNull();

    public QVMetaGameManager? MetaGameManager
    {
        get => mMetaGameManager.OrNull();
        set => mMetaGameManager = value;
    }

    public QVCombatCampaignManager? CombatCampaignManager
    {
        get => mCombatCampaignManager.OrNull();
        set => mCombatCampaignManager = value;
    }

    /// <summary>
    /// Looked up anew at each read and not cached, so the database properties below give null while
    /// no databases instance exists and start to answer as soon as one does.
    /// </summary>
    private static QVGameEntityDatabases? Databases => QVGameEntityDatabases.Instance;

    public QVShipDatabase? ShipsDatabase => Databases.OrNull()?.ShipsDatabase;
    public QVShipComponentDatabase? ShipComponentsDatabase => Databases.OrNull()?.ShipComponentsDatabase;
    public QVShipSectionUpgradeDatabase? ShipSectionUpgradesDatabase => Databases.OrNull()?.ShipSectionUpgradesDatabase;
    public QVSeaMonsterDatabase? SeaMonsterDatabase => Databases.OrNull()?.SeaMonsterDatabase;
    public QVSeaFortDatabase? SeaFortDatabase => Databases.OrNull()?.SeaFortDatabase;
    public QVResourceTypeDatabase? ResourceTypesDatabase => Databases.OrNull()?.ResourceTypesDatabase;
    public QVSeaArenaWaterModeDatabase? SeaArenaWaterModeDatabase => Databases.OrNull()?.SeaArenaWaterModeDatabase;
    public QVWaterProfileDatabase? WaterProfileDatabase => Databases.OrNull()?.WaterProfileDatabase;
    public QVBiomeProfileDatabase? BiomeProfileDatabase => Databases.OrNull()?.BiomeProfileDatabase;
    public QVExplorationWaterModeDatabase? ExplorationWaterModeDatabase =>
        Databases.OrNull()?.ExplorationWaterModeDatabase;
    public QVShipComponentSlotSettings? ShipComponentSlotSettings => Databases.OrNull()?.ShipComponentSlotSettings;
    public QVShipSectionSettings? ShipSectionSettings => Databases.OrNull()?.ShipSectionSettings;
    public QVCharacterDatabase? CharactersDatabase => Databases.OrNull()?.CharactersDatabase;

    public QVPlayer? MainPlayer
    {
        get
        {
            foreach (var player in mPlayers)
            {
                if (player.Exists() && player.IsMainPlayer)
                    return player;
            }
            return null;
        }
    }

    /// <summary>
    /// The first player in registration order that is not the main one. With two enemies
    /// registered, only the earlier is returned; use GetPlayers with a predicate to reach the
    /// others.
    /// </summary>
    public QVPlayer? EnemyPlayer
    {
        get
        {
            foreach (var player in mPlayers)
            {
                if (player.Exists() && !player.IsMainPlayer)
                    return player;
            }
            return null;
        }
    }

    /// <summary>The world builder, made from the template list's on first use.</summary>
    public QVWorldBuilder? WorldBuilder
    {
        get
        {
            var template = QVPrefabList.Instance.OrNull()?.WorldBuilder;
            // Spawns only while no builder exists, so repeated reads share one copy, and a builder
            // that is gone is replaced at the next read. Without a template nothing is stored, and
            // a later read tries again.
            if (!mWorldBuilder.Exists() && template.Exists())
                mWorldBuilder = SpawnChild(template);
            return mWorldBuilder.OrNull();
        }
    }

    protected override void OnCreate()
    {
        // The first manager keeps the slot while it exists; a later one does not take over
        // Instance.
        if (!sInstance.Exists())
            sInstance = this;
        mPlayersReadOnly = mPlayers.AsReadOnly();
        QVDeveloperObject.Spawn(Engine.Current, DevDebugPrefab);
    }

    public static void QuitApplication() => Engine.CurrentOrNull?.Quit();

    /// <summary>Finishes the set-up once the content scenes are in, and makes the game controller.</summary>
    public void OnContentManagerLoaded()
    {
        var localization = CVLocalization.Instance;
        // Localization asks this manager for global parameters from here on, so the answers follow
        // the current main player and captain at the time of each request.
        if (localization.Exists())
            localization.GlobalGetParamValue = GetGlobalStringParamValue;
        var content = QVGameContentManager.Instance;
        if (content.Exists())
        {
            // Each database is optional: a missing template leaves its field unset and the
            // matching property null, without stopping the rest of the set-up.
            if (content.CharacterNamesDatabasePrefab.Exists())
                mCharacterNamesDatabase = SpawnChild(content.CharacterNamesDatabasePrefab);
            if (content.CharacterDescriptionsDatabasePrefab.Exists())
                mCharacterDescriptionsDatabase = SpawnChild(content.CharacterDescriptionsDatabasePrefab);
            if (content.ShipNamesDatabasePrefab.Exists())
                mShipNamesDatabase = SpawnChild(content.ShipNamesDatabasePrefab);
        }
        foreach (var template in PrefabsToSpawn)
        {
            var copy = Engine.Current.Spawn(template, Transform);
            // Entries may be null by their type; the template's name is read only once a copy
            // exists, which is what the null-forgiving mark leans on.
            if (copy.Exists())
                copy.Name = template!.Name;
        }
        // Stays last: the controller's Initialize is handed this manager, and may then read the
        // databases and spawned objects made above.
        CreateGameController();
    }

    /// <summary>The override when set; else the template the build options name, else the first set template.</summary>
    public void CreateGameController()
    {
        if (mGameControllerOverride.Exists())
        {
            // The override is used as it stands, not copied, and the content manager's templates
            // are not consulted.
            mGameController = mGameControllerOverride;
            mGameController.Initialize(this);
            return;
        }
        var templates = QVGameContentManager.Instance.OrNull()?.GameControllerPrefabs;
        // Without a content manager or its template list there is nothing to choose from, and
        // GameController stays as it was.
        if (templates is null)
            return;
        string? name = QVGameBuildOptions.GetGameControllerPrefabName();
        QVGameController? chosen = null;
        foreach (var template in templates)
        {
            // An exact, case-sensitive match on the name of the template's owner; the first match
            // in list order wins.
            if (template.Exists() && template.Owner.Name == name)
            {
                chosen = template;
                break;
            }
        }
        // A requested name that matches nothing ends here and does not fall back to the first
        // template. With templates "A" and "B" and the name "C", RejectUnknown receives "C" and
        // the list A, B, and no controller is made.
        if (!chosen.Exists() && name is not null)
        {
            var known = new List<string>();
            foreach (var template in templates)
            {
                if (template.Exists())
                    known.Add(template.Owner.Name);
            }
            QVDevLaunchOptions.RejectUnknown("game controller", name, known);
            return;
        }
        // Still empty here only when no name was requested, so the first template that exists is
        // the default and the order of the list matters.
        if (!chosen.Exists())
        {
            foreach (var template in templates)
            {
                if (template.Exists())
                {
                    chosen = template;
                    break;
                }
            }
        }
        if (!chosen.Exists())
            return;
        mGameController = QVSpawner.Current.SpawnComponent(
            chosen,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        mGameController.OrNull()?.Initialize(this);
    }

    public void RegisterPlayer(QVPlayer player)
    {
        // Added before the event is raised, so handlers already find the player in Players. There
        // is no check for duplicates: a player registered twice is listed twice, and one
        // unregistering removes one entry.
        mPlayers.Add(player);
        mOnPlayerRegistered?.Invoke(player);
    }

    public void UnregisterPlayer(QVPlayer player)
    {
        // Removed before the event is raised, so handlers see the list without this entry.
        mPlayers.Remove(player);
        mOnPlayerUnregistered?.Invoke(player);
    }

    /// <summary>
    /// Builds a new list at each call, which the caller may keep or change freely. A null predicate
    /// takes every entry, and unlike MainPlayer there is no Exists check before the predicate is
    /// called.
    /// </summary>
    public List<QVPlayer> GetPlayers(Predicate<QVPlayer>? predicate = null)
    {
        var results = new List<QVPlayer>();
        foreach (var player in mPlayers)
        {
            if (predicate is null || predicate(player))
                results.Add(player);
        }
        return results;
    }

    /// <summary>Applies the player's default items pack to its inventory.</summary>
    public static void CreateDefaultShip(QVPlayer? player)
    {
        Log.Info("CreateDefaultShip");
        if (!player.Exists())
            return;
        // The pack is chosen by player type; a type without one, such as the environmental enemy,
        // leaves the inventory untouched.
        var pack = QVPrefabList.Instance.OrNull()?.GetPlayerDefaultItemPack(player.PlayerType);
        if (pack.Exists())
            pack.ApplyPack(player.Inventory, false);
    }

    /// <summary>
    /// The string database's global parameters: the captain's class and title words. None for any other name, or
    /// while there is no captain, so the database tries its other sources.
    /// </summary>
    public object? GetGlobalStringParamValue(string keyName)
    {
        if (mPlayers.Count == 0)
            return null;
        int index = Array.FindIndex(
            cGlobalStringParams,
            p => string.Equals(p, keyName, StringComparison.OrdinalIgnoreCase)
        );
        if (index < 0)
            return null;
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists() || !inventory.HasCaptain)
            return null;
        var captain = inventory.Captain;
        if (!captain.Exists())
            return null;
        // The index can only be 0, 1 or 2 here, so the last arm stands for "GenderTitle".
        return index switch
        {
            0 => captain.ClassName,
            1 => captain.ClassNameLowerCase,
            _ => captain.TitleText,
        };
    }

    /// <summary>
    /// Places the copy under this manager's transform and gives it the name of the template's
    /// owner. The result may be null, which callers store as it is and filter on reading.
    /// </summary>
    private T? SpawnChild<T>(T template)
        where T : Component
    {
        var copy = Engine.Current.Spawn(template, Transform);
        if (copy.Exists())
            copy.Owner.Name = template.Owner.Name;
        return copy;
    }
}
