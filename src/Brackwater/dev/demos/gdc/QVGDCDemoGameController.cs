/*
 * Drives the run with an index into the steps found under this object and one player kept alive
 * between scenes. Setting up the menu resets both. Each LoadNextScene moves the index on by one,
 * spawns the player if there is none, unloads the old step and loads the new one. The steps call
 * back: OnDemoSceneLoaded once their scene is ready, then LoadNextScene or LoadFrontEnd when they
 * are over.
 */
namespace Brackwater;

/// <summary>
/// The game controller of a show build that plays a fixed run of authored steps: "Combat Demo" spawns a demo
/// captain and walks the steps under this object (battles and ports) in order; a lost battle or the end of the
/// run returns to the main menu.
/// </summary>
public sealed class QVGDCDemoGameController : QVGameController
{
    private const string cPlayerName = "Player";
    private const float cCaptainHealthFloor = 0.1f;

    public QVItemsPack? PlayerStartingItemPack;
    public string PortSceneName = "";

    private readonly List<QVGDCDemoSceneSettings> mDemoSceneSettings = [];
    /// <summary>
    /// -1 means the run has not begun; LoadNextScene adds one before using it, so the first step
    /// loaded is 0.
    /// </summary>
    private int mDemoSceneIndex = -1;
    private QVPlayer? mPlayer;

    public QVPlayer? Player => mPlayer.OrNull();

    public int DemoSceneIndex
    {
        get => mDemoSceneIndex;
        set => mDemoSceneIndex = value;
    }

    public IReadOnlyList<QVGDCDemoSceneSettings> DemoSceneSettings => mDemoSceneSettings;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Inactive children count too, so a switched-off step still takes its turn. The order this
        // search returns is the order of the run.
        Owner.FindAllInChildren(mDemoSceneSettings, includeInactive: true);
        foreach (var step in mDemoSceneSettings)
            step.Initialize(this);
    }

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI)
    {
        // Its menu is the game's main menu: Escape and the start-up watch read it so.
        StateMainMenu = eQVStateMainMenu.MainMenu;
        mDemoSceneIndex = -1;
        var player = Player;
        // The player is kept across scenes, so a scene change alone would not remove it and the
        // old captain would outlast the run.
        if (player.Exists())
            Engine.Current.Destroy(player.Owner);
        mPlayer = null;
        frontendUI.AddMainMenuButton("Combat Demo", null, OnClickFrontend_Begin, true);
        frontendUI.AddMainMenuButton("Quit", null, OnClickFrontend_Quit, true);
    }

    public void OnClickFrontend_Begin() => LoadNextScene();

    public void OnClickFrontend_Quit() => QuitApplication();

    private static QVGameView? GameView => QVGameView.Instance.OrNull();

    public void LoadNextScene()
    {
        var view = GameView;
        // A call during a load is dropped before the index moves, so a second click cannot skip a
        // step.
        if (view.Exists() && view.IsLoadingScene)
            return;
        var player = Player;
        var inventory = player.OrNull()?.Inventory;
        if (player.Exists() && player.Ship.Exists() && inventory.Exists() && view.Exists())
        {
            // Crew positions are recorded only when leaving a battle, and before the step is
            // unloaded, while the view is still the sea arena.
            if (view.CurrentView.IsSeaArenaView())
            {
                foreach (var character in inventory.CrewMembers)
                {
                    if (character.Exists())
                        character.RecordDefaultShipPosition(clearIfNotOnShip: true, recordPossibleManning: false);
                }
            }
        }
        var current = StepAt(mDemoSceneIndex);
        mDemoSceneIndex++;
        // With three steps, indices 0, 1 and 2 load scenes and 3 ends the run.
        if (mDemoSceneIndex >= mDemoSceneSettings.Count)
        {
            LoadFrontEnd();
            return;
        }
        // Comes before the step loads, since a battle step hands this player to its arena.
        if (!Player.Exists())
            SpawnPlayer();
        var next = StepAt(mDemoSceneIndex);
        if (!next.Exists())
            return;
        // The old step drops its listeners before the new one adds its own.
        current.OrNull()?.OnUnloadScene();
        next.LoadScene();
    }

    /// <summary>
    /// Gives null for an index outside the list, such as -1 before the run, and for a step that no
    /// longer exists, so callers need no range check.
    /// </summary>
    private QVGDCDemoSceneSettings? StepAt(int index) =>
        index >= 0 && index < mDemoSceneSettings.Count ? mDemoSceneSettings[index].OrNull() : null;

    public void LoadFrontEnd()
    {
        if (GameView.OrNull()?.CurrentView == eQVGameView.Frontend)
            return;
        // The current step stops listening at once, while the scene change waits for the end of
        // the frame; an event in between cannot move the run on.
        StepAt(mDemoSceneIndex).OrNull()?.OnUnloadScene();
        PerformAtEndOfFrame(() => GameView.OrNull()?.ChangeScene(eQVGameScene.FrontEnd, 0));
    }

    /// <summary>
    /// A missing prefab or a failed spawn returns early and leaves mPlayer as it was.
    /// </summary>
    public void SpawnPlayer()
    {
        var template = QVPrefabList.Instance.OrNull()?.HumanPlayer;
        if (!template.Exists())
            return;
        var player = Engine.Current.Spawn<QVPlayer>(template);
        if (!player.Exists())
            return;
        player.Owner.Name = cPlayerName;
        player.PlayerType = eQVPlayerType.MainPlayer;
        Engine.Current.KeepAcrossScenes(player.Owner);
        mPlayer = player;
        if (PlayerStartingItemPack.Exists())
        {
            PlayerStartingItemPack.ApplyPack(player.Inventory, false);
            var ship = player.Ship;
            if (ship.Exists())
            {
                ship.Owner.SetActive(true);
                ship.ForeDirection = Vector3.UnitX;
            }
        }
        // Read after the starting pack is applied, so the floor follows the captain as the pack
        // left him: a maximum of 200 gives a minimum of 20.
        var health = player.Inventory.OrNull()?.Captain.OrNull()?.Health;
        if (health.Exists())
            health.MinimumHealth = cCaptainHealthFloor * health.MaxHealth;
        // A step shows the captain once its scene is ready.
        player.Owner.SetActive(false);
    }

    /// <summary>
    /// Shows the player that SpawnPlayer left inactive; steps call it once their scene has loaded.
    /// </summary>
    public void OnDemoSceneLoaded(QVGDCDemoSceneSettings? sceneSettings)
    {
        var player = Player;
        if (player.Exists())
            player.Owner.SetActive(true);
    }
}
