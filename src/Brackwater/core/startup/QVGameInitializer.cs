/*
 * Runs start-up as a small state machine. OnCreate makes the kept objects once, then OnUpdate
 * advances mState from 0 to 4, at most one step a frame, returning early while something it needs
 * is missing. Scene loads are only requested here; later frames poll the game view or the loading
 * screen to learn that they are done. After the starting level is requested the component removes
 * itself.
 */
namespace Brackwater;

/// <summary>
/// Brings the game from its first scene to a running game: it makes the string database and the game manager, then
/// frame by frame has the game view load the loading screen, each content scene in turn and the starting level.
/// </summary>
public sealed class QVGameInitializer : QVBehaviour
{
    private const string cLoadingScreenSceneName = "LoadingScreen";
    private const string cPrintBuildSettingsArgument = "--printbuildsettings";
    private const eQVLoadingScreenOptions cContentLoadingScreen =
        eQVLoadingScreenOptions.Show | eQVLoadingScreenOptions.ShowSpinner;

    public bool DestroyEntireGameObject;
    public QVGameManager? GameManagerPrefab;
    public eQVGameScene StartingLevel;
    public CVLocalization? LocalizationPrefab;
    public List<string> GameContentScenes = [];

    // Inside the authoring editor the scenes are open already, so start-up only waits for the content manager.
    private const bool cEditorLoadHack = true;

    private int mState;
    private int mGameContentScenesLoadIndex = -1;

    public int State => mState;

    protected override void OnCreate()
    {
        // A live game manager means the game is already up, so this copy leaves before it spawns
        // anything or is kept across scenes.
        if (QVGameManager.Instance.Exists())
        {
            RemoveSelf();
            return;
        }
        // The object must outlive the scene changes it requests, or the sequence would stop
        // midway.
        Engine?.KeepAcrossScenes(Owner);
        ReadCommandLine();
        if (LocalizationPrefab.Exists() && !CVLocalization.Instance.Exists())
            SpawnKept(LocalizationPrefab);
        if (GameManagerPrefab.Exists() && !QVGameManager.Instance.Exists())
            SpawnKept(GameManagerPrefab);
        QVElseSettingsPageUI.InitStartSettings(false);
        mState = 0;
    }

    private static void ReadCommandLine()
    {
        var arguments = CommandLine.Args;
        if (arguments.Count == 0)
            return;
        Log.Info("Command Line: " + string.Join(' ', arguments));
        foreach (string argument in arguments)
        {
            // The match is exact and case-sensitive, and the loop ends at the first hit, so a
            // repeated argument prints the settings once.
            if (argument == cPrintBuildSettingsArgument)
            {
                Log.Info(QVGameBuildOptions.GetBuildSettingsString());
                break;
            }
        }
    }

    private static void SpawnKept<T>(T template)
        where T : Component
    {
        var copy = Engine.Current.Spawn(template);
        if (!copy.Exists())
            return;
        copy.Owner.Name = template.Owner.Name;
        Engine.Current.KeepAcrossScenes(copy.Owner);
    }

    protected override void OnUpdate()
    {
        var gameView = QVGameView.Instance;
        switch (mState)
        {
            case 0:
                if (!gameView.Exists())
                    return;
                // The state moves on before the request, so the loading screen is asked for only
                // once.
                mState = 1;
                if (cEditorLoadHack && RunsInEditor)
                    return;
                gameView.ChangeScene(new QVSceneOrganiser(cLoadingScreenSceneName, 0) { IsPersistent = true });
                break;
            case 1:
                if (QVLoadingScreen.Instance.Exists())
                    mState = 2;
                break;
            case 2:
                if (!gameView.Exists())
                    return;
                mState = 3;
                if (!(cEditorLoadHack && RunsInEditor))
                    mGameContentScenesLoadIndex = -1;
                break;
            case 3:
                if (cEditorLoadHack && RunsInEditor)
                {
                    if (QVGameContentManager.Instance.Exists())
                        mState = 4;
                    return;
                }
                // Waiting for the view to finish keeps the content scenes loading one at a time,
                // in list order.
                if (!gameView.Exists() || gameView.IsLoadingScene)
                    return;
                // The index starts at -1 and is raised before use: two scenes give 0, 1, then 2,
                // which ends the state. An empty list ends it on the first pass.
                mGameContentScenesLoadIndex++;
                if (mGameContentScenesLoadIndex < GameContentScenes.Count)
                    gameView.ChangeScene(
                        new QVSceneOrganiser(GameContentScenes[mGameContentScenesLoadIndex], cContentLoadingScreen)
                        {
                            IsPersistent = true,
                        }
                    );
                else
                    mState = 4;
                break;
            case 4:
                if (!QVGameManager.Instance.Exists())
                    return;
                // With Invalid as the starting level no scene is requested, and start-up still
                // ends.
                if (StartingLevel != eQVGameScene.Invalid && gameView.Exists() && !gameView.IsLoadingScene)
                    gameView.ChangeScene(StartingLevel, cContentLoadingScreen);
                // Disabling first guards against another update requesting the level again before
                // the removal takes effect.
                Enabled = false;
                RemoveSelf();
                break;
        }
    }

    /// <summary>The game never runs inside an authoring editor.</summary>
    private static bool RunsInEditor => false;

    private void RemoveSelf() => Destroy(DestroyEntireGameObject ? Owner : this);
}
