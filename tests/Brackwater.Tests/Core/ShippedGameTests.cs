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

    public virtual void Dispose()
    {
        mGame.Dispose();
        GC.SuppressFinalize(this);
    }
}
