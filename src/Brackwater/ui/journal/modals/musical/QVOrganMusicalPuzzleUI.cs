/*
 * Runs two routines side by side: UpdatePuzzle walks the rows in order, and UpdatePianoKeyStates
 * judges the piano's keys against the current row each frame. They talk through two shared fields,
 * mCorrectlyPressedKeys and mIncorrectKeyPressed, which the key scan fills and the row walk reads.
 * OnShow creates the key list, resets the panel, fills the rows and only then starts the walk, and
 * only for a complete sheet that is not yet fully played. When the last row is done the walk plays
 * the puzzle's sound and ends the interaction.
 */
namespace Brackwater;

/// <summary>
/// The playing panel: with the sheet complete, the player plays each row on the piano by pressing the keys of its
/// notes, in any order; one wrong key and the row starts again. Without the whole sheet it shows only a notice.
/// </summary>
public sealed class QVOrganMusicalPuzzleUI : QVMusicalPuzzlePanelUI
{
    public QVVirtualPianoUI? VirtualPiano;

    /// <summary>Shown while the sheet music is not complete.</summary>
    public SceneObject? NoSheetMusicBox;

    public List<QVMusicalPuzzleSheetRowUI?> SheetRowsUIs = [];
    public Button? CancelButton;

    /// <summary>Seconds a row without a sound is given after it was played.</summary>
    public float NoSoundRowWaitTime = 1f;

    /// <summary>Seconds a row shows wrong after a wrong key.</summary>
    public float IncorrectRowWaitTime = 1f;

    /// <summary>
    /// Keys found right for the current row, each held once so that the count can be compared with
    /// the row's notes. Null while the panel is closed, which both routines allow for.
    /// </summary>
    private List<QVVirtualPianoKeyUI>? mCorrectlyPressedKeys;
    /// <summary>
    /// Rewritten by the key scan each frame, so it tells only whether a wrong key is held now.
    /// </summary>
    private bool mIncorrectKeyPressed;
    private Routine? mKeyStatesRoutine;

    protected override void OnShow()
    {
        VirtualPiano.OrNull()?.SetStateOnAllKeys(QVVirtualPianoKeyUI.eState.Neutral);
        mCorrectlyPressedKeys = [];
        // ResetUI stops all of this panel's routines, so UpdatePuzzle has to be started after it.
        ResetUI();
        SetupRows();
        var puzzle = MusicalPuzzle;
        if (puzzle.Exists() && puzzle.AllSheetRowItemsCorrectlyPlaced() && !puzzle.AllSheetRowsCorrectlyPlayed())
            StartRoutine(UpdatePuzzle());
    }

    protected override void OnClose()
    {
        mCorrectlyPressedKeys = null;
        ResetUI();
    }

    public void ReSetup()
    {
        ResetUI();
        SetupRows();
    }

    public void ResetUI()
    {
        // Ends the row walk and the key scan together, which is why the scan's handle is simply
        // forgotten next.
        StopAllRoutines();
        mKeyStatesRoutine = null;
        DestroyRowAudioObject();
        foreach (var rowUI in SheetRowsUIs)
        {
            if (rowUI.Exists())
                rowUI.Setup(null);
        }
        if (NoSheetMusicBox.Exists())
            NoSheetMusicBox.SetActive(false);
        SetControlsInteractable(true);
    }

    public void SetupRows()
    {
        var puzzle = MusicalPuzzle;
        if (puzzle.Exists() && puzzle.AllSheetRowItemsCorrectlyPlaced())
        {
            var rows = puzzle.SheetRows;
            for (int i = 0; i < rows.Count && i < SheetRowsUIs.Count; i++)
            {
                var rowUI = SheetRowsUIs[i];
                if (!rowUI.Exists())
                    continue;
                rowUI.Setup(rows[i]);
                // Progress is read from the puzzle's rows, so a row played before the panel was
                // last closed shows as correct again.
                rowUI.SetItemsState(
                    rows[i].CorrectlyPlayed
                        ? QVMusicalPuzzleSheetRowItemUI.eState.Correct
                        : QVMusicalPuzzleSheetRowItemUI.eState.Disabled
                );
            }
            return;
        }
        foreach (var rowUI in SheetRowsUIs)
        {
            if (rowUI.Exists())
                rowUI.Setup(null);
        }
        if (NoSheetMusicBox.Exists())
            NoSheetMusicBox.SetActive(true);
    }

    public void OnCancelClicked() => MusicalPuzzle.OrNull()?.EndInteraction();

