/*
 * Builds the front-end menu by spawning each option template and handing it the UI, then clicks
 * the option that answers the command stored by ExitToFrontend. A completed game mode comes back
 * through the same path with the command None, so the menu opens with nothing clicked.
 */
namespace Brackwater;

/// <summary>The normal controller: its front end lists the authored main-menu options.</summary>
public class QVMainGameController : QVGameController
{
    public List<QVFrontendOption?> FrontendOptionPrefabs = [];

    protected override void OnCurrentGameModeCompleted() => ExitToFrontend(eQVFrontendCommand.None);

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI)
    {
        var registered = Instance;
        if (registered.Exists())
            registered.StateMainMenu = eQVStateMainMenu.MainMenu;
        var command = FrontEndCommand;
        // Stays null for None, so without a pending command no option is compared, not even one
        // whose own ShowCommand is None.
        List<QVFrontendOption>? created = command != eQVFrontendCommand.None ? [] : null;
        foreach (var template in FrontendOptionPrefabs)
        {
            if (!template.Exists())
                continue;
            var option = QVSpawner.Current.SpawnComponent(template);
            if (!option.Exists())
                continue;
            option.Initialize(frontendUI);
            created?.Add(option);
        }
        if (created is null)
            return;
        foreach (var option in created)
        {
            if (option.ShowCommand == FrontEndCommand)
            {
                option.OnClicked();
                break;
            }
        }
    }
}
