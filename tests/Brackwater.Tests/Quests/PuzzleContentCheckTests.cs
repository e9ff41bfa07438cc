/*
 * Writes small content files, some sound and some broken, runs the content check over them and
 * looks for one error per broken entry. Each error is matched by its file name and a piece of its
 * message, and a final count shows that the sound entries raised none.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>The content check of puzzles and acquaintance templates that could never work, on small content.</summary>
public sealed class PuzzleContentCheckTests() : SmallContentCheck("bw-puzzle-check")
{
    [Fact]
    public void A_lock_off_the_wheels_a_row_with_a_repeated_key_and_an_empty_tag_are_reported_and_sound_ones_are_not()
    {
        Write(
            "locks.yaml",
            "library:\n"
                + "  Good: { class: QVCombinationLockPuzzle, Code: North }\n"
                + "  Digits: { class: QVCombinationLockPuzzle, Code: AB3 }\n"
                + "  Blank: { class: QVCombinationLockPuzzle }\n"
        );
        Write("tags.yaml", "library:\n  Ally: { class: QVAcquaintanceTag }\n");
        Write("person.yaml", "QVAcquaintance: { AcquaintanceTags: [tags:Ally, ~] }\n");
        Write("friend.yaml", "QVAcquaintance: { AcquaintanceTags: [tags:Ally] }\n");
        // Twice repeats one key as E and e, which must clash despite the case; the error quotes
        // the second spelling.
        Write(
            "sheet.yaml",
            "QVMusicalPuzzle: {}\nchildren:\n"
                + "  Fine:\n    QVMusicalPuzzleSheetRow: {}\n    children:\n"
                + "      A: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: C } }\n"
                + "      B: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: D } }\n"
                + "  Twice:\n    QVMusicalPuzzleSheetRow: {}\n    children:\n"
                + "      A: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: E } }\n"
                + "      B: { QVMusicalPuzzleSheetRowItem: { PianoKeyLabel: e } }\n"
        );

        // Errors from files other than these five are dropped, so that the count of four speaks
        // for this test's content alone.
        string[] ours = ["locks.yaml", "tags.yaml", "person.yaml", "friend.yaml", "sheet.yaml"];
        var errors = Check().Where(e => ours.Any(e.StartsWith)).ToList();
        Assert.Contains(errors, e => e.Contains("locks.yaml:3") && e.Contains("'3'"));
        Assert.Contains(errors, e => e.Contains("locks.yaml:4") && e.Contains("needs a Code"));
        Assert.Contains(errors, e => e.Contains("person.yaml") && e.Contains("empty entry"));
        Assert.Contains(errors, e => e.Contains("sheet.yaml") && e.Contains("\"e\""));
        Assert.Equal(4, errors.Count);
    }
}
