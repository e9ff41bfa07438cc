using System.Runtime.InteropServices;

namespace Keel;

/// <summary>
/// The C heap of the process, where the drawing driver, the windowing library and the sound device keep what they
/// allocate. On Linux with the GNU C library it can be read (what is in use, and what it holds free) and trimmed:
/// memory freed there (a scene's drawing objects once deleted, a closed window's context) otherwise stays with the
/// process as free room, counted in its resident size for good. Elsewhere it reads as nothing and trims nothing.
/// </summary>
public static partial class NativeHeap
{
    // Whether the C library has these calls; cleared on the first call that finds it has not.
    private static bool sAvailable = OperatingSystem.IsLinux();

    /// <summary>Bytes of the C heap in use, and bytes it holds free; both 0 where they cannot be read.</summary>
    public static (long InUse, long Free) Read()
    {
        if (!sAvailable)
            return (0, 0);
        try
        {
            var info = MallInfo2();
            // Large blocks are mapped apart from the heap and count as in use.
            return ((long)(info.Uordblks + info.Hblkhd), (long)info.Fordblks);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            sAvailable = false;
            return (0, 0);
        }
    }

    /// <summary>
    /// The size from which a block is mapped apart from the heap, and handed back to the system whole when freed.
    /// </summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Keeps every block of <see cref="LargeBlockBytes"/> or more apart from the heap, for good. The C library starts
    /// so, but raises that size to the largest block freed yet, up to 32 MB, and the heap's free room it may keep
    /// before handing any back to twice that: once a scene's first picture-sized buffer is freed (a render target, a
    /// texture's upload), those that follow are carved out of the heap and leave holes there when freed, which stay
    /// resident between the trims after scene changes: a drawn battle held some 8 MB more so.
    /// Call it before the drawing device is opened.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!sAvailable)
            return;
        try
        {
            _ = MallOpt(cMapThreshold, LargeBlockBytes);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            sAvailable = false;
        }
    }

    private static int sTrimming;
    private static int sTrims;

    /// <summary>How many times the C heap has been trimmed since the process started.</summary>
    public static int Trims => Volatile.Read(ref sTrims);

    /// <summary>Starts <see cref="Trim"/> on a thread of the pool, unless one is still at it.</summary>
    public static void TrimAside()
    {
        if (!sAvailable || Interlocked.Exchange(ref sTrimming, 1) != 0)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(
            static _ =>
            {
                try
                {
                    Trim();
                }
                finally
                {
                    Volatile.Write(ref sTrimming, 0);
                }
            },
            null
        );
    }

    /// <summary>
    /// Gives the free pages of the C heap back to the system. It walks the heap, so it belongs where a frame may
    /// take a little longer: after a scene has changed, or a window has closed.
    /// </summary>
    public static void Trim()
    {
        if (!sAvailable)
            return;
        try
        {
            _ = MallocTrim(0);
            Interlocked.Increment(ref sTrims);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            sAvailable = false;
        }
    }

    // The GNU C library's report of its heap, all its arenas summed; every field a byte count or a count.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    // The C library's setting of the size from which blocks are mapped apart; setting it also stops it moving.
    private const int cMapThreshold = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int setting, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
