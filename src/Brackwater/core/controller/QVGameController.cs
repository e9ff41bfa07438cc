namespace Brackwater;

/// <summary>A command replayed when the front end next fills its menu.</summary>
public enum eQVFrontendCommand
{
    None = 0,
    ShowCredits = 1,
}

/// <summary>
/// The single owner of the running game mode: it spawns and starts modes one at a time, returns to the front end,
/// fills the front end's menu, runs deferred actions and turns Escape on the front end into closing panels or
/// quitting.
/// </summary>
public class QVGameController : QVBehaviour
{
    public enum eQVStateMainMenu
    {
        None = 0,
        MainMenu = 1,
        NewGame = 2,
        Settings = 3,
        LoadGame = 4,
        Credits = 5,
        About = 6,
        Shop = 7,
        AwaitExit = 8,
    }

    private static QVGameController? sInstance;

    /// <summary>While false the saves manager refuses to save and to load.</summary>
    public bool SaveGamesEnabled = true;

    /// <summary>The handlers of the open front-end panels, invoked on Escape.</summary>
    [Transient]
    public Action? EscapeButtonClicked;

    private QVGameMode? mCurrentGameMode;
    private eQVFrontendCommand mFrontEndCommand;
    private int _stateGameEsc;
    private int _stateMainMenuEsc;
    private eQVStateMainMenu _stateMainMenu;

    public static QVGameController? Instance => sInstance.OrNull();

    public QVGameMode? CurrentGameMode => mCurrentGameMode.OrNull();

    public eQVFrontendCommand FrontEndCommand => mFrontEndCommand;

    /// <summary>Open in-game overlays that take Escape.</summary>
    public int StateGameEsc
    {
        get => _stateGameEsc;
        set => _stateGameEsc = value;
    }

    /// <summary>Open front-end panels that take Escape; 0 means none.</summary>
    public int StateMainMenuEsc
    {
        get => _stateMainMenuEsc;
        set => _stateMainMenuEsc = value;
    }

    public eQVStateMainMenu StateMainMenu
    {
        get => _stateMainMenu;
        set => _stateMainMenu = value;
    }

    /// <summary>Registers this controller when none is registered.</summary>
    public virtual void Initialize(QVGameManager gameManager)
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    protected override void OnUpdate()
    {
        if (!Keyboard.WasPressed(Key.Escape) || QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.Frontend)
            return;
        if (StateMainMenu == eQVStateMainMenu.MainMenu && StateMainMenuEsc == 0)
            QuitApplication();
        else
            EscapeButtonClicked?.Invoke();
    }

    /// <summary>A copy of the template under the controller, initialised but not started; none for no template.</summary>
    public QVGameMode? SpawnGameMode(QVGameMode? gameModePrefab) => SpawnGameMode<QVGameMode>(gameModePrefab);

    public T? SpawnGameMode<T>(T? gameModePrefab)
        where T : QVGameMode
    {
        if (!gameModePrefab.Exists())
            return null;
        var mode = Engine.Current.Spawn(gameModePrefab, Transform);
        if (!mode.Exists())
            return null;
        mode.Owner.Name = gameModePrefab.Owner.Name;
        mode.Initialize(this, autoDestroyOnEnd: true);
        return mode;
    }

    public QVGameMode? SpawnAndStartGameMode(QVGameMode? gameModePrefab)
    {
        var mode = SpawnGameMode(gameModePrefab);
        if (mode.Exists())
            StartGameMode(mode);
        return mode;
    }

    /// <summary>Ends the running mode and starts the given one; none only ends the running mode.</summary>
    public void StartGameMode(QVGameMode? gameMode)
    {
        if (!ReferenceEquals(sInstance, this))
            return;
        EndGameMode();
        if (!gameMode.Exists())
            return;
        mCurrentGameMode = gameMode;
        gameMode.StartGameMode();
    }

    public void EndGameMode()
    {
        if (!mCurrentGameMode.Exists())
            return;
        mCurrentGameMode.OrNull()?.EndGameMode();
        mCurrentGameMode = null;
    }

    public void EndGameMode(QVGameMode? gameMode)
    {
        if (gameMode.Exists() && ReferenceEquals(gameMode, mCurrentGameMode))
            EndGameMode();
    }

    public void OnGameModeCompleted(QVGameMode? gameMode)
    {
        if (gameMode.Exists() && ReferenceEquals(gameMode, mCurrentGameMode))
            OnCurrentGameModeCompleted();
    }

    protected virtual void OnCurrentGameModeCompleted() { }

    /// <summary>Starts a story with a developer's starting-quest override, once no scene is loading.</summary>
    public void PlayNewGameWithStartingQuestOverride(
        QVMetaGameStoryGameMode? storyGameMode,
        QVQuestTestData? questTestData
    )
    {
        if (!storyGameMode.Exists())
            return;
        PerformWhenNotLoading(() =>
        {
            var mode = SpawnGameMode(storyGameMode);
            if (!mode.Exists())
                return;
            mode.QuestTestData = questTestData;
            StartGameMode(mode);
        });
    }

    /// <summary>Ends the mode and loads the front end; while a scene loads, waits for it first.</summary>
    public void ExitToFrontend(eQVFrontendCommand command)
    {
        var gameView = QVGameView.Instance;
        if (gameView.Exists() && gameView.CurrentView == eQVGameView.Frontend)
            return;
        if (gameView.Exists() && gameView.IsLoadingScene)
        {
            StartRoutine(ExitToFrontendASAP(command));
            return;
        }
        EndGameMode();
        mFrontEndCommand = command;
        gameView.OrNull()?.ChangeScene(eQVGameScene.FrontEnd, 0);
    }

    private IEnumerator ExitToFrontendASAP(eQVFrontendCommand command)
    {
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true)
            yield return null;
        ExitToFrontend(command);
    }

    /// <summary>Called once by the front end's scene manager when its scene is up.</summary>
    public virtual void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI) { }

    public virtual void OnFrontendClosed() => mFrontEndCommand = eQVFrontendCommand.None;

    public void QuitApplication() => QVGameManager.QuitApplication();

    /// <summary>Runs the action after the current frame has been drawn.</summary>
    public void PerformAtEndOfFrame(Action? action)
    {
        if (action is not null)
            StartRoutine(AtEndOfFrame(action));
    }

    /// <summary>Runs the action as soon as no scene is loading: at once, inside the call, when none is.</summary>
    public void PerformWhenNotLoading(Action? action)
    {
        if (action is not null)
            StartRoutine(WhenNotLoading(action));
    }

    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return Wait.EndOfFrame;
        action();
    }

    private static IEnumerator WhenNotLoading(Action action)
    {
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true)
            yield return null;
        action();
    }
}
