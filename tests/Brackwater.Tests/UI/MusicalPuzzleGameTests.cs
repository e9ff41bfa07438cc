/*
 * Plays the puzzle's two panels, the sheet on which loose notes are dragged into gaps and the
 * organ on which finished rows are played, and follows the hymn's quest through a save and a
 * reload. Most tests spawn the puzzle with SpawnHymn, begin an interaction with one panel and read
 * it back through Screen. The puzzle holds the results (notes placed, rows played) and the panels
 * show them, so the tests check both sides. The organ can be played only once the sheet is
 * complete.
 */
using Brackwater.Tests.Core;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tests.UI;

/// <summary>
/// The shipped musical puzzle screen over the main menu, with the chapel's hymn: notes dragged with the pointer on
/// the sheet, and rows played on the organ's keys by pointer and keyboard.
/// </summary>
public sealed class MusicalPuzzleGameTests : ShippedGameTests
{
    /// <summary>
    /// Filled by the three listeners below in the order the events are raised. Tests count by type,
    /// or take a count first and compare with it later.
    /// </summary>
    private readonly List<QVEvent> mEvents = [];

    public MusicalPuzzleGameTests()
        : base("bw-musical")
    {
        QVEventsSystem.AddListener<QVMusicalPuzzleInteractionPlayerErrorEvent>(e => mEvents.Add(e));
        QVEventsSystem.AddListener<QVMusicalPuzzleInteractionEndedEvent>(e => mEvents.Add(e));
        QVEventsSystem.AddListener<QVVirtualPianoKeyPressedEvent>(e => mEvents.Add(e));
    }

    private static QVMusicalPuzzleUI Screen => QVUIManager.Instance!.GameUIRoot!.MusicalPuzzleUI!;

    /// <summary>
    /// Creates a fresh puzzle from the shipped template and steps one frame before handing it over;
    /// no interaction has begun yet.
    /// </summary>
    private QVMusicalPuzzle SpawnHymn()
    {
        var template = mGame.Loader.Load<Template>("quests/chapter-two/hymn:Sheet")!;
        var puzzle = mHost.Engine.Spawn(template)!.GetComponent<QVMusicalPuzzle>()!;
        mHost.Step(1);
        return puzzle;
    }

