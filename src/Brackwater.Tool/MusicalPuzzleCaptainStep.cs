using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain at a musical puzzle. On the sheet she drags each loose note to its gap with the pointer held down;
/// the first time she swaps the two notes of the last row, plays, and sees that row's notes come back, then sets
/// them right. At the organ she has the keyboard's keys shown on the organ's, strikes one key that is in no note of
/// the row, held on the keyboard a moment, then plays each row's keys, the second row on the keyboard and the others
/// with the pointer. With <c>--shots</c> both cards are pictured, the sheet again once its first playing has sent
/// the wrong row's notes back, the wrong key while it is held and a right key struck on the keyboard.
/// </summary>
public sealed class MusicalPuzzleCaptainStep : IVoyageCaptainStep, IVoyageEveryFrameStep
{
    private const int cReadFrames = 40;
    private const int cDragFrames = 8;
    private const int cKeyFrames = 4;

    /// <summary>The wrong key is held this long, so that its picture shows it pressed and marked wrong.</summary>
    private const int cWrongKeyFrames = 16;

    private bool mSwappedOnce;
    private bool mPlayedOnce;
    private bool mWrongKeyStruck;
    private bool mKeysShown;
    private bool mKeyboardPictured;
    private int mReturnedShotUntil = -1;
    private int mSheetSeenAt = -1;
    private int mOrganSeenAt = -1;
    private QVMusicalPuzzle? mCounted;

    // A drag in progress, from its press to its release, or a keyboard key held down.
    private int mDragFrame = -1;
    private Vector2 mDragFrom;
    private Vector2 mDragTo;
    private Key mHeldKey;
    private int mKeyFramesLeft;

    public int Order => 4;

    int IVoyageEveryFrameStep.EveryFrameOrder => -4;

    public bool EveryFrame(VoyageCaptain captain)
    {
        if (mHeldKey != Key.None)
        {
            if (--mKeyFramesLeft > 0)
                return true;
            captain.Input.SetKey(mHeldKey, false);
            mHeldKey = Key.None;
            return false;
        }
        if (mDragFrame < 0)
            return false;
        mDragFrame++;
        captain.Input.SetPointer(Vector2.Lerp(mDragFrom, mDragTo, Math.Min(1f, mDragFrame / (float)cDragFrames)));
        if (mDragFrame <= cDragFrames)
            return true;
        // The note is let go over its gap.
        captain.Input.SetButton(MouseButton.Left, false);
        captain.PointerHeld = false;
        mDragFrame = -1;
        return true;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var screen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MusicalPuzzleUI.OrNull();
        if (!screen.Exists() || !screen.IsOpen)
            return false;
        var puzzle = screen.MusicalPuzzle;
        if (puzzle.Exists() && puzzle.AllSheetRowsCorrectlyPlayed() && !ReferenceEquals(mCounted, puzzle))
        {
            mCounted = puzzle;
            PuzzleCaptainStep.StateOf(captain.Run).Solved++;
        }
        return screen.CurrentPanel switch
        {
            QVMausoleumMusicalPuzzleUI sheet => Read(captain, ref mSheetSeenAt, "sheet") && OnSheet(captain, sheet),
            QVOrganMusicalPuzzleUI organ => Read(captain, ref mOrganSeenAt, "organ") && OnOrgan(captain, organ),
            _ => false,
        };
    }

    private static bool Read(VoyageCaptain captain, ref int seenAt, string shot)
    {
        var run = captain.Run;
        if (seenAt < 0)
        {
            seenAt = run.Frames;
            run.WantShot(shot, cReadFrames / 2);
        }
        return run.Frames - seenAt > cReadFrames;
    }

    private bool OnSheet(VoyageCaptain captain, QVMausoleumMusicalPuzzleUI sheet)
    {
        if (sheet.IsPlayingMusic)
            return false;
        // Once the first playing is over, the sheet is pictured with the wrong row's notes back in the tray.
        if (mPlayedOnce && mReturnedShotUntil < 0)
        {
            mReturnedShotUntil = captain.Run.Frames + cReadFrames;
            captain.Run.WantShot("sheet-wrong-row-returned", cReadFrames / 2);
        }
        if (captain.Run.Frames < mReturnedShotUntil)
            return true;
        var rows = sheet.SheetRowsUIs;
        for (int r = 0; r < rows.Count; r++)
        {
            var rowUI = rows[r];
            var row = rowUI.Exists() ? rowUI.SheetRow : null;
            if (!rowUI.Exists() || !row.Exists())
                continue;
            bool swap = !mSwappedOnce && r == rows.Count - 1;
            for (int i = 0; i < rowUI.ItemsUI.Count && i < row.Items.Count; i++)
            {
                var gap = rowUI.ItemsUI[i];
                if (!gap.IsDragDropTarget)
                    continue;
                var wanted = swap ? OtherLooseNote(sheet, row, i) ?? row.Items[i] : row.Items[i];
                var from = SlotHolding(sheet, wanted);
                if (!from.Exists())
                    continue;
                return StartDrag(captain, from, gap);
            }
        }
        var play = sheet.PlayNoteButton;
        if (!play.Exists() || !play.Interactable || !captain.Tap(play))
            return false;
        if (!mPlayedOnce)
            captain.Run.WantShot("sheet-played", 30);
        mPlayedOnce = true;
        mSwappedOnce = true;
        return true;
    }

