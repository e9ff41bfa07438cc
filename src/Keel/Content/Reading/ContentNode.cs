namespace Keel;

public enum ContentNodeKind
{
    Scalar,
    List,
    Map,
}

/// <summary>One key and its value in a content map.</summary>
public readonly record struct ContentEntry(ContentNode Key, ContentNode Value)
{
    public string Name => Key.Text;
}

/// <summary>
/// A parsed piece of a content file: a scalar, a list or a map, with the file and line it came from. Short forms
/// (<c>FromContent</c>) read these.
/// </summary>
public sealed class ContentNode
{
    private static readonly List<ContentNode> sNoItems = [];
    private static readonly List<ContentEntry> sNoEntries = [];

    internal ContentNode(ContentNodeKind kind, string file, int line)
    {
        Kind = kind;
        File = file;
        Line = line;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>The file, relative to the content folder ("ship/sloop.yaml").</summary>
    public string File { get; }

    /// <summary>Line, from 1.</summary>
    public int Line { get; }

    /// <summary>A scalar's text; empty for lists and maps.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>True for a quoted scalar, which is never a keyword such as <c>none</c>.</summary>
    public bool Quoted { get; internal set; }

    /// <summary>True for an empty or <c>~</c> scalar: a key written with no value.</summary>
    public bool IsEmpty => Kind == ContentNodeKind.Scalar && !Quoted && (Text.Length == 0 || Text == "~");

    public bool IsScalar => Kind == ContentNodeKind.Scalar;

    public bool IsList => Kind == ContentNodeKind.List;

    public bool IsMap => Kind == ContentNodeKind.Map;

    internal List<ContentNode>? mItems;
    internal List<ContentEntry>? mEntries;

    public IReadOnlyList<ContentNode> Items => mItems ?? sNoItems;

    public IReadOnlyList<ContentEntry> Entries => mEntries ?? sNoEntries;

    /// <summary>True when this is the unquoted word <paramref name="word"/>.</summary>
    public bool Is(string word) => Kind == ContentNodeKind.Scalar && !Quoted && Text == word;

    /// <summary>The value under a key of a map, or null.</summary>
    public ContentNode? this[string key]
    {
        get
        {
            if (mEntries is null)
                return null;
            foreach (var entry in mEntries)
            {
                if (entry.Key.Text == key)
                    return entry.Value;
            }
            return null;
        }
    }

    internal static ContentNode Scalar(string text, string file, int line) =>
        new(ContentNodeKind.Scalar, file, line) { Text = text };

    public override string ToString() =>
        Kind switch
        {
            ContentNodeKind.Scalar => Text,
            ContentNodeKind.List => $"[{string.Join(", ", Items)}]",
            _ => $"{{{string.Join(", ", Entries.Select(e => $"{e.Key.Text}: {e.Value}"))}}}",
        };
}