    /// <summary>
    /// Searches the whole engine and includes inactive objects, so hidden slots and silent sounds
    /// are found as well.
    /// </summary>
    private List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        mHost.Engine.FindAllAnywhere(found, includeInactive: true);
        return found;
    }

    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Compares by reference, because two notes may share a key. Single throws unless exactly one
    /// slot holds the note, so calling this also checks that the note is still in the tray.
    /// </summary>
    private static QVMusicalPuzzleSheetRowItemUI TraySlotOf(
        QVMausoleumMusicalPuzzleUI sheet,
        QVMusicalPuzzleSheetRowItem item
    ) => sheet.UnplacedSheetRowItemUIs.Single(s => ReferenceEquals(s!.SheetRowItem, item))!;

    /// <summary>
    /// Looks up the note's slot at the moment of the drag and drops it on the given gap, both
    /// counted from zero. It does not check where the note ends up; that is left to the caller.
    /// </summary>
    private void DragNote(QVMausoleumMusicalPuzzleUI sheet, QVMusicalPuzzleSheetRowItem item, int row, int place)
    {
        var to = sheet.SheetRowsUIs[row]!.ItemsUI[place];
        mHost.Drag(Centre(TraySlotOf(sheet, item)), Centre(to));
    }

    [Fact]
    public void Notes_dragged_to_their_gaps_stay_in_right_rows_and_a_wrong_row_gives_its_notes_back_until_all_are_right()
    {
        var puzzle = SpawnHymn();
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Mausoleum);
        mHost.Step(2);
        var sheet = Assert.IsType<QVMausoleumMusicalPuzzleUI>(Screen.CurrentPanel);
        Assert.False(Screen.Show(puzzle, QVMusicalPuzzle.eScreen.Mausoleum), "the same panel is not opened twice");
        Assert.Same(sheet, Screen.CurrentPanel);
        var rows = puzzle.SheetRows;
        // Each of the three rows has two gaps, which gives six loose notes.
        Assert.Equal(6, sheet.UnplacedSheetRowItemUIs.Count(s => s!.SheetRowItem.Exists()));
        Assert.Same(rows[0].Items[0], sheet.SheetRowsUIs[0]!.ItemsUI[0].SheetRowItem);
        Assert.Null(sheet.SheetRowsUIs[0]!.ItemsUI[1].SheetRowItem);

        // A note dropped on a placed note goes back to the tray.
        var e = rows[0].Items[1];
        mHost.Drag(Centre(TraySlotOf(sheet, e)), Centre(sheet.SheetRowsUIs[0]!.ItemsUI[0]));
        Assert.Same(rows[0].Items[0], sheet.SheetRowsUIs[0]!.ItemsUI[0].SheetRowItem);
        Assert.True(TraySlotOf(sheet, e).IsDraggable);
        // A refused drop must also end the drag, or a slot would go on following the pointer.
        Assert.DoesNotContain(All<QVMusicalPuzzleSheetRowItemUI>(), s => s.IsBeingDragged);

        DragNote(sheet, rows[0].Items[1], 0, 1);
        DragNote(sheet, rows[0].Items[3], 0, 3);
        DragNote(sheet, rows[1].Items[1], 1, 1);
        DragNote(sheet, rows[1].Items[3], 1, 3);
        // The last row's two notes, each in the other's gap.
        DragNote(sheet, rows[2].Items[3], 2, 2);
        DragNote(sheet, rows[2].Items[2], 2, 3);
        Assert.Same(rows[0].Items[1], sheet.SheetRowsUIs[0]!.ItemsUI[1].SheetRowItem);
        Assert.False(rows[0].Items[1].CorrectlyPlaced, "a placement counts only once the sheet is played");

        mHost.Click(Centre(sheet.PlayNoteButton!));
        Assert.True(sheet.IsPlayingMusic);
        // Clicked on purpose while the music plays: the button must be dead until the rows have
        // been judged.
        mHost.Click(Centre(sheet.CancelButton!));
        Assert.True(Screen.IsOpen, "walking away does nothing while the rows are played");
        Assert.True(mHost.RunUntil(() => !sheet.IsPlayingMusic, 1200));
        Assert.True(rows[0].AllItemsCorrectlyPlaced() && rows[1].AllItemsCorrectlyPlaced());
        Assert.False(rows[2].Items[2].CorrectlyPlaced || rows[2].Items[3].CorrectlyPlaced);
        // Both notes of the wrong row have left their gaps and are the two counted in the tray
        // below, while the four notes of the right rows stay on the sheet.
        Assert.Null(sheet.SheetRowsUIs[2]!.ItemsUI[2].SheetRowItem);
        Assert.Equal(2, sheet.UnplacedSheetRowItemUIs.Count(s => s!.SheetRowItem.Exists()));
        // One wrong row raises one error, although two of its notes were misplaced.
        Assert.Single(mEvents.OfType<QVMusicalPuzzleInteractionPlayerErrorEvent>());
        Assert.True(sheet.PlayNoteButton!.Interactable && sheet.CancelButton!.Interactable);
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Correct, sheet.SheetRowsUIs[0]!.ItemsUI[1].State);

        DragNote(sheet, rows[2].Items[2], 2, 2);
        DragNote(sheet, rows[2].Items[3], 2, 3);
        mHost.Click(Centre(sheet.PlayNoteButton!));
        Assert.True(mHost.RunUntil(() => !Screen.IsOpen, 1200));
        Assert.True(puzzle.AllSheetRowItemsCorrectlyPlaced());
        Assert.False(puzzle.IsActive);
        // Still the single error from the first attempt, so the second, correct playing raised
        // none.
        Assert.Single(mEvents.OfType<QVMusicalPuzzleInteractionPlayerErrorEvent>());
        Assert.Single(mEvents.OfType<QVMusicalPuzzleInteractionEndedEvent>());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_organ_takes_each_rows_keys_in_any_order_a_wrong_key_starts_the_row_again_and_the_last_row_ends_it()
    {
        var puzzle = SpawnHymn();
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Organ);
        mHost.Step(2);
        var organ = Assert.IsType<QVOrganMusicalPuzzleUI>(Screen.CurrentPanel);
        Assert.True(organ.NoSheetMusicBox!.ActiveSelf, "an unfinished sheet cannot be played");
        Assert.Null(organ.SheetRowsUIs[0]!.SheetRow);
        mHost.Click(Centre(organ.CancelButton!));
        Assert.False(Screen.IsOpen);

        // Lays all the notes without dragging, so that the organ can be tested by itself.
        puzzle.CompleteMusicSheetArrangement();
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Organ);
        mHost.Step(2);
        // The organ panel is the same object on the second opening, so the reference taken above
        // still holds.
        Assert.False(organ.NoSheetMusicBox.ActiveSelf);
        var piano = organ.VirtualPiano!;
        QVVirtualPianoKeyUI PianoKey(string label) => piano.Keys.Single(k => k.Label == label);
        var rows = organ.SheetRowsUIs;
        // Only the row now to be played is open; the later ones stay disabled until the row before
        // them is done.
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Normal, rows[0]!.ItemsUI[0].State);
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Disabled, rows[1]!.ItemsUI[0].State);

        // The first row (C E G A), half played, then a key outside it: the row shows wrong and starts again.
        mHost.Click(Centre(PianoKey("G4")));
        Assert.Equal(QVVirtualPianoKeyUI.eState.Correct, PianoKey("G4").State);
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Correct, rows[0]!.ItemsUI[2].State);
        mHost.MovePointer(Centre(PianoKey("D4")));
        // The button is held by hand instead of clicked because the wrong state lasts only while
        // the key is down, and it has to be seen before the release.
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step(2);
        Assert.Equal(QVVirtualPianoKeyUI.eState.Wrong, PianoKey("D4").State);
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Wrong, rows[0]!.ItemsUI[0].State);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(1);
        Assert.Equal(QVVirtualPianoKeyUI.eState.Neutral, PianoKey("D4").State);
        // The tenth of a second on top makes sure the row's waiting time is over. After it the G
        // played earlier is forgotten as well, so the row has to be played in full again.
        mHost.RunFor(organ.IncorrectRowWaitTime + 0.1f);
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Normal, rows[0]!.ItemsUI[2].State);
        Assert.Equal(QVVirtualPianoKeyUI.eState.Neutral, PianoKey("G4").State);

        // The row reads C E G A but is pressed as A C G E, which shows that the order does not
        // matter.
        foreach (var label in new[] { "A4", "C4", "G4", "E4" })
            mHost.Click(Centre(PianoKey(label)));
        Assert.True(puzzle.SheetRows[0].CorrectlyPlayed);
        Assert.False(organ.CancelButton!.Interactable, "the row's tune is heard out");
        // The cancel button is locked while the row's tune plays, so its return is the sign that
        // the next row takes keys. Pressing earlier would not test that row.
        Assert.True(mHost.RunUntil(() => organ.CancelButton.Interactable, 600), "the next row is free to play");
        Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Normal, rows[1]!.ItemsUI[0].State);

        // The second row (G F E D) on the keyboard; a key held while the pointer presses it too sounds once.
        int presses = mEvents.OfType<QVVirtualPianoKeyPressedEvent>().Count();
        mHost.PressKey(Key.F);
        mHost.Step(1);
        mHost.Click(Centre(PianoKey("F4")));
        Assert.True(PianoKey("F4").IsPressed, "the hotkey still holds the key");
        mHost.ReleaseKey(Key.F);
        mHost.Step(1);
        Assert.False(PianoKey("F4").IsPressed);
        Assert.Equal(presses + 1, mEvents.OfType<QVVirtualPianoKeyPressedEvent>().Count());
        // Hotkeys are not named after their notes: G, D and S between them play the G, E and D
        // that this row still needs after its F.
        foreach (var key in new[] { Key.G, Key.D, Key.S })
            mHost.TapKey(key);
        Assert.True(puzzle.SheetRows[1].CorrectlyPlayed);
        Assert.True(mHost.RunUntil(() => organ.CancelButton.Interactable, 600));

        foreach (var label in new[] { "C5", "F4", "B4", "G4" })
            mHost.Click(Centre(PianoKey(label)));
        // The puzzle counts as played at the last key, while the screen stays open until the tune
        // has ended. Code that waits for one must not take it for the other.
        Assert.True(puzzle.AllSheetRowsCorrectlyPlayed());
        Assert.True(Screen.IsOpen, "the whole hymn is heard before the organ closes");
        Assert.True(mHost.RunUntil(() => !Screen.IsOpen, 1200));
        Assert.False(puzzle.IsActive);

        // Played through, the organ shows every row right and waits for nothing.
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Organ);
        mHost.Step(2);
        Assert.All(rows, r => Assert.Equal(QVMusicalPuzzleSheetRowItemUI.eState.Correct, r!.ItemsUI[3].State));
        // Half a second of frames at sixty a second shows that a finished organ does not close by
        // itself; the interaction has to be ended from outside.
        mHost.Step(30);
        Assert.True(Screen.IsOpen);
        puzzle.EndInteraction();
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Covers two rules of a single key: its sound lasts at least MinPlayTime even if the key is
    /// let go sooner, and locking it takes effect at once, without waiting for a frame.
    /// </summary>
    [Fact]
    public void A_tapped_key_sounds_its_shortest_time_and_a_locked_key_lets_go_and_shows_no_hover()
    {
        var puzzle = SpawnHymn();
        puzzle.CompleteMusicSheetArrangement();
        puzzle.BeginInteraction(QVMusicalPuzzle.eScreen.Organ);
        mHost.Step(2);
        var organ = (QVOrganMusicalPuzzleUI)Screen.CurrentPanel!;
        // The first key has to be the one that plays the C4 sound picked out on the next line, or
        // the checks on the sound would watch the wrong object.
        var key = organ.VirtualPiano!.Keys[0];
        var audio = All<QVAudioObject>().Single(a => a.StartEventName == "Organ_C4_Start");

        mHost.Click(Centre(key));
        Assert.False(key.IsPressed);
        Assert.True(audio.IsPlaying, "a short tap still sounds");
        mHost.RunFor(key.MinPlayTime);
        Assert.False(audio.IsPlaying);

        mHost.MovePointer(Centre(key));
        mHost.Step(1);
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step(1);
        Assert.True(key.IsPressed);
        // The pointer button stays down throughout, so unlocking the key finds it still held and
        // presses it again.
        key.Interactable = false;
        Assert.False(key.IsPressed, "a locked key lets go");
        key.Interactable = true;
        Assert.True(key.IsPressed, "the pointer still held on it presses it again");
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(1);
        var blank = organ.VirtualPiano.Keys[7];
        blank.State = QVVirtualPianoKeyUI.eState.Neutral;
        mHost.MovePointer(Centre(blank));
        mHost.Step(1);
        Assert.Same(blank.HoverSprite, blank.Image!.OverrideSprite);
        // The pointer has not moved, so it is the lock alone that must take the hover picture
        // away.
        blank.Interactable = false;
        Assert.Null(blank.Image.OverrideSprite);
        puzzle.EndInteraction();
        Assert.Empty(mErrors);
    }

    /// <summary>Each loose-note slot of the sheet, left to right: the key of the note it holds, or empty.</summary>
    private static List<string> Tray(QVMausoleumMusicalPuzzleUI sheet) =>
        sheet.UnplacedSheetRowItemUIs.Select(s => s!.SheetRowItem.OrNull()?.PianoKeyLabel ?? "").ToList();

    /// <summary>Takes the open box's choice that reads so.</summary>
    private void Choose(string text)
    {
        var box = QVUIManager.Instance!.MessageBox!;
        var choice = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().First(c => c.MainText!.Text == text);
        // A choice cannot be taken as soon as the box opens, so this waits up to 300 steps for it
        // to be allowed.
        Assert.True(mHost.RunUntil(() => choice.SelectionAllowed, 60 * 5), "the box's choices come up");
        // Calls the box's click handler directly, so where the choice is laid out does not matter
        // here.
        box.OnChoiceClicked(choice);
    }

    // The chapel's hymn in a story: a sheet played with a row still wrong keeps the rows laid right and asks whether
    // to try again; trying again saves the game before the sheet opens again, so a captain who leaves the game there
    // and takes it up from the menu finds the same rows laid and the same notes in the same tray slots.
    [Fact]
    public void The_hymn_tried_again_after_a_wrong_row_is_saved_half_laid_and_comes_back_from_the_menu_with_the_same_tray()
    {
        var entered = StartNewStoryPastItsOpening(untilCanAutoSave: true);
        var box = QVUIManager.Instance!.MessageBox!;
        var hymn = QVGameManager.Instance!.MetaGameManager!.QuestManager!.CreateQuest(
            mGame.Loader.Load<QVQuestGraph>("quests/chapter-two/hymn:Hymn")
        )!;
        hymn.StartQuest(QVGameManager.Instance.MainPlayer);
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(hymn), 60 * 10), mGame.ErrorText);
        Choose("Gather the pages");
        Assert.True(mHost.RunUntil(() => Screen.IsOpen, 60 * 10), mGame.ErrorText);
        mHost.Step(2);
        var sheet = Assert.IsType<QVMausoleumMusicalPuzzleUI>(Screen.CurrentPanel);
        var rows = Screen.MusicalPuzzle!.SheetRows;
        DragNote(sheet, rows[0].Items[1], 0, 1);
        DragNote(sheet, rows[0].Items[3], 0, 3);
        // Row 0 is now right, row 1 is left empty and row 2 has its two notes swapped, so playing
        // the sheet must keep the first and reject the others.
        DragNote(sheet, rows[2].Items[3], 2, 2);
        DragNote(sheet, rows[2].Items[2], 2, 3);
        Assert.Same(rows[0].Items[3], sheet.SheetRowsUIs[0]!.ItemsUI[3].SheetRowItem);
        mHost.Click(Centre(sheet.PlayNoteButton!));
        Assert.True(mHost.RunUntil(() => box.IsOpenBy(hymn) && !Screen.IsOpen, 60 * 30), mGame.ErrorText);

        int saves = 0;
        // Registered just before the choice that saves, so earlier saves are not counted, and a
        // failed save does not count either.
        QVEventsSystem.AddListener<QVSaveCompletedEvent>(e => saves += e.Success ? 1 : 0);
        Choose("Try the pages again");
        // All three conditions are needed: a save has succeeded, the sheet is open again, and no
        // save is still running when the game is left below.
        Assert.True(
            RunUntilSaved(() => saves > 0 && Screen.IsOpen && !QVSavesManager.Instance!.IsBusy, 60 * 10),
            mGame.ErrorText
        );
        // Empty slots are kept in the list as empty texts, so the comparison after loading also
        // fails if a note comes back in a different slot.
        var tray = Tray(sheet);
        Assert.Equal(2, rows.Count(r => !r.AllItemsCorrectlyPlaced()));
        // Two notes of row 1 that were never laid and two of row 2 that were given back.
        Assert.Equal(4, tray.Count(k => k != ""));

        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        // Cleared so that the wait below is met by the continued game's entry and not by the first
        // one.
        entered.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(RunUntilSaved(() => entered.Count > 0 && Screen.IsOpen, 60 * 90), mGame.ErrorText);
        mHost.Step(5);
        // The sheet and rows held so far belong to the game that was left, so both are fetched
        // again from the loaded one.
        sheet = Assert.IsType<QVMausoleumMusicalPuzzleUI>(Screen.CurrentPanel);
        rows = Screen.MusicalPuzzle!.SheetRows;
        Assert.True(rows[0].AllItemsCorrectlyPlaced());
        Assert.False(rows[1].AllItemsCorrectlyPlaced() || rows[2].AllItemsCorrectlyPlaced());
        Assert.Equal(tray, Tray(sheet));
        // Messages about saving the game are tolerated here; any other error fails the test. An
        // empty list passes too.
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
