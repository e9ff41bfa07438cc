namespace Brackwater;

/// <summary>
/// The Load screen: one card per playthrough that has an auto-save or a manual save, newest first, each with its
/// two slots, then one dimmed card per file too damaged to name its playthrough. A loadable slot is selected and
/// played; a whole playthrough, or a damaged file, is deleted after a prompt.
/// </summary>
public sealed class QVFrontendProfileSelectionUI : QVBehaviour
{
    public ScrollView? ScrollRect;
    public Transform? ContentTransform;
    public Button? PlayButton;
    public QVFrontendProfileSaveCardUI? SaveCardPrefab;
    public QVConfirmationPromptUIText DeleteSaveConfirmationUIText = new();

    /// <summary>The prompt before a damaged file's card deletes its file.</summary>
    public QVConfirmationPromptUIText DeleteDamagedFileConfirmationUIText = new();

    private Action? mOnBackAction;
    private Action<QVSavedGame>? mOnPlayAction;
    private Action<QVPlaythroughProfile>? mOnDeleteAction;
    private readonly List<QVFrontendProfileSaveCardUI> mSaveCards = [];
    private QVFrontendProfileSaveSlotUI? mSelectedSaveSlot;
    private QVFrontendProfileSaveCardUI? mSaveCardToDelete;
    private bool mListening;

    public IReadOnlyList<QVFrontendProfileSaveCardUI> SaveCards => mSaveCards;

    public QVFrontendProfileSaveSlotUI? SelectedSaveSlot => mSelectedSaveSlot.OrNull();

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt.OrNull();

    public void Initialize(
        Action? onBackAction,
        Action<QVSavedGame>? onPlayAction,
        Action<QVPlaythroughProfile>? onDeleteAction
    )
    {
        mOnBackAction = onBackAction;
        mOnPlayAction = onPlayAction;
        mOnDeleteAction = onDeleteAction;
        var saves = QVSavesManager.Instance;
        QVFrontendProfileSaveCardUI? firstLoadable = null;
        if (saves.Exists() && SaveCardPrefab.Exists())
        {
            foreach (var profile in saves.PlaythroughProfiles)
            {
                if (
                    !profile.HasSavedGame(QVSavedGame.eSaveType.AutoSave, false)
                    && !profile.HasSavedGame(QVSavedGame.eSaveType.Manual, false)
                )
                    continue;
                var card = SpawnCard();
                if (!card.Exists())
                    continue;
                card.Initialize(this, profile);
                mSaveCards.Add(card);
                if (!firstLoadable.Exists() && profile.CanBeLoaded)
                    firstLoadable = card;
            }
            foreach (var savedGame in saves.SavedGames)
            {
                if (!JoinsNoPlaythrough(savedGame))
                    continue;
                var card = SpawnCard();
                if (!card.Exists())
                    continue;
                card.InitializeDamaged(this, savedGame);
                mSaveCards.Add(card);
            }
        }
        SetSelectedSaveSlot(firstLoadable.OrNull()?.GetLoadableSaveSlot(), true);
        if (ScrollRect.Exists())
            ScrollRect.VerticalNormalizedPosition = 1f;
        QVEventsSystem.AddListener<QVPlaythroughProfileDeletedEvent>(OnPlaythroughProfileDeleted);
        mListening = true;
    }

    private QVFrontendProfileSaveCardUI? SpawnCard() =>
        QVSpawner.Current.SpawnComponent(
            SaveCardPrefab,
            ContentTransform.OrNull() ?? Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );

    /// <summary>A listed file whose header could not be read, or was not a save's: it belongs to no playthrough.</summary>
    private static bool JoinsNoPlaythrough(QVSavedGame savedGame) =>
        savedGame.ErrorState is QVSavedGame.eErrorState.UnableToReadFile or QVSavedGame.eErrorState.HeaderWrong;

    protected override void OnDestroy()
    {
        if (mListening)
            QVEventsSystem.RemoveListener<QVPlaythroughProfileDeletedEvent>(OnPlaythroughProfileDeleted);
        Prompt.OrNull()?.Close(this);
    }

    public void OnBackClicked()
    {
        var controller = QVGameController.Instance;
        if (mOnBackAction is null)
            return;
        if (controller.Exists())
            controller.StateMainMenu = QVGameController.eQVStateMainMenu.MainMenu;
        mOnBackAction();
    }

