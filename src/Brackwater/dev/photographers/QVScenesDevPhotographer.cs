/*
 * Walks the build's scene names by callbacks instead of a loop: MoveToNextScene asks for a scene,
 * its load event starts the delayed capture, and OnScreenshotCaptured asks for the next. The
 * position between those calls is held in mSceneIndex alone.
 */
namespace Brackwater;

/// <summary>Photographs every scene of a build's list in turn, then quits.</summary>
public sealed class QVScenesDevPhotographer : QVDevPhotographer
{
    public QVBuildConfig? BuildConfig;

    private int mSceneIndex;
    private bool mListening;

    public int SceneIndex => mSceneIndex;

    protected override void OnPhotographerStart()
    {
        base.OnPhotographerStart();
        var names = BuildConfig.OrNull()?.SceneNames;
        if (names is null || names.Count == 0)
            return;
        // One before the first entry, because MoveToNextScene advances the index before it reads a
        // name.
        mSceneIndex = -1;
        var engine = Engine.Current;
        engine.SceneLoaded += OnSceneLoaded;
        mListening = true;
        if (names[0] == engine.ActiveScene.Name)
            mSceneIndex = 0;
        MoveToNextScene();
    }

    protected override void OnDestroy()
    {
        // The start can return before subscribing, when there is no list of names, so only a real
        // subscription is undone.
        if (mListening)
            Engine.Current.SceneLoaded -= OnSceneLoaded;
        mListening = false;
    }

    public void MoveToNextScene()
    {
        var names = BuildConfig.OrNull()?.SceneNames ?? [];
        // Advances at least once and then past empty names: from index 0 in A, empty, C it stops
        // at 2. Running off the end quits.
        do mSceneIndex++;
        while (mSceneIndex < names.Count && string.IsNullOrEmpty(names[mSceneIndex]));
        if (mSceneIndex >= names.Count)
        {
            Quit();
            return;
        }
        StartNewScene(names[mSceneIndex]);
    }

    public void StartNewScene(string sceneName)
    {
        var view = QVGameView.Instance;
        if (view.Exists())
            view.ChangeScene(sceneName, 0);
        else
            Engine.Current.LoadScene(sceneName);
    }

    public void OnSceneLoaded(Scene scene) => StartRoutine(CaptureScreenshot(CaptureDelay, scene.Name));

    public override void OnScreenshotCaptured() => MoveToNextScene();
}
