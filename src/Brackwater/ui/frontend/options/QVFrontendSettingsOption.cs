/*
 * Reaches the frontend UI through the current scene's manager, so a click does nothing in another
 * kind of scene; the menu state becomes Settings before the window is shown.
 */
namespace Brackwater;

/// <summary>Opens the settings window over the main menu.</summary>
public sealed class QVFrontendSettingsOption : QVFrontendOption
{
    public override void OnClicked()
    {
        if (QVGameView.Instance.OrNull()?.CurrentSceneManager is not QVFrontendManager manager)
            return;
        var ui = manager.FrontEndUI;
        if (!ui.Exists())
            return;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.Settings;
        ui.ShowSettingsUI();
    }
}
