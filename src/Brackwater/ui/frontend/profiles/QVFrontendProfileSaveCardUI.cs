namespace Brackwater;

/// <summary>
/// One playthrough on the Load screen: its name, its story's title, and its auto-save and manual slots. A save file
/// too damaged to name its playthrough gets a card of its own, with the file's one slot dimmed and saying why.
/// </summary>
public sealed class QVFrontendProfileSaveCardUI : QVBehaviour
{
    public SceneObject? StoryChoices;
    public Label? NameText;
    public Label? StoryTitleText;
    public QVFrontendProfileSaveSlotUI? AutoSaveSaveSlotUI;
    public QVFrontendProfileSaveSlotUI? ManualSaveSaveSlotUI;

    /// <summary>What stands in the story's place on the card of a damaged file.</summary>
    public CVLocalizedText DamagedFileText = new();

    private QVFrontendProfileSelectionUI? mSelectionUI;
    private QVPlaythroughProfile? mPlaythroughProfile;
    private QVSavedGame? mDamagedSavedGame;
    private readonly List<QVFrontendGameModeChoice> mGameModeChoices = [];

    public QVPlaythroughProfile? PlaythroughProfile => mPlaythroughProfile;

    /// <summary>The file of a card that stands for a damaged file rather than a playthrough.</summary>
    public QVSavedGame? DamagedSavedGame => mDamagedSavedGame.OrNull();

    /// <summary>
    /// The card of a file that joins no playthrough, its header unreadable or wrong: named as the file is, its
    /// one slot (the manual one when the header says so, else the auto-save's) dimmed with the reason.
    /// </summary>
    public void InitializeDamaged(QVFrontendProfileSelectionUI selectionUI, QVSavedGame savedGame)
    {
        mSelectionUI = selectionUI;
        mPlaythroughProfile = null;
        mDamagedSavedGame = savedGame;
        if (NameText.Exists())
            NameText.Text = savedGame.SaveGameName;
        if (StoryTitleText.Exists())
            StoryTitleText.Text = DamagedFileText.ToString();
        bool manual = savedGame.SaveType == QVSavedGame.eSaveType.Manual;
        AutoSaveSaveSlotUI.OrNull()?.Initialize(this, manual ? null : savedGame);
        ManualSaveSaveSlotUI.OrNull()?.Initialize(this, manual ? savedGame : null);
    }

    public void Initialize(QVFrontendProfileSelectionUI selectionUI, QVPlaythroughProfile playthroughProfile)
    {
        mSelectionUI = selectionUI;
        mPlaythroughProfile = playthroughProfile;
        mGameModeChoices.Clear();
        if (StoryChoices.Exists())
            StoryChoices.FindAllInChildren(mGameModeChoices, includeInactive: true);
        if (NameText.Exists())
            NameText.Text = playthroughProfile.PlaythroughName ?? "";
        if (StoryTitleText.Exists())
        {
            StoryTitleText.Text = "";
            var mode = playthroughProfile.PlaythroughGameMode;
            foreach (var choice in mGameModeChoices)
            {
                if (mode.Exists() && ReferenceEquals(choice.GameMode, mode))
                    StoryTitleText.Text = choice.TitleText.ToString();
            }
        }
        AutoSaveSaveSlotUI.OrNull()?.Initialize(this, playthroughProfile.AutoSaveSavedGame);
        ManualSaveSaveSlotUI.OrNull()?.Initialize(this, playthroughProfile.ManualSavedGame);
    }

    public void OnDeleteClicked() => mSelectionUI.OrNull()?.OnSaveCardDeleteClicked(this);

    public void OnSaveCardSlotClicked(QVFrontendProfileSaveSlotUI saveSlot) =>
        mSelectionUI.OrNull()?.OnSaveCardSlotClicked(saveSlot);

    /// <summary>The auto-save slot when its save can be loaded, else the manual one on the same test, else none.</summary>
    public QVFrontendProfileSaveSlotUI? GetLoadableSaveSlot()
    {
        if (AutoSaveSaveSlotUI.OrNull()?.SavedGame.OrNull()?.CanBeLoaded == true)
            return AutoSaveSaveSlotUI;
        if (ManualSaveSaveSlotUI.OrNull()?.SavedGame.OrNull()?.CanBeLoaded == true)
            return ManualSaveSaveSlotUI;
        return null;
    }
}