    public void OnPlayClicked()
    {
        var slot = mSelectedSaveSlot.OrNull();
        var save = slot.OrNull()?.SavedGame;
        if (mOnPlayAction is null || !save.Exists())
            return;
        mOnPlayAction(save);
        // A file whose end is damaged passes the short read at start-up; once the load finds it out, the slot is
        // dimmed with the reason and can no longer be played.
        if (!save.CanBeLoaded && slot.Exists())
        {
            slot.ShowSaveState();
            SetSelectedSaveSlot(null, true);
            slot.TooltipHandler.OrNull()?.ShowTooltip();
        }
    }

    public void SetSelectedSaveSlot(QVFrontendProfileSaveSlotUI? saveSlot, bool forceUpdate)
    {
        if (ReferenceEquals(saveSlot, mSelectedSaveSlot) && !forceUpdate)
            return;
        mSelectedSaveSlot.OrNull()?.OnUnSelected();
        mSelectedSaveSlot = saveSlot;
        saveSlot.OrNull()?.OnSelected();
        if (PlayButton.Exists())
            PlayButton.Interactable = saveSlot.OrNull()?.SavedGame.OrNull()?.CanBeLoaded == true;
    }

    public void OnSaveCardSlotClicked(QVFrontendProfileSaveSlotUI? saveSlot) => SetSelectedSaveSlot(saveSlot, false);

    /// <summary>
    /// Asks before deleting the card's whole playthrough, or a damaged file's card its file; Cancel on the left
    /// keeps it.
    /// </summary>
    public void OnSaveCardDeleteClicked(QVFrontendProfileSaveCardUI? saveCard)
    {
        var prompt = Prompt;
        if (mOnDeleteAction is null || !saveCard.Exists() || !prompt.Exists())
            return;
        bool damaged = saveCard.DamagedSavedGame.Exists();
        bool opened = prompt.Show(
            this,
            damaged ? DeleteDamagedFileConfirmationUIText : DeleteSaveConfirmationUIText,
            p =>
            {
                p.Close(this);
                mSaveCardToDelete = null;
            },
            p =>
            {
                p.Close(this);
                var card = mSaveCardToDelete;
                mSaveCardToDelete = null;
                if (card.Exists() && card.DamagedSavedGame.Exists())
                    DeleteDamagedFile(card, card.DamagedSavedGame);
                else if (card.Exists() && card.PlaythroughProfile is { } profile)
                    mOnDeleteAction?.Invoke(profile);
            },
            QVConfirmationPromptUI.eButtonState.Show,
            QVConfirmationPromptUI.eButtonState.Show,
            false
        );
        if (opened)
            mSaveCardToDelete = saveCard;
    }

    /// <summary>Deletes a damaged file and its card; a file that stays keeps its card.</summary>
    private void DeleteDamagedFile(QVFrontendProfileSaveCardUI card, QVSavedGame file)
    {
        var saves = QVSavesManager.Instance;
        if (!saves.Exists() || !saves.DeleteSave(file))
            return;
        DestroyNow(card.Owner);
        mSaveCards.Remove(card);
        AfterCardsRemoved();
    }

    private void OnPlaythroughProfileDeleted(QVPlaythroughProfileDeletedEvent e)
    {
        for (int i = 0; i < mSaveCards.Count; i++)
        {
            var card = mSaveCards[i];
            if (card.Exists() && card.DamagedSavedGame.Exists())
                continue;
            if (card.Exists() && card.PlaythroughProfile is not null && card.PlaythroughProfile != e.PlaythroughProfile)
                continue;
            if (card.Exists())
                DestroyNow(card.Owner);
            mSaveCards.RemoveAt(i--);
        }
        AfterCardsRemoved();
    }

    private void AfterCardsRemoved()
    {
        // The chosen slot goes with its card, so a slot that no longer exists was on a card just removed.
        var selected = mSelectedSaveSlot.OrNull();
        if (!selected.Exists() || !mSaveCards.Contains(selected.SaveCardUI!))
            SetSelectedSaveSlot(null, true);
        if (mSaveCards.Count == 0)
            OnBackClicked();
    }
}
