namespace Brackwater;

/// <summary>
/// Reads a priority off a table of health thresholds in falling order: the first threshold at or below the health
/// gives its priority, the last entry covers every health below the others, and full health asks for nothing.
/// </summary>
public static class QVAIHealthToPriority
{
    public static float Lookup<T>(List<T>? table, float healthPct, Func<T, float> threshold, Func<T, float> priority)
    {
        if (healthPct >= 1f || table is null || table.Count == 0)
            return 0f;
        for (var i = 0; i < table.Count - 1; i++)
        {
            if (threshold(table[i]) <= healthPct)
                return priority(table[i]);
        }
        return priority(table[^1]);
    }
}
