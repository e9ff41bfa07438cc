namespace Keel.Tests.Platform;

[Collection(NativeHeapCollection.Name)]
public sealed class LoadedCodeTests
{
    [Fact]
    public void Only_the_code_of_native_libraries_mapped_from_their_files_is_given_back()
    {
        const string maps = """
            7f0000000000-7f0000100000 r--p 00000000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1
            7f0000100000-7f0000400000 r-xp 00100000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1
            7f0000400000-7f0000500000 rw-p 00400000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1
            7f0000500000-7f0000600000 r-xp 00000000 08:01 12 /opt/game/native/libbar.so
            7f0000600000-7f0000700000 r-xp 00001000 08:01 13 /opt/game/Game.dll
            7f0000700000-7f0000800000 r-xs 00000000 00:01 14 /memfd:doublemapper (deleted)
            7f0000800000-7f0000900000 r-xp 00000000 00:00 0
            7f0000900000-7f0000a00000 r-xp 00000000 08:01 15 /usr/lib/libold.so.2 (deleted)
            7f0000a00000-7f0000b00000 rwxp 00000000 08:01 16 /usr/lib/libpatched.so
            7fff00000000-7fff00001000 r-xp 00000000 00:00 0 [vdso]
            """;
        Assert.Equal([(0x7f0000100000UL, 0x300000UL), (0x7f0000500000UL, 0x100000UL)], LoadedCode.CodeRanges(maps));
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
