namespace Brackwater.Tests.Core;

/// <summary>
/// Tests that play the shipped game: each test gets a fresh game of its own, by default already at the main menu.
/// Classes that must change something before the menu comes up pass <c>startAtMenu: false</c> and start it
/// themselves.
/// </summary>
public abstract class ShippedGameTests : IDisposable
{
    protected readonly ShippedGame mGame;
    protected readonly HeadlessHost mHost;
    protected readonly List<string> mErrors;

    protected ShippedGameTests(string folderName, HeadlessHost? host = null, bool startAtMenu = true)
    {
        mGame = new ShippedGame(folderName, host);
        mHost = mGame.Host;
        mErrors = mGame.Errors;
        if (startAtMenu)
            mGame.StartAtMenu();
    }

    /// <summary>The main menu's buttons while it shows, else none.</summary>
    protected static IReadOnlyList<QVFrontendButtonUI> MenuButtons() => ShippedGame.MenuButtons();

    /// <summary>The plain sea battle while the arena plays one.</summary>
    protected static QVShipBattleScenarioRuntime? Battle => ShippedGame.SeaBattle;

    /// <summary>
    /// Puts one of our hands at the wheel who stays there; some are soon called away to the ship's other needs, so
    /// each in turn is tried until one stays.
    /// </summary>
    protected void ManOurHelm()
    {
        var player = QVGameManager.Instance!.MainPlayer!;
        var helm = player.Ship!.Helm!;
        foreach (var sailor in player.Inventory!.CrewMembers)
        {
            if (!helm.CouldBeMannedBy(sailor) || !sailor.TeleportToAndManShipComponent(helm, null))
                continue;
            mHost.Step(60);
            if (helm.IsManned)
                return;
        }
        Assert.Fail("nobody stays at the wheel");
    }

    /// <summary>
    /// Loads a meta-game test scene with its world built from the given seed. Without one the scene builds its world
    /// from the clock, so a test would meet another world every run: one with the harbour patrol's watch over the
    /// start, say, whose hail opens the box before anything the test is waiting for.
    /// </summary>
    protected void LoadTestScene(string scene, string worldSeed)
    {
        Assert.NotNull(mHost.Engine.LoadScene(scene));
        var manager = mHost.Engine.FindAnywhere<QVMetaGameTestSceneManager>(includeInactive: true)!;
        (manager.GameModePrefab.OrNull() ?? manager.Owner.GetComponent<QVMetaGameGameMode>()!).WorldSeed = worldSeed;
    }

    public virtual void Dispose()
    {
        mGame.Dispose();
        GC.SuppressFinalize(this);
    }
}
