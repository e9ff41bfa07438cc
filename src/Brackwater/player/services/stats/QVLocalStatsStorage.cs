/*
 * Writes the manager's live stats to an indented JSON file as pairs of GUID and text, and on
 * loading matches each record to a live stat by GUID. The stats come from the manager given to
 * Initialize, so that call must precede Save and Load. The file errors caught here are logged and
 * go no further. While RunsInDevelopmentTools is false, CanBeUsed is false too and the manager
 * passes this storage over.
 */
using System.Text.Json;

namespace Brackwater;

/// <summary>Stats in a JSON file in the data folder, for development builds only.</summary>
public sealed class QVLocalStatsStorage : QVStatsStorage
{
    /// <summary>The file's contents: one record per stat.</summary>
    [Serializable]
    public sealed class QVStatsManagerSave
    {
        /// <summary>
        /// Null when the JSON has no such property; Load then leaves the stats as they are.
        /// </summary>
        public List<QVStatSave>? Stats { get; set; }
    }

    [Serializable]
    public sealed class QVStatSave
    {
        public string ID { get; set; } = "";
        public string Value { get; set; } = "";
    }

    private static readonly JsonSerializerOptions sJsonOptions = new() { WriteIndented = true };

    [AuthoredFileName]
    public string FileName = "Stats.json";

    /// <summary>
    /// Means that a load was attempted, not that it succeeded.
    /// </summary>
    private bool mHasLoadedStats;

    public override bool HasLoadedStats => mHasLoadedStats;

    /// <summary>Development tooling only: a shipped game keeps its stats in memory.</summary>
    public override bool CanBeUsed() => RunsInDevelopmentTools;

    /// <summary>
    /// Empty when FileName is empty, which Save and Load both take as nothing to do.
    /// </summary>
    public string FilePath => string.IsNullOrEmpty(FileName) ? "" : DataFolder.CombineAuthored("Stats", FileName);

    private static bool RunsInDevelopmentTools => false;

    /// <summary>
    /// Single changes are not written; Save writes all the stats together when the manager asks.
    /// </summary>
    public override void OnStatValueChanged(QVStat stat) { }

    public override void Save()
    {
        string path = FilePath;
        if (string.IsNullOrEmpty(path))
            return;
        try
        {
            var save = new QVStatsManagerSave { Stats = [] };
            foreach (var stat in Stats)
            {
                if (stat.Exists())
                    save.Stats.Add(new QVStatSave { ID = stat.AssetID.GUID ?? "", Value = stat.GetValueAsString() });
            }
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(save, sJsonOptions));
        }
        catch (UnreadableFileException e)
        {
            Log.Warning("Stats are not kept: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Failed to write Stats to file: " + e.Message);
        }
    }

    public override void Load()
    {
        string path = FilePath;
        try
        {
            // A missing file is normal before the first save, so it is not logged.
            if (string.IsNullOrEmpty(path) || RegularFile.KindOf(path) == FileKind.Missing)
                return;
            string text = System.Text.Encoding.UTF8.GetString(RegularFile.ReadCapped(path, StoredFile.MaxBytes));
            if (string.IsNullOrWhiteSpace(text))
                return;
            var save = JsonSerializer.Deserialize<QVStatsManagerSave>(text);
            if (save?.Stats is null)
                return;
            foreach (var entry in save.Stats)
            {
                if (entry is null)
                    continue;
                // An unknown GUID, a stat that is not a QVIntStat or text that is no int, such as
                // "12.5", skips just that record. If two records share an ID, the later one wins.
                var stat = FindStat(entry.ID);
                if (
                    stat is QVIntStat intStat
                    && int.TryParse(
                        entry.Value,
                        System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture,
                        out int value
                    )
                )
                    intStat.Value = value;
            }
        }
        catch (UnreadableFileException e)
        {
            Log.Warning("Stats are not read: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("Failed to read Stats from file: " + e.Message);
        }
        finally
        {
            // Runs on the early returns and caught errors as well. Otherwise a missing or broken
            // file would make QVStatsManager.OnUpdate load again on each update.
            mHasLoadedStats = true;
        }
    }

    public override void ResetStats()
    {
        // When the manager calls this it has already reset the same stats, so a QVIntStat is at 0
        // and reports nothing.
        foreach (var stat in Stats)
            stat.OrNull()?.ResetValue();
    }

    /// <summary>
    /// Ignores letter case and returns the first match, or null when no live stat has the GUID.
    /// </summary>
    private QVStat? FindStat(string? id)
    {
        foreach (var stat in Stats)
        {
            if (stat.Exists() && string.Equals(stat.AssetID.GUID, id, StringComparison.OrdinalIgnoreCase))
                return stat;
        }
        return null;
    }
}