    /// <summary>Judges the held keys against the row each frame; a key found right stays right after it is let go.</summary>
    private IEnumerator UpdatePianoKeyStates(QVMusicalPuzzleSheetRowUI currentSheetRowUI)
    {
        while (true)
        {
            // Cleared before every pass; without this, one wrong key would keep the row wrong
            // after it was let go.
            mIncorrectKeyPressed = false;
            var piano = VirtualPiano.OrNull();
            var row = currentSheetRowUI.Exists() ? currentSheetRowUI.SheetRow : null;
            if (piano.Exists() && row.Exists() && mCorrectlyPressedKeys is not null)
            {
                // By index: the keys are a read-only list, whose enumerator would be made anew each frame.
                var keys = piano.Keys;
                for (int k = 0; k < keys.Count; k++)
                {
                    var key = keys[k];
                    if (!key.Exists())
                        continue;
                    if (key.IsPressed)
                    {
                        if (row.HasItemWithPianoKeyLabel(key.Label))
                        {
                            // A held key is seen again every frame, so it is added only once. For
                            // a row of C and E, holding C for ten frames still counts as one note.
                            if (!mCorrectlyPressedKeys.Contains(key))
                                mCorrectlyPressedKeys.Add(key);
                            key.State = QVVirtualPianoKeyUI.eState.Correct;
                        }
                        else
                        {
                            mIncorrectKeyPressed = true;
                            key.State = QVVirtualPianoKeyUI.eState.Wrong;
                        }
                    }
                    else if (!mCorrectlyPressedKeys.Contains(key))
                        key.State = QVVirtualPianoKeyUI.eState.Neutral;
                }
            }
            yield return null;
        }
    }

    private IEnumerator UpdatePuzzle()
    {
        // Rows already played turn correct again as the loop below reaches them, in the same
        // frame.
        foreach (var rowUI in SheetRowsUIs)
            rowUI.OrNull()?.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Disabled);
        int i = 0;
        while (i < SheetRowsUIs.Count)
        {
            // The scan of the row before runs on through that row's sound, so whatever it found or
            // coloured meanwhile is wiped before the new row begins.
            VirtualPiano.OrNull()?.SetStateOnAllKeys(QVVirtualPianoKeyUI.eState.Neutral);
            mCorrectlyPressedKeys?.Clear();
            var rowUI = SheetRowsUIs[i];
            var row = rowUI.Exists() ? rowUI.SheetRow : null;
            // Places without a row and rows played earlier are passed over without waiting.
            if (!rowUI.Exists() || !row.Exists() || row.CorrectlyPlayed)
            {
                rowUI.OrNull()?.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Correct);
                i++;
                continue;
            }
            // The row before may have left the controls locked for its sound: a new row is played with them free.
            SetControlsInteractable(true);
            rowUI.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Normal);
            // A scan judges against the one row it was started with, so each row needs its own.
            StopRoutine(mKeyStatesRoutine);
            mKeyStatesRoutine = StartRoutine(UpdatePianoKeyStates(rowUI));
            while (true)
            {
                // The scan goes on during the wait, so the flag is fresh when this is tested
                // again: a wrong key still held brings another wait. Right keys found up to then
                // are dropped, and the row starts from nothing.
                if (mIncorrectKeyPressed)
                {
                    rowUI.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Wrong);
                    yield return Wait.RealSeconds(IncorrectRowWaitTime);
                    rowUI.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Normal);
                    mCorrectlyPressedKeys?.Clear();
                    SetControlsInteractable(true);
                    continue;
                }
                var found = mCorrectlyPressedKeys;
                if (found is not null)
                {
                    foreach (var key in found)
                        rowUI
                            .GetItemUIWithPianoKeyLabel(key.Label)
                            .OrNull()
                            ?.SetState(QVMusicalPuzzleSheetRowItemUI.eState.Correct);
                }
                // A row of three notes is done once three different keys were found, whatever
                // their order and whether or not they are still held.
                if (found is not null && found.Count == row.Items.Count)
                    break;
                yield return null;
            }
            // Recorded before the sound plays, so a panel closed during the sound does not lose
            // the row.
            row.CorrectlyPlayed = true;
            rowUI.SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState.Correct);
            SetControlsInteractable(false);
            // Counted over the panel's places. The last one skips its own sound, because the
            // puzzle's closing sound follows directly.
            bool last = i == SheetRowsUIs.Count - 1;
            i++;
            if (!last)
                yield return PlaySoundAndWait(row.Sound, NoSoundRowWaitTime);
        }
        // The scan must stop before the keys are made neutral, or its next pass could colour them
        // again.
        StopRoutine(mKeyStatesRoutine);
        mKeyStatesRoutine = null;
        SetControlsInteractable(false);
        VirtualPiano.OrNull()?.SetStateOnAllKeys(QVVirtualPianoKeyUI.eState.Neutral);
        mCorrectlyPressedKeys?.Clear();
        var puzzle = MusicalPuzzle;
        yield return PlaySoundAndWait(puzzle.Exists() ? puzzle.CorrectlyPlayedSound : null, NoSoundRowWaitTime);
        SetControlsInteractable(true);
        // The puzzle is asked for anew, since it may have gone during the wait.
        MusicalPuzzle.OrNull()?.EndInteraction();
    }

    private void SetControlsInteractable(bool interactable)
    {
        if (CancelButton.Exists())
            CancelButton.Interactable = interactable;
        VirtualPiano.OrNull()?.SetAllKeysInteractable(interactable);
    }
}
