/*
 * Tests each listed value against a set by its bits, for the enum helpers that supply the list.
 */
namespace Brackwater;

/// <summary>Picks single-bit values of a flag enum out of a set.</summary>
internal static class QVFlagPick
{
    public static T Random<T>(T[] values, T set)
        where T : struct, Enum
    {
        long bits = set.ToBits();
        int count = 0;
        foreach (var v in values)
            if ((v.ToBits() & ~bits) == 0)
                count++;
        if (count == 0)
            return default;
        // Counts down over the matches: a pick of 1 passes the first and returns the second.
        int pick = Rng.Range(0, count);
        foreach (var v in values)
            if ((v.ToBits() & ~bits) == 0 && pick-- == 0)
                return v;
        return default;
    }

    /// <summary>
    /// The last match wins, so the values must be listed in rising order; no match gives 0.
    /// </summary>
    public static T Max<T>(T[] values, T set)
        where T : struct, Enum
    {
        long bits = set.ToBits();
        T best = default;
        foreach (var v in values)
            if ((v.ToBits() & ~bits) == 0)
                best = v;
        return best;
    }

    /// <summary>
    /// Taking 1 away clears the lowest set bit: 4 &amp; 3 is 0, so 4 is single, but 6 &amp; 5
    /// leaves 4.
    /// </summary>
    public static bool IsSingle(int bits) => bits != 0 && (bits & (bits - 1)) == 0;
}
