using System.Globalization;
using System.Runtime.InteropServices;

namespace Keel;

/// <summary>The processor time of the calling thread, read from what the system keeps for each of its threads.</summary>
public static partial class ThreadClock
{
    private const string cSchedStat = "/proc/thread-self/schedstat";

    // Who getrusage reports on: the calling thread alone. Its report is two times of day (seconds and microseconds)
    // for user and system time, then fourteen counts, all of them longs on a 64-bit system.
    private const int cUsageOfThread = 1;
    private const int cUsageLongs = 18;
    private static bool sNoUsage;

    /// <summary>
    /// The calling thread's processor time as one system call reports it, or null where it cannot be asked. It reads
    /// no file and, unlike the process's total, walks none of the other threads, so that a loop can afford to read it
    /// around each of its frames.
    /// </summary>
    public static unsafe TimeSpan? Processor()
    {
        if (sNoUsage || !OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
            return null;
        long* usage = stackalloc long[cUsageLongs];
        try
        {
            if (GetUsage(cUsageOfThread, usage) != 0)
                return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            sNoUsage = true;
            return null;
        }
        long microseconds = (usage[0] + usage[2]) * 1_000_000 + usage[1] + usage[3];
        return TimeSpan.FromMicroseconds(microseconds);
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static unsafe partial int GetUsage(int who, long* usage);

    /// <summary>Seconds the calling thread has run on a processor, or null where the system does not tell it.</summary>
    public static double? Seconds()
    {
        try
        {
            // The first figure is the nanoseconds spent running.
            string text = File.ReadAllText(cSchedStat);
            int end = text.IndexOf(' ');
            return long.TryParse(
                end < 0 ? text.AsSpan().Trim() : text.AsSpan(0, end),
                NumberStyles.Integer,
                CultureInfo.InvariantCulture,
                out long nanoseconds
            )
                ? nanoseconds / 1e9
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }
}
