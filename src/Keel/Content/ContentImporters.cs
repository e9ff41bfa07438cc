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
/// <see cref="TextAsset"/> and any other a <see cref="BinaryAsset"/>; rendering and sound register theirs here.
/// </summary>
public sealed class ContentImporters
{
    private static readonly Dictionary<string, Func<ContentImportSource, Asset>> sDefaults = [];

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

    private readonly Dictionary<string, Func<ContentImportSource, Asset>> mImporters;

    public ContentImporters()
    {
        lock (sDefaults)
            mImporters = new Dictionary<string, Func<ContentImportSource, Asset>>(sDefaults);
    }

    /// <summary>Registers an importer for every loader made from now on (".svg").</summary>
    public static void RegisterDefault(string extension, Func<ContentImportSource, Asset> importer)
    {
        lock (sDefaults)
            sDefaults[Normalise(extension)] = importer;
    }

    internal Asset Import(ContentImportSource source)
    {
        if (mImporters.TryGetValue(source.Extension, out var importer))
            return importer(source);
        if (sTextEndings.Contains(source.Extension))
            return new TextAsset(source.ReadText());
        return new BinaryAsset(source.ReadBytes());
    }

    private static string Normalise(string extension)
    {
        extension = extension.ToLowerInvariant();
        return extension.StartsWith('.') ? extension : "." + extension;
    }
}
