/*
 * Shows a QVNewGameSettings in input fields, toggles and drop-downs and collects the player's
 * edits again. Initialize fills the widgets and applies the overrides of the chosen game; from
 * then on the widgets hold the edits, and mNewGameSettings catches up only when Back or Play calls
 * ReadBack. Both drop-downs are tied to their source lists by position alone, so filling and
 * reading must use the same order and offset. OnUpdate keeps tutorials off while iron-captain mode
 * is on.
 */
namespace Brackwater;

/// <summary>
/// The settings of a new game: its name, tutorials, difficulty, iron-captain mode, newsletter crew names, quick
/// start and world seed. Back returns to the selection, Play starts the game.
/// </summary>
public class QVFrontendNewGameSettingsUI : QVBehaviour
{
    /// <summary>One named element of the screen, the objects that make it up and its tooltip.</summary>
    [Serializable]
    public sealed class SettingElement
    {
        public string Name = "";
        public QVTooltipHandler? TooltipHandler;
        public List<SceneObject> Objects = [];
    }

    public Label? TitleText;
    public TextField? GameNameInputField;
    public Toggle? TutorialsToggle;
    public DropDown? DifficultyDropDown;
    public Toggle? IronCaptainModeToggle;
    public Toggle? NewsletterNamesToggle;
    public DropDown? QuickStartDropDown;
    public CVLocalizedText QuickStartNoneText = new();
    public TextField? WorldSeedInputField;
    public List<SettingElement> Settings = [];

    private QVFrontendGameModeChoice? mChoice;
    private QVNewGameSettings mInitialGameSettings = new();
    private QVNewGameSettings mNewGameSettings = new();
    private Action<QVNewGameSettings>? mOnBackAction;
    private Action<QVNewGameSettings>? mOnPlayAction;

    public QVNewGameSettings NewGameSettings => mNewGameSettings;

    public void Initialize(
        QVFrontendGameModeChoice? choice,
        QVNewGameSettings initialNewGameSettings,
        Action<QVNewGameSettings>? onBackAction,
        Action<QVNewGameSettings>? onPlayAction
    )
    {
        mChoice = choice;
        mInitialGameSettings = initialNewGameSettings;
        mNewGameSettings = initialNewGameSettings;
        mOnBackAction = onBackAction;
        mOnPlayAction = onPlayAction;
        if (TitleText.Exists() && choice.Exists())
            TitleText.Text = choice.TitleText.ToString();
        if (GameNameInputField.Exists())
        {
            GameNameInputField.Validate = ValidateGameNameCharacter;
            GameNameInputField.Text = mNewGameSettings.GameName;
        }
        // The toggles are set silently, so that filling the screen does not pass for a change made
        // by the player.
        TutorialsToggle.OrNull()?.SetIsOnSilently(mNewGameSettings.TutorialsEnabled);
        FillDifficulties();
        IronCaptainModeToggle.OrNull()?.SetIsOnSilently(mNewGameSettings.IronCaptainModeEnabled);
        NewsletterNamesToggle.OrNull()?.SetIsOnSilently(mNewGameSettings.NewsletterNamesEnabled);
        FillQuickStarts();
        if (WorldSeedInputField.Exists())
            WorldSeedInputField.Text = mNewGameSettings.WorldSeed;
        ApplyOverrides();
    }

    private void FillDifficulties()
    {
        if (!DifficultyDropDown.Exists())
            return;
        DifficultyDropDown.ClearOptions();
        var difficulties = QVDifficultyManager.Instance.OrNull()?.MajorDifficulties ?? [];
        var names = new List<string>(difficulties.Count);
        // A missing difficulty still gets an entry, with an empty name; skipping it would shift
        // the later ones, and ReadBack would pick the wrong difficulty.
        foreach (var difficulty in difficulties)
            names.Add(difficulty.Exists() ? difficulty.DisplayName.ToString() : "");
        DifficultyDropDown.AddOptions(names);
        int index = mNewGameSettings.MajorDifficulty.Exists()
            ? difficulties.IndexOf(mNewGameSettings.MajorDifficulty)
            : -1;
        // A difficulty that is unset or not in the list gives -1, which is raised to 0, so the
        // first entry is shown.
        DifficultyDropDown.SetValueSilently(Math.Max(0, index));
        DifficultyDropDown.RefreshShownValue();
    }

    private void FillQuickStarts()
    {
        if (!QuickStartDropDown.Exists())
            return;
        QuickStartDropDown.ClearOptions();
        var quickStarts = mChoice.OrNull()?.QuickStartChoices ?? [];
        // The "none" text takes entry 0, which moves each quick start one place down; a missing
        // one keeps its place with an empty name.
        var names = new List<string>(quickStarts.Count + 1) { QuickStartNoneText.ToString() };
        foreach (var quickStart in quickStarts)
            names.Add(quickStart.Exists() ? quickStart.DisplayName.ToString() : "");
        QuickStartDropDown.AddOptions(names);
        int index = mNewGameSettings.QuickStart.Exists() ? quickStarts.IndexOf(mNewGameSettings.QuickStart) : -1;
        // The second quick start has index 1 and is shown as entry 2; one that is unset or not
        // found gives -1 and lands on entry 0, the "none" text.
        QuickStartDropDown.SetValueSilently(index + 1);
        QuickStartDropDown.RefreshShownValue();
    }

