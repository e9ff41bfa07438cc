/*
 * Puts pipes, links, devices and folders where a file is expected and checks that RegularFile,
 * StoredFile and AtomicFile recognise and refuse them. Each test works in its own mFolder, while
 * mOutside holds a file that planted links point to, so that a write passing through a link would
 * show. Reads that might block on a pipe run through WithoutWaiting, which turns a hang into a
 * failure. The tests rely on the mkfifo program and on /dev, so they need a Unix-like system.
 */
using System.Diagnostics;
using System.Threading.Tasks;

namespace Keel.Tests.Platform;

/// <summary>Names in the data folder that are no files: pipes, devices and links planted where the game reads and writes.</summary>
public sealed class DataFolderOddFilesTests : IDisposable
{
    /// <summary>
    /// Only a hanging read uses up this time, so it can be generous to a slow machine without
    /// slowing a passing run.
    /// </summary>
    private static readonly TimeSpan sPatience = TimeSpan.FromSeconds(20);

    private readonly string mFolder = Directory.CreateTempSubdirectory("keel-odd").FullName;
    private readonly string mOutside = Directory.CreateTempSubdirectory("keel-outside").FullName;

    public void Dispose()
    {
        // A recursive delete removes a link itself and not what it points to, so the devices and
        // the outside file are not touched through it.
        Directory.Delete(mFolder, recursive: true);
        Directory.Delete(mOutside, recursive: true);
    }

    private string In(string name) => System.IO.Path.Combine(mFolder, name);

    private static void MakePipe(string path)
    {
        using var process = Process.Start("mkfifo", [path]);
        process.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would go on to
        // examine a missing file.
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Runs a read that must not wait; should it hang on a pipe, a writer opens and closes the pipe so the reader
    /// sees its end and the test can fail instead of hanging.
    /// </summary>
    private static T WithoutWaiting<T>(string pipe, Func<T> read)
    {
        // The read runs on a pool thread so that this one stays free to watch the time.
        var task = Task.Run(read);
        if (Task.WhenAny(task, Task.Delay(sPatience)).GetAwaiter().GetResult() != task)
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail($"reading {pipe} waited for a writer");
        }
        // GetResult rethrows the read's own exception, where Wait or Result would wrap it in an
        // AggregateException and the callers' Assert.Throws would not match.
        return task.GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData("pipe", FileKind.Pipe)]
    [InlineData("zero", FileKind.Link)]
    [InlineData("null", FileKind.Link)]
    [InlineData("folder", FileKind.Folder)]
    [InlineData("file", FileKind.Regular)]
    [InlineData("none", FileKind.Missing)]
    public void The_kind_comes_from_the_file_system_and_only_a_regular_file_is_read(string name, FileKind kind)
    {
        MakePipe(In("pipe"));
        File.CreateSymbolicLink(In("zero"), "/dev/zero");
        File.CreateSymbolicLink(In("null"), "/dev/null");
        Directory.CreateDirectory(In("folder"));
        File.WriteAllText(In("file"), "{}");

        // The name itself is judged, not what it leads to: the link to /dev/zero is a Link, while
        // /dev/zero asked for directly is a Device.
        Assert.Equal(kind, RegularFile.KindOf(In(name)));
        Assert.Equal(FileKind.Device, RegularFile.KindOf("/dev/zero"));
        if (kind == FileKind.Regular)
            Assert.Equal("{}"u8.ToArray(), RegularFile.ReadCapped(In(name), 10));
        else if (kind == FileKind.Missing)
            Assert.Throws<FileNotFoundException>(() => RegularFile.ReadCapped(In(name), 10));
        else
            Assert.Throws<UnreadableFileException>(() =>
                WithoutWaiting(In("pipe"), () => RegularFile.ReadCapped(In(name), 10))
            );
    }

