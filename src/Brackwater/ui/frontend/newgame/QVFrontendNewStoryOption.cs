/*
 * Runs the new-game flow as two screens that replace each other under the frontend UI's spawn
 * parent. A click spawns the selection screen; its Play stores the choice, closes that screen and
 * opens the settings screen. Back from the settings reopens the selection with the stored choice,
 * while Back from the selection forgets it. Play on the settings screen hands the settings to the
 * chosen mode, and once that reports a start, both settings callbacks do nothing.
 */
namespace Brackwater;

/// <summary>
/// New Story on the main menu: a selection screen of the games that can be started, then the settings screen of
/// the one chosen, whose Play starts it.
/// </summary>
public sealed class QVFrontendNewStoryOption : QVFrontendOption
{
    public SceneObject? StoryChoices;
    public QVFrontendNewGameSelectionUI? NewGameSelectionUIPrefab;
    public QVFrontendNewGameSettingsUI? NewGameSettingsUIPrefab;
    public CVLocalizedText DefaultGameName = new();
    public QVNewGameSettings InitialNewGameSettings = new();
    public int RandomWorldSeedLength = 20;
    public string NewsletterNamesDatabaseName = "Newsletter";

    private QVFrontendNewGameSelectionUI? mNewGameSelectionUI;
    private QVFrontendNewGameSettingsUI? mNewGameSettingsUI;
    private readonly List<QVFrontendGameModeChoice> mGameModeChoices = [];
    /// <summary>
    /// Outlives the selection screen: the settings screen is built from it, and a return from there
    /// passes it to the new selection screen.
    /// </summary>
    private QVFrontendGameModeChoice? mCurrentGameModeChoice;
    private bool mGameStarted;

    public QVFrontendNewGameSelectionUI? SelectionUI => mNewGameSelectionUI.OrNull();

    public QVFrontendNewGameSettingsUI? SettingsUI => mNewGameSettingsUI.OrNull();

    public IReadOnlyList<QVFrontendGameModeChoice> GameModeChoices => mGameModeChoices;

    public override void Initialize(QVFrontendUI frontendUI)
    {
        base.Initialize(frontendUI);
        // Emptied first so that a repeated Initialize starts afresh; without StoryChoices the list
        // stays empty.
        mGameModeChoices.Clear();
        if (StoryChoices.Exists())
            StoryChoices.FindAllInChildren(mGameModeChoices, includeInactive: true);
    }

    public override void OnClicked() => OpenSelection();

    private void OpenSelection()
    {
        // While a selection screen is open, a further click does nothing, so two are not stacked.
        if (!NewGameSelectionUIPrefab.Exists() || mNewGameSelectionUI.Exists() || !mFrontendUI.Exists())
            return;
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.NewGame;
        mNewGameSelectionUI = QVSpawner.Current.SpawnComponent(
            NewGameSelectionUIPrefab,
            mFrontendUI.SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
        mNewGameSelectionUI
            .OrNull()
            ?.Initialize(mGameModeChoices, mCurrentGameModeChoice, OnSelectionBack, OnSelectionPlay);
    }

    private void OnSelectionBack()
    {
        mCurrentGameModeChoice = null;
        CloseSelection();
    }

    private void OnSelectionPlay(QVFrontendGameModeChoice? choice)
    {
        mCurrentGameModeChoice = choice;
        CloseSelection();
        OpenSettings();
    }

    private void CloseSelection()
    {
        if (mNewGameSelectionUI.Exists())
            Destroy(mNewGameSelectionUI.Owner);
        // Cleared at once, because the guard in OpenSelection tests this field before it spawns
        // the next screen.
        mNewGameSelectionUI = null;
    }

    private void OpenSettings()
    {
        if (!NewGameSettingsUIPrefab.Exists() || mNewGameSettingsUI.Exists() || !mFrontendUI.Exists())
            return;
        if (!mCurrentGameModeChoice.Exists())
            return;
        // A struct copy, so the name and seed written below leave InitialNewGameSettings as it was
        // configured, and each opening gets a newly made name and seed.
        var settings = InitialNewGameSettings;
        settings.GameName = QVSavesManager.MakeGameNameUnique(DefaultGameName.ToString());
        settings.WorldSeed = QVWorldSeed.GenerateRandomWorldSeed(RandomWorldSeedLength);
        mNewGameSettingsUI = QVSpawner.Current.SpawnComponent(
            NewGameSettingsUIPrefab,
            mFrontendUI.SpawnParent,
            null,
            null,
            eQVTransformSpace.Local
        );
        mNewGameSettingsUI.OrNull()?.Initialize(mCurrentGameModeChoice, settings, OnSettingsBack, OnSettingsPlay);
    }

    /// <summary>
    /// The settings passed in are not kept: the next OpenSettings starts again from
    /// InitialNewGameSettings, so edits made on this screen are lost on Back.
    /// </summary>
    private void OnSettingsBack(QVNewGameSettings settings)
    {
        if (mGameStarted)
            return;
        if (mNewGameSettingsUI.Exists())
            Destroy(mNewGameSettingsUI.Owner);
        mNewGameSettingsUI = null;
        OpenSelection();
    }

    // A second Play, or Back, after the game has been asked to start would start it again or take the screen away
    // from under the loading: once started, the screen only waits for the scene to change.
    private void OnSettingsPlay(QVNewGameSettings settings)
    {
        if (mGameStarted || !mCurrentGameModeChoice.Exists())
            return;
        // When PlayNewGame returns false the flag stays false, so the screen remains usable and
        // Play can be pressed again.
        mGameStarted = mCurrentGameModeChoice.PlayNewGame(settings, NewsletterNamesDatabaseName);
    }
}
