namespace Brackwater;

/// <summary>
/// The single scene changer. It keeps the loaded organisers, loads a new scene over several frames, hides the
/// scenes that stay loaded, unloads the others, fades the screen, shows the loading screen and raises scene and
/// view events. It also knows where the player is.
/// </summary>
public sealed class QVGameView : QVBehaviour
{
    private const float cActivationProgress = 0.9f;
    private const int cFramesBeforeContentFadeIn = 4;

    private static QVGameView? sInstance;

    public float AsyncLoadLevelYieldTime = 1f;
    public float SceneLoadFadeOutTime = 1f;
    public float SceneLoadFadeInTime = 1f;

    private readonly List<QVSceneOrganiser> mSceneOrganisers = [];
    private QVSceneOrganiser? mCurrentSceneOrganiser;
    private bool mIsLoadingScene;
    private Routine? mLoadingSceneCoroutine;
    private bool mFirstSceneChange = true;
    private SceneLoad? mLoadingAsyncOperation;
    private eQVGameView mCurrentView;
    private eQVGameView mTargetView;

    public static QVGameView? Instance => sInstance.OrNull();

    public bool IsLoadingScene => mIsLoadingScene;

    public bool IsLoadingAsyncOperationInProgress => mLoadingAsyncOperation is not null;

    public string CurrentSceneName => mCurrentSceneOrganiser?.SceneName ?? "";

    public QVSceneOrganiser? CurrentSceneOrganiser => mCurrentSceneOrganiser;

    public QVSceneManager? CurrentSceneManager => mCurrentSceneOrganiser?.SceneManager;

    public QVLevelRoot? CurrentLevelRoot => mCurrentSceneOrganiser?.LevelRoot;

    public QVSpawner? CurrentLevelSpawner => CurrentLevelRoot.OrNull()?.Spawner.OrNull();

    public float CurrentLoadPct => mLoadingAsyncOperation?.Progress ?? 1f;

    public eQVGameView CurrentView => mCurrentView;

    public eQVGameView TargetView => mTargetView;

    public eQVGameViewFlag CurrentViewFlags => mCurrentView.ToFlag();

    public eQVGameViewFlag TargetViewFlags => mTargetView.ToFlag();

    public bool IsChangingViews => mTargetView != eQVGameView.None;