    [Fact]
    public void A_file_longer_than_the_cap_is_refused_after_reading_one_byte_past_it()
    {
        File.WriteAllBytes(In("long"), new byte[11]);
        // With a cap of 10, up to 11 bytes are read; the extra byte tells a file that is too long
        // from one that just fits. Under a cap of 100 the same 11 bytes are simply the whole file.
        Assert.Equal(11, RegularFile.ReadUpTo(In("long"), 10).Length);
        Assert.Equal(11, RegularFile.ReadUpTo(In("long"), 100).Length);
        Assert.Throws<UnreadableFileException>(() => RegularFile.ReadCapped(In("long"), 10));
    }

    [Fact]
    public void A_file_is_read_into_one_array_of_its_length()
    {
        var written = new byte[3_000_000];
        new Random(7).NextBytes(written);
        File.WriteAllBytes(In("large"), written);
        // Besides checking the content, this first call gets one-time allocations out of the way
        // before the measured one.
        Assert.Equal(written, RegularFile.ReadCapped(In("large"), 10_000_000));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = RegularFile.ReadCapped(In("large"), 10_000_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(written.Length, read.Length);
        // The 3,000,000 bytes of the result may come with at most 16,384 more. A buffer that grows
        // by copying, or a second copy of the content, would go far beyond that.
        Assert.InRange(allocated, written.Length, written.Length + 16 * 1024);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("zero")]
    [InlineData("null")]
    public void A_stored_file_that_is_no_file_is_skipped_with_a_warning_and_never_written_over(string kind)
    {
        var path = In("Settings.json");
        if (kind == "pipe")
            MakePipe(path);
        else
            File.CreateSymbolicLink(path, $"/dev/{kind}");
        var warnings = new List<string>();
        void OnLogged(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
                warnings.Add(entry.Message);
        }
        // The event is static, so the handler must come off again in the finally block or it would
        // go on hearing other tests.
        Log.Logged += OnLogged;
        try
        {
            var read = WithoutWaiting(path, () => StoredFile.ReadObject(path));
            Assert.Equal(StoredFileOutcome.NotAFile, read.Outcome);
            Assert.False(StoredFile.MayWrite(path));
        }
        finally
        {
            Log.Logged -= OnLogged;
        }
        // Exactly one warning names the path, although both ReadObject and MayWrite have looked at
        // it.
        Assert.Single(warnings, w => w.Contains(path, StringComparison.Ordinal));
        // ResolveLinkTarget gives null for anything but a link, so this shows that the planted
        // links are still links and the pipe has not become one.
        Assert.Equal(kind != "pipe", File.ResolveLinkTarget(path, false) is not null);
        Assert.Throws<UnreadableFileException>(() => AtomicFile.WriteAllText(path, "{}"));
    }

    [Fact]
    public void A_write_never_follows_a_link_planted_at_the_side_file_or_the_file_itself()
    {
        var victim = System.IO.Path.Combine(mOutside, "victim.txt");
        File.WriteAllText(victim, "kept");
        var save = In("Auto.bwsave");
        // The names a side file had, by process and thread: a link waits under each.
        for (int thread = 1; thread < 64; thread++)
            File.CreateSymbolicLink($"{save}.{Environment.ProcessId}.{thread}.tmp", victim);

        AtomicFile.WriteAllText(save, "save bytes");

        // Had the write opened one of the planted names and followed its link, the text would have
        // landed in the victim.
        Assert.Equal("kept", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(save));
        Assert.Equal("save bytes", File.ReadAllText(save));

        var linked = In("Linked.bwsave");
        File.CreateSymbolicLink(linked, victim);
        // A link at the target's own name is refused outright, neither followed nor replaced by a
        // regular file.
        Assert.Throws<UnreadableFileException>(() => AtomicFile.WriteAllText(linked, "save bytes"));
        Assert.Equal("kept", File.ReadAllText(victim));
        Assert.Equal(FileKind.Link, RegularFile.KindOf(linked));
    }
}
