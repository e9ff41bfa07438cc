namespace Brackwater;

/// <summary>The game controller of test scenes: the same game, with a front end that only offers to quit.</summary>
public class QVTestGameController : QVGameController
{
    private const string cQuitText = "Quit";

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI) =>
        frontendUI.AddMainMenuButton(cQuitText, null, OnClickFrontend_Quit, true);

    public void OnClickFrontend_Quit() => QuitApplication();
}
