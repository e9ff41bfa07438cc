using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Keel;

/// <summary>
/// Turns YAML text into <see cref="ContentNode"/>s, keeping lines and refusing duplicate keys. Whatever goes wrong
/// while a file is read is that file's content error, with the nearest line; nesting is capped far beyond any real
/// content, so a runaway file is refused instead of overflowing the stack.
/// </summary>
internal static class ContentParser
{
    /// <summary>How deep lists and maps may nest in one file.</summary>
    public const int MaxDepth = 256;

    public static ContentNode Parse(string text, string file)
    {
        var parser = new LineKeepingParser(new Parser(new StringReader(text)));
        var anchors = new Dictionary<string, ContentNode>();
        try
        {
            parser.Consume<StreamStart>();
            if (parser.Accept<StreamEnd>(out _))
                return new ContentNode(ContentNodeKind.Map, file, 1) { mEntries = [] };
            parser.Consume<DocumentStart>();
            ContentNode root;
            if (parser.Accept<DocumentEnd>(out _))
                root = new ContentNode(ContentNodeKind.Map, file, 1) { mEntries = [] };
            else
                root = ReadNode(parser, file, anchors, 0);
            parser.Consume<DocumentEnd>();
            if (parser.Accept<DocumentStart>(out var next))
                throw new ContentException(file, (int)next.Start.Line, "a content file holds one document");
            return root;
        }
        catch (YamlException ex)
        {
            string message = ex.InnerException?.Message ?? ex.Message;
            int cut = message.IndexOf("): ", StringComparison.Ordinal);
            if (message.StartsWith('(') && cut > 0)
                message = message[(cut + 3)..];
            throw new ContentException(file, (int)ex.Start.Line, $"not valid YAML: {message}");
        }
        catch (Exception ex) when (ex is not ContentException and not OutOfMemoryException)
        {
            // The YAML library lets some malformed input through as other exceptions; they are this file's fault.
            throw new ContentException(
                file,
                Math.Max(1, Math.Max(parser.LastLine, (int)(parser.Current?.Start.Line ?? 0))),
                $"not valid YAML: the reader broke off here ({ex.Message})"
            );
        }
    }

    private static ContentNode ReadNode(IParser parser, string file, Dictionary<string, ContentNode> anchors, int depth)
    {
        if (parser.TryConsume<AnchorAlias>(out var alias))
        {
            if (anchors.TryGetValue(alias.Value.Value, out var target))
                return target;
            throw new ContentException(file, (int)alias.Start.Line, $"unknown anchor \"{alias.Value.Value}\"");
        }
        if (parser.TryConsume<Scalar>(out var scalar))
        {
            var node = new ContentNode(ContentNodeKind.Scalar, file, (int)scalar.Start.Line)
            {
                Text = scalar.Value,
                Quoted =
                    scalar.Style
                        is ScalarStyle.SingleQuoted
                            or ScalarStyle.DoubleQuoted
                            or ScalarStyle.Literal
                            or ScalarStyle.Folded,
            };
            Remember(scalar.Anchor, node, anchors);
            return node;
        }
        if (depth >= MaxDepth && parser.Current is SequenceStart or MappingStart)
            throw new ContentException(
                file,
                (int)parser.Current!.Start.Line,
                $"lists and maps nest more than {MaxDepth} deep"
            );
        if (parser.TryConsume<SequenceStart>(out var seq))
        {
            var node = new ContentNode(ContentNodeKind.List, file, (int)seq.Start.Line) { mItems = [] };
            Remember(seq.Anchor, node, anchors);
            while (!parser.TryConsume<SequenceEnd>(out _))
                node.mItems.Add(ReadNode(parser, file, anchors, depth + 1));
            return node;
        }
        var map = parser.Consume<MappingStart>();
        var mapNode = new ContentNode(ContentNodeKind.Map, file, (int)map.Start.Line) { mEntries = [] };
        Remember(map.Anchor, mapNode, anchors);
        Dictionary<string, ContentNode>? keys = null;
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = ReadNode(parser, file, anchors, depth + 1);
            if (!key.IsScalar)
                throw new ContentException(key, "a key must be a plain name");
            var value = ReadNode(parser, file, anchors, depth + 1);
            if (FirstWriting(mapNode.mEntries, key.Text, ref keys) is { } first)
                throw new ContentException(key, $"\"{key.Text}\" is written twice (first on line {first.Line})");
            mapNode.mEntries.Add(new ContentEntry(key, value));
            keys?.Add(key.Text, key);
        }
        return mapNode;
    }

    // Most maps hold a few keys, which a look along them finds soonest; a library of thousands of entries gets a
    // table of its keys once it outgrows that, so that each key costs the same however many came before it.
    private const int cKeysLookedAlong = 16;

    private static ContentNode? FirstWriting(
        List<ContentEntry> entries,
        string key,
        ref Dictionary<string, ContentNode>? keys
    )
    {
        if (keys is not null)
            return keys.GetValueOrDefault(key);
        foreach (var existing in entries)
        {
            if (existing.Key.Text == key)
                return existing.Key;
        }
        if (entries.Count >= cKeysLookedAlong)
        {
            keys = new Dictionary<string, ContentNode>(StringComparer.Ordinal);
            foreach (var existing in entries)
                keys.TryAdd(existing.Key.Text, existing.Key);
        }
        return null;
    }

    private static void Remember(AnchorName anchor, ContentNode node, Dictionary<string, ContentNode> anchors)
    {
        if (!anchor.IsEmpty)
            anchors[anchor.Value] = node;
    }

    /// <summary>Remembers where the last event that was read ended, for errors that carry no place of their own.</summary>
    private sealed class LineKeepingParser(IParser inner) : IParser
    {
        public int LastLine { get; private set; }

        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            bool moved = inner.MoveNext();
            if (moved && inner.Current is { } current)
                LastLine = (int)current.End.Line;
            return moved;
        }
    }
}
