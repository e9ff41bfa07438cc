namespace Brackwater.Tool;

/// <summary>One named value of a voyage's line of JSON.</summary>
public sealed record VoyageField(string Name, Func<VoyageRun, object?> Value);

/// <summary>
/// Fields that a piece of the voyage adds to the report. Every class of the tool that implements this (with a
/// constructor without arguments) is asked once; its fields come after the standard ones, before the errors and
/// the digest, in the order of <see cref="Order"/>.
/// </summary>
public interface IVoyageFieldSource
{
    int Order { get; }

    IEnumerable<VoyageField> Fields { get; }
}

/// <summary>The fields of a voyage's line, in the order they are printed.</summary>
public static class VoyageFields
{
    private static readonly VoyageField[] sLeading =
    [
        new("seed", r => r.Request.Seed),
        new("world_seed", r => r.WorldSeed),
        new("finished", r => r.Finished),
        new("ending", r => r.Ending),
        new("game_minutes", r => Math.Round(r.GameSeconds / 60.0, 2)),
        new("wall_seconds", r => Math.Round(r.WallSeconds, 2)),
        new("game_per_wall", r => r.WallSeconds > 0 ? Math.Round(r.GameSeconds / r.WallSeconds, 1) : 0),
        new("game_per_thread", r => r.ThreadSeconds is > 0 and var t ? Math.Round(r.GameSeconds / t, 1) : null),
        new("build_wall_seconds", r => Math.Round(r.BuildWallSeconds, 3)),
        new("maps", r => VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps.Count ?? 0),
        new("maps_visited", r => r.MapsVisited.Count),
        new("battles", r => r.Battles),
        new("quests_completed", r => r.QuestsCompleted),
        new("frame_ms_p50", r => Math.Round(r.FrameMsP50, 3)),
        new("frame_ms_p99", r => Math.Round(r.FrameMsP99, 3)),
        new("cpu_ms_per_frame", r => Math.Round(r.ProcessorMsPerFrame, 2)),
        new("bytes_per_frame", r => r.BytesPerFrame),
    ];

    private static readonly VoyageField[] sTrailing =
    [
        new("errors", r => r.Errors),
        new("first_error", r => r.FirstError ?? r.Problem),
        new("digest", r => r.Digest),
    ];

    private static readonly VoyageField[] sAll = Collect();

    public static IReadOnlyList<VoyageField> All => sAll;

    private static VoyageField[] Collect()
    {
        var sources = new List<IVoyageFieldSource>();
        foreach (var type in typeof(VoyageFields).Assembly.GetTypes())
        {
            if (typeof(IVoyageFieldSource).IsAssignableFrom(type) && type is { IsAbstract: false, IsInterface: false })
                sources.Add((IVoyageFieldSource)Activator.CreateInstance(type)!);
        }
        sources.Sort(
            static (a, b) =>
                a.Order != b.Order
                    ? a.Order.CompareTo(b.Order)
                    : string.CompareOrdinal(a.GetType().Name, b.GetType().Name)
        );
        var all = new List<VoyageField>(sLeading);
        foreach (var source in sources)
            all.AddRange(source.Fields);
        all.AddRange(sTrailing);
        return [.. all];
    }

    /// <summary>
    /// Reads every field but the errors and the digest while the game still stands, at the end of the run; those
    /// three are read when the line is printed.
    /// </summary>
    public static void Capture(VoyageRun run)
    {
        run.Captured.Clear();
        foreach (var field in sAll)
        {
            if (Array.IndexOf(sTrailing, field) < 0)
                run.Captured[field.Name] = field.Value(run);
        }
    }

    /// <summary>The run's line of JSON: the captured fields, then the errors and the digest.</summary>
    public static string ToJson(VoyageRun run)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
            Write(json, run);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the run's line of JSON and its line end to <paramref name="output"/> as each value is read.</summary>
    public static void WriteLine(VoyageRun run, Stream output)
    {
        using (var json = new System.Text.Json.Utf8JsonWriter(output))
            Write(json, run);
        output.WriteByte((byte)'\n');
        output.Flush();
    }

    /// <summary>The values of the run's line, by name, in the order they are printed.</summary>
    public static Dictionary<string, object?> Values(VoyageRun run)
    {
        var values = new Dictionary<string, object?>();
        foreach (var field in sAll)
            values[field.Name] = run.Captured.TryGetValue(field.Name, out var value) ? value : field.Value(run);
        return values;
    }

    private static void Write(System.Text.Json.Utf8JsonWriter json, VoyageRun run) =>
        VoyageJsonWriter.Write(json, Values(run), typeof(Dictionary<string, object?>));
}
