using Corvane;

namespace Brackwater.Tool;

/// <summary>
/// The captain's part in the quests' puzzles. At a lettered lock she turns each free wheel, one press at a time,
/// towards the letter of the word, and confirms once the word stands; she has read the clue. The run counts the
/// puzzles she solved and the people she met.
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
    }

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
            return OnLock(captain, state, lockUI);
        return false;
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
