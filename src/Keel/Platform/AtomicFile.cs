using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Keel;

/// <summary>The steps of an atomic write, named so that a developer tool can make one of them fail.</summary>
public enum AtomicWriteStage
{
    Create,
    Write,
    Flush,
    Rename,
}

/// <summary>
/// Writes files so that a kill mid-write leaves the old file or the new one, never half of either. Each write has a
/// side file of its own, so two processes writing one path at once (two games sharing a cache) each move in a whole
/// file and never write into, or lock, the other's. A write that fails removes its side file at once; side files
/// left by a killed process are swept from a folder the first time this process writes there (and by
/// <see cref="SweepTemporaries"/>). After the move the folder itself is flushed, so a power loss keeps the new name.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>How many set-aside copies of one file are kept; the oldest gives way to a newer one.</summary>
    public const int KeptCopies = 5;

    private const string cTemporaryEnding = ".tmp";

    private static readonly ConcurrentDictionary<string, bool> sSweptFolders = new(
        OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal
    );

    /// <summary>
    /// Makes every write fail at this step, as a full or broken disk would; none in play. Developer tools set it to
    /// show that a failed write keeps the old file.
    /// </summary>
    public static AtomicWriteStage? FailAt { get; set; }

    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
            if (sSweptFolders.TryAdd(directory, true))
                SweepTemporaries(directory);
        }
        // The move below replaces whatever has the name: only a file is replaced, never a pipe, device, folder or
        // link (whose target would stay as it is while the name became our file).
        var kind = RegularFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new UnreadableFileException(
                $"{path} is {RegularFile.Describe(kind)}, not a file; it is not replaced"
            );
        // A file the player made read-only keeps what it holds: the move below would replace it all the same.
        if (kind == FileKind.Regular && new FileInfo(path).IsReadOnly)
            throw new UnauthorizedAccessException($"{path} is read-only");
        var temporary = TemporaryPath(path);
        try
        {
            FailOnPurpose(AtomicWriteStage.Create);
            // Made new or not at all: an open of a name that exists, a link included, fails rather than follows it.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                FailOnPurpose(AtomicWriteStage.Write);
                stream.Write(contents);
                FailOnPurpose(AtomicWriteStage.Flush);
                stream.Flush(flushToDisk: true);
            }
            FailOnPurpose(AtomicWriteStage.Rename);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        if (!string.IsNullOrEmpty(directory))
            FlushFolder(directory);
    }

    /// <summary>Like <see cref="WriteAllText"/>, but reports a failure through the data folder instead of throwing.</summary>
    public static bool TryWriteAllText(string path, string contents)
    {
        try
        {
            WriteAllText(path, contents);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFolder.ReportWriteFailure(path, ex);
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file aside so that it is kept for inspection: "name.corrupt", or "name.corrupt.2" and on
    /// when earlier copies are still there. At most <see cref="KeptCopies"/> are kept; once all are taken the oldest
    /// is replaced. Returns where the copy went, or null when there was no file or it could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var copy = CopyPath(path);
            File.Move(path, copy, overwrite: true);
            return copy;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot move {path} aside: {ex.Message}");
            return null;
        }
    }

    /// <summary>The set-aside names of a file, newest first when several exist.</summary>
    public static IReadOnlyList<string> SetAsideCopies(string path) =>
        [
            .. Enumerable
                .Range(1, KeptCopies)
                .Select(n => CopyName(path, n))
                .Where(File.Exists)
                .OrderByDescending(File.GetLastWriteTimeUtc),
        ];

    /// <summary>
    /// Removes the side files that writes of a killed or stopped process left in a folder: "name.PID.RANDOM.tmp"
    /// whose process no longer runs. Side files of a game still running (another one sharing the folder) are kept.
    /// </summary>
    public static int SweepTemporaries(string folder)
    {
        int removed = 0;
        string[] files;
        try
        {
            if (!Directory.Exists(folder))
                return 0;
            files = Directory.GetFiles(folder, "*" + cTemporaryEnding);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var file in files)
        {
            if (OwnerOf(file) is not int owner || IsRunning(owner))
                continue;
            if (TryDelete(file))
                removed++;
        }
        return removed;
    }

    private static void FailOnPurpose(AtomicWriteStage stage)
    {
        if (FailAt == stage)
            throw new IOException($"The write failed on purpose at its {stage.ToString().ToLowerInvariant()} step");
    }

    /// <summary>
    /// A side file's name, "name.PID.RANDOM.tmp": the process keeps the sweep from removing a live write, and the
    /// random part leaves nobody a name to plant a file under beforehand.
    /// </summary>
    private static string TemporaryPath(string path) =>
        $"{path}.{Environment.ProcessId}.{System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue)}{cTemporaryEnding}";

    private static string CopyName(string path, int number) =>
        number == 1 ? $"{path}.corrupt" : $"{path}.corrupt.{number}";

    private static string CopyPath(string path)
    {
        string? oldest = null;
        var oldestTime = DateTime.MaxValue;
        for (int n = 1; n <= KeptCopies; n++)
        {
            var name = CopyName(path, n);
            if (!File.Exists(name))
                return name;
            var time = File.GetLastWriteTimeUtc(name);
            if (time < oldestTime)
            {
                oldestTime = time;
                oldest = name;
            }
        }
        return oldest ?? CopyName(path, 1);
    }

    /// <summary>The process id in a side file's name ("name.PID.RANDOM.tmp"), or null for any other file.</summary>
    private static int? OwnerOf(string file)
    {
        var name = System.IO.Path.GetFileName(file);
        var parts = name[..^cTemporaryEnding.Length].Split('.');
        if (parts.Length < 3)
            return null;
        if (!int.TryParse(parts[^1], System.Globalization.NumberStyles.None, null, out _))
            return null;
        return int.TryParse(parts[^2], System.Globalization.NumberStyles.None, null, out int pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
            return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes a rename in a folder durable. Only POSIX systems need it; where the folder cannot be opened the move
    /// has still happened, so failing here is not an error.
    /// </summary>
    private static void FlushFolder(string directory)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            // Read-only opens a folder as well as a file on every POSIX system.
            int fd = Open(directory, OpenReadOnly);
            if (fd < 0)
                return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private const int OpenReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
