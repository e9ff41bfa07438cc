/*
 * Lists scenes as buttons and loads the one clicked. The names are gathered once, in the
 * constructor, so a screen built before the game manager or its build configuration exists keeps
 * an empty list. Both the restart button and the list prefer the game view and fall back to the
 * engine when there is none.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>The overlay's scenes screen: restarts the current scene or goes to a scene of the build configuration.</summary>
public sealed class QVDevGUIScreenScenes : QVDevGUIScreen
{
    /// <summary>
    /// An inclusive bound: Scene0 to Scene999 are tried, 1000 keys at most.
    /// </summary>
    private const int cMaxScenes = 999;
    private static readonly string[] sCoreScenes =
    [
        "InitGame",
        "LoadingScreen",
        "GameContent",
        "FrontEnd",
        "SeaArena",
        "MetaGame",
        "CombatCampaign",
    ];

    private readonly List<string> mSceneNames;
    private Vector2 mSceensListScrollPosition;

    public QVDevGUIScreenScenes(string displayName)
        : base(displayName) => mSceneNames = GatherScenes();

    public IReadOnlyList<string> SceneNames => mSceneNames;

    /// <summary>The build configuration's scenes, Scene0 on up to the first key missing, less the game's own.</summary>
    public static List<string> GatherScenes()
    {
        var names = new List<string>();
        var config = QVGameManager.Instance.OrNull()?.BuildConfig;
        if (config is null)
            return names;
        for (int i = 0; i <= cMaxScenes; i++)
        {
            string key = "Scene" + i.ToString(CultureInfo.InvariantCulture);
            // The keys must run without a gap: with Scene0, Scene1 and Scene3 present, only the
            // first two are listed.
            if (!config.HasKey("Scenes", key))
                break;
            names.Add(config.GetValue("Scenes", key) ?? "");
        }
        foreach (var core in sCoreScenes)
            names.Remove(core);
        return names;
    }

    public override void DrawGUI(Rect screenRect)
    {
        GuiLayout.BeginHorizontal(null, GuiOption.Height(screenRect.Height));
        mSceensListScrollPosition = GuiLayout.BeginScrollView(mSceensListScrollPosition);
        DrawLevelsList();
        GuiLayout.EndScrollView();
        GuiLayout.EndHorizontal();
    }

    public void DrawLevelsList()
    {
        if (GuiLayout.Button("Restart Scene"))
        {
            var view = QVGameView.Instance;
            if (view.Exists())
                view.ReloadCurrentScene();
            else if (Engine.CurrentOrNull?.ActiveScene is { } active)
                LoadScene(active.Name);
        }
        foreach (var scene in mSceneNames)
        {
            if (GuiLayout.Button(scene))
            {
                LoadScene(scene);
                // Stops drawing the list once a scene has been asked for.
                break;
            }
        }
    }

    public static void LoadScene(string sceneName)
    {
        // Only the part after the last slash is used: "Levels/Harbour" loads "Harbour". A name
        // without a slash gives -1 and is passed on whole.
        int slash = sceneName.LastIndexOf('/');
        string name = slash >= 0 ? sceneName[(slash + 1)..] : sceneName;
        var view = QVGameView.Instance;
        if (view.Exists())
            view.ChangeScene(name, 0);
        else
            Engine.CurrentOrNull?.LoadScene(name);
    }
}
