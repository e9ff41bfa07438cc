namespace Brackwater;

/// <summary>
/// The game controller of the streamers' build: the main menu offers the introduction with its tutorial, a combat
/// campaign, the settings and quitting, and a finished game mode returns to the menu.
/// </summary>
public sealed class QVStreamersDemoGameController : QVGameController
{
    public QVGameMode? TutorialGameMode;
    public QVCombatCampaignGameMode? CombatCampaignGameMode;
    public QVCombatCampaign? CombatCampaignPrefab;

    public override void SetupFrontend(QVFrontendManager frontendManager, QVFrontendUI frontendUI)
    {
        // Its menu is the game's main menu: Escape and the start-up watch read it so.
        StateMainMenu = eQVStateMainMenu.MainMenu;
        frontendUI.AddMainMenuButton("Intro & Tutorial", null, OnClickFrontend_NewTutorial, TutorialGameMode.Exists());
        frontendUI.AddMainMenuButton(
            "Combat Demo",
            null,
            OnClickFrontend_NewCombatCampaign,
            CombatCampaignGameMode.Exists() && CombatCampaignPrefab.Exists()
        );
        frontendUI.AddMainMenuButton("Settings", null, OnClickFrontend_Settings, true);
        frontendUI.AddMainMenuButton("Quit", null, OnClickFrontend_Quit, true);
    }

    private static bool IsLoadingScene => QVGameView.Instance.OrNull()?.IsLoadingScene == true;

    public void OnClickFrontend_NewTutorial() =>
        StartRoutine(WhenNotLoading(() => SpawnAndStartGameMode(TutorialGameMode)));

    public void OnClickFrontend_NewCombatCampaign() =>
        StartRoutine(
            WhenNotLoading(() =>
            {
                var mode = SpawnGameMode(CombatCampaignGameMode);
                if (mode.Exists())
                    StartGameMode(mode);
            })
        );

    private static IEnumerator WhenNotLoading(Action act)
    {
        while (IsLoadingScene)
            yield return null;
        act();
    }

    public void OnClickFrontend_Settings()
    {
        if (
            QVGameView.Instance.OrNull()?.CurrentSceneManager is QVFrontendManager manager
            && manager.FrontEndUI.Exists()
        )
            manager.FrontEndUI.ShowSettingsUI();
    }

    public void OnClickFrontend_Quit() => QuitApplication();

    protected override void OnCurrentGameModeCompleted() => ExitToFrontend(eQVFrontendCommand.None);
}