    /// <summary>A note of the row not yet on the sheet that belongs to another gap of it, for the deliberate slip.</summary>
    private static QVMusicalPuzzleSheetRowItem? OtherLooseNote(
        QVMausoleumMusicalPuzzleUI sheet,
        QVMusicalPuzzleSheetRow row,
        int gap
    )
    {
        for (int j = 0; j < row.Items.Count; j++)
        {
            var item = row.Items[j];
            if (j == gap || item.CorrectlyPlaced)
                continue;
            var holder = SlotHolding(sheet, item);
            if (holder.Exists() && sheet.UnplacedSheetRowItemUIs.Contains(holder))
                return item;
        }
        return null;
    }

    private static QVMusicalPuzzleSheetRowItemUI? SlotHolding(
        QVMausoleumMusicalPuzzleUI sheet,
        QVMusicalPuzzleSheetRowItem? item
    )
    {
        foreach (var slot in sheet.UnplacedSheetRowItemUIs)
        {
            if (slot.Exists() && slot.IsDraggable && ReferenceEquals(slot.SheetRowItem, item))
                return slot;
        }
        return null;
    }

    /// <summary>Presses on the note; the frames that follow carry it over to its gap and let it go there.</summary>
    private bool StartDrag(VoyageCaptain captain, QVMusicalPuzzleSheetRowItemUI from, QVMusicalPuzzleSheetRowItemUI to)
    {
        var fromRect = from.Find<UiRect>();
        var toRect = to.Find<UiRect>();
        if (!fromRect.Exists() || !toRect.Exists())
            return false;
        mDragFrom = fromRect.ScreenRect.Center;
        mDragTo = toRect.ScreenRect.Center;
        mDragFrame = 0;
        captain.Input.SetPointer(mDragFrom);
        captain.Input.SetButton(MouseButton.Left, true);
        captain.PointerHeld = true;
        return true;
    }

    private bool OnOrgan(VoyageCaptain captain, QVOrganMusicalPuzzleUI organ)
    {
        var piano = organ.VirtualPiano;
        var cancel = organ.CancelButton;
        if (!piano.Exists() || (cancel.Exists() && !cancel.Interactable))
            return false;
        // She first has the keyboard's keys written on the organ's keys.
        if (!mKeysShown && captain.Tap(VoyageCaptain.ButtonNamed(organ, "Keys")))
        {
            mKeysShown = true;
            captain.Run.WantShot("organ-keys", 11);
            return true;
        }
        var rows = organ.SheetRowsUIs;
        for (int r = 0; r < rows.Count; r++)
        {
            var rowUI = rows[r];
            var row = rowUI.Exists() ? rowUI.SheetRow : null;
            if (!rowUI.Exists() || !row.Exists() || row.CorrectlyPlayed)
                continue;
            // A row shown wrong is waiting out its pause.
            foreach (var slot in rowUI.ItemsUI)
            {
                if (slot.State == QVMusicalPuzzleSheetRowItemUI.eState.Wrong)
                    return false;
            }
            if (!mWrongKeyStruck)
            {
                var stray = KeyOutside(piano, row);
                if (stray.Exists() && PressHotkey(captain, stray, cWrongKeyFrames))
                {
                    mWrongKeyStruck = true;
                    captain.Run.WantShot("organ-wrong-key-held", cWrongKeyFrames / 2);
                    return true;
                }
            }
            foreach (var item in row.Items)
            {
                var key = KeyFor(piano, item.PianoKeyLabel);
                if (!key.Exists() || key.State == QVVirtualPianoKeyUI.eState.Correct)
                    continue;
                if (r != 1)
                    return captain.Tap(key);
                if (!PressHotkey(captain, key, cKeyFrames))
                    return false;
                if (!mKeyboardPictured)
                {
                    mKeyboardPictured = true;
                    captain.Run.WantShot("organ-right-key-by-keyboard", 2);
                }
                return true;
            }
            return false;
        }
        return false;
    }

    private bool PressHotkey(VoyageCaptain captain, QVVirtualPianoKeyUI key, int frames)
    {
        var binding = QVInput.GetInputBinding(key.HotkeyName);
        if (!binding.Exists() || binding.Key == Key.None)
            return captain.Tap(key);
        mHeldKey = binding.Key;
        mKeyFramesLeft = frames;
        captain.Input.SetKey(mHeldKey, true);
        return true;
    }

    private static QVVirtualPianoKeyUI? KeyFor(QVVirtualPianoUI piano, string label)
    {
        foreach (var key in piano.Keys)
        {
            if (key.Exists() && string.Equals(key.Label, label, StringComparison.OrdinalIgnoreCase))
                return key;
        }
        return null;
    }

    private static QVVirtualPianoKeyUI? KeyOutside(QVVirtualPianoUI piano, QVMusicalPuzzleSheetRow row)
    {
        foreach (var key in piano.Keys)
        {
            if (key.Exists() && !row.HasItemWithPianoKeyLabel(key.Label))
                return key;
        }
        return null;
    }
}
