using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Keel;

/// <summary>
/// The code of the native libraries and assemblies the process has loaded, as it lies in memory. Code is read from its
/// file page by page as it first runs, and the pages stay with the process after: the drawing driver's shader compiler
/// alone leaves some 45 MB behind once a scene's shading code is built, which nothing runs again until the next scene
/// is loaded, and the content's reading and building leave their share. On Linux those pages can be handed back: they
/// are copies of the file, never written, so the system keeps them in its file cache and maps them again, unchanged,
/// at the next call into them, for the cost of a fault per page. Elsewhere this does nothing.
/// <para>
/// Handing pages back drops whatever lies at their addresses, so only ranges known to hold a library's file as it
/// stands on disk are given back, and only while they are sure to stay so. The system's report of the mappings tells
/// which pages the process has written (the runtime writes into a page or two of its own library's read-only parts
/// as it starts), and is read first; then the system's loader is asked for each library's parts and holds its list
/// of libraries unchanged while the pages that stood unwritten are given back, so that no library can be unloaded
/// meanwhile and its addresses taken by memory the process writes. The report alone, read and then acted on, could
/// by then name a range that a closed library left and new memory has filled. The assemblies' images are mapped by
/// the runtime itself, which keeps each for as long as the process runs (the game unloads no assembly); only those
/// that stood unwritten in two reports read half a second apart are given back, mapped and set up before the first.
/// </para>
/// </summary>
public static unsafe partial class LoadedCode
{
    private const int cDontNeed = 4;

    // The loader's kinds of part, and the flags of a loaded one.
    private const uint cLoadPart = 1;
    private const uint cDynamicPart = 2;
    private const uint cWritable = 2;

    // Entries of a library's dynamic table that say its code is patched as it loads.
    private const long cEndOfTable = 0;
    private const long cTextRelocations = 22;
    private const long cFlags = 30;
    private const ulong cFlagTextRelocations = 4;

    private const int cMostParts = 64;

    // Whether the system has the calls; cleared on the first call that finds it has not.
    private static bool sAvailable = OperatingSystem.IsLinux();

    private static int sReleasing;
    private static int sReleases;

