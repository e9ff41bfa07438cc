using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keel;

/// <summary>
/// Small stored values by key ("prefs.json" in the data folder). A corrupt file is set aside and defaults are used;
/// a folder that cannot be written logs one error and the game goes on.
/// </summary>
public static class Preferences
{
    private const string cFileName = "prefs.json";
    private static JsonObject? sValues;
    private static string? sLoadedFrom;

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

    public static void Save() => AtomicFile.TryWriteAllText(FilePath, Values.ToJsonString());

    /// <summary>Forgets what was read, so the next read loads the file again.</summary>
    public static void Reload() => sValues = null;

    private static JsonObject Load(string path)
    {
        if (!File.Exists(path))
            return [];
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject o)
                return o;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences in {path} are unreadable ({ex.Message}); using defaults");
            AtomicFile.SetAside(path);
            return [];
        }
        Log.Error($"Preferences in {path} are unreadable; using defaults");
        AtomicFile.SetAside(path);
        return [];
    }
}
