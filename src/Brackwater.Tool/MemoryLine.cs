namespace Brackwater.Tool;

/// <summary>
/// One line of JSON saying how much memory the process holds now, as the game left it: resident size and its peak
/// since the line before, the managed heap and what the collector last found in it, and the census of the rest by
/// kind. Taking it starts no collection, so a log of such lines measures what a player's game holds, not what it
/// would hold had something collected its garbage each time a line was written. The system's own record of the
/// process's peak starts again at each line, so a measure of the whole run's peak from outside reads only the last
/// stretch's: the lines' peaks give the whole.
/// </summary>
public static class MemoryLine
{
    // The collector's generations as it reports them: the three of small objects, then large and pinned ones.
    private static readonly string[] sGenerationNames = ["young", "middle", "old", "large", "pinned"];

    /// <summary>The line: the <paramref name="head"/>'s columns first, then the memory's.</summary>
    public static string Take(IEnumerable<KeyValuePair<string, object>> head)
    {
        var columns = new Dictionary<string, object>(head);
        var (resident, peak) = Resident();
        columns["resident_mb"] = Megabytes(resident);
        // The most the process has held at any moment since the line before (since it started, for the first line
        // or where the system keeps only the one peak), a moment between the lines as well as at them.
        columns["resident_peak_mb"] = Megabytes(peak);
        StartPeakAgain();
        columns["managed_mb"] = Megabytes(GC.GetTotalMemory(forceFullCollection: false));
        // The live objects the last full collection left, wherever in play it fell.
        var full = LastFullCollection();
        columns["managed_after_gc_mb"] = Megabytes(full.HeapSizeBytes - full.FragmentedBytes);
        // What the collector keeps from the system for the managed heap, live objects and room between them.
        var last = GC.GetGCMemoryInfo(GCKind.Any);
        columns["managed_committed_mb"] = Megabytes(last.TotalCommittedBytes);
        columns["collections_young"] = GC.CollectionCount(0);
        columns["collections_middle"] = GC.CollectionCount(1);
        columns["collections_full"] = GC.CollectionCount(2);
        // How long the collections so far have held the game's threads, all told.
        columns["collection_pause_ms"] = Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 1);
        // The generations after the last collection: what each holds and the room left free between its objects,
        // which a collection that does not compact leaves where the dead objects lay.
        var generations = last.GenerationInfo;
        for (int i = 0; i < generations.Length && i < sGenerationNames.Length; i++)
        {
            columns[sGenerationNames[i] + "_mb"] = Megabytes(generations[i].SizeAfterBytes);
            columns[sGenerationNames[i] + "_free_mb"] = Megabytes(generations[i].FragmentationAfterBytes);
        }
        // Where the rest goes, by kind: what the drawing device holds, and the textures lent for passes.
        var counts = new List<Keel.Rendering.MemoryCount>();
        Keel.Rendering.MemoryCensus.Count(counts);
        foreach (var count in counts)
        {
            columns[count.Kind + "_count"] = count.Count;
            columns[count.Kind + "_mb"] = Megabytes(count.Bytes);
        }
        return System.Text.Json.JsonSerializer.Serialize(columns);
    }

    // Of the two kinds of full collection, the one that came last.
    private static GCMemoryInfo LastFullCollection()
    {
        var blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        var background = GC.GetGCMemoryInfo(GCKind.Background);
        return background.Index > blocking.Index ? background : blocking;
    }

    // The resident size and its peak from the system's own account of the process, where it gives one.
    private static (long Now, long Peak) Resident()
    {
        long now = Environment.WorkingSet;
        long peak = now;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    now = Kilobytes(line) ?? now;
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    peak = Kilobytes(line) ?? peak;
            }
        }
        catch (IOException)
        {
            // No such account here: the runtime's figure stands for both.
        }
        catch (UnauthorizedAccessException) { }
        return (now, Math.Max(now, peak));
    }

    // The system's peak starts again from what is resident now, so that the next line's peak is that of its own
    // stretch; where it cannot be started again, the next peak is the process's whole one.
    private static void StartPeakAgain()
    {
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // "VmRSS:    123456 kB" as bytes.
    private static long? Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], out long kilobytes) ? kilobytes * 1024 : null;
    }

    private static double Megabytes(long bytes) => Math.Round(bytes / 1048576.0, 1);
}
