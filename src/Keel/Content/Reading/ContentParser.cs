using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Keel;

/// <summary>Turns YAML text into <see cref="ContentNode"/>s, keeping lines and refusing duplicate keys.</summary>
internal static class ContentParser
{
    public static ContentNode Parse(string text, string file)
    {
        var parser = new Parser(new StringReader(text));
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
                root = ReadNode(parser, file, anchors);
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
    }

    private static ContentNode ReadNode(IParser parser, string file, Dictionary<string, ContentNode> anchors)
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
        if (parser.TryConsume<SequenceStart>(out var seq))
        {
            var node = new ContentNode(ContentNodeKind.List, file, (int)seq.Start.Line) { mItems = [] };
            Remember(seq.Anchor, node, anchors);
            while (!parser.TryConsume<SequenceEnd>(out _))
                node.mItems.Add(ReadNode(parser, file, anchors));
            return node;
        }
        var map = parser.Consume<MappingStart>();
        var mapNode = new ContentNode(ContentNodeKind.Map, file, (int)map.Start.Line) { mEntries = [] };
        Remember(map.Anchor, mapNode, anchors);
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = ReadNode(parser, file, anchors);
            if (!key.IsScalar)
                throw new ContentException(key, "a key must be a plain name");
            var value = ReadNode(parser, file, anchors);
            foreach (var existing in mapNode.mEntries)
            {
                if (existing.Key.Text == key.Text)
                    throw new ContentException(
                        key,
                        $"\"{key.Text}\" is written twice (first on line {existing.Key.Line})"
                    );
            }
            mapNode.mEntries.Add(new ContentEntry(key, value));
        }
        return mapNode;
    }

    private static void Remember(AnchorName anchor, ContentNode node, Dictionary<string, ContentNode> anchors)
    {
        if (!anchor.IsEmpty)
            anchors[anchor.Value] = node;
    }
}
