/*
 * Captures the running meta game into this record and later rebuilds it in stages. Save fills the
 * fields from the current mode and the managers, skipping the parts whose manager does not exist.
 * Load only checks the record and queues StartGameMode, which spawns a mode, copies the settings
 * onto it and hands it this record through MetaGameSave. LoadEntitiesAsync and OnBeginMetaGame
 * then restore entities, quests and wanted level. OnLoadingFinished has to come last, because it
 * drops the list of loaded entities and the completion callback.
 */
namespace Brackwater;

public sealed partial class QVMetaGameSave
{
    /// <summary>Fills the record from the running meta game; nothing when it cannot be saved.</summary>
    public override void Save(object? obj)
    {
        if (obj is not QVMetaGameManager metaGameManager || !CanSave(metaGameManager))
            return;
        base.Save(metaGameManager);
        // CanSave has just established that the controller exists and that its mode is a
        // QVMetaGameGameMode, so this cast and the unchecked World below hold.
        var mode = (QVMetaGameGameMode)QVGameController.Instance!.CurrentGameMode!;
        // Refers to the asset the mode was made from, not the running instance, because
        // StartGameMode spawns a fresh mode from it.
        GameMode = mode.FindSourceAsset<QVMetaGameGameMode>();
        TutorialsActive = mode.TutorialsActive;
        QuickStart = mode.QuickStart;
        IronCaptainModeActive = mode.IronCaptainModeActive;
        WorldSeed = mode.WorldSeed;
        LifeboatScenarioOverride = mode.LifeboatScenarioOverride;
        StrandedScenarioOverride = mode.StrandedScenarioOverride;
        var difficulty = QVDifficultyManager.Instance;
        Difficulty = difficulty.OrNull()?.CurrentMajorDifficulty;
        MinMinorDifficulty = difficulty.OrNull()?.MinMinorDifficulty;
        MaxMinorDifficulty = difficulty.OrNull()?.MaxMinorDifficulty;
        // A new list, so later changes to the mode's own list do not reach the record.
        DisabledCharacterNameDatabases = [.. mode.DisabledCharacterNameDatabases];
        var story = metaGameManager.Story;
        StorySave = story.Exists() ? story.CreateSave() : null;
        var world = metaGameManager.World!;
        var worldTime = world.WorldTime;
        if (worldTime.Exists())
        {
            WorldTimeSave = new QVWorldTime.QVSave();
            WorldTimeSave.Save(worldTime);
        }
        var worldMap = world.WorldMap;
        // Unlike the other optional parts this one decides loading: CanBeLoaded rejects a record
        // whose WorldMapSave is null.
        if (worldMap.Exists())
        {
            WorldMapSave = new QVWorldMap.QVSave();
            WorldMapSave.Save(worldMap);
        }
        var questManager = metaGameManager.QuestManager;
        if (questManager.Exists())
        {
            QuestManagerSave = new QVQuestManager.QVSave();
            QuestManagerSave.Save(questManager);
        }
        var wantedLevel = metaGameManager.WantedLevel;
        if (wantedLevel.Exists())
        {
            WantedLevelSave = new QVWantedLevel.QVSave();
            WantedLevelSave.Save(wantedLevel);
        }
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (player.Exists())
        {
            PlayerSave = new QVPlayerSave();
            PlayerSave.Save(player);
        }
        SaveEntities();
        var timeManager = QVTimeManager.Instance;
        if (timeManager.Exists())
        {
            TimeManagerSave = new QVTimeManager.QVSave();
            TimeManagerSave.Save(timeManager);
        }
    }

    /// <summary>One record per registered entity whose exact class the saves manager's table lists.</summary>
    private void SaveEntities()
    {
        EntitySaves = [];
        var manager = QVSavesManager.Instance;
        if (!manager.Exists())
            return;
        foreach (var entity in QVEntity.GetEntities())
        {
            if (!entity.Exists() || entity.SkipSaving)
                continue;
            var recordType = manager.GetEntitySaveType(entity.GetType());
            // The record class needs a public parameterless constructor, or CreateInstance throws.
            // An entity class without a record type is passed over silently.
            if (recordType is null || Activator.CreateInstance(recordType) is not QVEntitySave record)
                continue;
            record.Save(entity);
            // The answer is dropped and the record kept either way; LoadEntitiesAsync asks again
            // before it spawns anything.
            _ = record.CanBeLoaded();
            EntitySaves.Add(record);
        }
    }

