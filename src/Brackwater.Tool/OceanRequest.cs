/*
 * Turns the text options of an ocean run into a checked request, and shapes what the run measured
 * into named values for JSON. Parsing takes the options one at a time and stops at the first bad
 * one, handing back a message that names it. The report is a plain holder of mutable fields, and
 * its dictionary is built afresh from their current values at each call, so they should be filled
 * before it is asked for.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Swellmere;

namespace Brackwater.Tool;

/// <summary>What an <c>ocean</c> run is asked for.</summary>
public sealed record OceanRequest(
    float Seconds,
    float? Wind,
    float? Dir,
    int Size,
    MESH_RESOLUTION? Grid,
    bool Threads,
    bool Window = false,
    string? ShotsFolder = null,
    string ContentFolder = "",
    int? Level = null,
    bool BrokenSpectrum = false,
    bool Leave = false,
    float? Eye = null,
    string? Sky = null
)
{
    /// <summary>
    /// A null option means it was not given and leaves its default in place. Of the record's
    /// optional members only the level is set here; the others keep their declared defaults until a
    /// caller changes them.
    /// </summary>
    public static bool TryParse(
        string? seconds,
        string? wind,
        string? dir,
        string? size,
        string? grid,
        string? threads,
        out OceanRequest request,
        out string problem,
        string? level = null
    )
    {
        // Both out values are set before any check, so each early return hands back these
        // defaults, not a half-parsed request.
        request = new OceanRequest(5f, null, null, 64, null, true);
        problem = "";
        float s = 5f;
        // A null text skips the parse, so s stays 5. "3600" passes, while "0" and "3600.5" are
        // refused.
        if (seconds is not null && (!TryNumber(seconds, out s) || s <= 0f || s > 3600f))
        {
            problem = "--seconds takes a number of game seconds above 0 and at most 3600";
            return false;
        }
        float? w = null;
        if (wind is not null)
        {
            if (!TryNumber(wind, out float v) || v < 0f || v > WaveSpectrum.MAX_WIND_SPEED)
            {
                problem = "--wind takes a wind speed from 0 to 30 metres a second";
                return false;
            }
            w = v;
        }
        float? d = null;
        if (dir is not null)
        {
            // There is no range check or wrapping: -90 and 450 both pass through as given.
            if (!TryNumber(dir, out float v))
            {
                problem = "--dir takes a direction in degrees";
                return false;
            }
            d = v;
        }
        int n = 64;
        // NumberStyles.None admits digits only, so "+64" and " 64" are refused before the value is
        // compared.
        if (
            size is not null
            && !(int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n is 32 or 64 or 128)
        )
        {
            problem = "--size takes a Fourier size the CPU runs: 32, 64 or 128";
            return false;
        }
        MESH_RESOLUTION? g = null;
        if (grid is not null)
        {
            // Enum.TryParse also accepts numeric text, so a number naming a defined member would
            // pass IsDefined; the int check refuses it and leaves names only, in any letter case.
            if (
                !Enum.TryParse(grid, ignoreCase: true, out MESH_RESOLUTION parsed)
                || !Enum.IsDefined(parsed)
                || int.TryParse(grid, out _)
            )
            {
                problem = "--grid takes a grid resolution: LOW, MEDIUM, HIGH, ULTRA or EXTREME";
                return false;
            }
            g = parsed;
        }
        bool on = true;
        if (threads is not null)
        {
            // The match is case-sensitive, so "ON" is refused.
            if (threads is not ("on" or "off"))
            {
                problem = "--threads takes on or off";
                return false;
            }
            on = threads == "on";
        }
        int? q = null;
        if (level is not null)
        {
            // A minus sign already fails the digits-only parse, so only the upper bound needs
            // testing.
            if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 2)
            {
                problem = "--level takes a quality level: 0 (low), 1 (medium) or 2 (high)";
                return false;
            }
            q = v;
        }
        request = new OceanRequest(s, w, d, n, g, on, Level: q);
        return true;
    }

    /// <summary>
    /// The invariant culture reads "7.5" alike on every machine. The finite check matters to the
    /// callers' ranges: "NaN" parses, and every comparison with it is false, so it would slip past
    /// both bounds.
    /// </summary>
    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/// <summary>What an <c>ocean</c> run measured, as its JSON fields.</summary>
public sealed class OceanReport
{
    public int FourierSize;
    public float Wind;
    public float WindDir;
    public int Grids;
    public bool Threads;
    public float GameSeconds;
    public float HeightMin;
    public float HeightMax;
    public float HeightSpread;
    public float MaxDisplacement;
    public string HeightsDigest = "";
    public int NanCount;
    public int ConditionsCached;
    public double QueryUs;
    public double FrameMsP50;
    public double FrameMsP99;
    public long BytesPerFrame;
    public int Errors;
    public string? Problem;
    public OceanChecks.LevelChange? Level;
    public Dictionary<string, object?>? Broken;
    public OceanChecks.Leaving? Leaving;

    public Dictionary<string, object?> Fields()
    {
        // Floats widen to double before rounding, so 0.1f is reported as 0.1 without its binary
        // tail. The fields themselves keep full precision.
        var f = new Dictionary<string, object?>
        {
            ["fourier_size"] = FourierSize,
            ["wind"] = Math.Round(Wind, 3),
            ["wind_dir"] = Math.Round(WindDir, 3),
            ["grids"] = Grids,
            ["threads"] = Threads ? "on" : "off",
            ["game_seconds"] = Math.Round(GameSeconds, 3),
            ["height_min"] = Math.Round(HeightMin, 4),
            ["height_max"] = Math.Round(HeightMax, 4),
            ["height_spread"] = Math.Round(HeightSpread, 4),
            ["max_displacement"] = Math.Round(MaxDisplacement, 4),
            ["heights_digest"] = HeightsDigest,
            ["nan_count"] = NanCount,
            ["conditions_cached"] = ConditionsCached,
            ["query_us"] = Math.Round(QueryUs, 3),
            ["frame_ms_p50"] = Math.Round(FrameMsP50, 3),
            ["frame_ms_p99"] = Math.Round(FrameMsP99, 3),
            ["bytes_per_frame"] = BytesPerFrame,
            ["errors"] = Errors,
        };
        // The optional parts are left out when null, so a reader must test for the key and not for
        // a null value.
        if (Level is not null)
            f["level_change"] = Level.Fields();
        if (Broken is not null)
            f["broken_spectrum"] = Broken;
        if (Leaving is not null)
            f["leaving"] = Leaving.Fields();
        if (Problem is not null)
            f["problem"] = Problem;
        return f;
    }
}
