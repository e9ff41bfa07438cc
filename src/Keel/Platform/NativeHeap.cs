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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
