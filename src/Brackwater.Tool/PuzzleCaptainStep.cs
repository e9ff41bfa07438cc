using Corvane;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's part in the quests' puzzles. At a lettered lock she turns each free wheel, one press at a time,
/// towards the letter of the word; at the first lock she first stops her last wheel one letter short and presses
/// Open on that wrong word, which the lock does not take, then sets the letter right and opens it, or, when
/// <c>--prefer Puzzle.WalkAway</c> asks, walks away from it instead. The run counts the puzzles she solved and the
/// people she met. In prison cells she frees whom she may and takes them aboard. With <c>--shots</c> the first lock
/// (untouched and on the wrong word) and the first prison (shut and with its cells open) are pictured.
/// </summary>
public sealed class PuzzleCaptainStep : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cNote = "puzzles";
    private const string cLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The lock's walk-away button's text, which <c>--prefer</c> names to have her leave the lock.</summary>
    public const string cWalkAway = "Puzzle.WalkAway";

    /// <summary>What the run has done with puzzles, prisoners and people.</summary>
    public sealed class State
    {
        public int Solved;
        public int Freed;
        public int Acquaintances;
        public int LockSeenAt = -1;
        public bool WrongWordTried;
        public int WrongWordShotFrame = -1;

        /// <summary>With pictures, the dialogue that follows the first lock is pictured: -1 none awaited, 0 awaited,
        /// else the frame from which it may be answered.</summary>
        public int AfterLockFrame = -1;
        public int PrisonSeenAt = -1;

        /// <summary>With pictures, the first prison is pictured once its cells stand open, before she leaves it.</summary>
        public int FreedShotUntil = -1;
    }

    /// <summary>Frames the first lock or prison is looked at before she acts, so that its picture shows it untouched.</summary>
    private const int cReadFrames = 40;

    public int Order => 4;

    public static State StateOf(VoyageRun run)
    {
        if (!run.Notes.TryGetValue(cNote, out var stored) || stored is not State state)
            run.Notes[cNote] = state = new State();
        return state;
    }

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("puzzles_solved", r => StateOf(r).Solved),
            new("prisoners_freed", r => StateOf(r).Freed),
            new("acquaintances", r => StateOf(r).Acquaintances),
        ];

    public bool TryAct(VoyageCaptain captain)
    {
        var state = StateOf(captain.Run);
        var people = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.AcquaintanceManager.OrNull();
        if (people.Exists())
            state.Acquaintances = Math.Max(state.Acquaintances, people.Acquaintances.Count);
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (!root.Exists())
            return false;
        if (state.AfterLockFrame >= 0 && root.MessageBox.OrNull()?.IsOpen == true)
            return HoldForAfterLockPicture(captain, state);
        var lockUI = root.CombinationLockPuzzleUI.OrNull();
        if (lockUI.Exists() && lockUI.IsOpen)
            return Read(captain, ref state.LockSeenAt, "lock") && OnLock(captain, state, lockUI);
        var prison = root.PrisonCellsScreen.OrNull();
        if (prison.Exists() && prison.IsOpen)
            return Read(captain, ref state.PrisonSeenAt, "prison") && OnPrison(captain, state, prison);
        return false;
    }

    /// <summary>The first sight of a puzzle screen is pictured, and read a moment before she acts on it.</summary>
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

    /// <summary>Frees every prisoner that may be freed, one a tap, then takes them aboard.</summary>
    private static bool OnPrison(VoyageCaptain captain, State state, QVPrisonCellsScreen prison)
    {
        foreach (var cell in prison.PrisonCells)
        {
            if (!cell.Exists() || !cell.Locked || !cell.CanBeUnlocked)
                continue;
            if (captain.Tap(cell.UnlockButton))
                return true;
        }
        if (captain.Run.Request.ShotsFolder is not null && state.FreedShotUntil < 0)
        {
            state.FreedShotUntil = captain.Run.Frames + cReadFrames;
            captain.Run.WantShot("prison-freed", cReadFrames / 2);
        }
        if (captain.Run.Frames < state.FreedShotUntil)
            return true;
        if (!captain.Tap(prison.ExitButton))
            return false;
        state.Freed += prison.UnlockedCrew.Count;
        return true;
    }

    private static bool OnLock(VoyageCaptain captain, State state, QVCombinationLockPuzzleUI lockUI)
    {
        var puzzle = lockUI.Puzzle;
        if (!puzzle.Exists() || !lockUI.DialBox.Exists())
            return false;
        var tumblers = lockUI.DialBox.Owner.FindAllInChildren<QVCombinationLockPuzzleTumblerUI>();
        int lastFree = -1;
        for (int i = 0; i < tumblers.Count && i < puzzle.GetCodeLength(); i++)
        {
            if (!tumblers[i].Locked)
                lastFree = i;
        }
        for (int i = 0; i < tumblers.Count && i < puzzle.GetCodeLength(); i++)
        {
            var tumbler = tumblers[i];
            if (tumbler.Locked)
                continue;
            int want = cLetters.IndexOf(char.ToUpperInvariant(puzzle.GetCharacter(i)));
            if (!state.WrongWordTried && i == lastFree && want >= 0)
                want = (want + cLetters.Length - 1) % cLetters.Length;
            string? shown = tumbler.GetCharacterAsString();
            int have = shown is { Length: 1 } ? cLetters.IndexOf(shown[0]) : -1;
            if (want < 0 || have == want)
                continue;
            // The shorter way round the wheel.
            int forward = ((want - Math.Max(have, 0)) % cLetters.Length + cLetters.Length) % cLetters.Length;
            return captain.Tap(forward <= cLetters.Length / 2 ? tumbler.DownButton : tumbler.UpButton);
        }
        var confirm = lockUI.ConfirmButton;
        if (!state.WrongWordTried)
            return TryWrongWord(captain, state, lockUI);
        bool walkAway = captain.Run.Request.Prefer.Contains(cWalkAway);
        if (walkAway ? !captain.Tap(VoyageCaptain.ButtonNamed(lockUI, "Cancel")) : !TapConfirm(captain, confirm))
            return false;
        if (!walkAway)
            state.Solved++;
        if (captain.Run.Request.ShotsFolder is not null && state.AfterLockFrame == -1)
            state.AfterLockFrame = 0;
        return true;
    }

    private static bool TapConfirm(VoyageCaptain captain, Button? confirm) =>
        confirm.Exists() && confirm.Interactable && captain.Tap(confirm);

    /// <summary>The dialogue the lock led to is pictured before it is answered.</summary>
    private static bool HoldForAfterLockPicture(VoyageCaptain captain, State state)
    {
        var run = captain.Run;
        if (state.AfterLockFrame == 0)
        {
            run.WantShot("lock-after", cReadFrames / 2);
            state.AfterLockFrame = run.Frames + cReadFrames;
        }
        if (run.Frames < state.AfterLockFrame)
            return true;
        state.AfterLockFrame = int.MinValue;
        return false;
    }

    /// <summary>
    /// On the word one letter short: the picture is taken, then Open is pressed, which must leave the lock shut and
    /// the screen up.
    /// </summary>
    private static bool TryWrongWord(VoyageCaptain captain, State state, QVCombinationLockPuzzleUI lockUI)
    {
        var run = captain.Run;
        if (state.WrongWordShotFrame < 0)
        {
            run.WantShot("lock-wrong-word", cReadFrames / 2);
            state.WrongWordShotFrame = run.Frames + cReadFrames;
            return false;
        }
        if (run.Frames < state.WrongWordShotFrame)
            return false;
        state.WrongWordTried = true;
        var confirm = lockUI.ConfirmButton;
        if (confirm.Exists() && confirm.Interactable)
            run.Problem ??= "the lettered lock would open on a wrong word";
        return captain.Tap(confirm);
    }
}
