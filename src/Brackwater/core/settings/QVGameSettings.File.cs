using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwater;

// Settings.json: read over the current values, written whole and atomically.
public sealed partial class QVGameSettings
{
    private static readonly JsonSerializerOptions sPretty = new() { WriteIndented = true };

    public string GetFilePath() => string.IsNullOrEmpty(FileName) ? "" : DataFolder.Combine(FileName);

    public void Load()
    {
        var path = GetFilePath();
        if (path.Length == 0)
            return;
        if (!File.Exists(path))
        {
            Save();
            return;
        }
        try
        {
            var text = File.ReadAllText(path);
            // An empty file is a broken write as much as a truncated one.
            if (text.Trim().Length == 0)
                throw new JsonException("the file is empty");
            var read = new QVSettingValues(mCurrentSettingValues);
            Overlay(read, JsonNode.Parse(text) as JsonObject ?? throw new JsonException("not a JSON object"));
            mCurrentSettingValues = read;
            Log.Info($"Settings read: {Describe(read)}");
        }
        catch (Exception ex)
            when (ex
                    is JsonException
                        or IOException
                        or UnauthorizedAccessException
                        or InvalidOperationException
                        or FormatException
            )
        {
            Log.Error("Failed to read Settings from file: " + ex.Message, this);
            // Keep the broken file for inspection and start over from the current values.
            AtomicFile.SetAside(path);
            Save();
        }
    }

    public void Save()
    {
        var path = GetFilePath();
        if (path.Length == 0)
            return;
        OnPreSave();
        try
        {
            AtomicFile.WriteAllText(path, ToJson(mCurrentSettingValues).ToJsonString(sPretty));
            Log.Info($"Settings saved: {Describe(mCurrentSettingValues)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFolder.ReportWriteFailure(path, ex, "Failed to write Settings to file: ");
        }
    }

    private void OnPreSave()
    {
        var bindings = QVInput.Bindings;
        if (bindings is null)
            return;
        var saved = new List<QVInputBindingSetting>();
        foreach (var binding in bindings)
        {
            if (binding.Exists() && binding.AllowRebinding)
                saved.Add(
                    new QVInputBindingSetting(binding.BindingName, binding.Key.ToString(), binding.KeyAlt.ToString())
                );
        }
        mCurrentSettingValues.Input.Bindings = saved;
    }

    private static string Describe(QVSettingValues values)
    {
        var a = values.Audio;
        var moved = new List<string>();
        foreach (var binding in values.Input.Bindings)
        {
            var current = QVInput.GetInputBinding(binding.Binding);
            if (current.Exists() && current.DefaultKey.ToString() != binding.PrimaryKey)
                moved.Add($"{binding.Binding} on {binding.PrimaryKey}");
        }
        string keys = moved.Count == 0 ? "every key as it ships" : string.Join(", ", moved);
        return $"music {a.MusicVolume}, effects {a.SoundEffectsVolume}, dialogue {a.DialogueVolume}; {keys}";
    }

    private static JsonObject ToJson(QVSettingValues values)
    {
        var bindings = new JsonArray();
        foreach (var binding in values.Input.Bindings)
        {
            bindings.Add(
                new JsonObject
                {
                    ["Binding"] = binding.Binding,
                    ["PrimaryKey"] = binding.PrimaryKey,
                    ["SecondaryKey"] = binding.SecondaryKey,
                }
            );
        }
        return new JsonObject
        {
            ["Graphics"] = new JsonObject
            {
                ["LimitFramerate"] = values.Graphics.LimitFramerate,
                ["PostProcessAntialiasing"] = values.Graphics.PostProcessAntialiasing,
                ["PostProcessBloom"] = values.Graphics.PostProcessBloom,
                ["PostProcessColourCorrection"] = values.Graphics.PostProcessColourCorrection,
            },
            ["Audio"] = new JsonObject
            {
                ["MusicVolume"] = values.Audio.MusicVolume,
                ["SoundEffectsVolume"] = values.Audio.SoundEffectsVolume,
                ["DialogueVolume"] = values.Audio.DialogueVolume,
            },
            ["Input"] = new JsonObject { ["Bindings"] = bindings },
            ["Language"] = new JsonObject { ["Language"] = values.Language.Language },
        };
    }

    // Members missing from the file keep the values they had.
    private static void Overlay(QVSettingValues values, JsonObject file)
    {
        if (file["Graphics"] is JsonObject graphics)
        {
            var g = values.Graphics;
            g.LimitFramerate = Read(graphics, "LimitFramerate", g.LimitFramerate);
            g.PostProcessAntialiasing = Read(graphics, "PostProcessAntialiasing", g.PostProcessAntialiasing);
            g.PostProcessBloom = Read(graphics, "PostProcessBloom", g.PostProcessBloom);
            g.PostProcessColourCorrection = Read(
                graphics,
                "PostProcessColourCorrection",
                g.PostProcessColourCorrection
            );
        }
        if (file["Audio"] is JsonObject audio)
        {
            var a = values.Audio;
            a.MusicVolume = Read(audio, "MusicVolume", a.MusicVolume);
            a.SoundEffectsVolume = Read(audio, "SoundEffectsVolume", a.SoundEffectsVolume);
            a.DialogueVolume = Read(audio, "DialogueVolume", a.DialogueVolume);
        }
        if (file["Input"] is JsonObject input && input["Bindings"] is JsonArray array)
        {
            var bindings = new List<QVInputBindingSetting>();
            foreach (var item in array)
            {
                if (item is JsonObject b)
                    bindings.Add(
                        new QVInputBindingSetting(
                            Read(b, "Binding", ""),
                            Read(b, "PrimaryKey", ""),
                            Read(b, "SecondaryKey", "")
                        )
                    );
            }
            values.Input.Bindings = bindings;
        }
        if (file["Language"] is JsonObject language)
            values.Language.Language = Read(language, "Language", values.Language.Language);
    }

    private static T Read<T>(JsonObject group, string member, T fallback) =>
        group[member] is JsonNode node ? node.GetValue<T>() : fallback;
}