    private void ApplyOverrides()
    {
        if (!mChoice.Exists())
            return;
        foreach (var settingOverride in mChoice.SettingsOverrides)
        {
            // Names are matched without regard to case, and an override that names no element of
            // this screen is skipped.
            var element = Settings.Find(e =>
                string.Equals(e.Name, settingOverride.Name, StringComparison.OrdinalIgnoreCase)
            );
            if (element is null)
                continue;
            if (settingOverride.Hidden)
            {
                // Hiding only takes the objects off the screen: the setting keeps its value, and
                // ReadBack still reads its widget.
                foreach (var obj in element.Objects)
                    obj.OrNull()?.SetActive(false);
            }
            // A blank tooltip means that the choice has nothing to say here, so the element keeps
            // the one it has.
            if (!settingOverride.Tooltip.IsBlank && element.TooltipHandler.Exists())
                element.TooltipHandler.SetReplacementText(settingOverride.Tooltip);
        }
    }

    /// <summary>Letters, digits, the space and the underscore; anything else is refused as it is typed.</summary>
    public char ValidateGameNameCharacter(string input, int charIndex, char newChar) =>
        QVSavesManager.ValidateSaveGameNameCharacter(newChar);

    protected override void OnUpdate()
    {
        if (!TutorialsToggle.Exists())
            return;
        // Applied every frame, so it also holds for an iron-captain value that Initialize set
        // silently. When the mode is turned off again, the tutorials toggle can be used but stays
        // off until the player sets it.
        bool ironCaptain = IronCaptainModeToggle.Exists() && IronCaptainModeToggle.IsOn;
        if (ironCaptain)
            TutorialsToggle.IsOn = false;
        TutorialsToggle.Interactable = !ironCaptain;
    }

    /// <summary>
    /// Copies the widgets into mNewGameSettings. A missing name, tutorials or seed widget leaves
    /// the stored value as it was, while a missing iron-captain or newsletter toggle counts as off.
    /// </summary>
    private void ReadBack()
    {
        if (GameNameInputField.Exists())
            mNewGameSettings.GameName = GameNameInputField.Text;
        if (TutorialsToggle.Exists())
            mNewGameSettings.TutorialsEnabled = TutorialsToggle.IsOn;
        var quickStarts = mChoice.OrNull()?.QuickStartChoices;
        // Takes back the offset that FillQuickStarts added: entry 2 reads quickStarts[1].
        int quickIndex = QuickStartDropDown.Exists() ? QuickStartDropDown.Value - 1 : -1;
        mNewGameSettings.QuickStart =
            quickStarts is not null && quickIndex >= 0 && quickIndex < quickStarts.Count
                ? quickStarts[quickIndex]
                : mInitialGameSettings.QuickStart;
        var difficulties = QVDifficultyManager.Instance.OrNull()?.MajorDifficulties;
        // No offset here, since this list has no "none" entry: entry 2 is difficulties[2]. A
        // missing drop-down gives -1, fails the range check and leaves the difficulty of the
        // initial settings.
        int difficultyIndex = DifficultyDropDown.Exists() ? DifficultyDropDown.Value : -1;
        mNewGameSettings.MajorDifficulty =
            difficulties is not null && difficultyIndex >= 0 && difficultyIndex < difficulties.Count
                ? difficulties[difficultyIndex]
                : mInitialGameSettings.MajorDifficulty;
        bool ironCaptain = IronCaptainModeToggle.Exists() && IronCaptainModeToggle.IsOn;
        mNewGameSettings.IronCaptainModeEnabled = ironCaptain;
        // Iron-captain mode overrules the newsletter toggle: with both on, the names are stored as
        // disabled although the toggle still shows on.
        mNewGameSettings.NewsletterNamesEnabled =
            NewsletterNamesToggle.Exists() && NewsletterNamesToggle.IsOn && !ironCaptain;
        if (WorldSeedInputField.Exists())
            mNewGameSettings.WorldSeed = WorldSeedInputField.Text;
    }

    public void OnBackClicked()
    {
        if (mOnBackAction is null)
            return;
        // Going back reads the widgets too, so the callback receives the edits made so far instead
        // of the values last stored.
        ReadBack();
        mOnBackAction(mNewGameSettings);
    }

    public void OnPlayClicked()
    {
        if (mOnPlayAction is null)
            return;
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.EnableAspectFitter();
        // Must come before the callback, which would otherwise start from settings without the
        // player's latest edits.
        ReadBack();
        mOnPlayAction(mNewGameSettings);
    }
}
