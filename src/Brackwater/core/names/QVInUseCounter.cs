/*
 * Keeps a count per text and a list that holds each counted text once; the caller owns both and
 * must change them only through this pair of methods. Null or empty text is ignored.
 */
namespace Brackwater;

/// <summary>Counts the holders of each name or description so that drawn ones avoid those in use.</summary>
internal static class QVInUseCounter
{
    public static void Register(Dictionary<string, int> counts, List<string> inUse, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        if (counts.TryGetValue(text, out int count))
        {
            counts[text] = count + 1;
            return;
        }
        counts[text] = 1;
        inUse.Add(text);
    }

    public static void UnRegister(Dictionary<string, int> counts, List<string> inUse, string? text)
    {
        if (string.IsNullOrEmpty(text) || !counts.TryGetValue(text, out int count))
            return;
        // With two holders, the first release takes 2 to 1 and keeps the text listed; the second
        // removes it.
        if (count > 1)
        {
            counts[text] = count - 1;
            return;
        }
        counts.Remove(text);
        inUse.Remove(text);
    }
}
