namespace Keel.Tests.Platform;

[Collection(NativeHeapCollection.Name)]
public sealed class LoadedCodeTests
{
    // One mapping of the system's report: its line, then the figures the selection reads.
    private static string Mapping(string line, int rssKb, int anonymousKb = 0, int privateDirtyKb = 0) =>
        $"{line}\nSize:               4096 kB\nRss:                {rssKb} kB\nPrivate_Dirty:      {privateDirtyKb} kB\n"
        + $"Anonymous:          {anonymousKb} kB\nVmFlags: rd ex mr mw me sd\n";

    [Fact]
    public void Only_code_and_read_only_images_never_written_are_given_back()
    {
        string report = string.Concat(
            Mapping("7f0000000000-7f0000100000 r--p 00000000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 40),
            Mapping("7f0000100000-7f0000400000 r-xp 00100000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 2000),
            Mapping("7f0000400000-7f0000500000 rw-p 00400000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 8),
            Mapping("7f0000500000-7f0000600000 r-xp 00000000 08:01 12 /opt/game/native/libbar.so", 100),
            Mapping("7f0000600000-7f0000700000 r-xp 00001000 08:01 13 /opt/game/Game.dll", 300),
            Mapping("7f0000700000-7f0000800000 r--s 00000000 08:01 13 /opt/game/Game.dll", 50),
            // Not resident, written into, relocated or replaced, or not a library's file: left alone.
            Mapping("7f0000800000-7f0000900000 r-xp 00000000 08:01 14 /opt/game/native/libcold.so", 0),
            Mapping("7f0000900000-7f0000a00000 r-xp 00000000 08:01 15 /opt/game/native/libpatched.so", 64, 4, 4),
            Mapping("7f0000a00000-7f0000b00000 r-xp 00000000 08:01 16 /usr/lib/libold.so.2 (deleted)", 64),
            Mapping("7f0000b00000-7f0000c00000 r-xs 00000000 00:01 17 /memfd:doublemapper (deleted)", 64),
            Mapping("7f0000c00000-7f0000d00000 r-xp 00000000 00:00 0 ", 64),
            Mapping("7f0000d00000-7f0000e00000 rwxp 00000000 08:01 18 /usr/lib/librwx.so", 64),
            Mapping("7f0000e00000-7f0000f00000 r-xp 00000000 08:01 19 /opt/game/data/sea.bin", 64),
            Mapping("7fff00000000-7fff00001000 r-xp 00000000 00:00 0 [vdso]", 4)
        );
        Assert.Equal(
            [
                new LoadedCode.CodeRange(0x7f0000100000, 0x300000, 2000 * 1024),
                new LoadedCode.CodeRange(0x7f0000500000, 0x100000, 100 * 1024),
                new LoadedCode.CodeRange(0x7f0000600000, 0x100000, 300 * 1024),
                new LoadedCode.CodeRange(0x7f0000700000, 0x100000, 50 * 1024),
            ],
            LoadedCode.CodeRanges(report)
        );
    }

    private static long ResidentBytes()
    {
        foreach (var line in File.ReadAllLines("/proc/self/smaps_rollup"))
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        return 0;
    }

    [Fact]
    public void Code_given_back_leaves_the_process_smaller_and_running()
    {
        if (!OperatingSystem.IsLinux())
            return;
        long before = ResidentBytes();
        long released = LoadedCode.Release();
        long after = ResidentBytes();
        Assert.True(released > 0, "no code range was given back");
        // The runtime and the test host run on through the calls below, their pages mapped again as they run.
        Assert.True(before - after > 256 * 1024, $"resident {before} -> {after} bytes");
        var sum = Enumerable.Range(0, 1000).Select(i => (long)i * i).Sum();
        Assert.Equal(332_833_500L, sum);
    }
}
