namespace Brackwater;

/// <summary>
/// The entity that gives a meta-game run its content: it builds the world and the main player, places the ship,
/// starts the story's quests and spawns its extra objects. Each kind decides how its world is asked for.
/// </summary>
public abstract partial class QVStory : QVEntity
{
    /// <summary>An object spawned when the story starts; some only in a new run.</summary>
    public sealed class QVStartingPrefabs
    {
        public Template? Prefab;
        public bool NewGameOnly;
    }

    public List<QVQuest> StartingQuestPrefabs = [];
    public List<QVStartingPrefabs> StartingPrefabs = [];
    public string StartingExplorationMapLabel = "";
    public string SpawnPointIslandMarkerLabel = "SpawnPoint";
    public QVShopManager? ShopManagerPrefabOverride;

    private QVWorld? mWorld;
    private QVPlayer? mPlayer;
    private QVMetaGameManager? mMetaGameManager;
    private bool mIsActive;
    private QVMetaGameSave? mMetaGameSave;
    private QVQuestTestData? mQuestTestData;

    public QVWorld? World
    {
        get => mWorld.OrNull();
        set => mWorld = value;
    }

    public QVPlayer? Player
    {
        get => mPlayer.OrNull();
        set => mPlayer = value;
    }

    public QVMetaGameManager? MetaGameManager => mMetaGameManager.OrNull();

    public QVQuestManager? QuestManager => MetaGameManager.OrNull()?.QuestManager;

    public bool IsActive => mIsActive;

    public QVQuestTestData? QuestTestData
    {
        get => mQuestTestData;
        set => mQuestTestData = value;
    }

    public void Initialize(QVMetaGameManager? metaGameManager) => mMetaGameManager = metaGameManager;

    /// <summary>The base part of a new run: keep the manager, forget any save, and wait one frame.</summary>
    public virtual IEnumerator InitializeNewStoryAsync(QVMetaGameManager? metaGameManager, int worldSeed)
    {
        mMetaGameManager = metaGameManager;
        mMetaGameSave = null;
        yield return null;
    }

    /// <summary>
    /// Gives the builder the run's seed, and draws everything the run makes before its world (the main player, its
    /// crew and their names) from that seed too: the global generator is seeded with it and the name and description
    /// lists are shuffled anew, so one typed seed gives one crew whatever was played before in the process.
    /// </summary>
    protected static void SeedNewRun(QVWorldBuilder builder, int worldSeed)
    {
        builder.WorldSeed = worldSeed;
        Rng.Seed(worldSeed);
        var manager = QVGameManager.Instance.OrNull();
        if (!manager.Exists())
            return;
        manager.CharacterNamesDatabase.OrNull()?.Reshuffle();
        manager.CharacterDescriptionsDatabase.OrNull()?.Reshuffle();
        manager.ShipNamesDatabase.OrNull()?.Reshuffle();
    }

    public virtual IEnumerator InitializeSavedStoryAsync(QVMetaGameManager? metaGameManager, QVMetaGameSave? gameSave)
    {
        mMetaGameManager = metaGameManager;
        if (gameSave is null || !gameSave.CanBeLoaded())
            yield break;
        mMetaGameSave = gameSave;
        var builder = CreateWorldBuilder(QVPrefabList.Instance.OrNull()?.WorldBuilder, null);
        CreateMainPlayer(new QVPlayerInstructionsSaved(builder) { PlayerSave = gameSave.PlayerSave });
        yield return null;
        if (builder.Exists())
        {
            yield return CreateSavedWorldAsync(builder, gameSave);
            Destroy(builder.Owner);
        }
    }

    public virtual void SetWorldBuilderOverrider(IQVWorldBuilderOverrider? overrider) { }

    /// <summary>A world builder spawned under the story with the overrider; none without a template.</summary>
    public virtual QVWorldBuilder? CreateWorldBuilder(
        QVWorldBuilder? worldBuilderPrefab,
        IQVWorldBuilderOverrider? overrider
    )
    {
        if (!worldBuilderPrefab.Exists())
            return null;
        var builder = QVSpawner.Current.SpawnComponent(worldBuilderPrefab, Transform);
        if (builder.Exists())
            builder.Overrider = overrider;
        return builder;
    }

