namespace Keel;

/// <summary>Finds the valid name closest to a mistyped one, for "did you mean" hints.</summary>
public static class NearestName
{
    /// <summary>The longest name a hint is looked for.</summary>
    public const int MaxLength = 200;

    /// <summary>The candidate with the smallest edit distance (ignoring case), when it is close enough to help.</summary>
    public static string? Find(string wrong, IEnumerable<string> candidates)
    {
        // A name far longer than any real one (a damaged file's megabyte of text, say) is nobody's typo, and
        // measuring it against every candidate would take hours.
        if (wrong.Length > MaxLength)
            return null;
        string? best = null;
        int bestDistance = int.MaxValue;
        string lower = wrong.ToLowerInvariant();
        foreach (var candidate in candidates)
        {
            // The distance is at least the difference in length: a candidate that cannot beat the best is skipped.
            if (Math.Abs(candidate.Length - wrong.Length) >= bestDistance || candidate.Length > 4 * MaxLength)
                continue;
            int d = Distance(lower, candidate.ToLowerInvariant());
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
        if (best is null)
            return null;
        int limit = Math.Max(2, Math.Max(wrong.Length, best.Length) / 2);
        return bestDistance <= limit ? best : null;
    }

    /// <summary>" (did you mean X?)" or nothing.</summary>
    public static string Hint(string wrong, IEnumerable<string> candidates) =>
        Find(wrong, candidates) is { } near ? $"; did you mean \"{near}\"?" : "";

    public static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