    /// <summary>
    /// Starts loading: once no scene loads, a meta-game mode is made from the saved one and started with this
    /// record. False when the record cannot be loaded or there is no game controller.
    /// </summary>
    public bool Load(Action? onLoadCompletedCallback)
    {
        var controller = QVGameController.Instance;
        if (!CanBeLoaded() || !controller.Exists())
            return false;
        // Stored before the start is queued, because the failure paths of StartGameMode reach the
        // callback through OnLoadingFinished.
        mOnLoadCompletedCallback = onLoadCompletedCallback;
        controller.PerformWhenNotLoading(StartGameMode);
        // True means only that the start was queued. StartGameMode can still fail later, and the
        // callback then runs all the same.
        return true;
    }

    /// <summary>
    /// Makes and starts the mode. Both early exits go through OnLoadingFinished, so whoever called
    /// Load still gets the callback.
    /// </summary>
    private void StartGameMode()
    {
        var controller = QVGameController.Instance;
        // Checked again because this runs later than Load, and the controller may be gone by then.
        if (!controller.Exists())
        {
            OnLoadingFinished();
            return;
        }
        var mode = controller.SpawnGameMode(GameMode?.AssetObject);
        if (!mode.Exists())
        {
            Log.Error("The saved game's mode could not be made; the save is not loaded");
            OnLoadingFinished();
            return;
        }
        mode.TutorialsActive = TutorialsActive;
        mode.QuickStart = QuickStart?.AssetObject;
        mode.IronCaptainModeActive = IronCaptainModeActive;
        mode.WorldSeed = WorldSeed ?? "";
        mode.LifeboatScenarioOverride = LifeboatScenarioOverride?.AssetObject;
        mode.StrandedScenarioOverride = StrandedScenarioOverride?.AssetObject;
        mode.MetaGameSave = this;
        if (DisabledCharacterNameDatabases is not null)
        {
            foreach (string database in DisabledCharacterNameDatabases)
            {
                // Adds to the names the spawned mode already has, without duplicates: a mode with
                // A and a record with A and B ends with A and B. Names only the mode has stay.
                if (!mode.DisabledCharacterNameDatabases.Contains(database))
                    mode.DisabledCharacterNameDatabases.Add(database);
            }
        }
        var difficulty = QVDifficultyManager.Instance;
        if (difficulty.Exists())
        {
            difficulty.SetMajorDifficulty(Difficulty?.AssetObject);
            difficulty.SetMinimumMinorDifficulty(MinMinorDifficulty?.AssetObject);
            difficulty.SetMaximumMinorDifficulty(MaxMinorDifficulty?.AssetObject);
        }
        // Comes last so that the mode starts with its settings, this record and the difficulty
        // already in place.
        controller.StartGameMode(mode);
    }

    /// <summary>
    /// Spawns every loadable entity record, in load order, then fills each spawned entity, so that references
    /// between entities resolve whatever their order.
    /// </summary>
    public IEnumerator LoadEntitiesAsync()
    {
        // As an iterator this does nothing until the caller first steps it.
        mLoadedEntities = [];
        var records = EntitySaves ?? [];
        // Sorts EntitySaves itself, in place, before any entity is spawned; the indexes used below
        // refer to the sorted order.
        SortEntitySaves(records);
        yield return null;
        foreach (var record in records)
        {
            QVEntity? entity = null;
            if (record is not null && record.CanBeLoaded() && !record.SkipLoading())
            {
                entity = SpawnLogged(record);
                if (entity.Exists())
                    record.OnSpawned(entity);
            }
            // A skipped or failed record adds null, which keeps both lists aligned. If the second
            // of three fails, the list holds e0, null, e2, and records[2] still meets e2 in the
            // second pass.
            mLoadedEntities.Add(entity.OrNull());
        }
        for (int i = 0; i < records.Count; i++)
        {
            var entity = mLoadedEntities[i];
            if (records[i] is { } record && entity.Exists())
            {
                /// <summary>
                /// A record that throws is logged and the rest go on. Its entity stays in the list
                /// and still gets OnPostLoad.
                /// </summary>
                try
                {
                    record.LoadEntity(entity);
                }
                catch (Exception ex)
                {
                    Log.Error(
                        $"The saved {record.GetType().Name} \"{record.Name}\" could not be applied: {ex.Message}"
                    );
                }
            }
        }
        yield return null;
    }

