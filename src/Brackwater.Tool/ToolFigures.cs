namespace Brackwater.Tool;

/// <summary>Small pieces the commands share: a percentile of measured times, and deleting a scratch folder.</summary>
internal static class ToolFigures
{
    /// <summary>
    /// The value below which the given fraction of the values lie (the nearest rank: 0.5 the median, 0.99 the 99th
    /// percentile); 0 for no values. The values are not changed.
    /// </summary>
    public static double Percentile(IReadOnlyCollection<double> values, double fraction)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }

    /// <summary>Deletes a scratch folder and all in it, leaving it where the system will not let it go.</summary>
    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
