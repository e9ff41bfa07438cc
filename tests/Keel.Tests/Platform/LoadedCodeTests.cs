using System.Globalization;
using System.Runtime.InteropServices;
using static Keel.LoadedCode;

namespace Keel.Tests.Platform;

[Collection(NativeHeapCollection.Name)]
public sealed class LoadedCodeTests
{
    private const uint cLoad = 1;
    private const uint cDynamic = 2;
    private const uint cRead = 4;
    private const uint cWrite = 2;
    private const uint cRun = 1;
    private const ulong cPage = 0x1000;

    [Fact]
    public void Only_the_whole_pages_of_a_librarys_parts_as_its_file_holds_them_are_given_back()
    {
        Part[] parts =
        [
            new(cLoad, cRead, 0x0, 0x2345, 0x2345),
            new(cLoad, cRead | cRun, 0x3000, 0x10000, 0x10000),
            new(cLoad, cRead, 0x13800, 0x2900, 0x2900),
            // Written at load or at run time, longer in memory than in the file, or not loaded: left alone.
            new(cLoad, cRead | cWrite, 0x17000, 0x2000, 0x3000),
            new(cLoad, cRead, 0x1b000, 0x1000, 0x2000),
            new(cDynamic, cRead | cWrite, 0x17100, 0x200, 0x200),
            new(cLoad, cRead, 0x20100, 0x800, 0x800),
        ];
        var ranges = new CodeRange[parts.Length];
        int count = Ranges(0x7f0000000000, parts, codePatched: false, cPage, ranges);
        Assert.Equal(
            [
                new CodeRange(0x7f0000000000, 0x2000),
                new CodeRange(0x7f0000003000, 0x10000),
                new CodeRange(0x7f0000014000, 0x2000),
            ],
            ranges[..count]
        );
        // A library whose code the loader patches holds pages of the process's own among the file's.
        Assert.Equal(0, Ranges(0x7f0000000000, parts, codePatched: true, cPage, ranges));
    }

    // One mapping of the system's report: its line, then the figures the selection reads.
    private static string Mapping(string line, int rssKb, int anonymousKb = 0, int privateDirtyKb = 0) =>
        $"{line}\nSize:               4096 kB\nRss:                {rssKb} kB\nPrivate_Dirty:      {privateDirtyKb} kB\n"
        + $"Anonymous:          {anonymousKb} kB\nVmFlags: rd ex mr mw me sd\n";

