using System.Globalization;
using System.Runtime.InteropServices;

namespace Keel;

/// <summary>
/// The machine code of the native libraries the process has loaded, as it lies in memory. A library's code is read
/// from its file page by page as it first runs, and the pages stay with the process after: the drawing driver's shader
/// compiler alone leaves some 45 MB behind once a scene's shading code is built, which nothing runs again until the
/// next scene is loaded. On Linux those pages can be handed back: they are copies of the file, never written, so the
/// system keeps them in its file cache and maps them again, unchanged, at the next call into them, for the cost of a
/// fault per page. Elsewhere this does nothing.
/// </summary>
public static partial class LoadedCode
{
    private const int cDontNeed = 4;

    // Whether the system has the calls; cleared on the first call that finds it has not.
    private static bool sAvailable = OperatingSystem.IsLinux();

    private static int sReleasing;

    /// <summary>
    /// Starts <see cref="Release"/> on a thread of the pool, unless one is still at it: the system takes tens of
    /// milliseconds over it on a busy machine, while the threads that run on meanwhile lose nothing but a fault per
    /// page they run.
    /// </summary>
    public static void ReleaseAside()
    {
        if (!sAvailable || Interlocked.Exchange(ref sReleasing, 1) != 0)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ =>
            {
                try
                {
                    Release();
                }
                catch (Exception)
                {
                    // What is not given back stays resident, as it would have without the call: nothing is lost.
                }
                finally
                {
                    Volatile.Write(ref sReleasing, 0);
                }
            },
            null
        );
    }

    /// <summary>
    /// Lets go of the resident pages of every native library's code; returns the bytes of the ranges given back (the
    /// part resident among them is not known). The code that is running maps its pages again as it runs.
    /// </summary>
    public static long Release()
    {
        if (!sAvailable)
            return 0;
        string maps;
        try
        {
            maps = File.ReadAllText("/proc/self/maps");
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
        long released = 0;
        foreach (var (start, length) in CodeRanges(maps))
        {
            try
            {
                if (MAdvise((nint)start, (nuint)length, cDontNeed) == 0)
                    released += (long)length;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                sAvailable = false;
                return released;
            }
        }
        return released;
    }

    /// <summary>
    /// The ranges of <paramref name="maps"/> (the system's list of the process's mappings, one a line) that hold a
    /// native library's code: mapped privately from a shared-object file, readable and executable, not writable.
    /// Such a range is never written, so giving back its pages loses nothing. Assemblies, which the runtime maps and
    /// may have patched, and every other mapping are left alone.
    /// </summary>
    public static List<(ulong Start, ulong Length)> CodeRanges(string maps)
    {
        var ranges = new List<(ulong, ulong)>();
        foreach (var line in maps.AsSpan().EnumerateLines())
        {
            // start-end perms offset device inode path
            var fields = line.ToString().Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] != "r-xp")
                continue;
            string path = fields[5].Trim();
            string file = Path.GetFileName(path);
            // A file replaced since it was loaded is listed as deleted: its pages are left as they are.
            if (
                !path.StartsWith('/')
                || path.EndsWith(" (deleted)", StringComparison.Ordinal)
                || !(file.EndsWith(".so", StringComparison.Ordinal) || file.Contains(".so.", StringComparison.Ordinal))
            )
                continue;
            var bounds = fields[0].Split('-');
            if (
                bounds.Length != 2
                || !ulong.TryParse(bounds[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(bounds[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)
                || end <= start
            )
                continue;
            ranges.Add((start, end - start));
        }
        return ranges;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
