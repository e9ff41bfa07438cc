using System.Globalization;
using System.Runtime.InteropServices;

namespace Keel;

/// <summary>
/// The code of the libraries and assemblies the process has loaded, as it lies in memory. Code is read from its file
/// page by page as it first runs, and the pages stay with the process after: the drawing driver's shader compiler
/// alone leaves some 45 MB behind once a scene's shading code is built, which nothing runs again until the next scene
/// is loaded, and the content's reading and building leave their share. On Linux those pages can be handed back: they
/// are copies of the file, never written, so the system keeps them in its file cache and maps them again, unchanged,
/// at the next call into them, for the cost of a fault per page. Elsewhere this does nothing.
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
    /// Lets go of the resident pages of every library's and assembly's code; returns the bytes that were resident in
    /// the ranges given back. The code that is running maps its pages again as it runs.
    /// </summary>
    public static long Release()
    {
        if (!sAvailable)
            return 0;
        string report;
        try
        {
            report = File.ReadAllText("/proc/self/smaps");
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
        foreach (var range in CodeRanges(report))
        {
            try
            {
                if (MAdvise((nint)range.Start, (nuint)range.Length, cDontNeed) == 0)
                    released += range.ResidentBytes;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                sAvailable = false;
                return released;
            }
        }
        return released;
    }

    /// <summary>A range of code to give back, and how much of it is resident.</summary>
    public readonly record struct CodeRange(ulong Start, ulong Length, long ResidentBytes);

    /// <summary>
    /// The ranges of <paramref name="report"/> (the system's report of the process's mappings: a line for each, then
    /// its figures) that hold code or a read-only image of a library or an assembly, have pages resident and not one
    /// of them written: mapped from a shared-object or assembly file, readable and executable and private, or
    /// read-only and shared, with no page of the process's own in them. Giving back such a range loses nothing. Every
    /// other mapping is left alone: data, a library's relocated tables, and anything replaced on disk since.
    /// </summary>
    public static List<CodeRange> CodeRanges(string report)
    {
        var ranges = new List<CodeRange>();
        bool candidate = false;
        ulong start = 0,
            end = 0;
        long resident = 0;
        bool written = false;
        void Close()
        {
            if (candidate && resident > 0 && !written)
                ranges.Add(new CodeRange(start, end - start, resident));
            candidate = false;
        }
        foreach (var span in report.AsSpan().EnumerateLines())
        {
            var line = span.ToString();
            int colon = line.IndexOf(':');
            int space = line.IndexOf(' ');
            // A figure reads "Name:   value kB"; a mapping's line starts with its address range.
            if (colon > 0 && (space < 0 || colon < space))
            {
                if (!candidate)
                    continue;
                var name = line[..colon];
                if (name is "Rss")
                    resident = Kilobytes(line[(colon + 1)..]) * 1024;
                else if (name is "Anonymous" or "Private_Dirty" or "Shared_Dirty" && Kilobytes(line[(colon + 1)..]) > 0)
                    written = true;
                continue;
            }
            Close();
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || fields[1] is not ("r-xp" or "r--s"))
                continue;
            string path = fields[5].Trim();
            string file = Path.GetFileName(path);
            if (
                !path.StartsWith('/')
                || path.EndsWith(" (deleted)", StringComparison.Ordinal)
                || !(
                    file.EndsWith(".so", StringComparison.Ordinal)
                    || file.Contains(".so.", StringComparison.Ordinal)
                    || file.EndsWith(".dll", StringComparison.Ordinal)
                )
            )
                continue;
            var bounds = fields[0].Split('-');
            if (
                bounds.Length != 2
                || !ulong.TryParse(bounds[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out start)
                || !ulong.TryParse(bounds[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out end)
                || end <= start
            )
                continue;
            candidate = true;
            resident = 0;
            written = false;
        }
        Close();
        return ranges;
    }

    private static long Kilobytes(string value)
    {
        var number = value.Trim();
        if (number.EndsWith(" kB", StringComparison.Ordinal))
            number = number[..^3].Trim();
        return long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out long k) ? k : 0;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int MAdvise(nint address, nuint length, int advice);
}
