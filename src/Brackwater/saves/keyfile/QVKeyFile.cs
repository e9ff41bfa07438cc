using System.Text.Json;

namespace Brackwater;

/// <summary>How a key file is kept: where under the data folder, and whether its text is laid out for reading.</summary>
[Serializable]
public sealed class QVKeyFileSettings
{
    /// <summary>The folder inside the data folder that key-file paths are relative to; empty for the data folder.</summary>
    public string BaseFolder = "";

    public bool Indented;

    /// <summary>
    /// The most bytes a key file may have: ten times the largest measured (five maps explored nine tenths each, the
    /// chapter under way: 660,836 bytes). Its fog masks are lists of numbers here, so a key file is some twenty
    /// times the size of the packed binary save of the same voyage.
    /// </summary>
    public long MaxFileBytes = 10 * 660_836;

    /// <summary>How deep its values may nest, the file's own object counted: ten times the 13 measured.</summary>
    public int MaxDepth = 10 * 13;

    public string FullBasePath => string.IsNullOrEmpty(BaseFolder) ? DataFolder.Path : DataFolder.Combine(BaseFolder);
}

/// <summary>
/// A store of values under text keys in one file: JSON, read whole within its caps when opened and written whole,
/// atomically, when synced. Values are records of the save allow-list, written by <see cref="QVKeyFileCodec"/>.
/// </summary>
public sealed class QVKeyFile
{
    private readonly Dictionary<string, JsonElement> mValues = new(StringComparer.Ordinal);
    private readonly QVKeyFileSettings mSettings;

    public string FullPath { get; }

    /// <summary>Opens the file at a path relative to the settings' base folder; a missing file is an empty store.</summary>
    public QVKeyFile(string relativePath, QVKeyFileSettings settings)
    {
        mSettings = settings;
        FullPath = Path.Combine(settings.FullBasePath, relativePath);
        if (!File.Exists(FullPath))
            return;
        var bytes = QVSaveFile.ReadCapped(FullPath, settings.MaxFileBytes);
        using var document = JsonDocument.Parse(
            bytes,
            new JsonDocumentOptions { MaxDepth = settings.MaxDepth, AllowTrailingCommas = false }
        );
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new QVSaveFormatException("A key file holds an object of keys");
        foreach (var property in document.RootElement.EnumerateObject())
            mValues[property.Name] = property.Value.Clone();
    }

    public void Clear() => mValues.Clear();

    public bool KeyExists(string key) => mValues.ContainsKey(key);

    public T? Load<T>(string key)
        where T : class =>
        mValues.TryGetValue(key, out var value) ? (T?)QVKeyFileCodec.Read(value, typeof(T), mSettings.MaxDepth) : null;

    public void Save(string key, object? value) =>
        mValues[key] = QVKeyFileCodec.ToElement(value, value?.GetType() ?? typeof(object), mSettings.MaxDepth);

    /// <summary>Writes the whole store to disk, replacing the file atomically.</summary>
    public void Sync()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = mSettings.Indented }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in mValues)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(FullPath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>The names of the files directly in a folder under the base folder.</summary>
    public static List<string> GetFiles(string relativeFolder, QVKeyFileSettings settings)
    {
        var names = new List<string>();
        var folder = Path.Combine(settings.FullBasePath, relativeFolder);
        if (!Directory.Exists(folder))
            return names;
        foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
            names.Add(file.Name);
        return names;
    }
}
