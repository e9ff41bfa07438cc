/*
 * Holds the run's world and story and spawns the managers that serve them on the exploration map.
 * OnCreate registers this manager with the game manager and spawns what needs no world.
 * BeginMetaGame then takes the story, enters its world, and brings in the shop, the save, the
 * player and the story's start, in that order. EndMetaGame closes the run for the player and
 * withdraws the registration. The world map, world time and active map are read through mWorld, so
 * they are null until BeginMetaGame has set it.
 */
namespace Brackwater;

/// <summary>
/// The scene manager of the meta-game scene: the way in to the world, the active map, the world time, the story,
/// the quests and the sub-managers of a run while it is on the exploration map. It keeps the zoom level and leads
/// into sea arenas and fast travel.
/// </summary>
public sealed partial class QVMetaGameManager : QVSceneManager
{
    public enum eZoom
    {
        /// <summary>
        /// As a target it means that no change is waiting; OnUpdate sets the target back to it
        /// after applying one.
        /// </summary>
        None = 0,
        Normal = 1,
        FullMap = 2,
    }

    public QVExplorationCamera? CameraControllerPrefab;
    public QVShopManager? ShopManagerPrefab;
    public QVChaseManager? ChaseManagerPrefab;
    public QVMutinyManager? MutinyManagerPrefab;
    public QVFastTravel? FastTravelPrefab;
    public QVWantedLevel? WantedLevelPrefab;
    public QVFactionsManager? FactionsManagerPrefab;
    public QVAcquaintanceManager? AcquaintanceManagerPrefab;
    public QVRichPresenceCard? RichPresenceCard;

    private QVWorld? mWorld;
    private QVStory? mStory;
    private QVQuestManager? mQuestManager;
    private QVExplorationCamera? mMainCamera;
    /// <summary>
    /// Spawned by SetCamera from the prefab it is given, and destroyed there when the next one
    /// replaces it.
    /// </summary>
    private SceneObject? mCameraObject;
    private QVShopManager? mShopManager;
    private QVChaseManager? mChaseManager;
    private QVMutinyManager? mMutinyManager;
    /// <summary>
    /// Starts as None, so the first SetZoom(Normal) counts as a change and raises the zoom event.
    /// </summary>
    private eZoom mCurrentZoom;
    private eZoom mTargetZoom;
    /// <summary>
    /// Set only while a journey lasts; its existence is what blocks a second one.
    /// </summary>
    private QVFastTravel? mFastTravel;
    private QVWantedLevel? mWantedLevel;
    private QVFactionsManager? mFactionsManager;
    private QVAcquaintanceManager? mAcquaintanceManager;

    public QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer;

    public QVWorld? World => mWorld.OrNull();

    public QVStory? Story => mStory.OrNull();

    public QVQuestManager? QuestManager => mQuestManager.OrNull();

    public QVExplorationCamera? MainCamera => mMainCamera.OrNull();

    public QVShopManager? ShopManager => mShopManager.OrNull();

    public QVChaseManager? ChaseManager => mChaseManager.OrNull();

    public QVMutinyManager? MutinyManager => mMutinyManager.OrNull();

    public QVWantedLevel? WantedLevel => mWantedLevel.OrNull();

    public QVFactionsManager? FactionsManager => mFactionsManager.OrNull();

    public QVAcquaintanceManager? AcquaintanceManager => mAcquaintanceManager.OrNull();

    public eZoom CurrentZoom => mCurrentZoom;

    public eZoom TargetZoom => mTargetZoom;

    public QVWorldMap? WorldMap => World.OrNull()?.WorldMap;

    public QVWorldTime? WorldTime => World.OrNull()?.WorldTime;

    /// <summary>
    /// Looked up on each read, so it follows the world map's switches without being told of them.
    /// </summary>
    public QVExplorationMap? ActiveExplorationMap => WorldMap.OrNull()?.ActiveExplorationMap;

    public bool IsFastTravelActive => mFastTravel.Exists();

