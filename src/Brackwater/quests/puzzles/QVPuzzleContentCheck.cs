namespace Brackwater;

/// <summary>
/// Reports puzzles that can never be solved and acquaintances whose saved tags would drift: a lock whose code has a
/// character the lettered wheels do not carry, a sheet row with two notes on one piano key (the organ counts each key
/// once, so the row never fills), and an empty entry among an acquaintance template's own tags (the save counts the
/// template's tags by that list's length).
/// </summary>
public sealed class QVPuzzleContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var asset in context.Assets)
        {
            if (asset is QVCombinationLockPuzzle puzzle)
                CheckLock(context, puzzle);
        }
        foreach (var component in context.Components)
        {
            switch (component)
            {
                case QVMusicalPuzzleSheetRow row:
                    CheckRow(context, row);
                    break;
                case QVAcquaintance acquaintance when acquaintance.HasEmptyAuthoredTag:
                    context.Report(acquaintance, "an acquaintance's AcquaintanceTags has an empty entry");
                    break;
            }
        }
    }

    private static void CheckLock(ContentCheckContext context, QVCombinationLockPuzzle puzzle)
    {
        if (puzzle.Code.Length == 0)
        {
            context.Report(puzzle, "a combination lock needs a Code");
            return;
        }
        foreach (char c in puzzle.Code)
        {
            if (char.ToUpperInvariant(c) is < 'A' or > 'Z')
            {
                context.Report(
                    puzzle,
                    $"the lock's Code \"{puzzle.Code}\" holds '{c}', which its A-Z wheels cannot show"
                );
                return;
            }
        }
    }

    private static void CheckRow(ContentCheckContext context, QVMusicalPuzzleSheetRow row)
    {
        var items = new List<QVMusicalPuzzleSheetRowItem>();
        row.Owner.FindAllInChildren(items, true);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in items)
        {
            if (!seen.Add(item.PianoKeyLabel))
            {
                context.Report(
                    row,
                    $"two notes of the row share the piano key \"{item.PianoKeyLabel}\", so the row can never be played"
                );
                return;
            }
        }
    }
}
