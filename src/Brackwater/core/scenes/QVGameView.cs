/*
 * Turns each request for a scene into one running LoadSceneAsync routine and holds the state that
 * routine moves along. All ChangeScene overloads lead to the one taking an organiser, which
 * refuses while mIsLoadingScene is set. The routine sets the target view, then the current view to
 * None; once the scene is in, it clears the target and sets the current view, and each real change
 * raises an event. Between scenes there is no current organiser, so the properties built on it
 * answer null or an empty name.
 */
namespace Brackwater;

/// <summary>
/// The single scene changer. It keeps the loaded organisers, loads a new scene over several frames, hides the
/// scenes that stay loaded, unloads the others, fades the screen, shows the loading screen and raises scene and
/// view events. It also knows where the player is.
/// </summary>
public sealed partial class QVGameView : QVBehaviour
{
    /// <summary>
    /// Unless it is set up under a still, a scene loading during a fade is let in only when its
    /// progress has reached this and the screen is black.
    /// </summary>
    private const float cActivationProgress = 0.9f;
    /// <summary>
    /// A scene that stays loaded waits this many frames at start-up before fading in, so that the
    /// next change can stop the routine while the screen is still black.
    /// </summary>
    private const int cFramesBeforeContentFadeIn = 4;

    private static QVGameView? sInstance;

    public float AsyncLoadLevelYieldTime = 1f;
    public float SceneLoadFadeOutTime = 1f;
    public float SceneLoadFadeInTime = 1f;

    private readonly List<QVSceneOrganiser> mSceneOrganisers = [];
    private QVSceneOrganiser? mCurrentSceneOrganiser;
    /// <summary>
    /// Cleared as soon as the scene is in, before its organiser's set-up, the collection and the
    /// fade in; a new change is accepted from then on.
    /// </summary>
    private bool mIsLoadingScene;
    private bool mCollectionToCome;
    private Routine? mLoadingSceneCoroutine;
    /// <summary>
    /// The first change skips the fade out, and so the fade in as well.
    /// </summary>
    private bool mFirstSceneChange = true;
    private SceneLoad? mLoadingAsyncOperation;
    private eQVGameView mCurrentView;
    private eQVGameView mTargetView;

    public static QVGameView? Instance => sInstance.OrNull();

    public bool IsLoadingScene => mIsLoadingScene;

    /// <summary>A scene change is under way that has still to collect what the old scene and the loading left.</summary>
    public bool HasCollectionToCome => mCollectionToCome;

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
        // The first view created keeps the place, and only that one clears it in OnDestroy.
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
        // The last change may still be setting up or fading in although mIsLoadingScene is clear;
        // what is left of it must not run beside the new one.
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
        // Activate comes back to ChangeScene with a new organiser, which is not among the loaded
        // ones, so the scene is loaded rather than shown again.
        if (!mIsLoadingScene)
            new QVSceneOrganiser(sceneName, options).Activate();
    }

    /// <summary>Unloads the current scene and loads it again.</summary>
    public void ReloadCurrentScene()
    {
        if (mCurrentSceneOrganiser is null)
            return;
        // A persistent scene would only be hidden, found still in the list and shown again;
        // without the flag it is ended, removed and loaded anew.
        mCurrentSceneOrganiser.IsPersistent = false;
        ChangeScene(mCurrentSceneOrganiser);
    }

    public void RegisterLevelRoot(QVLevelRoot? levelRoot)
    {
        // A new scene's organiser is made current before its load starts, so a root created by
        // that load finds it here.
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

    /// <summary>
    /// The scene name is tested before the type, so any organiser of "FrontEnd" gives Frontend; a
    /// sea arena without a runtime gives None.
    /// </summary>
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
        // Set before the event, so handlers that read CurrentView see the new view.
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

    private void SetSceneAsCurrent(QVSceneOrganiser organiser)
    {
        if (ReferenceEquals(mCurrentSceneOrganiser, organiser))
            return;
        mCurrentSceneOrganiser?.HideScene();
        mCurrentSceneOrganiser = null;
        // An organiser that is not loaded leaves no scene current.
        if (!mSceneOrganisers.Contains(organiser))
            return;
        mCurrentSceneOrganiser = organiser;
        var engine = Engine.Current;
        if (engine.FindScene(organiser.SceneName) is { } scene && !ReferenceEquals(engine.ActiveScene, scene))
            engine.SetActiveScene(scene);
        organiser.UnHideScene();
    }
}