    public virtual QVWorldInstructions? CreateNewWorldInstructions(QVWorldBuilder? worldBuilder) => null;

    public virtual IEnumerator CreateNewWorldAsync(QVWorldBuilder worldBuilder)
    {
        var output = new QVAsyncOutput<QVWorld>();
        yield return worldBuilder.BuildWorldAsync(output, CreateNewWorldInstructions(worldBuilder));
        mWorld = output.Result;
    }

    public virtual QVWorldInstructions? CreateSavedWorldInstructions(
        QVWorldBuilder? worldBuilder,
        QVMetaGameSave? gameSave
    ) => new QVWorldInstructionsSavedGame(worldBuilder, QuestManager) { GameSave = gameSave };

    public virtual IEnumerator CreateSavedWorldAsync(QVWorldBuilder worldBuilder, QVMetaGameSave? gameSave)
    {
        var output = new QVAsyncOutput<QVWorld>();
        yield return worldBuilder.BuildWorldAsync(output, CreateSavedWorldInstructions(worldBuilder, gameSave));
        mWorld = output.Result;
    }

    public virtual QVPlayer? CreateDefaultMainPlayer(QVWorldBuilder? worldBuilder) =>
        CreateMainPlayer(new QVHumanPlayerInstructions(worldBuilder));

    /// <summary>The player a generator makes for the instructions, kept as the story's player when it is human.</summary>
    public virtual QVPlayer? CreateMainPlayer(QVPlayerInstructions? playerInstructions)
    {
        if (playerInstructions is null)
            return null;
        var generator = playerInstructions.WorldBuilder.OrNull()?.FindGenerator<QVPlayerGenerator>(playerInstructions);
        if (!generator.Exists())
            return null;
        var player = generator.Generate(playerInstructions);
        mPlayer = player is QVHumanPlayer ? player : null;
        return player;
    }

    /// <summary>Starts a new run's story, or a loaded run's story that was running when saved.</summary>
    public void StartStory()
    {
        bool pending = mMetaGameSave is not null;
        if (mIsActive != pending)
        {
            // A loaded run whose story had already ended: the story stays ended, but the ship is put back where
            // she was saved all the same.
            if (pending)
            {
                PlacePlayerShipInStartingPosition(mMetaGameSave);
                mMetaGameSave = null;
            }
            return;
        }
        mIsActive = true;
        PlacePlayerShipInStartingPosition(mMetaGameSave);
        OnStoryStarted(mMetaGameSave);
        mMetaGameSave = null;
    }

    public void EndStory()
    {
        if (!mIsActive)
            return;
        mIsActive = false;
        OnStoryEnded();
    }

    protected virtual void OnStoryEnded() { }

    public virtual QVExplorationMap? GetStartingExplorationMap() =>
        string.IsNullOrEmpty(StartingExplorationMapLabel)
            ? null
            : World.OrNull()?.WorldMap.OrNull()?.GetExplorationMap(StartingExplorationMapLabel);

    protected virtual void OnStoryStarted(QVMetaGameSave? gameSave)
    {
        if (gameSave is null)
            StartNewRunQuests();
        foreach (var entry in StartingPrefabs)
        {
            if (!entry.Prefab.Exists() || (entry.NewGameOnly && gameSave is not null))
                continue;
            QVSpawner.Current.SpawnGameObject(entry.Prefab);
        }
    }

    private void StartNewRunQuests()
    {
        var questManager = QuestManager;
        if (mQuestTestData is not null)
        {
            var quest = mQuestTestData.CreateQuest(questManager);
            if (quest.Exists())
            {
                quest.StartQuest(Player);
                return;
            }
            if (mQuestTestData.NULLQuest)
                return;
        }
        if (!questManager.Exists())
            return;
        foreach (var prefab in StartingQuestPrefabs)
        {
            if (!prefab.Exists())
                continue;
            var quest = questManager.CreateQuest(prefab);
            if (quest.Exists())
                quest.StartQuest(Player);
        }
    }
}
