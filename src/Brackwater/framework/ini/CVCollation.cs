namespace Corvane;

/// <summary>
/// The linguistic order in which INI sections and keys are listed after reading: punctuation before digits before
/// letters, letters without regard to case, and lower case before upper case only when nothing else differs. It is
/// the same on every machine.
/// </summary>
public sealed class CVCollation : IComparer<string>
{
    public static readonly CVCollation Instance = new();

    public int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b))
            return 0;
        if (a is null)
            return -1;
        if (b is null)
            return 1;
        int length = Math.Min(a.Length, b.Length);
        for (int i = 0; i < length; i++)
        {
            int c = Weight(a[i]).CompareTo(Weight(b[i]));
            if (c != 0)
                return c;
        }
        if (a.Length != b.Length)
            return a.Length.CompareTo(b.Length);
        for (int i = 0; i < length; i++)
        {
            if (a[i] != b[i])
                return char.IsLower(a[i]) ? -1
                    : char.IsLower(b[i]) ? 1
                    : a[i].CompareTo(b[i]);
        }
        return 0;
    }

    private static int Weight(char c)
    {
        if (char.IsLetter(c))
            return 0x30000 + char.ToUpperInvariant(c);
        if (char.IsDigit(c))
            return 0x20000 + c;
        return 0x10000 + c;
    }
}
