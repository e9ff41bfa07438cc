namespace Brackwater;

/// <summary>
/// Follows a start from the first scene to the main menu, step by step: the game initializer, the game view its game
/// manager makes, the loading screen, the content manager of the content scenes, the game controller it makes, the
/// front end and its main menu. A step that does not come within <see cref="StallFrames"/> frames of the one before
/// (a damaged scene that still reads, say, but has lost the object a step waits on) ends the game with an error that
/// names the file which should have made it, so that a start never hangs on a blank screen without a word. A step
/// must also have taken <see cref="StallSeconds"/> of the game's unscaled clock before it counts as stalled.
/// </summary>
public sealed class QVStartupWatch
{
    /// <summary>Frames a step of the start may take after the one before it; a sound start takes a few dozen.</summary>
    public const int StallFrames = 600;

    /// <summary>
    /// Seconds of the game's unscaled clock a step may take as well: scene changes fade in time, so a machine that
    /// draws many hundreds of frames a second must not run out of frames while a fade is still under way.
    /// </summary>
    public const double StallSeconds = 10;

    private readonly Engine mEngine;
    private readonly ContentLoader? mLoader;
    private readonly string mFirstScene;
    private readonly List<(string Step, Func<bool> Reached, Func<string> Blame)> mSteps = [];
    private int mStep;
    private int mFramesOnStep;
    private double mStepStarted;

    // What the initializer said, taken when the first scene starts: it removes itself half way through the start.
    private string mInitializerPlace = "";
    private QVGameManager? mGameManagerPrefab;
    private List<string> mContentScenes = [];
    private eQVGameScene mStartingLevel;

    private QVStartupWatch(Engine engine, string firstScene)
    {
        mEngine = engine;
        mLoader = engine.GetService<ContentLoader>();
        mFirstScene = firstScene;
        mStepStarted = engine.Clock.UnscaledTimeExact;
    }

    /// <summary>
    /// Why the start was ended, beginning with the file at fault ("scenes/LoadingScreen.scene.yaml: ..."); null while
    /// it goes on or once the menu came.
    /// </summary>
    public string? Failure { get; private set; }

    /// <summary>Whether the main menu came.</summary>
    public bool Reached { get; private set; }

    /// <summary>
    /// Starts watching a start from <paramref name="firstScene"/>, which has just been loaded: at every frame from now
    /// until the main menu comes or the start is ended.
    /// </summary>
    public static QVStartupWatch Begin(Engine engine, string firstScene)
    {
        var watch = new QVStartupWatch(engine, firstScene);
        watch.Prepare();
        if (watch.Failure is null)
            engine.AddSystem(FramePhase.Layout, watch.OnFrame);
        return watch;
    }

    private void Prepare()
    {
        var initializer = mEngine.FindAnywhere<QVGameInitializer>(includeInactive: true);
        string firstFile = SceneFile(mFirstScene);
        if (!initializer.Exists())
        {
            End($"{firstFile}: the first scene holds no game initializer (QVGameInitializer)");
            return;
        }
        mInitializerPlace = Place(initializer, firstFile);
        mGameManagerPrefab = initializer.GameManagerPrefab;
        mContentScenes = [.. initializer.GameContentScenes];
        mStartingLevel = initializer.StartingLevel;
        if (!mGameManagerPrefab.Exists() && !QVGameManager.Instance.Exists())
        {
            End($"{mInitializerPlace}: the game initializer names no game manager (GameManagerPrefab)");
            return;
        }
        if (mContentScenes.Count == 0)
        {
            End($"{mInitializerPlace}: the game initializer names no content scenes (GameContentScenes)");
            return;
        }
        if (mContentScenes.FirstOrDefault(s => mEngine.SceneSource?.HasScene(s) != true) is { } missing)
        {
            End($"{mInitializerPlace}: the game initializer names a content scene \"{missing}\" that does not exist");
            return;
        }
        if (mStartingLevel == eQVGameScene.Invalid || mEngine.SceneSource?.HasScene(StartingSceneName) != true)
        {
            End($"{mInitializerPlace}: the game initializer names no scene to start in (StartingLevel)");
            return;
        }
        mSteps.Add(
            (
                "game view",
                () => QVGameView.Instance.Exists(),
                () =>
                    $"{Place(mGameManagerPrefab, mInitializerPlace)}: the game manager makes no game view (QVGameView)"
            )
        );
        mSteps.Add(
            (
                "loading screen",
                () => QVLoadingScreen.Instance.Exists(),
                () => $"{SceneFile("LoadingScreen")}: the loading screen's scene holds no QVLoadingScreen"
            )
        );
        mSteps.Add(
            (
                "content manager",
                () => QVGameContentManager.Instance.Exists(),
                () =>
                    $"{mInitializerPlace}: none of the content scenes ({string.Join(", ", mContentScenes.Select(s => $"\"{SceneFile(s)}\""))}) holds the game content manager (QVGameContentManager)"
            )
        );
        mSteps.Add(
            (
                "game controller",
                () => QVGameController.Instance.Exists(),
                () =>
                    $"{Place(QVGameContentManager.Instance, mInitializerPlace)}: the game content manager makes no game controller (GameControllerPrefabs)"
            )
        );
        mSteps.Add(
            (
                "front end",
                () => QVGameView.Instance.OrNull() is { IsLoadingScene: false, CurrentSceneManager: QVFrontendManager },
                () =>
                    $"{SceneFile(StartingSceneName)}: the scene the game starts in holds no front end (QVFrontendManager)"
            )
        );
        mSteps.Add(
            (
                "main menu",
                () => QVGameController.Instance.OrNull()?.StateMainMenu == QVGameController.eQVStateMainMenu.MainMenu,
                () => $"{SceneFile(StartingSceneName)}: the front end does not come to its main menu"
            )
        );
    }

    private string StartingSceneName => mStartingLevel.GetSceneName();

    private void OnFrame()
    {
        if (Failure is not null || Reached)
            return;
        double now = mEngine.Clock.UnscaledTimeExact;
        while (mStep < mSteps.Count && mSteps[mStep].Reached())
        {
            mStep++;
            mFramesOnStep = 0;
            mStepStarted = now;
        }
        // The watch stays registered once done (the engine's systems are walked while this one runs), doing nothing.
        if (mStep == mSteps.Count)
            Reached = true;
        else if (++mFramesOnStep > StallFrames && now - mStepStarted > StallSeconds)
            End(mSteps[mStep].Blame());
    }

    /// <summary>The failure as the content's errors are logged, with the content folder in front of the file.</summary>
    public string? Message { get; private set; }

    private void End(string failure)
    {
        Failure = $"{failure}; the game cannot start";
        Message = mLoader is null
            ? Failure
            : $"{Path.GetFileName(mLoader.Root.TrimEnd(Path.DirectorySeparatorChar))}/{Failure}";
        Log.Error(Message);
        mEngine.Quit();
    }

    /// <summary>"scenes/FrontEnd.scene.yaml", or the bare name when the content has no such scene.</summary>
    private string SceneFile(string scene) => mLoader?.SceneFileName(scene) ?? scene;

    /// <summary>The file and line a component was written at, else <paramref name="fallback"/>.</summary>
    private string Place(Component? component, string fallback) =>
        component.Exists() && mLoader?.OriginOf(component) is { } node ? $"{node.File}:{node.Line}" : fallback;
}
