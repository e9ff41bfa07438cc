namespace Keel;

internal enum ContentFileKind
{
    Yaml,
    Scene,
    Other,
}

/// <summary>A file under the content folder, named by its path without the ending.</summary>
internal sealed class ContentFile(string path, string fileName, string fullPath, ContentFileKind kind)
{
    /// <summary>"ship/sloop".</summary>
    public readonly string Path = path;

    /// <summary>"ship/sloop.yaml", relative to the content folder.</summary>
    public readonly string FileName = fileName;

    public readonly string FullPath = fullPath;
    public readonly ContentFileKind Kind = kind;

    public ContentNode? Root;
    public bool Parsed;
    public bool IsLibrary;
    public ContentEntryState? Whole;
    public readonly Dictionary<string, ContentEntryState> Entries = new(StringComparer.Ordinal);
    public Asset? Imported;

    /// <summary>The file read and decoded on another thread, ahead of its import; let go once imported.</summary>
    public Lazy<object?>? ReadAhead;
    public ContentLoader? Owner;
}

internal enum EntryKind
{
    Template,
    Asset,
    Scene,
}

internal enum EntryStage
{
    None,
    Building,
    Structured,
    Filled,
    Failed,
}

/// <summary>A buildable thing: a whole file, a library entry or an asset defined in place.</summary>
internal sealed class ContentEntryState(ContentFile file, string? name, ContentNode node)
{
    public readonly ContentFile File = file;

    /// <summary>The library entry's name, or the id path of an asset defined in place; null for a whole file.</summary>
    public readonly string? Name = name;

    public readonly ContentNode Node = node;
    public EntryKind Kind;
    public bool KindKnown;
    public EntryStage Stage;
    public EngineObject? Built;
    public MergedObject? Merged;
    public MergedAsset? MergedAsset;
    public bool InPlace;
    public Type? DeclaredType;

    /// <summary>"ship/sloop" or "crew/traits:Brave".</summary>
    public string Id => Name is null ? File.Path : $"{File.Path}:{Name}";

    public AssetId AssetId => AssetId.FromPath(File.Path, Name);

    public override string ToString() => Id;
}
