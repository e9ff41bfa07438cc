using System.Runtime.InteropServices;

namespace Keel.Tests.Platform;

/// <summary>
/// The C heap's figures are the whole process's: another test allocating, freeing or trimming beside this one moves
/// them, so these tests run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeHeapCollection
{
    public const string Name = "Native heap";
}

[Collection(NativeHeapCollection.Name)]
public sealed class NativeHeapTests
{
    private const int cBlocks = 2048;
    private const int cBlockBytes = 16 * 1024;
    private const long cTotal = (long)cBlocks * cBlockBytes;

    private static long ResidentBytes() =>
        long.Parse(
            File.ReadAllText("/proc/self/statm").Split(' ')[1],
            System.Globalization.CultureInfo.InvariantCulture
        ) * Environment.SystemPageSize;

    [Fact]
    public void The_heap_reads_what_is_in_use_and_a_trim_gives_freed_room_back()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (inUseBefore, _) = NativeHeap.Read();
        var blocks = new IntPtr[cBlocks];
        var ones = new byte[cBlockBytes];
        Array.Fill(ones, (byte)1);
        for (int i = 0; i < cBlocks; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(cBlockBytes);
            Marshal.Copy(ones, 0, blocks[i], cBlockBytes);
        }
        try
        {
            // The blocks may take room the heap already held free, so what freeing gives is read from here.
            var (inUse, freeBefore) = NativeHeap.Read();
            Assert.True(inUse - inUseBefore >= cTotal * 9 / 10, $"in use grew by {inUse - inUseBefore} bytes");
            // Every other block is freed: the ones kept between them hold the freed room inside the heap, as a
            // driver's long-lived objects do, so that freeing alone gives none of it back.
            for (int i = 0; i < cBlocks; i += 2)
            {
                Marshal.FreeHGlobal(blocks[i]);
                blocks[i] = IntPtr.Zero;
            }
            var (_, free) = NativeHeap.Read();
            Assert.True(
                free - freeBefore >= cTotal / 2 * 9 / 10,
                $"the heap holds {free - freeBefore} bytes more free"
            );

            long resident = ResidentBytes();
            NativeHeap.Trim();
            long given = resident - ResidentBytes();
            Assert.True(given >= cTotal / 2 / 2, $"the trim gave back {given} of {cTotal / 2} bytes freed");
        }
        finally
        {
            foreach (var block in blocks)
                if (block != IntPtr.Zero)
                    Marshal.FreeHGlobal(block);
        }
    }

    [Fact]
    public void Large_blocks_stay_apart_from_the_heap_after_a_larger_one_is_freed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        NativeHeap.KeepLargeBlocksApart();
        // A picture-sized buffer freed: the C library would take it as the size of blocks to carve from the heap.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(16 << 20));
        // The heap serves a block from room it holds free before it thinks of mapping one apart, and what earlier
        // tests freed may be plenty: asking for more blocks than that room holds leaves some that must come from
        // somewhere new, and those are the blocks the setting decides. Their pages are never touched.
        const int blockBytes = 2 << 20;
        const int beyond = 16;
        var (_, free) = NativeHeap.Read();
        var blocks = new IntPtr[(int)(free / blockBytes) + beyond];
        for (int i = 0; i < blocks.Length; i++)
            blocks[i] = Marshal.AllocHGlobal(blockBytes);
        // The C library marks a block mapped apart in the size it keeps just before the block.
        int apart = blocks.Count(block => (Marshal.ReadInt64(block, -8) & cMappedApart) != 0);
        foreach (var block in blocks)
            Marshal.FreeHGlobal(block);
        Assert.True(apart >= beyond / 2, $"{apart} of {blocks.Length} blocks mapped apart, {free} bytes free before");
    }

    private const long cMappedApart = 2;
}
