namespace Brackwater;

/// <summary>
/// Describes one scene to load: its name, whether it stays loaded, which loading screen to show, and, once it is
/// in, its level root and scene manager. Each area of the game subclasses it to set its own scenes up.
/// </summary>
public class QVSceneOrganiser
{
    private readonly string mSceneName;
    private bool mIsPersistent;
    private QVLevelRoot? mLevelRoot;
    private QVSceneManager? mSceneManager;
    private bool mIsHidden;
    private readonly eQVLoadingScreenOptions mLoadingScreenOptions;

    public QVSceneOrganiser(string sceneName, eQVLoadingScreenOptions loadingScreenOptions)
    {
        mSceneName = sceneName;
        mLoadingScreenOptions = loadingScreenOptions;
    }

    public string SceneName => mSceneName;

    public bool IsPersistent
    {
        get => mIsPersistent;
        set => mIsPersistent = value;
    }

    public QVLevelRoot? LevelRoot
    {
        get => mLevelRoot.OrNull();
        internal set => mLevelRoot = value;
    }

    public QVSceneManager? SceneManager => mSceneManager.OrNull();

    public bool IsHidden => mIsHidden;

    public eQVLoadingScreenOptions LoadingScreenOptions => mLoadingScreenOptions;

    /// <summary>Whether the scene's set-up runs time-sliced over several frames.</summary>
    public virtual bool LoadAsynchrounsly => false;

    /// <summary>Hands the organiser to the game view.</summary>
    public void Activate() => QVGameView.Instance.OrNull()?.ChangeScene(this);

    /// <summary>Finds the scene manager under the level root, then runs the organiser's own set-up.</summary>
    public IEnumerator OnLevelLoadCompletedAsync()
    {
        var root = LevelRoot;
        if (root.Exists())
        {
            mSceneManager = root.Owner.FindInChildren<QVSceneManager>(includeInactive: true);
            if (mSceneManager.Exists())
                mSceneManager.SceneOrganiser = this;
        }
        QVEventsSystem.Trigger(new QVSceneOrganiserLoadCompletedEvent(this));
        var setup = OnBeginSceneAsync();
        if (setup is not null)
            yield return setup;
    }

    public void HideScene()
    {
        if (mIsHidden)
            return;
        mIsHidden = true;
        LevelRoot.OrNull()?.Owner.SetActive(false);
        SceneManager.OrNull()?.OnSceneHidden();
        OnHideScene();
    }

    public void UnHideScene()
    {
        if (!mIsHidden)
            return;
        mIsHidden = false;
        SceneManager.OrNull()?.OnSceneUnHidden();
        LevelRoot.OrNull()?.Owner.SetActive(true);
        OnUnHideScene();
    }

    /// <summary>Tells the scene manager the scene has begun; subclasses return the routine that sets their scene up.</summary>
    public virtual IEnumerator? OnBeginSceneAsync()
    {
        SceneManager.OrNull()?.OnSceneBegun();
        return null;
    }

    public virtual void OnHideScene() { }

    public virtual void OnUnHideScene() { }

    public virtual void OnEndScene() => SceneManager.OrNull()?.OnSceneEnded();

    public override string ToString() => mSceneName;
}
