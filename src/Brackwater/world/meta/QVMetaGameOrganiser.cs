namespace Brackwater;

/// <summary>
/// The organiser of the meta-game scene: it starts a run new or from a save, creates the story that builds or
/// rebuilds the world, hands it to the meta-game manager and announces the meta game; on leaving, it ends it.
/// </summary>
public class QVMetaGameOrganiser : QVSceneOrganiser
{
    private QVStory? mStoryPrefab;
    private IQVWorldBuilderOverrider? mWorldBuilderOverrider;
    private int mWorldSeed = QVWorldSeed.FromClock();
    private QVMetaGameSave? mMetaGameSave;
    private QVQuestTestData? mQuestTestData;

    public QVMetaGameOrganiser(string sceneName)
        : base(sceneName, eQVLoadingScreenOptions.ShowSpinner) { }

    public QVStory? StoryPrefab
    {
        get => mStoryPrefab.OrNull();
        set => mStoryPrefab = value;
    }

    public IQVWorldBuilderOverrider? WorldBuilderOverrider
    {
        get => mWorldBuilderOverrider;
        set => mWorldBuilderOverrider = value;
    }

    public int WorldSeed => mWorldSeed;

    public QVMetaGameSave? MetaGameSave
    {
        get => mMetaGameSave;
        set => mMetaGameSave = value;
    }

    public QVQuestTestData? QuestTestData
    {
        get => mQuestTestData;
        set => mQuestTestData = value;
    }

    public override bool LoadAsynchrounsly => true;

    public void SetWorldSeed(int worldSeed) => mWorldSeed = worldSeed;

    /// <summary>No text keeps the seed; otherwise the seed the text stands for (see the world seed's rules).</summary>
    public void SetWorldSeed(string? worldSeedText) => mWorldSeed = QVWorldSeed.FromText(worldSeedText, mWorldSeed);

    private QVMetaGameManager? MetaGameManager => SceneManager as QVMetaGameManager;

    public QVStory? CreateStory(QVStory? storyPrefab)
    {
        var story = QVSpawner.Current.SpawnComponent(storyPrefab, LevelRoot.OrNull()?.Transform);
        if (!story.Exists())
            return null;
        story.Template = storyPrefab;
        story.QuestTestData = mQuestTestData;
        story.SetWorldBuilderOverrider(mWorldBuilderOverrider);
        return story;
    }

    /// <summary>The story of a record; none when the record cannot be loaded, which fails the load.</summary>
    public QVStory? CreateSavedStory(QVStory.QVSave? storySave)
    {
        if (storySave is null || !storySave.CanBeLoaded())
            return null;
        var template = storySave.StoryPrefab?.AssetObject;
        var story = QVSpawner.Current.SpawnComponent(template, LevelRoot.OrNull()?.Transform);
        if (!story.Exists())
            return null;
        story.Template = template;
        storySave.OnSpawned(story);
        story.SetWorldBuilderOverrider(mWorldBuilderOverrider);
        storySave.LoadEntity(story);
        return story;
    }

    public override IEnumerator? OnBeginSceneAsync() => BeginMetaGameAsync();

    private IEnumerator BeginMetaGameAsync()
    {
        base.OnBeginSceneAsync();
        var manager = MetaGameManager;
        QVStory? story = null;
        var save = mMetaGameSave;
        if (save is not null)
        {
            if (save.CanBeLoaded())
            {
                var holder = new QVAsyncOutput<QVStory>();
                yield return CreateSavedMetaGame(holder);
                story = holder.Result;
                if (story.Exists())
                    manager.OrNull()?.BeginMetaGame(story, SavedActiveMap(save), save);
            }
            save.OnLoadingFinished();
            // A save that cannot be loaded is reported and left alone: a new run here would auto-save over its slot.
            if (!story.Exists())
            {
                Log.Error("The saved game could not be loaded, so the game returns to the menu");
                QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
                yield break;
            }
        }
        else
        {
            var holder = new QVAsyncOutput<QVStory>();
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            yield return CreateNewMetaGameAsync(holder);
            story = holder.Result;
            LogBuildTime(story, started);
            if (!story.Exists() || !story.World.Exists())
            {
                ReportNoWorld(story);
                yield break;
            }
            manager.OrNull()?.BeginMetaGame(story, story.GetStartingExplorationMap(), null);
        }
        QVEventsSystem.Trigger(new QVEnteredMetaGameEvent(manager));
        // Behind the loading screen still: the first save's code is readied here, not in a frame of play.
        var saves = QVSavesManager.Instance;
        saves.OrNull()?.RehearseSave();
        if (save is null)
            saves.OrNull()?.PerformAutoSave(0, false);
    }

    // The map the world-map record names as active, once the entities of the save are loaded.
    private static QVExplorationMap? SavedActiveMap(QVMetaGameSave save) =>
        save.WorldMapSave?.ActiveExplorationMap?.Object.OrNull();

    private static void LogBuildTime(QVStory? story, long started)
    {
        int maps = story.OrNull()?.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps.Count ?? 0;
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        Log.Info(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"The world of {maps} maps was built in {seconds:0.00} s"
            )
        );
    }

    private void ReportNoWorld(QVStory? story)
    {
        string name = story.Exists() ? story.Owner.Name : StoryPrefab.OrNull()?.Owner.Name ?? "(none)";
        Log.Error($"The story {name} built no world, so the game returns to the menu");
        QVGameController.Instance.OrNull()?.ExitToFrontend(eQVFrontendCommand.None);
    }

    protected virtual IEnumerator CreateNewMetaGameAsync(QVAsyncOutput<QVStory> output)
    {
        var story = CreateStory(StoryPrefab.OrNull() ?? QVPrefabList.Instance.OrNull()?.BlankStory);
        if (story.Exists())
            yield return story.InitializeNewStoryAsync(MetaGameManager, mWorldSeed);
        output.Result = story;
    }

    protected virtual IEnumerator CreateSavedMetaGame(QVAsyncOutput<QVStory> output)
    {
        var save = mMetaGameSave;
        if (save is null)
            yield break;
        save.OnSpawned(MetaGameManager);
        var story = CreateSavedStory(save.StorySave);
        if (story.Exists())
            yield return story.InitializeSavedStoryAsync(MetaGameManager, save);
        output.Result = story;
    }

    public override void OnEndScene()
    {
        var manager = MetaGameManager;
        QVEventsSystem.Trigger(new QVExitedMetaGameEvent(manager));
        manager.OrNull()?.EndMetaGame();
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (player.Exists())
            Engine.Current.Destroy(player.Owner);
        base.OnEndScene();
    }
}
