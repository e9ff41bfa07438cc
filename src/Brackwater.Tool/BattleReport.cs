using System.Text.Json;

namespace Brackwater.Tool;

/// <summary>What one played battle came to, printed as one line of JSON.</summary>
public sealed class BattleReport
{
    public string Scenario = "";
    public int Seed;
    public bool Finished;
    public bool StoppedEarly;
    public string? Winner;
    public string? Reason;
    public double GameSeconds;
    public double WallSeconds;

    /// <summary>
    /// Processor seconds the game's own thread spent in play, where the system tells them (null elsewhere): on a
    /// loaded machine wall time swings with the load, while this shows how fast the code itself ran.
    /// </summary>
    public double? ThreadSeconds;
    public double FrameMsP50;
    public double FrameMsP99;

    /// <summary>Processor time of the whole process (the renderer's threads too) a played frame, in milliseconds.</summary>
    public double ProcessorMsPerFrame;
    public long BytesPerFrame;

    /// <summary>
    /// What the game's frames allocated one by one, the captain's own work left out: the share of frames that
    /// allocated anything, in percent, and the bytes of the median frame, a quiet frame of the battle.
    /// </summary>
    public double AllocatingFramesPct;
    public long QuietFrameBytes;

    /// <summary>Methods the game's own thread stopped to compile during play, and the time that took it.</summary>
    public long PlayCompiledMethods;
    public double PlayCompileMs;

    /// <summary>Methods compiled on any thread during play, the runtime's recompiling of hot code included.</summary>
    public long PlayCompiledAll;

    /// <summary>Garbage collections during play (after loading), by generation, and how long they held the game.</summary>
    public int Gen0Collections;
    public int Gen1Collections;
    public int Gen2Collections;
    public double GcPauseMs;
    public int Errors;

    /// <summary>Parameters that game code set and the animator's controller does not declare, each counted once.</summary>
    public int UndeclaredAnimatorParameters;

    /// <summary>Each side's vessel at the end, as a share of its full health; null for a side without one.</summary>
    public double? MainHealth;
    public double? EnemyHealth;
    public string Digest = "";

    /// <summary>The first unexpected error the battle logged, with where it was logged from.</summary>
    public string? FirstError;

    /// <summary>Why the run failed before or besides its errors, if it did.</summary>
    public string? Problem;

    /// <summary>
    /// No error was logged, no animator parameter was set that its controller lacks, and the battle ended or was
    /// stopped on request.
    /// </summary>
    public bool Passed =>
        Errors == 0 && UndeclaredAnimatorParameters == 0 && Problem is null && (Finished || StoppedEarly);

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("scenario", Scenario);
            json.WriteNumber("seed", Seed);
            json.WriteBoolean("finished", Finished);
            WriteNullable(json, "winner", Winner);
            WriteNullable(json, "reason", Reason);
            json.WriteNumber("game_seconds", Math.Round(GameSeconds, 3));
            json.WriteNumber("wall_seconds", Math.Round(WallSeconds, 3));
            json.WriteNumber("game_per_wall", WallSeconds > 0 ? Math.Round(GameSeconds / WallSeconds, 1) : 0);
            if (ThreadSeconds is { } thread && thread > 0)
                json.WriteNumber("game_per_thread", Math.Round(GameSeconds / thread, 1));
            else
                json.WriteNull("game_per_thread");
            json.WriteNumber("frame_ms_p50", Math.Round(FrameMsP50, 3));
            json.WriteNumber("frame_ms_p99", Math.Round(FrameMsP99, 3));
            json.WriteNumber("cpu_ms_per_frame", Math.Round(ProcessorMsPerFrame, 2));
            json.WriteNumber("bytes_per_frame", BytesPerFrame);
            json.WriteNumber("allocating_frames_pct", Math.Round(AllocatingFramesPct, 1));
            json.WriteNumber("quiet_frame_bytes", QuietFrameBytes);
            json.WriteNumber("compiled_in_play", PlayCompiledMethods);
            json.WriteNumber("compile_ms_in_play", Math.Round(PlayCompileMs, 1));
            json.WriteNumber("compiled_in_play_all", PlayCompiledAll);
            json.WriteNumber("gc0", Gen0Collections);
            json.WriteNumber("gc1", Gen1Collections);
            json.WriteNumber("gc2", Gen2Collections);
            json.WriteNumber("gc_pause_ms", Math.Round(GcPauseMs, 1));
            json.WriteNumber("errors", Errors);
            json.WriteNumber("undeclared_animator_parameters", UndeclaredAnimatorParameters);
            WriteNullable(json, "main_health", MainHealth);
            WriteNullable(json, "enemy_health", EnemyHealth);
            json.WriteString("digest", Digest);
            if (Problem is not null)
                json.WriteString("problem", Problem);
            if (FirstError is not null)
                json.WriteString("first_error", FirstError);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteNullable(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } number)
            json.WriteNumber(name, Math.Round(number, 3));
        else
            json.WriteNull(name);
    }

    private static void WriteNullable(Utf8JsonWriter json, string name, string? value)
    {
        if (value is null)
            json.WriteNull(name);
        else
            json.WriteString(name, value);
    }
}