    /// <summary>The loaded organisers in load order.</summary>
    public IReadOnlyList<QVSceneOrganiser> SceneOrganisers => mSceneOrganisers;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnStart()
    {
        if (ReferenceEquals(sInstance, this))
            ChangeCurrentView(GetView(mCurrentSceneOrganiser));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>Ignored while a scene loads; callers check <see cref="IsLoadingScene"/>.</summary>
    public void ChangeScene(QVSceneOrganiser? organiser)
    {
        if (organiser is null || mIsLoadingScene)
            return;
        if (mLoadingSceneCoroutine is { IsRunning: true })
            StopRoutine(mLoadingSceneCoroutine);
        mLoadingSceneCoroutine = null;
        mLoadingSceneCoroutine = StartRoutine(LoadSceneAsync(organiser));
    }

    public void ChangeScene(eQVGameScene scene, eQVLoadingScreenOptions options)
    {
        if (!mIsLoadingScene)
            ChangeScene(scene.GetSceneName(), options);
    }

    public void ChangeScene(string sceneName, eQVLoadingScreenOptions options)
    {
        if (!mIsLoadingScene)
            new QVSceneOrganiser(sceneName, options).Activate();
    }

    /// <summary>Unloads the current scene and loads it again.</summary>
    public void ReloadCurrentScene()
    {
        if (mCurrentSceneOrganiser is null)
            return;
        mCurrentSceneOrganiser.IsPersistent = false;
        ChangeScene(mCurrentSceneOrganiser);
    }

    public void RegisterLevelRoot(QVLevelRoot? levelRoot)
    {
        if (levelRoot.Exists() && mCurrentSceneOrganiser is not null)
            mCurrentSceneOrganiser.LevelRoot = levelRoot;
    }

    public T? GetSceneOrganiser<T>(Predicate<T>? predicate = null)
        where T : QVSceneOrganiser
    {
        foreach (var organiser in mSceneOrganisers)
        {
            if (organiser is T typed && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public static eQVGameView GetView(QVSceneOrganiser? organiser) =>
        organiser switch
        {
            null => eQVGameView.None,
            _ when organiser.SceneName == "FrontEnd" => eQVGameView.Frontend,
            QVMetaGameOrganiser => eQVGameView.ExplorationMap,
            QVSeaArenaOrganiser seaArena => seaArena.ScenarioRuntime?.GameView ?? eQVGameView.None,
            QVCombatCampaignOrganiser => eQVGameView.CombatCampaign,
            _ => eQVGameView.None,
        };

    private void ChangeCurrentView(eQVGameView newView)
    {
        if (newView == mCurrentView)
            return;
        var old = mCurrentView;
        mCurrentView = newView;
        QVEventsSystem.Trigger(new QVGameViewChangedEvent(old, newView));
    }

    private void ChangeTargetView(eQVGameView newView)
    {
        if (newView == mTargetView)
            return;
        var old = mTargetView;
        mTargetView = newView;
        QVEventsSystem.Trigger(new QVGameViewTargetChangedEvent(old, newView));
    }

    private IEnumerator LoadSceneAsync(QVSceneOrganiser organiser)
    {
        var engine = Engine.Current;
        long askedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        mIsLoadingScene = true;
        bool alreadyLoaded = mSceneOrganisers.Contains(organiser);
        var loadingScreen = QVLoadingScreen.Instance;
        if (organiser.LoadingScreenOptions != 0 && loadingScreen.Exists() && !alreadyLoaded)
            loadingScreen.Show(organiser.LoadingScreenOptions);
        yield return Wait.EndOfFrame;

        ReclaimMemory();
        ChangeTargetView(GetView(organiser));
        ChangeCurrentView(eQVGameView.None);
        QVEventsSystem.Trigger(new QVSceneChangeStartedEvent(organiser));

        // Until the player has been in a scene of their own, only the loading screen is up: there is nothing
        // to fade from, and the screen goes black at once.
        bool somethingShown = mCurrentSceneOrganiser is { IsPersistent: false };
        bool anyPersistent = false;
        foreach (var loaded in mSceneOrganisers)
            anyPersistent |= loaded.IsPersistent;
        for (int i = mSceneOrganisers.Count - 1; i >= 0; i--)
        {
            var loaded = mSceneOrganisers[i];
            if (loaded.IsPersistent)
                continue;
            mSceneOrganisers.RemoveAt(i);
            if (ReferenceEquals(mCurrentSceneOrganiser, loaded))
                mCurrentSceneOrganiser = null;
            loaded.OnEndScene();
            if (anyPersistent)
                engine.UnloadScene(engine.FindScene(loaded.SceneName));
        }
        foreach (var loaded in mSceneOrganisers)
            loaded.HideScene();
        mCurrentSceneOrganiser = null;

        var fader = CVScreenFader.Instance;
        bool faderInUse = false;
        bool collectedEarly = false;
        var early = default(BackgroundCollection);
        if (fader.Exists() && !mFirstSceneChange)
        {
            fader.RemoveFadeToBlack(this);
            fader.RemoveFadeToClear(this);
            fader.FadeToBlack(this, somethingShown ? SceneLoadFadeOutTime : 0f);
            faderInUse = true;
        }
        mFirstSceneChange = false;

        if (mSceneOrganisers.Contains(organiser))
        {
            SetSceneAsCurrent(organiser);
            mIsLoadingScene = false;
            ChangeTargetView(eQVGameView.None);
            ChangeCurrentView(GetView(organiser));
        }
        else
        {
            mSceneOrganisers.Add(organiser);
            mCurrentSceneOrganiser = organiser;
            var load = engine.LoadSceneAsync(organiser.SceneName, additive: anyPersistent);
            load.AllowActivation = !faderInUse;
            mLoadingAsyncOperation = load;
            // The scene the player leaves is gone and the screen goes dark: what it left behind is collected now,
            // beside the frames of the fade-out, instead of in one long pause after the new scene is built.
            if (faderInUse && somethingShown)
            {
                early = BackgroundCollection.Start();
                collectedEarly = true;
            }
            while (!load.IsDone)
            {
                if (faderInUse && load.Progress >= cActivationProgress && fader.Exists() && fader.IsBlack)
                {
                    yield return Wait.EndOfFrame;
                    load.AllowActivation = true;
                }
                else
                {
                    yield return null;
                }
            }
            mIsLoadingScene = false;
            ChangeTargetView(eQVGameView.None);
            ChangeCurrentView(GetView(organiser));
            if (load.Scene is { } scene)
                engine.SetActiveScene(scene);
            if (organiser.LoadAsynchrounsly)
                yield return new QVRunCoroutineYieldAtTime(AsyncLoadLevelYieldTime).Run(
                    organiser.OnLevelLoadCompletedAsync()
                );
            else
                QVCoroutineRunner.RunCoroutineSynchronously(organiser.OnLevelLoadCompletedAsync());
            mLoadingAsyncOperation = null;
        }

        // The content scenes that stay loaded come one after another at start-up, each straight after the last;
        // one full collection once the scene the player goes to stands is enough. It is done now, and the heap
        // compacted, so that no full collection falls in the middle of play; only the menu reached from start-up
        // has its collection (of what loading left) run beside its first frames instead, as nothing is played there.
        // Where the old scene's remains were collected during the fade-out, what building the new one left is young
        // and a collection of the younger generations takes it.
        if (organiser.IsPersistent)
            ReclaimMemory();
        else if (collectedEarly)
        {
            // A forced young pass would first wait for the full collection still running beside it, for as long as
            // that takes (a tenth of a second and more after a quick load); the next young pass of its own takes
            // what building left instead.
            if (early.IsOver)
                ReclaimYoungMemory();
        }
        else if (!somethingShown && GetView(organiser) == eQVGameView.Frontend)
            ReclaimAllMemoryInBackground();
        else
            ReclaimAllMemory();
        QVLoadingScreen.Instance.OrNull()?.Hide();
        QVEventsSystem.Trigger(new QVSceneChangeFinishedEvent(organiser));
        if (!organiser.IsPersistent)
            StartRoutine(LogWhenShown(organiser.SceneName, askedAt));
        // At start-up the next content scene is asked for straight after this one; until then the screen stays
        // black (and is not drawn again) instead of beginning to fade in only to go black again.
        if (organiser.IsPersistent && !somethingShown)
        {
            for (int i = 0; i < cFramesBeforeContentFadeIn; i++)
                yield return null;
        }
        if (faderInUse && fader.Exists())
        {
            fader.FadeToClear(this, SceneLoadFadeInTime);
            while (fader.Exists() && !fader.IsClear)
                yield return null;
            fader.OrNull()?.RemoveFadeToBlack(this);
            fader.OrNull()?.RemoveFadeToClear(this);
        }
        mLoadingSceneCoroutine = null;
    }

    // How long the player waited for a scene: from the frame the change was asked for to the end of the first
    // frame drawn without the loading screen, once the scene stands (a fade-in may still be running).
    private static IEnumerator LogWhenShown(string sceneName, long askedAt)
    {
        do
        {
            yield return Wait.EndOfFrame;
        } while (QVLoadingScreen.Instance.OrNull()?.Owner.ActiveSelf == true);
        var waited = System.Diagnostics.Stopwatch.GetElapsedTime(askedAt).TotalSeconds;
        Log.Info(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{sceneName} is on screen {waited:0.00} s after it was asked for, {SystemInfo.SecondsSinceProcessStart:0.00} s after start"
            )
        );
    }

    private void SetSceneAsCurrent(QVSceneOrganiser organiser)
    {
        if (ReferenceEquals(mCurrentSceneOrganiser, organiser))
            return;
        mCurrentSceneOrganiser?.HideScene();
        mCurrentSceneOrganiser = null;
        if (!mSceneOrganisers.Contains(organiser))
            return;
        mCurrentSceneOrganiser = organiser;
        var engine = Engine.Current;
        if (engine.FindScene(organiser.SceneName) is { } scene && !ReferenceEquals(engine.ActiveScene, scene))
            engine.SetActiveScene(scene);
        organiser.UnHideScene();
    }

    // Scene changes are where memory that is no longer referenced piles up; before loading, a young-generation
    // pass is enough.
    private static void ReclaimMemory() => GC.Collect(0, GCCollectionMode.Optimized);

    private static void ReclaimYoungMemory() => GC.Collect(1, GCCollectionMode.Forced, blocking: true);

    // Once the new scene stands, behind the loading screen, everything the old one and the loading left behind is
    // collected and the large-object heap compacted, so that no full collection falls in the middle of play.
    private static void ReclaimAllMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System
            .Runtime
            .GCLargeObjectHeapCompactionMode
            .CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static void ReclaimAllMemoryInBackground() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);

    /// <summary>A full collection started to run beside the frames, and whether it has ended since.</summary>
    private readonly struct BackgroundCollection(long backgroundIndex, long blockingIndex)
    {
        public static BackgroundCollection Start()
        {
            var started = new BackgroundCollection(
                GC.GetGCMemoryInfo(GCKind.Background).Index,
                GC.GetGCMemoryInfo(GCKind.FullBlocking).Index
            );
            ReclaimAllMemoryInBackground();
            return started;
        }

        /// <summary>A full collection, in the background or (where the runtime runs none there) blocking, has ended.</summary>
        public bool IsOver =>
            GC.GetGCMemoryInfo(GCKind.Background).Index > backgroundIndex
            || GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > blockingIndex;
    }
}
