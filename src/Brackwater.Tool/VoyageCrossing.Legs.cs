using System.Diagnostics;

namespace Brackwater.Tool;

// What each leg of a crossing run cost, for the line's "crossing_legs": a leg runs from her arrival on one map to her
// arrival on the next, so one late in the voyage can be set beside one early.
public sealed partial class VoyageCrossing
{
    /// <summary>
    /// A leg's clocks at its start, or what it took by its end: wall and main-thread processor seconds, game
    /// seconds, and the wall seconds of the captain's own steps among them.
    /// </summary>
    public sealed record Leg(
        string To,
        double WallSeconds,
        double? ProcessorSeconds,
        double GameSeconds,
        double CaptainSeconds
    )
    {
        public static Leg Now(VoyageRun run, string to) =>
            new(
                to,
                Stopwatch.GetElapsedTime(0).TotalSeconds,
                ThreadClock.Seconds(),
                run.GameSeconds,
                Stopwatch.GetElapsedTime(0, run.CaptainTicks).TotalSeconds
            );

        public Leg Since(Leg start) =>
            new(
                To,
                WallSeconds - start.WallSeconds,
                ProcessorSeconds - start.ProcessorSeconds,
                GameSeconds - start.GameSeconds,
                CaptainSeconds - start.CaptainSeconds
            );
    }

    // Rounded to the millisecond; the processor's figure is left out where the system does not keep it.
    private static List<Dictionary<string, object?>> Legs(State state) =>
        [
            .. state.Legs.Select(leg => new Dictionary<string, object?>
            {
                ["to"] = leg.To,
                ["wall_s"] = Math.Round(leg.WallSeconds, 3),
                ["cpu_s"] = leg.ProcessorSeconds is { } cpu ? Math.Round(cpu, 3) : null,
                ["game_s"] = Math.Round(leg.GameSeconds, 2),
                ["captain_s"] = Math.Round(leg.CaptainSeconds, 3),
            }),
        ];
}
