using System.Globalization;

namespace Brackwater;

/// <summary>
/// Walks a list of scenes, letting each scene's capturer write its profiles, then loads the next; after the last
/// it quits the game. Only the scene it asked for moves it on.
/// </summary>
public sealed class QVProfileManager : QVBehaviour
{
    private const float cMoveDelay = 2f;

    public string CaptureGroupName = "";
    public List<string> Scenes = [];

    private float mExitTime = 3f;
    private int mSceneIndex = -1;
    private QVProfileCapturer? mProfileCapturer;
    private string mCaptureGroupNameWithDateTime = "";
    private bool mIsMovingToNewScene;
    private readonly Action<Scene> mOnSceneLoaded;

    public QVProfileManager() => mOnSceneLoaded = OnSceneLoaded;

    public int SceneIndex => mSceneIndex;

    protected override void OnCreate()
    {
        Engine?.KeepAcrossScenes(Owner);
        mCaptureGroupNameWithDateTime = QVProfileCapturer.WithDateTime(CaptureGroupName);
    }

    protected override void OnStart()
    {
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded += mOnSceneLoaded;
        MoveToNextScene();
    }

    protected override void OnDestroy()
    {
        var engine = Engine;
        if (engine is not null)
            engine.SceneLoaded -= mOnSceneLoaded;
    }

    private void MoveToNextScene()
    {
        mIsMovingToNewScene = false;
        var capturer = mProfileCapturer.OrNull();
        if (capturer.Exists())
            Destroy(capturer.Owner);
        mProfileCapturer = null;
        mSceneIndex++;
        if (mSceneIndex >= Scenes.Count)
        {
            OnOutOfScenes();
            return;
        }
        var view = QVGameView.Instance;
        if (view.Exists())
            view.ChangeScene(Scenes[mSceneIndex], 0);
        else
            Engine.Current.LoadScene(Scenes[mSceneIndex]);
    }

    // The game loads its content and loading screens too: only the scene asked for may move the list on.
    private void OnSceneLoaded(Scene scene)
    {
        if (mSceneIndex < 0 || mSceneIndex >= Scenes.Count || scene.Name != Scenes[mSceneIndex])
            return;
        var capturer = Engine.Current.FindAnywhere<QVProfileCapturer>(includeInactive: true);
        mProfileCapturer = capturer;
        if (capturer.Exists())
        {
            capturer.ParentFolderName = mCaptureGroupNameWithDateTime;
            return;
        }
        Log.Warning(
            "Profile Manager loaded into scene \"" + scene.Name + "\" that doesn't contain a QVProfileCapturer object"
        );
        MoveToNextScene();
    }

    protected override void OnUpdate()
    {
        var capturer = mProfileCapturer.OrNull();
        if (!mIsMovingToNewScene && capturer.Exists() && capturer.IsComplete)
            StartRoutine(MoveToNextSceneDelayed(cMoveDelay));
    }

    // The waits count real seconds: a scene that pauses its game (a battle's end, a menu) must not hold the run.
    private IEnumerator MoveToNextSceneDelayed(float seconds)
    {
        mIsMovingToNewScene = true;
        yield return Wait.RealSeconds(seconds);
        MoveToNextScene();
    }

    private void OnOutOfScenes()
    {
        Log.Info(
            "Profile Manager has completed. Exiting game in "
                + mExitTime.ToString(CultureInfo.InvariantCulture)
                + " seconds"
        );
        StartRoutine(ExitGame());
    }

    private IEnumerator ExitGame()
    {
        yield return Wait.RealSeconds(mExitTime);
        QVGameManager.QuitApplication();
    }
}
