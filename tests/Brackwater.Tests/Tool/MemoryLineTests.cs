using System.Runtime;
using System.Runtime.InteropServices;
using System.Text.Json;
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The random player's memory line measures the process as the game left it.</summary>
public sealed class MemoryLineTests
{
    [Fact]
    public void A_line_is_taken_without_a_collection_and_gives_the_resident_and_managed_figures()
    {
        // Inside a region the collector is kept out of, any collection the line started would also end the region.
        GC.Collect();
        Assert.True(GC.TryStartNoGCRegion(16L * 1024 * 1024));
        int young = GC.CollectionCount(0);
        int full = GC.CollectionCount(2);
        string line;
        bool heldThrough;
        try
        {
            line = MemoryLine.Take([new("scene", "Harbour")]);
        }
        finally
        {
            heldThrough = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
            if (heldThrough)
                GC.EndNoGCRegion();
        }

        Assert.True(heldThrough, "taking the line ended the region: it started a collection");
        Assert.Equal(young, GC.CollectionCount(0));
        Assert.Equal(full, GC.CollectionCount(2));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("Harbour", root.GetProperty("scene").GetString());
        double resident = root.GetProperty("resident_mb").GetDouble();
        Assert.InRange(resident, 1.0, 1e6);
        Assert.InRange(root.GetProperty("resident_peak_mb").GetDouble(), resident, 1e6);
        // The live heap is what the collection above left, which this test's own objects are part of.
        Assert.InRange(
            root.GetProperty("managed_after_gc_mb").GetDouble(),
            0.1,
            root.GetProperty("managed_mb").GetDouble()
        );
        Assert.Equal(full, root.GetProperty("collections_full").GetInt32());
        Assert.True(root.GetProperty("collection_pause_ms").GetDouble() > 0.0);
    }

    [Fact]
    public void Each_lines_peak_is_the_most_held_since_the_line_before()
    {
        if (!File.Exists("/proc/self/clear_refs"))
            return;
        static double Peak(string line) =>
            JsonDocument.Parse(line).RootElement.GetProperty("resident_peak_mb").GetDouble();
        MemoryLine.Take([]);
        // 64 MB of the C heap, every page written and then handed back: resident for a moment between two lines.
        const int cBytes = 64 * 1024 * 1024;
        nint block = Marshal.AllocHGlobal(cBytes);
        var ones = new byte[1024 * 1024];
        Array.Fill(ones, (byte)1);
        for (int at = 0; at < cBytes; at += ones.Length)
            Marshal.Copy(ones, 0, block + at, ones.Length);
        Marshal.FreeHGlobal(block);
        string during = MemoryLine.Take([]);
        string after = MemoryLine.Take([]);

        double resident = JsonDocument.Parse(during).RootElement.GetProperty("resident_mb").GetDouble();
        Assert.True(Peak(during) >= resident + 48, $"peak {Peak(during)} MB beside {resident} MB resident");
        Assert.True(Peak(after) < Peak(during) - 48, $"the next line's peak {Peak(after)} MB kept {Peak(during)} MB");
    }
}
