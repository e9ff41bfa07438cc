namespace Keel;

/// <summary>A file that an importer turns into an asset.</summary>
public sealed class ContentImportSource(string path, string fullPath)
{
    /// <summary>The content path, without the ending ("ui/icons/fire").</summary>
    public string Path { get; } = path;

    public string FullPath { get; } = fullPath;

    /// <summary>The ending, lower case, with its point (".svg").</summary>
    public string Extension => System.IO.Path.GetExtension(FullPath).ToLowerInvariant();

    public string ReadText() => ContentText.Read(FullPath, Path + Extension);

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);
}

/// <summary>
/// Turns files other than YAML into assets, chosen by ending. Without an importer of its own, a text file becomes a
/// <see cref="TextAsset"/> and any other a <see cref="BinaryAsset"/>; rendering and sound register theirs here. An
/// importer may come in two halves: reading, which needs nothing of the engine and so runs on any thread, ahead of
/// need, and making the asset from what was read, on the thread that loads the content.
/// </summary>
public sealed class ContentImporters
{
    private sealed record Importer(
        Func<ContentImportSource, object?>? Read,
        Func<ContentImportSource, object?, Asset> Make
    );

    private static readonly Dictionary<string, Importer> sDefaults = [];

    private static readonly HashSet<string> sTextEndings =
    [
        ".txt",
        ".ini",
        ".csv",
        ".json",
        ".svg",
        ".glsl",
        ".vert",
        ".frag",
        ".comp",
        ".md",
        ".xml",
    ];

    private readonly Dictionary<string, Importer> mImporters;

    public ContentImporters()
    {
        lock (sDefaults)
            mImporters = new Dictionary<string, Importer>(sDefaults);
    }

    /// <summary>Registers an importer for every loader made from now on (".svg").</summary>
    public static void RegisterDefault(string extension, Func<ContentImportSource, Asset> importer)
    {
        lock (sDefaults)
            sDefaults[Normalise(extension)] = new Importer(null, (source, _) => importer(source));
    }

    /// <summary>
    /// Registers an importer in two halves for every loader made from now on: <paramref name="read"/> reads and
    /// decodes the file and must touch nothing of the engine, as it may run on another thread before the file is
    /// asked for; <paramref name="make"/> turns what it read into the asset, on the loading thread. A mistake thrown
    /// while reading is reported when the file is asked for, as a one-part importer's would be.
    /// </summary>
    public static void RegisterDefault<T>(
        string extension,
        Func<ContentImportSource, T> read,
        Func<ContentImportSource, T, Asset> make
    )
    {
        lock (sDefaults)
            sDefaults[Normalise(extension)] = new Importer(
                source => read(source),
                (source, read) => make(source, (T)read!)
            );
    }

    /// <summary>Whether files with this ending (".svg") can be read ahead, away from the loading thread.</summary>
    internal bool ReadsAhead(string extension) =>
        mImporters.TryGetValue(extension, out var importer) && importer.Read is not null;

    /// <summary>The reading half of the importer for the file's ending; only for endings that read ahead.</summary>
    internal object? ReadAhead(ContentImportSource source) => mImporters[source.Extension].Read!(source);

    internal Asset Import(ContentImportSource source)
    {
        if (mImporters.TryGetValue(source.Extension, out var importer))
            return importer.Make(source, importer.Read?.Invoke(source));
        if (sTextEndings.Contains(source.Extension))
            return new TextAsset(source.ReadText());
        return new BinaryAsset(source.ReadBytes());
    }

    /// <summary>Makes the asset from what the reading half gave for it earlier.</summary>
    internal Asset Import(ContentImportSource source, object? readAhead) =>
        mImporters[source.Extension].Make(source, readAhead);

    private static string Normalise(string extension)
    {
        extension = extension.ToLowerInvariant();
        return extension.StartsWith('.') ? extension : "." + extension;
    }
}
