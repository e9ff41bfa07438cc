/*
 * Builds a main menu with one button per configured scene and a Quit button at the end. The scene
 * list is read from the build configuration on first use and then kept, and each button changes
 * the game view to its scene.
 */
namespace Brackwater;

/// <summary>A developer controller whose front end lists every scene named in the build configuration.</summary>
public sealed class QVAllScenesGameController : QVMainGameController
{
    private const int cMaxScenes = 1000;
    private const string cScenesSection = "Scenes";
    private const string cSceneKeyPrefix = "Scene";
    /// <summary>
    /// Left out of the menu; names are matched exactly, including case.
    /// </summary>
    private static readonly string[] cHiddenScenes = ["InitGame", "FrontEnd", "MetaGame", "SeaArena"];

    private List<string>? mSceneNames;

    public IReadOnlyList<string> SceneNames => mSceneNames ?? [];

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI)
    {
        GatherScenes();
        foreach (string name in mSceneNames!)
            frontendUI.AddMainMenuButton(name, null, () => OnClickFrontend_LoadScene(name), interactable: true);
        frontendUI.AddMainMenuButton("Quit", null, OnClickFrontend_Quit, interactable: true);
    }

    public void GatherScenes()
    {
        if (mSceneNames is not null)
            return;
        // Set before the configuration is looked up, so if there is none the list stays empty and
        // later calls do not try again.
        mSceneNames = [];
        var config = QVGameManager.Instance.OrNull()?.BuildConfig;
        if (config is not null)
        {
            for (int i = 0; i < cMaxScenes; i++)
            {
                string? scene = config.GetValue(
                    cScenesSection,
                    cSceneKeyPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                );
                // Keys must run without gaps from Scene0: with Scene0, Scene1 and Scene3 present,
                // reading stops at Scene2 and Scene3 is not listed.
                if (scene is null)
                    break;
                mSceneNames.Add(scene);
            }
        }
        foreach (string hidden in cHiddenScenes)
            mSceneNames.Remove(hidden);
    }

    public void OnClickFrontend_LoadScene(string sceneName) => QVGameView.Instance.OrNull()?.ChangeScene(sceneName, 0);

    public void OnClickFrontend_Quit() => QuitApplication();
}
