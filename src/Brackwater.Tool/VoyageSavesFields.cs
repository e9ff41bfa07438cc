namespace Brackwater.Tool;

/// <summary>
/// The saves of a voyage in its line: each write during the run (its file, slot, whether it reached the disk, its
/// size, the time it took on the main thread and in all, and why it failed), the median and slowest frames drawn
/// while a write was under way and how many there were, whether a saved voyage was taken up and how long that took, a digest of the last record
/// written, the round trip's verdict, and how many saves the manager lists.
/// </summary>
public sealed class VoyageSavesFields : IVoyageFieldSource
{
    public int Order => 50;

    private static readonly VoyageField[] sFields =
    [
        new("saves", Written),
        new("saves_refused", Refused),
        new("frame_ms_p50_during_save", r => Math.Round(VoyageSavesPlay.Of(r)?.FrameMsDuringSave(0.5) ?? 0, 3)),
        new("frame_ms_p99_during_save", r => Math.Round(VoyageSavesPlay.Of(r)?.FrameMsDuringSave(0.99) ?? 0, 3)),
        new("frames_during_save", r => VoyageSavesPlay.Of(r)?.FramesDuringSave ?? 0),
        new("loaded", r => r.Request.Saves.TakesUpASave && r.HasArrived),
        new(
            "load_ms",
            r => r.Request.Saves.TakesUpASave && r.HasArrived ? Math.Round(r.BuildWallSeconds * 1000, 1) : null
        ),
        new("load_error", LoadError),
        new("record_digest", r => VoyageSavesPlay.Of(r)?.LastDigest),
        new("roundtrip_equal", r => VoyageSavesPlay.Of(r)?.RoundtripEqual),
        new("roundtrip_difference", r => VoyageSavesPlay.Of(r)?.RoundtripDifference),
        // The gates, whirlpools and repopulators as the voyage taken up again has them, to set beside world_state.
        new(
            "world_state_after_load",
            r => VoyageSavesPlay.Of(r)?.RoundtripEqual is null ? null : VoyageCrossing.WorldState()
        ),
        new("listed", _ => QVSavesManager.Instance.OrNull()?.SavedGames.Count() ?? 0),
    ];

    public IEnumerable<VoyageField> Fields => sFields;

    /// <summary>Reads these fields again after the round trip, which comes once the others were read.</summary>
    public static void Recapture(VoyageRun run)
    {
        foreach (var field in sFields)
            run.Captured[field.Name] = field.Value(run);
    }

    private static string? LoadError(VoyageRun run)
    {
        if (run.Notes.TryGetValue(TakeUpSaveCaptainStep.cLoadErrorNote, out var error))
            return error as string;
        if (run.Request.Saves.TakesUpASave && !run.HasArrived)
            return run.FirstError ?? run.Problem ?? "the saved voyage was not reached";
        return null;
    }

    // Each save asked while saving was held back; none asked, no field.
    private static List<Dictionary<string, object?>>? Refused(VoyageRun run)
    {
        if (VoyageSavesPlay.Of(run)?.Refused is not { Count: > 0 } refused)
            return null;
        var lines = new List<Dictionary<string, object?>>();
        foreach (var save in refused)
        {
            lines.Add(
                new Dictionary<string, object?>
                {
                    ["kind"] = save.Save,
                    ["asked_by"] = save.AskedBy,
                    ["at_s"] = save.AtSeconds,
                    ["held_by"] = save.HeldBy,
                    ["refused"] = save.Refused,
                    ["reason"] = save.Reason,
                }
            );
        }
        return lines;
    }

    private static Dictionary<string, object?> Frame(VoyageSaveFrame frame) =>
        new()
        {
            ["ms"] = frame.Ms,
            ["main_cpu_ms"] = frame.MainCpuMs,
            ["process_cpu_ms"] = frame.ProcessCpuMs,
            ["collections"] = frame.Collections,
            ["programs_built"] = frame.ProgramsBuilt,
        };

    private static List<Dictionary<string, object?>> Written(VoyageRun run)
    {
        var written = new List<Dictionary<string, object?>>();
        foreach (var save in VoyageSavesPlay.Of(run)?.Written ?? [])
        {
            var line = new Dictionary<string, object?>
            {
                ["file"] = save.File,
                ["kind"] = save.Kind,
                ["ok"] = save.Ok,
                ["bytes"] = save.Bytes,
                ["main_ms"] = save.MainMs,
                ["total_ms"] = save.TotalMs,
            };
            if (save.Frames > 0)
                line["frames"] = save.Frames;
            if (save.Longest is { } longest)
                line["longest_frame"] = Frame(longest);
            if (save.Busiest is { } busiest)
                line["busiest_frame"] = Frame(busiest);
            if (!save.Ok)
                line["message"] = save.Message;
            written.Add(line);
        }
        return written;
    }
}
