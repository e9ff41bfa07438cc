/*
 * Takes a one-off snapshot of the garbage collector's and the operating system's counters for this
 * process, and derives the remaining figures from them by simple arithmetic.
 */
namespace Brackwater;

/// <summary>
/// The memory counters the developer tools show: the runtime's heap and the process's own figures, read by name.
/// </summary>
public readonly record struct QVMemoryFigures(
    long UsedHeap,
    long ManagedHeap,
    long ManagedUsed,
    long TempAllocator,
    long TotalAllocated,
    long TotalReserved,
    long TotalUnusedReserved
)
{
    public static QVMemoryFigures Read()
    {
        // Describes the heap as the last collection left it, so its sizes can lag behind
        // managedUsed, which is counted at the call.
        var gc = GC.GetGCMemoryInfo();
        long managedUsed = GC.GetTotalMemory(false);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        long reserved = process.VirtualMemorySize64;
        long allocated = process.WorkingSet64;
        // With 900 reserved and 300 allocated, 600 counts as unused; a negative difference becomes
        // 0.
        return new QVMemoryFigures(
            UsedHeap: gc.HeapSizeBytes,
            ManagedHeap: gc.HeapSizeBytes + gc.FragmentedBytes,
            ManagedUsed: managedUsed,
            TempAllocator: gc.GenerationInfo.Length > 0 ? gc.GenerationInfo[0].SizeAfterBytes : 0,
            TotalAllocated: allocated,
            TotalReserved: reserved,
            TotalUnusedReserved: Math.Max(0, reserved - allocated)
        );
    }
}