    /// <summary>
    /// Turns an exception from SpawnEntity into a logged null, so that one bad record costs one
    /// entity and not the whole load.
    /// </summary>
    private static QVEntity? SpawnLogged(QVEntitySave record)
    {
        try
        {
            return record.SpawnEntity();
        }
        catch (Exception ex)
        {
            Log.Error($"The saved {record.GetType().Name} \"{record.Name}\" could not be spawned: {ex.Message}");
            return null;
        }
    }

    /// <summary>The loaded meta game begins: its quest manager and wanted level take their saved state.</summary>
    public void OnBeginMetaGame(QVMetaGameManager? metaGameManager)
    {
        if (!metaGameManager.Exists())
            return;
        // Each part needs both its record and its live manager; if either is missing, that manager
        // is left as it is.
        var questManager = metaGameManager.QuestManager;
        if (questManager.Exists() && QuestManagerSave is not null)
            QuestManagerSave.Load(questManager);
        var wantedLevel = metaGameManager.WantedLevel;
        if (WantedLevelSave is not null && wantedLevel.Exists())
            WantedLevelSave.Load(wantedLevel);
    }

    /// <summary>The last step of a load: pausers, post-load hooks, then the backend's completion callback.</summary>
    public void OnLoadingFinished()
    {
        var timeManager = QVTimeManager.Instance;
        if (TimeManagerSave is not null && timeManager.Exists())
            TimeManagerSave.Load();
        PlayerSave?.OnLoadingFinished();
        if (mLoadedEntities is not null)
        {
            foreach (var entity in mLoadedEntities)
            {
                // An entity destroyed since it was spawned is passed over.
                if (entity.Exists())
                    entity.OnPostLoad();
            }
        }
        mLoadedEntities = null;
        // The field is cleared before the call, so a callback that starts another load can store a
        // new one without losing it, and a repeated call of this method invokes nothing.
        var callback = mOnLoadCompletedCallback;
        mOnLoadCompletedCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Puts the records in load order: by the rank of their record class in the saves manager's table, and within
    /// one class by name, nameless first. The order is total and the sort stable, so every machine loads alike.
    /// </summary>
    public static void SortEntitySaves(List<QVEntitySave> records)
    {
        var manager = QVSavesManager.Instance;
        // List.Sort is not stable, so each record carries its former index to settle ties: two
        // nameless records of one class at 4 and 7 keep that order.
        var ranked = new List<(QVEntitySave Record, int Index)>(records.Count);
        for (int i = 0; i < records.Count; i++)
            ranked.Add((records[i], i));
        ranked.Sort(
            (a, b) =>
            {
                int order = SortEntitySaves(a.Record, b.Record, manager);
                return order != 0 ? order : a.Index.CompareTo(b.Index);
            }
        );
        // Writes the result back into the caller's list, which keeps its identity.
        for (int i = 0; i < records.Count; i++)
            records[i] = ranked[i].Record;
    }

    /// <summary>
    /// Compares one pair without the index tie-break, so equal records give 0.
    /// </summary>
    public static int SortEntitySaves(QVEntitySave? a, QVEntitySave? b) =>
        SortEntitySaves(a, b, QVSavesManager.Instance);

    private static int SortEntitySaves(QVEntitySave? a, QVEntitySave? b, QVSavesManager? manager)
    {
        // Null records go to the end: null against a record gives 1, two nulls give 0.
        if (a is null || b is null)
            return a is null ? (b is null ? 0 : 1) : -1;
        if (a.GetType() == b.GetType())
        {
            bool aNameless = string.IsNullOrEmpty(a.Name);
            bool bNameless = string.IsNullOrEmpty(b.Name);
            if (aNameless || bNameless)
                return aNameless == bNameless ? 0 : (aNameless ? -1 : 1);
            return QVInvariantTextOrder.Instance.Compare(a.Name, b.Name);
        }
        int rankA = manager.OrNull()?.GetIndexOfEntitySaveType(a.GetType()) ?? -1;
        int rankB = manager.OrNull()?.GetIndexOfEntitySaveType(b.GetType()) ?? -1;
        // The class listed earlier in the table comes first: ranks 2 and 5 give -3.
        return rankA - rankB;
    }
}
