namespace Brackwater;

/// <summary>
/// Orders text as a reader of any language would file it, the same on every machine: spaces and punctuation before
/// digits, digits before letters, and letters alphabetically whatever their case; only two texts that differ in case
/// alone are told apart by it, the lower-case one first. Ordinal order would put every capital before "a", and the
/// runtime's own culture comparison is ordinal too once globalization is invariant, so the game keeps its own.
/// </summary>
public sealed class QVInvariantTextOrder : IComparer<string?>
{
    public static readonly QVInvariantTextOrder Instance = new();

    private enum eKind
    {
        Separator = 0,
        Digit = 1,
        Letter = 2,
    }

    public int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        int caseOrder = 0;
        int length = Math.Min(a.Length, b.Length);
        for (int i = 0; i < length; i++)
        {
            char x = a[i];
            char y = b[i];
            if (x == y)
                continue;
            int kind = KindOf(x).CompareTo(KindOf(y));
            if (kind != 0)
                return kind;
            char lowerX = char.ToLowerInvariant(x);
            char lowerY = char.ToLowerInvariant(y);
            if (lowerX != lowerY)
                return lowerX.CompareTo(lowerY);
            // The same letter in two cases: remembered, and decided only if nothing else tells the texts apart.
            if (caseOrder == 0)
                caseOrder = char.IsLower(x) ? -1 : 1;
        }
        if (a.Length != b.Length)
            return a.Length.CompareTo(b.Length);
        return caseOrder;
    }

    private static eKind KindOf(char c) =>
        char.IsLetter(c) ? eKind.Letter
        : char.IsDigit(c) ? eKind.Digit
        : eKind.Separator;
}