    protected override void OnCreate()
    {
        var gameManager = QVGameManager.Instance;
        // Registered before anything is spawned, so code that runs while the sub-managers are
        // created can already reach this manager through QVGameManager.
        if (gameManager.Exists())
            gameManager.MetaGameManager = this;
        var spawner = QVSpawner.Current;
        var questManagerPrefab = QVPrefabList.Instance.OrNull()?.QuestManager;
        if (questManagerPrefab.Exists())
        {
            mQuestManager = spawner.SpawnComponent(questManagerPrefab);
            // Leaves the quest manager without a parent but where it stood, so it does not move
            // with this manager's transform.
            mQuestManager.OrNull()?.Transform.SetParent(null, keepWorldPose: true);
        }
        mChaseManager = spawner.SpawnComponent(ChaseManagerPrefab);
        mMutinyManager = spawner.SpawnComponent(MutinyManagerPrefab);
        mMutinyManager.OrNull()?.Initialize(this);
        mWantedLevel = spawner.SpawnComponent(WantedLevelPrefab);
        mFactionsManager = spawner.SpawnComponent(FactionsManagerPrefab);
        mAcquaintanceManager = spawner.SpawnComponent(AcquaintanceManagerPrefab);
        // A camera already present is kept. A new one is placed under this manager and initialized
        // with it, as SetCamera and the zoom code work through MainCamera.
        if (!mMainCamera.Exists() && CameraControllerPrefab.Exists())
        {
            mMainCamera = spawner.SpawnComponent(CameraControllerPrefab, Transform);
            mMainCamera.OrNull()?.Initialize(this);
        }
    }

    protected override void OnDestroy()
    {
        var gameManager = QVGameManager.Instance;
        // Clears the registration only if it is still this manager's, so a successor that has
        // registered in the meantime is not wiped out. After EndMetaGame there is nothing left to
        // clear.
        if (gameManager.Exists() && ReferenceEquals(gameManager.MetaGameManager, this))
            gameManager.MetaGameManager = null;
    }

    /// <summary>Begins the run on the built or rebuilt world, once, when the organiser has the story.</summary>
    public void BeginMetaGame(QVStory? story, QVExplorationMap? startingMap, QVMetaGameSave? metaGameSave)
    {
        // Story and world are stored first because the calls below may read them back through this
        // manager's properties.
        mStory = story;
        mWorld = story.OrNull()?.World;
        var world = World;
        if (world.Exists())
        {
            world.Transform.SetParent(Transform.Parent, keepWorldPose: true);
            // The presence of a save is what tells the world it is being loaded rather than newly
            // begun.
            world.OnEnterWorld(startingMap, metaGameSave is not null);
        }
        var camera = MainCamera;
        if (camera.Exists())
        {
            // Read after OnEnterWorld, so that a map activated on entry supplies the centre. Only
            // X and Z are taken and the camera keeps its height: a centre of (40, 0, 25) with the
            // camera at height 12 gives (40, 12, 25). With no active map the centre is zero.
            var centre = WorldMap.OrNull()?.GetCurrentCentre() ?? Vector3.Zero;
            var position = camera.Transform.Position;
            camera.Transform.Position = new Vector3(centre.X, position.Y, centre.Z);
        }
        // The story's own shop prefab goes before the general one; if neither exists, ShopManager
        // stays null.
        var shopPrefab = story.OrNull()?.ShopManagerPrefabOverride.OrNull();
        if (!shopPrefab.Exists())
            shopPrefab = ShopManagerPrefab.OrNull();
        if (shopPrefab.Exists())
        {
            mShopManager = QVSpawner.Current.SpawnComponent(
                shopPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        }
        // The save is applied once world and shop are in place, and before the player begins and
        // the story starts, so both of those find the restored state.
        metaGameSave?.OnBeginMetaGame(this);
        MainPlayer.OrNull()?.BeginMetaGame(this, metaGameSave is null ? null : metaGameSave.PlayerSave);
        story.OrNull()?.StartStory();
        if (RichPresenceCard.Exists())
            QVSpawner.Current.SpawnComponent(RichPresenceCard);
    }

    /// <summary>
    /// The player is ended first, while this manager is still registered. Story and world
    /// references are kept.
    /// </summary>
    public void EndMetaGame()
    {
        MainPlayer.OrNull()?.EndMetaGame(this);
        var gameManager = QVGameManager.Instance;
        if (gameManager.Exists() && ReferenceEquals(gameManager.MetaGameManager, this))
            gameManager.MetaGameManager = null;
    }
}
