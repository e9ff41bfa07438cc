namespace Brackwater;

/// <summary>One playthrough on the Load screen: its name, its story's title, and its auto-save and manual slots.</summary>
public sealed class QVFrontendProfileSaveCardUI : QVBehaviour
{
    public SceneObject? StoryChoices;
    public Label? NameText;
    public Label? StoryTitleText;
    public QVFrontendProfileSaveSlotUI? AutoSaveSaveSlotUI;
    public QVFrontendProfileSaveSlotUI? ManualSaveSaveSlotUI;

    private QVFrontendProfileSelectionUI? mSelectionUI;
    private QVPlaythroughProfile? mPlaythroughProfile;
    private readonly List<QVFrontendGameModeChoice> mGameModeChoices = [];

    public QVPlaythroughProfile? PlaythroughProfile => mPlaythroughProfile;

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
