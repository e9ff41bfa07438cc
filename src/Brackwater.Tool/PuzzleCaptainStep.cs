using Corvane;

namespace Brackwater.Tool;

/// <summary>
/// The captain's part in the quests' puzzles. At a lettered lock she turns each free wheel, one press at a time,
/// towards the letter of the word, and confirms once the word stands; she has read the clue. The run counts the
/// puzzles she solved and the people she met. In prison cells she frees whom she may and takes them aboard. With <c>--shots</c> the first lock and the first prison are pictured.
/// </summary>
public sealed class PuzzleCaptainStep : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cNote = "puzzles";
    private const string cLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>What the run has done with puzzles, prisoners and people.</summary>
    public sealed class State
    {
        public int Solved;
        public int Freed;
        public int Acquaintances;
        public int LockSeenAt = -1;
        public int PrisonSeenAt = -1;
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
        for (int i = 0; i < tumblers.Count && i < puzzle.GetCodeLength(); i++)
        {
            var tumbler = tumblers[i];
            if (tumbler.Locked)
                continue;
            int want = cLetters.IndexOf(char.ToUpperInvariant(puzzle.GetCharacter(i)));
            string? shown = tumbler.GetCharacterAsString();
            int have = shown is { Length: 1 } ? cLetters.IndexOf(shown[0]) : -1;
            if (want < 0 || have == want)
                continue;
            // The shorter way round the wheel.
            int forward = ((want - Math.Max(have, 0)) % cLetters.Length + cLetters.Length) % cLetters.Length;
            return captain.Tap(forward <= cLetters.Length / 2 ? tumbler.DownButton : tumbler.UpButton);
        }
        var confirm = lockUI.ConfirmButton;
        if (!confirm.Exists() || !confirm.Interactable || !captain.Tap(confirm))
            return false;
        state.Solved++;
        return true;
    }
}
