using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keel;

/// <summary>
/// Small stored values by key ("prefs.json" in the data folder). A damaged file (bad JSON, a key written twice,
/// too large) is set aside and defaults are used; one that cannot be opened is left alone and not written over this
/// run; a folder that cannot be written logs one error and the game goes on. Each value set is written at once,
/// unless a batch is open: then the file is written once, as the outermost batch ends.
/// </summary>
public static class Preferences
{
    private const string cFileName = "prefs.json";
    private static JsonObject? sValues;
    private static string? sLoadedFrom;
    private static int sBatches;
    private static bool sUnsaved;

    private static JsonObject Values
    {
        get
        {
            var path = FilePath;
            if (sValues is null || sLoadedFrom != path)
            {
                sValues = Load(path);
                sLoadedFrom = path;
            }
            return sValues;
        }
    }

    public static string FilePath => DataFolder.Combine(cFileName);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Save();
    }

    /// <summary>Forgets every stored preference, the game's settings included; writes nothing by itself.</summary>
    public static void DeleteAll() => Values.Clear();

    public static int GetInt(string key, int fallback = 0) =>
        Values[key] is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    public static float GetFloat(string key, float fallback = 0f) =>
        Values[key] is JsonValue v && v.TryGetValue(out float f) ? f : fallback;

    public static string GetString(string key, string fallback = "") =>
        Values[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    private static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        Save();
    }

    /// <summary>
    /// Holds the writes of the values set until the returned scope ends, and then writes the file once if any were
    /// set: a first start sets several defaults one after another, and each write waits for the disk. Batches nest;
    /// a crash inside one loses only what it set, and the file on disk stays whole.
    /// </summary>
    public static IDisposable Batch()
    {
        sBatches++;
        return new BatchScope();
    }

    private sealed class BatchScope : IDisposable
    {
        private bool mEnded;

        public void Dispose()
        {
            if (mEnded)
                return;
            mEnded = true;
            if (--sBatches == 0 && sUnsaved)
                Save();
        }
    }

    public static void Save()
    {
        if (sBatches > 0)
        {
            sUnsaved = true;
            return;
        }
        sUnsaved = false;
        var values = Values;
        if (StoredFile.MayWrite(FilePath))
            AtomicFile.TryWriteAllText(FilePath, values.ToJsonString());
    }

    /// <summary>Forgets what was read, so the next read loads the file again.</summary>
    public static void Reload()
    {
        sValues = null;
        sUnsaved = false;
    }

    private static JsonObject Load(string path)
    {
        var read = StoredFile.ReadObject(path);
        switch (read.Outcome)
        {
            case StoredFileOutcome.Read:
                return read.Root!;
            case StoredFileOutcome.SetAside:
                Log.Error(
                    $"Preferences in {path} are unreadable ({read.Problem}); using defaults, the old file kept as {read.Copy}"
                );
                return [];
            case StoredFileOutcome.Unreadable:
                Log.Error(
                    $"Preferences in {path} cannot be opened ({read.Problem}); using defaults and leaving the file alone"
                );
                return [];
            default:
                return [];
        }
    }
}
