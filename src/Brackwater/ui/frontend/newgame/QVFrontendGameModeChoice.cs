namespace Brackwater;

/// <summary>One game that the New Story screens offer: its mode, texts, picture, quick starts and settings overrides.</summary>
public class QVFrontendGameModeChoice : QVBehaviour
{
    /// <summary>How this choice changes one element of the settings screen.</summary>
    [Serializable]
    public sealed class QVSettingOverrides
    {
        public string Name = "";
        public bool Hidden;
        public CVLocalizedText Tooltip = new();
    }

    public QVGameMode? GameMode;
    public CVLocalizedText TitleText = new();
    public CVLocalizedText DescriptionTitleText = new();
    public CVLocalizedText DescriptionText = new();
    public Sprite? Image;
    public List<QVQuickStart> QuickStartChoices = [];
    public List<QVSettingOverrides> SettingsOverrides = [];

    /// <summary>
    /// Starts the game of this choice with the settings, once no scene is loading. False when it cannot: no mode,
    /// or no game controller.
    /// </summary>
    public bool PlayNewGame(QVNewGameSettings settings, string newsletterNamesDatabaseName)
    {
        var controller = QVGameManager.Instance.OrNull()?.GameController;
        var template = GameMode.OrNull();
        if (!template.Exists() || !controller.Exists())
            return false;
        var profile = template.CreateSavePlaythroughProfile
            ? QVSavesManager.CreateNewPlaythroughProfile(settings.GameName)
            : null;
        controller.PerformWhenNotLoading(() =>
            Start(controller, template, settings, profile, newsletterNamesDatabaseName)
        );
        return true;
    }

    private static void Start(
        QVGameController controller,
        QVGameMode template,
        QVNewGameSettings settings,
        QVPlaythroughProfile? profile,
        string newsletterNamesDatabaseName
    )
    {
        var mode = controller.SpawnGameMode(template);
        if (!mode.Exists())
            return;
        mode.TutorialsActive = settings.TutorialsEnabled;
        mode.QuickStart = settings.QuickStart;
        mode.IronCaptainModeActive = settings.IronCaptainModeEnabled;
        if (
            !settings.NewsletterNamesEnabled
            && !mode.DisabledCharacterNameDatabases.Contains(newsletterNamesDatabaseName)
        )
            mode.DisabledCharacterNameDatabases.Add(newsletterNamesDatabaseName);
        if (mode is QVMetaGameGameMode metaGame)
            metaGame.WorldSeed = settings.WorldSeed;
        QVDifficultyManager.Instance.OrNull()?.SetMajorDifficulty(settings.MajorDifficulty);
        QVSavesManager.Instance.OrNull()?.SetActivePlaythroughProfile(profile);
        controller.StartGameMode(mode);
    }
}
