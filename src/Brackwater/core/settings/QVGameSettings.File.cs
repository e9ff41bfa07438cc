using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brackwater;

// Settings.json: read over the current values, written whole and atomically.
public sealed partial class QVGameSettings
{
    private static readonly JsonSerializerOptions sPretty = new() { WriteIndented = true };

    /// <summary>The settings file, or "" when there is none: no name, or one that would leave the data folder.</summary>
    public string GetFilePath() =>
        string.IsNullOrEmpty(FileName) || !DataFolder.StaysInside(FileName) ? "" : DataFolder.Combine(FileName);

    public void Load()
    {
        var path = GetFilePath();
        if (path.Length == 0)
        {
            if (!DataFolder.StaysInside(FileName))
                Log.Error($"Settings: \"{FileName}\" is no name inside the data folder; settings are not kept", this);
            return;
        }
        var file = StoredFile.ReadObject(path);
        switch (file.Outcome)
        {
            case StoredFileOutcome.Missing:
                Save();
                return;
            case StoredFileOutcome.NotAFile:
                // Warned of already: played on the current values, and the pipe or device is never written to.
                return;
            case StoredFileOutcome.Unreadable:
                // Intact as far as anyone knows: played on the current values and never written over this run.
                Log.Error($"Failed to read Settings from file: {file.Problem}; the file is left as it is", this);
                return;
            case StoredFileOutcome.SetAside:
                Log.Error(
                    $"Failed to read Settings from file: {file.Problem}; the old file is kept as {file.Copy}",
                    this
                );
                Save();
                return;
        }
        // Read value by value: one that is wrong keeps the value it had, alone, and the rest are taken.
        var read = new QVSettingValues(mCurrentSettingValues);
        var unsound = new List<string>();
        Overlay(read, file.Root!, unsound, out mBindingsFromFile);
        mCurrentSettingValues = read;
        Log.Info($"Settings read: {Describe(read)}");
        if (unsound.Count == 0)
            return;
        foreach (var value in unsound)
            Log.Warning($"Settings: {value}", this);
        FileNotices.Report(new FileNotice(FileNoticeKind.ValuesFellBack, path, null, unsound));
        WriteBack();
    }

    /// <summary>
    /// Writes the values as they were read, with the unsound ones gone: unlike <see cref="Save"/>, it leaves the key
    /// bindings as the file had them, since the live bindings may not have taken them yet.
    /// </summary>
    private void WriteBack()
    {
        var path = GetFilePath();
        if (path.Length == 0 || !StoredFile.MayWrite(path))
            return;
        try
        {
            AtomicFile.WriteAllText(path, ToJson(mCurrentSettingValues).ToJsonString(sPretty));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFolder.ReportWriteFailure(path, ex, "Failed to write Settings to file: ");
        }
    }