    [Fact]
    public void Only_the_pages_of_library_files_never_written_are_given_back()
    {
        string report = string.Concat(
            Mapping("7f0000100000-7f0000400000 r-xp 00100000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 2000),
            Mapping("7f0000000000-7f0000100000 r--p 00000000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 40),
            Mapping("7f0000500000-7f0000600000 r-xp 00000000 08:01 12 /opt/game/native/libbar.so", 100),
            Mapping("7f0000600000-7f0000700000 r-xp 00001000 08:01 13 /opt/game/Game.dll", 300),
            Mapping("7f0000700000-7f0000800000 r--s 00000000 08:01 13 /opt/game/Game.dll", 50),
            // Not resident, written into (a relocated table, a patched page), writable, replaced, or not a library's
            // or an assembly's file: left alone.
            Mapping("7f0000400000-7f0000500000 rw-p 00400000 08:01 11 /usr/lib/x86_64-linux-gnu/libfoo.so.1", 8),
            Mapping("7f0000800000-7f0000900000 r-xp 00000000 08:01 14 /opt/game/native/libcold.so", 0),
            Mapping("7f0000900000-7f0000a00000 r--p 00000000 08:01 15 /opt/game/native/libpatched.so", 64, 4, 4),
            Mapping("7f0000a00000-7f0000b00000 r-xp 00000000 08:01 16 /usr/lib/libold.so.2 (deleted)", 64),
            Mapping("7f0000b00000-7f0000c00000 r-xs 00000000 00:01 17 /memfd:doublemapper (deleted)", 64),
            Mapping("7f0000c00000-7f0000d00000 r-xp 00000000 00:00 0 ", 64),
            Mapping("7f0000d00000-7f0000e00000 rwxp 00000000 08:01 18 /usr/lib/librwx.so", 64),
            Mapping("7f0000e00000-7f0000f00000 r-xp 00000000 08:01 19 /opt/game/data/sea.bin", 64),
            Mapping("7f0000f00000-7f0001000000 r--p 00000000 08:01 13 /opt/game/Game.dll", 50),
            Mapping("7fff00000000-7fff00001000 r-xp 00000000 00:00 0 [vdso]", 4)
        );
        var mappings = Unwritten(report);
        Assert.Equal(
            [
                (new CodeRange(0x7f0000000000, 0x100000), false),
                (new CodeRange(0x7f0000100000, 0x300000), false),
                (new CodeRange(0x7f0000500000, 0x100000), false),
                (new CodeRange(0x7f0000600000, 0x100000), true),
                (new CodeRange(0x7f0000700000, 0x100000), true),
            ],
            mappings.Select(m => (m.Range, m.Image))
        );
        Assert.Equal("7f0000600000-7f0000700000 r-xp 00001000 08:01 13 /opt/game/Game.dll", mappings[3].Line);
        var unwritten = mappings.Where(m => !m.Image).Select(m => m.Range).ToList();
        // A library's part is given back where it lies in those ranges, a piece for each; none of the patched
        // library's.
        var part = new CodeRange(0x7f00000f0000, 0x420000);
        int from = 0;
        var given = new List<CodeRange>();
        for (
            var piece = NextUnwritten(part, [.. unwritten], ref from);
            piece.Length > 0;
            piece = NextUnwritten(part, [.. unwritten], ref from)
        )
            given.Add(piece);
        Assert.Equal(
            [
                new CodeRange(0x7f00000f0000, 0x10000),
                new CodeRange(0x7f0000100000, 0x300000),
                new CodeRange(0x7f0000500000, 0x10000),
            ],
            given
        );
        from = 0;
        Assert.Equal(0ul, NextUnwritten(new CodeRange(0x7f0000900000, 0x100000), [.. unwritten], ref from).Length);
    }

    private static long ResidentBytes() => Figure("/proc/self/smaps_rollup", "Rss:");

    // A figure in kilobytes of the first mapping of the system's report whose line contains what is asked, or of
    // the whole report if nothing is.
    private static long Figure(string report, string figure, string? mapping = null)
    {
        bool inside = mapping is null;
        foreach (var line in File.ReadAllLines(report))
        {
            if (mapping is not null && line.Contains(mapping, StringComparison.Ordinal))
                inside = true;
            else if (inside && line.StartsWith(figure, StringComparison.Ordinal))
                return long.Parse(
                        line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1],
                        CultureInfo.InvariantCulture
                    ) * 1024;
        }
        return 0;
    }

    [Fact]
    public void Code_given_back_leaves_the_process_smaller_and_running()
    {
        if (!OperatingSystem.IsLinux())
            return;
        long before = ResidentBytes();
        int releases = LoadedCode.Releases;
        long released = Release();
        long after = ResidentBytes();
        Assert.True(released > 0, "no code range was given back");
        Assert.Equal(releases + 1, LoadedCode.Releases);
        // The runtime and the test host run on through the calls below, their pages mapped again as they run.
        Assert.True(before - after > 256 * 1024, $"resident {before} -> {after} bytes");
        var sum = Enumerable.Range(0, 1000).Select(i => (long)i * i).Sum();
        Assert.Equal(332_833_500L, sum);
    }

    /// <summary>
    /// A release reads the system's report of the mappings twice, a megabyte or more of text in a drawn game, on a
    /// thread of the pool: whatever it allocates eats the room a battle sets aside to play without a collection.
    /// </summary>
    [Fact]
    public void A_release_reads_the_report_of_the_mappings_without_copying_it()
    {
        if (!OperatingSystem.IsLinux())
            return;
        long reportBytes = File.ReadAllBytes("/proc/self/smaps").Length;
        Release();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Release();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Only the lines of the libraries' and images' mappings are made into text, a few hundred of them.
        Assert.True(allocated < reportBytes / 2, $"{allocated} bytes allocated for two reports of {reportBytes}");
    }

    [Fact]
    public void The_libraries_go_back_at_once_and_only_the_images_wait_for_the_second_report()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The shader compiler's pages must not stay resident through the half second the images wait, beside
        // whatever a scene builds meanwhile. A library nothing here runs, its read-only pages read in by hand,
        // shows when the libraries go.
        const string cLibrary = "liblzma.so.5";
        if (!NativeLibrary.TryLoad(cLibrary, out var handle))
            return;
        try
        {
            foreach (var (start, length) in ReadOnlyMappings(cLibrary))
            {
                for (long offset = 0; offset < length; offset += 4096)
                    _ = Marshal.ReadByte((nint)(start + offset));
            }
            long before = ReadOnlyResident(cLibrary);
            Assert.True(before > 64 * 1024, $"only {before} bytes of {cLibrary} are resident");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long released = 0;
            var release = new Thread(() => released = Release());
            release.Start();
            double wentAt = double.NaN;
            bool releaseRunning = false;
            while (release.IsAlive && double.IsNaN(wentAt))
            {
                if (ReadOnlyResident(cLibrary) < before / 2)
                {
                    wentAt = clock.Elapsed.TotalMilliseconds;
                    // Asked after the look, however long a busy machine made it: the release still waits for the
                    // images' second report.
                    releaseRunning = release.IsAlive;
                }
                Thread.Sleep(5);
            }
            release.Join();
            double ended = clock.Elapsed.TotalMilliseconds;
            Assert.True(released > 0, "no code range was given back");
            Assert.False(double.IsNaN(wentAt), $"{cLibrary} stayed resident until the release ended at {ended:0} ms");
            Assert.True(
                releaseRunning,
                $"{cLibrary} was seen gone at {wentAt:0} ms only once the release had ended, at {ended:0}"
            );
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }

    // The mappings of a library file that the process may not write, as (start, length).
    private static List<(long Start, long Length)> ReadOnlyMappings(string library)
    {
        var found = new List<(long, long)>();
        foreach (var line in File.ReadAllLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || !fields[5].Contains(library, StringComparison.Ordinal) || fields[1][1] == 'w')
                continue;
            var range = fields[0].Split('-');
            long start = long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            long end = long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            found.Add((start, end - start));
        }
        return found;
    }

