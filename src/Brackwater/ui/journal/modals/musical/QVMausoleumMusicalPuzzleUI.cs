namespace Brackwater;

/// <summary>
/// The arranging panel: the loose notes lie in a tray, the player drags them into the rows' empty places and
/// plays the sheet. Right rows keep their notes, wrong rows give them back to the tray.
/// </summary>
public sealed class QVMausoleumMusicalPuzzleUI : QVMusicalPuzzlePanelUI
{
    /// <summary>The tray's places, one a loose note.</summary>
    public List<QVMusicalPuzzleSheetRowItemUI?> UnplacedSheetRowItemUIs = [];

    public List<QVMusicalPuzzleSheetRowUI?> SheetRowsUIs = [];
    public Button? PlayNoteButton;
    public Button? CancelButton;

    /// <summary>Seconds a row without a sound is given in playback.</summary>
    public float NoSoundRowWaitTime = 1f;

    private Routine? mPlayRoutine;

    public bool IsPlayingMusic => mPlayRoutine is not null;

    protected override void OnShow() => ReSetup();

    protected override void OnClose() => ResetUI();

    public void ReSetup()
    {
        ResetUI();
        SetupUnplacedItems();
        SetupRows();
    }

    public void ResetUI()
    {
        if (mPlayRoutine is not null)
        {
            StopRoutine(mPlayRoutine);
            mPlayRoutine = null;
        }
        DestroyRowAudioObject();
        foreach (var slot in UnplacedSheetRowItemUIs)
        {
            if (slot.Exists())
                slot.Setup(null);
        }
        foreach (var rowUI in SheetRowsUIs)
        {
            if (rowUI.Exists())
                rowUI.Setup(null);
        }
        SetButtonsInteractable(true);
    }

    /// <summary>The tray shows the puzzle's loose notes in their kept order, leaving the place of a placed one empty.</summary>
    public void SetupUnplacedItems()
    {
        var items = MusicalPuzzle.OrNull()?.OriginalUnplacedItems;
        if (items is null)
            return;
        for (int i = 0; i < items.Count && i < UnplacedSheetRowItemUIs.Count; i++)
        {
            var slot = UnplacedSheetRowItemUIs[i];
            if (!slot.Exists())
                continue;
            var item = items[i].OrNull();
            slot.Setup(item.Exists() && !item.CorrectlyPlaced ? item : null);
            slot.SetState(QVMusicalPuzzleSheetRowItemUI.eState.Normal);
            slot.IsDraggable = true;
        }
    }

    public void SetupRows()
    {
        var puzzle = MusicalPuzzle;
        if (!puzzle.Exists())
            return;
        var rows = puzzle.SheetRows;
        for (int i = 0; i < rows.Count && i < SheetRowsUIs.Count; i++)
        {
            var rowUI = SheetRowsUIs[i];
            if (!rowUI.Exists())
                continue;
            rowUI.Setup(rows[i]);
            if (rowUI.IsCompleteAndCorrect())
                rowUI.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Correct);
            rowUI.SetPlayingArrowVisible(false);
        }
    }

    public void OnPlayNodeClicked()
    {
        if (mPlayRoutine is null)
            mPlayRoutine = StartRoutine(PlayNotes());
    }

    public void OnCancelClicked()
    {
        if (mPlayRoutine is null)
            MusicalPuzzle.OrNull()?.EndInteraction();
    }

    private IEnumerator PlayNotes()
    {
        SetButtonsInteractable(false);
        foreach (var rowUI in SheetRowsUIs)
        {
            if (!rowUI.Exists())
                continue;
            // Here an arrangement becomes part of the puzzle, and so of the saved game.
            if (rowUI.IsCompleteAndCorrect())
                rowUI.MarkItemsAsCorrectlyPlaced();
            rowUI.SetItemsAsDraggable(false);
        }
        foreach (var slot in UnplacedSheetRowItemUIs)
        {
            if (slot.Exists())
                slot.IsDraggable = false;
        }
        foreach (var rowUI in SheetRowsUIs)
        {
            if (!rowUI.Exists())
                continue;
            bool right = rowUI.IsCompleteAndCorrect();
            rowUI.SetItemsState(
                right ? QVMusicalPuzzleSheetRowItemUI.eState.Correct : QVMusicalPuzzleSheetRowItemUI.eState.Wrong
            );
            rowUI.SetPlayingArrowVisible(true);
            var row = rowUI.SheetRow;
            var sound = row.Exists() ? (right ? row.Sound : row.ArrangeErrorSound) : null;
            yield return PlaySoundAndWait(sound, NoSoundRowWaitTime);
            rowUI.SetPlayingArrowVisible(false);
        }
        // Setting the panel up again stops this routine, which runs on to its end all the same.
        ReSetup();
        mPlayRoutine = null;
        var puzzle = MusicalPuzzle;
        if (!puzzle.Exists())
            yield break;
        if (puzzle.AllSheetRowItemsCorrectlyPlaced())
            puzzle.EndInteraction();
        else
            QVEventsSystem.Trigger(new QVMusicalPuzzleInteractionPlayerErrorEvent(puzzle));
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (PlayNoteButton.Exists())
            PlayNoteButton.Interactable = interactable;
        if (CancelButton.Exists())
            CancelButton.Interactable = interactable;
    }
}