    public void Save()
    {
        var path = GetFilePath();
        if (path.Length == 0 || !StoredFile.MayWrite(path))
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

    // Members missing from the file keep the values they had; so do members of the wrong kind, which are named in
    // the list of unsound values, as are volumes outside 0 to 100 (clamped) and keys another binding already has.
    private static void Overlay(QVSettingValues values, JsonObject file, List<string> unsound, out bool bindingsRead)
    {
        bindingsRead = false;
        if (Group(file, "Graphics", unsound) is { } graphics)
        {
            var g = values.Graphics;
            g.LimitFramerate = Read(graphics, "Graphics", "LimitFramerate", g.LimitFramerate, unsound);
            g.PostProcessAntialiasing = Read(
                graphics,
                "Graphics",
                "PostProcessAntialiasing",
                g.PostProcessAntialiasing,
                unsound
            );
            g.PostProcessBloom = Read(graphics, "Graphics", "PostProcessBloom", g.PostProcessBloom, unsound);
            g.PostProcessColourCorrection = Read(
                graphics,
                "Graphics",
                "PostProcessColourCorrection",
                g.PostProcessColourCorrection,
                unsound
            );
        }
        if (Group(file, "Audio", unsound) is { } audio)
        {
            var a = values.Audio;
            a.MusicVolume = ReadVolume(audio, "MusicVolume", a.MusicVolume, unsound);
            a.SoundEffectsVolume = ReadVolume(audio, "SoundEffectsVolume", a.SoundEffectsVolume, unsound);
            a.DialogueVolume = ReadVolume(audio, "DialogueVolume", a.DialogueVolume, unsound);
        }
        if (Group(file, "Input", unsound) is { } input)
        {
            if (!input.TryGetPropertyValue("Bindings", out var list))
            {
                // No bindings in the file: the authored list stays.
            }
            else if (list is JsonArray array)
            {
                values.Input.Bindings = ReadBindings(array, unsound);
                bindingsRead = true;
            }
            else
                unsound.Add("Input.Bindings is not a list");
        }
        if (Group(file, "Language", unsound) is { } language)
            values.Language.Language = Read(language, "Language", "Language", values.Language.Language, unsound);
    }

    private static JsonObject? Group(JsonObject file, string name, List<string> unsound)
    {
        if (!file.TryGetPropertyValue(name, out var node))
            return null;
        if (node is JsonObject group)
            return group;
        unsound.Add($"{name} is not a group of values");
        return null;
    }

    private static T Read<T>(JsonObject group, string groupName, string member, T fallback, List<string> unsound)
    {
        if (!group.TryGetPropertyValue(member, out var node))
            return fallback;
        if (node is JsonValue value && value.TryGetValue(out T? read) && read is not null)
            return read;
        unsound.Add($"{groupName}.{member} is {Show(node)}, not {KindName(typeof(T))}; it stays {Show(fallback)}");
        return fallback;
    }

    private static int ReadVolume(JsonObject audio, string member, int fallback, List<string> unsound)
    {
        int volume = Read(audio, "Audio", member, fallback, unsound);
        int clamped = Math.Clamp(volume, 0, 100);
        if (clamped != volume)
            unsound.Add(FormattableString.Invariant($"Audio.{member} is {volume}, outside 0 to 100; it is {clamped}"));
        return clamped;
    }

    /// <summary>
    /// The saved bindings that can be used: an entry that is not a binding, or names a binding a second time, is
    /// dropped, and a key name that is no key is left out, so that binding keeps its own key.
    /// </summary>
    private static List<QVInputBindingSetting> ReadBindings(JsonArray array, List<string> unsound)
    {
        var bindings = new List<QVInputBindingSetting>();
        var names = new HashSet<string>();
        foreach (var item in array)
        {
            if (item is not JsonObject b)
            {
                unsound.Add($"Input.Bindings holds {Show(item)}, not a binding");
                continue;
            }
            string name = Read(b, "Input.Bindings", "Binding", "", unsound);
            if (name.Length == 0 || !names.Add(name))
            {
                if (name.Length > 0)
                    unsound.Add($"Input.Bindings has {name} twice");
                continue;
            }
            string primary = ReadKey(b, name, "PrimaryKey", unsound);
            string secondary = ReadKey(b, name, "SecondaryKey", unsound);
            bindings.Add(new QVInputBindingSetting(name, primary, secondary));
        }
        return bindings;
    }

    private static string ReadKey(JsonObject binding, string name, string member, List<string> unsound)
    {
        string text = Read(binding, $"Input.Bindings {name}", member, "", unsound);
        if (text.Length == 0)
            return "";
        if (!Enum.TryParse<Key>(text, ignoreCase: true, out var key) || !Enum.IsDefined(key))
        {
            unsound.Add($"{name}'s {member} \"{Shorten(text)}\" is no key");
            return "";
        }
        return text;
    }

    private static string KindName(Type type) =>
        type == typeof(bool) ? "true or false"
        : type == typeof(int) ? "a whole number"
        : "a text";

    private static string Show(object? value) =>
        value switch
        {
            null => "null",
            JsonNode node => Shorten(node.ToJsonString()),
            bool b => b ? "true" : "false",
            string text => $"\"{Shorten(text)}\"",
            _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
        };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