    // The resident bytes of those mappings.
    private static long ReadOnlyResident(string library)
    {
        long total = 0;
        bool counting = false;
        foreach (var line in File.ReadAllLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length > 0 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
                counting =
                    fields.Length >= 6 && fields[5].Contains(library, StringComparison.Ordinal) && fields[1][1] != 'w';
            else if (counting && fields.Length > 1 && fields[0] == "Rss:")
                total += long.Parse(fields[1], CultureInfo.InvariantCulture) * 1024;
        }
        return total;
    }

    private const int cProtectRead = 1;
    private const int cProtectRun = 4;
    private const int cPrivate = 2;

    [Fact]
    public void A_mapping_of_a_library_file_the_loader_does_not_hold_is_left_alone()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Mapped as code by hand, as the loader would, but unknown to it: such a range may be gone and its
        // addresses taken by the time a list of mappings read before is acted on, so it is never given back.
        string folder = Directory.CreateTempSubdirectory("keel-code-").FullName;
        string path = Path.Combine(folder, "libstray.so");
        const int cBytes = 64 * 4096;
        var bytes = new byte[cBytes];
        for (int i = 0; i < cBytes; i++)
            bytes[i] = (byte)(i * 7);
        File.WriteAllBytes(path, bytes);
        var address = IntPtr.Zero;
        try
        {
            using (var file = File.OpenHandle(path))
                address = Map(0, cBytes, cProtectRead | cProtectRun, cPrivate, (int)file.DangerousGetHandle(), 0);
            Assert.NotEqual(new IntPtr(-1), address);
            long sum = 0;
            for (int i = 0; i < cBytes; i += 4096)
                sum += Marshal.ReadByte(address, i);
            string line = $"{address:x}-";
            Assert.Equal(cBytes, Figure("/proc/self/smaps", "Rss:", line));
            Release();
            Assert.Equal(cBytes, Figure("/proc/self/smaps", "Rss:", line));
            Assert.Equal(unchecked((byte)(4097 * 7)), Marshal.ReadByte(address, 4097));
        }
        finally
        {
            if (address != IntPtr.Zero && address != new IntPtr(-1))
                _ = Unmap(address, cBytes);
            Directory.Delete(folder, recursive: true);
        }
    }

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern IntPtr Map(IntPtr address, nuint length, int protection, int flags, int file, nint offset);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int Unmap(IntPtr address, nuint length);
}
