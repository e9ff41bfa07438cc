using System.Globalization;

namespace Keel;

/// <summary>The processor time of the calling thread, read from what the system keeps for each of its threads.</summary>
public static class ThreadClock
{
    private const string cSchedStat = "/proc/thread-self/schedstat";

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
