/*
 * Steps a battle through a list of environments, with one flag telling its own scene loads from
 * others. The button drawn in OnGui calls MoveToNextScene, which copies the running scenario's
 * runtime, raises mLoadingNextScene and has an organiser activated; OnSceneLoaded then lowers the
 * flag, or destroys the owner if it was not raised. The owner is kept across scenes, so the list
 * and index outlast each reload. The index only rises, so the button goes dead at the end of the
 * list.
 */
namespace Brackwater;

/// <summary>
/// Replays the running battle under other waters: each "Next" reloads the arena with the same scenario and players
/// under the next authored water profile and weather. Any scene load it did not ask for ends it.
/// </summary>
public sealed class QVTestSeaArenaCycler : QVBehaviour, IGuiPass
{
    /// <summary>One arena environment to cycle through.</summary>
    [Serializable]
    public sealed class SceneSettings
    {
        public QVWaterProfile? WaterProfile;
        public List<QVArenaWeather?> WeatherPrefabs = [];
    }

    private const float cPanelMargin = 10f;
    private const float cPanelWidthFraction = 0.75f;
    private const float cButtonWidth = 70f;

    public List<SceneSettings> Scenes = [];

    private int mCurrentSceneIndex = -1;
    private bool mLoadingNextScene;
    private Engine? mEngine;
    private string mButtonLabel = "";
    private int mButtonLabelIndex = int.MinValue;

    public int CurrentSceneIndex => mCurrentSceneIndex;

    /// <summary>
    /// Entries without a water profile go before anything indexes the list, so HasNextScene and the
    /// button's number count only the entries that remain.
    /// </summary>
    protected override void OnCreate() => Scenes.RemoveAll(s => s is null || !s.WaterProfile.Exists());

    protected override void OnStart()
    {
        Transform.SetParent(null, keepWorldPose: true);
        mEngine = Engine.Current;
        mEngine.KeepAcrossScenes(Owner);
        mEngine.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        // Still null if the object is destroyed before OnStart ran, when there is no subscription
        // to undo.
        if (mEngine is not null)
            mEngine.SceneLoaded -= OnSceneLoaded;
        mEngine = null;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!mLoadingNextScene)
            Destroy(Owner);
        mLoadingNextScene = false;
    }

    private static bool IsLoadingScene => QVGameView.Instance.OrNull()?.IsLoadingScene ?? false;

    /// <summary>
    /// The index starts at -1, before the first entry: with three entries this holds for -1, 0 and
    /// 1 and fails at 2, and an empty list fails at once.
    /// </summary>
    private bool HasNextScene => mCurrentSceneIndex + 1 < Scenes.Count;

    /// <summary>Reloads the arena with the running scenario and players under the next environment.</summary>
    public void MoveToNextScene()
    {
        if (!HasNextScene || IsLoadingScene)
            return;
        var running = QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime;
        if (running is not QVSeaArenaScenarioRuntime current || !current.Scenario.Exists())
            return;
        if (current.Scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime next)
            return;
        // Moved only after every check has passed, so a refused press does not skip an
        // environment.
        mCurrentSceneIndex++;
        var entry = Scenes[mCurrentSceneIndex];
        next.SetupCopy(current);
        // Must be raised before the organiser is activated, or OnSceneLoaded would take the reload
        // for a foreign one and destroy this object.
        mLoadingNextScene = true;
        var organiser = new QVSeaArenaOrganiser(next, entry.WaterProfile, entry.WeatherPrefabs, null);
        var controller = QVGameController.Instance;
        // The press comes from inside the GUI pass; with a controller the activation waits for the
        // frame's end, without one it happens at once.
        if (controller.Exists())
            controller.PerformAtEndOfFrame(organiser.Activate);
        else
            organiser.Activate();
    }

    public void OnGui()
    {
        // Only the product is cut to whole pixels: a 1920 wide screen gives 1440 - 20 = 1420.
        float width = (int)(Gui.ScreenWidth * cPanelWidthFraction) - 2f * cPanelMargin;
        GuiLayout.BeginArea(new Rect(cPanelMargin, cPanelMargin, width, Gui.ScreenHeight - 2f * cPanelMargin));
        GuiLayout.BeginHorizontal();
        Gui.Enabled = HasNextScene && !IsLoadingScene;
        if (GuiLayout.Button(ButtonLabel, GuiOption.Width(cButtonWidth)))
            MoveToNextScene();
        Gui.Enabled = true;
        GuiLayout.EndHorizontal();
        GuiLayout.EndArea();
    }

    private string ButtonLabel
    {
        get
        {
            // Rebuilds the text only when the index has moved, as OnGui reads it on each pass. The
            // int.MinValue start matches no index, so the first read builds "(1) Next" from -1.
            if (mButtonLabelIndex != mCurrentSceneIndex)
            {
                mButtonLabelIndex = mCurrentSceneIndex;
                mButtonLabel =
                    "("
                    + (mCurrentSceneIndex + 2).ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + ") Next";
            }
            return mButtonLabel;
        }
    }
}
