namespace Brackwater;

/// <summary>The about window: who made the game and which version this is. Escape closes it.</summary>
public sealed class QVFrontendAboutWindow : Component
{
    private const string cVersionToken = "#####";

    public Label? Text;
    public CVLocalizedText LocText = new();

    protected override void OnStart()
    {
        if (Text.Exists())
            Text.Text = LocText.ToString().Replace(cVersionToken, QVGameBuildOptions.GetBuildID());
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.About;
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WasPressed(Key.Escape))
            CloseWindow();
    }

    public void CloseWindow()
    {
        // The main menu takes Escape again once this frame is over, so the press that closed the window does
        // not also quit.
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.PerformAtEndOfFrame(RestoreMainMenu);
        Destroy(Owner);
    }

    /// <summary>The game names no web address, so there is nothing to open.</summary>
    public void OpenPrivacyLink() { }

    private static void RestoreMainMenu()
    {
        var controller = QVGameController.Instance;
        if (controller.Exists() && controller.StateMainMenu == QVGameController.eQVStateMainMenu.About)
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
    }
}