    /// <summary>How many times the code has been given back since the process started.</summary>
    public static int Releases => Volatile.Read(ref sReleases);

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
    /// Lets go of the resident pages of every loaded library's code and read-only data and of the assemblies' images
    /// that the process has not written; returns the bytes of the ranges given back, resident or not. The code that
    /// is running maps its pages again as it runs. The libraries go at once, the images half a second or more later:
    /// see <see cref="cSettle"/>.
    /// </summary>
    public static long Release()
    {
        if (!sAvailable)
            return 0;
        // The libraries go back at once, from the report read just before; only the images wait for the second
        // report, so that the shader compiler's pages are not kept resident through the wait beside whatever the
        // process builds meanwhile.
        var earlierMappings = ReadReport();
        if (earlierMappings is null)
            return 0;
        var libraries = earlierMappings.Where(m => !m.Image).Select(m => m.Range).ToArray();
        var state = new ReleaseState { PageBytes = (ulong)Environment.SystemPageSize };
        try
        {
            // Looked up before the loader's list is held: finding a function in a library takes the loader's other
            // lock, which a library being unloaded holds while it waits for this one.
            state.Advise = (delegate* unmanaged<nint, nuint, int, int>)
                NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "madvise");
            fixed (CodeRange* ranges = libraries)
            {
                state.Unwritten = ranges;
                state.UnwrittenCount = libraries.Length;
                _ = EachLibrary(&Visit, &state);
            }
            Thread.Sleep(cSettle);
            var report = ReadReport();
            if (report is not null)
            {
                var settled = new HashSet<string>(earlierMappings.Select(m => m.Line), StringComparer.Ordinal);
                // An image is mapped once and kept for as long as the process runs; one that stood unwritten in
                // both reports had been mapped and set up by the first.
                foreach (var image in report)
                {
                    if (
                        image.Image
                        && settled.Contains(image.Line)
                        && state.Advise((nint)image.Range.Start, (nuint)image.Range.Length, cDontNeed) == 0
                    )
                        state.Released += (long)image.Range.Length;
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            sAvailable = false;
            return state.Released;
        }
        Interlocked.Increment(ref sReleases);
        return state.Released;
    }

    /// <summary>
    /// The time between the two reports of the mappings that <see cref="Release"/> reads. The runtime maps an
    /// assembly's image and then writes into the pages it relocates; an image must stand unwritten in both reports,
    /// so that one mapped just before the second is not given back before its pages are written.
    /// </summary>
    private static readonly TimeSpan cSettle = TimeSpan.FromMilliseconds(500);

    // The system's report of the mappings runs to a megabyte or more of text in a drawn game: it is read a piece at
    // a time and its lines looked at where they lie, only those of the mappings kept made into text. Read whole
    // into a string and split into lines, it left some ten megabytes of garbage a report, two reports a release,
    // which in a battle held off the collector filled most of the room set aside for the battle itself.
    private const int cReportPiece = 64 * 1024;

    private static List<UnwrittenMapping>? ReadReport()
    {
        var buffer = ArrayPool<byte>.Shared.Rent(cReportPiece);
        try
        {
            using var report = new FileStream(
                "/proc/self/smaps",
                FileMode.Open,
                FileAccess.Read,
                FileShare.ReadWrite,
                bufferSize: 0
            );
            var reader = new ReportReader();
            int kept = 0;
            while (true)
            {
                int read = report.Read(buffer, kept, buffer.Length - kept);
                if (read == 0)
                {
                    reader.Line(buffer.AsSpan(0, kept));
                    break;
                }
                int filled = kept + read;
                int from = 0;
                for (int end; (end = buffer.AsSpan(from, filled - from).IndexOf((byte)'\n')) >= 0; from += end + 1)
                    reader.Line(buffer.AsSpan(from, end));
                kept = filled - from;
                // A line longer than the whole piece is no mapping's: it is read as the lines it is cut into, none of
                // which can pass for a library's or an image's.
                if (kept == buffer.Length)
                {
                    reader.Line(buffer);
                    kept = 0;
                }
                buffer.AsSpan(from, kept).CopyTo(buffer);
            }
            return reader.Finish();
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// A mapping that holds a file's pages as the file does: its range, its line in the report, and whether it is an
    /// assembly's image, mapped by the runtime, rather than a library's part, mapped by the system's loader.
    /// </summary>
    public readonly record struct UnwrittenMapping(CodeRange Range, string Line, bool Image);

    /// <summary>
    /// The mappings of <paramref name="report"/> (the system's report of the process's mappings: a line for each,
    /// then its figures) that hold a library's code or read-only data or an assembly's image as its file does, in
    /// address order: mapped from a shared-object file, readable and private and not writable, or from an assembly
    /// file, readable and executable and private or read-only and shared; with pages resident and not one of them
    /// written. Every other mapping is left out: data, a library's relocated tables, files of other kinds, and
    /// anything replaced on disk since.
    /// </summary>
    public static List<UnwrittenMapping> Unwritten(string report)
    {
        var reader = new ReportReader();
        var text = System.Text.Encoding.UTF8.GetBytes(report).AsSpan();
        for (int end; (end = text.IndexOf((byte)'\n')) >= 0; text = text[(end + 1)..])
            reader.Line(text[..end]);
        reader.Line(text);
        return reader.Finish();
    }

    // Reads the report line by line, as bytes, keeping the mappings that pass.
    private sealed class ReportReader
    {
        private readonly List<UnwrittenMapping> mMappings = [];
        private bool mCandidate;
        private bool mImage;
        private string mMapping = "";
        private ulong mStart;
        private ulong mEnd;
        private long mResident;
        private bool mWritten;

        public void Line(ReadOnlySpan<byte> line)
        {
            if (line.IsEmpty)
                return;
            int colon = line.IndexOf((byte)':');
            int space = line.IndexOf((byte)' ');
            // A figure reads "Name:   value kB"; a mapping's line starts with its address range.
            if (colon > 0 && (space < 0 || colon < space))
            {
                if (!mCandidate)
                    return;
                var name = line[..colon];
                if (name.SequenceEqual("Rss"u8))
                    mResident = Kilobytes(line[(colon + 1)..]);
                else if (
                    (
                        name.SequenceEqual("Anonymous"u8)
                        || name.SequenceEqual("Private_Dirty"u8)
                        || name.SequenceEqual("Shared_Dirty"u8)
                    )
                    && Kilobytes(line[(colon + 1)..]) > 0
                )
                    mWritten = true;
                return;
            }
            Close();
            // The address range, the permissions, the offset, the device and the file's number, then its path.
            Span<Range> fields = stackalloc Range[6];
            var rest = line;
            int count = 0;
            int offset = 0;
            while (count < 5)
            {
                int skip = 0;
                while (skip < rest.Length && rest[skip] == (byte)' ')
                    skip++;
                rest = rest[skip..];
                offset += skip;
                int length = rest.IndexOf((byte)' ');
                if (length < 0)
                    length = rest.Length;
                if (length == 0)
                    break;
                fields[count++] = new Range(offset, offset + length);
                rest = rest[length..];
                offset += length;
            }
            var path = rest.Trim((byte)' ');
            if (count < 5 || path.IsEmpty)
                return;
            var permissions = line[fields[1]];
            int slash = path.LastIndexOf((byte)'/');
            var file = path[(slash + 1)..];
            bool library =
                (permissions.SequenceEqual("r-xp"u8) || permissions.SequenceEqual("r--p"u8))
                && (file.EndsWith(".so"u8) || file.IndexOf(".so."u8) >= 0);
            mImage =
                (permissions.SequenceEqual("r-xp"u8) || permissions.SequenceEqual("r--s"u8)) && file.EndsWith(".dll"u8);
            if (path[0] != (byte)'/' || path.EndsWith(" (deleted)"u8) || !(library || mImage))
                return;
            var bounds = line[fields[0]];
            int dash = bounds.IndexOf((byte)'-');
            if (
                dash < 0
                || !ulong.TryParse(bounds[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out mStart)
                || !ulong.TryParse(bounds[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out mEnd)
                || mEnd <= mStart
            )
                return;
            mCandidate = true;
            mMapping = System.Text.Encoding.UTF8.GetString(line.TrimEnd((byte)' '));
            mResident = 0;
            mWritten = false;
        }

        public List<UnwrittenMapping> Finish()
        {
            Close();
            mMappings.Sort((a, b) => a.Range.Start.CompareTo(b.Range.Start));
            return mMappings;
        }

        private void Close()
        {
            if (mCandidate && mResident > 0 && !mWritten)
                mMappings.Add(new UnwrittenMapping(new CodeRange(mStart, mEnd - mStart), mMapping, mImage));
            mCandidate = false;
        }

        private static long Kilobytes(ReadOnlySpan<byte> value)
        {
            var number = value.Trim((byte)' ');
            if (number.EndsWith(" kB"u8))
                number = number[..^3].Trim((byte)' ');
            return long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out long k) ? k : 0;
        }
    }

    /// <summary>
    /// The part of <paramref name="range"/> that lies in one of the <paramref name="unwritten"/> ranges (in address
    /// order) from the one at <paramref name="from"/> on, or an empty range; <paramref name="from"/> moves on past
    /// it, so that calling again gives the next part.
    /// </summary>
    public static CodeRange NextUnwritten(CodeRange range, ReadOnlySpan<CodeRange> unwritten, ref int from)
    {
        ulong end = range.Start + range.Length;
        for (; from < unwritten.Length; from++)
        {
            var other = unwritten[from];
            ulong otherEnd = other.Start + other.Length;
            if (otherEnd <= range.Start)
                continue;
            if (other.Start >= end)
                break;
            ulong start = Math.Max(range.Start, other.Start);
            ulong stop = Math.Min(end, otherEnd);
            from++;
            return new CodeRange(start, stop - start);
        }
        return default;
    }

    /// <summary>A part of a library as its file's program headers describe it.</summary>
    public readonly record struct Part(uint Kind, uint Flags, ulong Address, ulong FileBytes, ulong MemoryBytes);

    /// <summary>A range of memory from its first byte, page-aligned.</summary>
    public readonly record struct CodeRange(ulong Start, ulong Length);

    /// <summary>
    /// Writes into <paramref name="into"/> the ranges of a library loaded at <paramref name="loadedAt"/> with
    /// <paramref name="parts"/> that can be given back, and returns how many: the whole pages of each loaded part that
    /// is not writable and lies wholly in the file. None if its code is patched as it loads
    /// (<paramref name="codePatched"/>): such pages are the process's own, not the file's. A writable part is left
    /// whole, the tables the loader fills in and makes read-only after among it.
    /// </summary>
    public static int Ranges(
        ulong loadedAt,
        ReadOnlySpan<Part> parts,
        bool codePatched,
        ulong pageBytes,
        Span<CodeRange> into
    )
    {
        int count = 0;
        if (codePatched)
            return 0;
        foreach (var part in parts)
        {
            if (part.Kind != cLoadPart || (part.Flags & cWritable) != 0 || part.MemoryBytes > part.FileBytes)
                continue;
            ulong start = (loadedAt + part.Address + pageBytes - 1) / pageBytes * pageBytes;
            ulong end = (loadedAt + part.Address + part.MemoryBytes) / pageBytes * pageBytes;
            if (end > start && count < into.Length)
                into[count++] = new CodeRange(start, end - start);
        }
        return count;
    }

    private struct ReleaseState
    {
        public delegate* unmanaged<nint, nuint, int, int> Advise;
        public ulong PageBytes;
        public CodeRange* Unwritten;
        public int UnwrittenCount;
        public long Released;
    }

    // What the loader tells of each library, as its C library lays it out.
    [StructLayout(LayoutKind.Sequential)]
    private struct LibraryInfo
    {
        public nuint Address;
        public byte* Name;
        public ProgramHeader* Headers;
        public ushort HeaderCount;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ProgramHeader
    {
        public uint Kind;
        public uint Flags;
        public ulong Offset;
        public ulong Address;
        public ulong PhysicalAddress;
        public ulong FileBytes;
        public ulong MemoryBytes;
        public ulong Alignment;
    }

    // Runs with the loader's list held. Nothing here may load a library or look up a function, nor throw.
    [UnmanagedCallersOnly]
    private static int Visit(LibraryInfo* info, nuint size, void* data)
    {
        var state = (ReleaseState*)data;
        // The program itself and the system's own page of calls have no file path; they are left alone, as is a
        // library of more parts than any built by the usual tools.
        if (info->Name == null || info->Name[0] != (byte)'/' || info->HeaderCount > cMostParts)
            return 0;
        Span<Part> parts = stackalloc Part[info->HeaderCount];
        Span<CodeRange> ranges = stackalloc CodeRange[info->HeaderCount];
        bool patched = false;
        for (int i = 0; i < info->HeaderCount; i++)
        {
            var header = info->Headers[i];
            parts[i] = new Part(header.Kind, header.Flags, header.Address, header.FileBytes, header.MemoryBytes);
            if (header.Kind == cDynamicPart)
                patched |= CodePatched((long*)(info->Address + (nuint)header.Address));
        }
        int count = Ranges(info->Address, parts, patched, state->PageBytes, ranges);
        var unwritten = new ReadOnlySpan<CodeRange>(state->Unwritten, state->UnwrittenCount);
        foreach (var range in ranges[..count])
        {
            int from = 0;
            for (
                var part = NextUnwritten(range, unwritten, ref from);
                part.Length > 0;
                part = NextUnwritten(range, unwritten, ref from)
            )
            {
                if (state->Advise((nint)part.Start, (nuint)part.Length, cDontNeed) == 0)
                    state->Released += (long)part.Length;
            }
        }
        return 0;
    }

    // Whether a library's dynamic table, pairs of a tag and a value up to the end tag, asks for its code to be patched.
    private static bool CodePatched(long* table)
    {
        for (; table[0] != cEndOfTable; table += 2)
        {
            if (table[0] == cTextRelocations || (table[0] == cFlags && ((ulong)table[1] & cFlagTextRelocations) != 0))
                return true;
        }
        return false;
    }

    [LibraryImport("libc", EntryPoint = "dl_iterate_phdr")]
    private static partial int EachLibrary(delegate* unmanaged<LibraryInfo*, nuint, void*, int> visit, void* data);
}
