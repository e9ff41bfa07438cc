using System.Globalization;
using System.Text.Json.Nodes;

namespace Brackwater.Tool;

/// <summary>
/// A save record in a form that two saves of the same state share: its fields as the key file writes them, the
/// entity records in an order of their own content, and object ids numbered afresh in the order they are met.
/// Two saves of one voyage differ only in the ids handed out and in the order entities were registered.
/// </summary>
public static class VoyageRecordDigest
{
    private const string cEntities = "EntitySaves";
    private const string cObjectId = "ObjectID";
    private const string cReferenceId = "id";
    private const int cMaxDepth = 512;

    public static string Canonical(QVMetaGameSave tree) => CanonicalTree(tree).ToJsonString();

    private static JsonNode CanonicalTree(QVMetaGameSave tree)
    {
        var root = JsonNode.Parse(QVKeyFileCodec.ToElement(tree, typeof(QVMetaGameSave), cMaxDepth).GetRawText())!;
        DropDanglingReferences(root);
        if (root is JsonObject record && record[cEntities] is JsonArray entities)
        {
            var items = new List<(string Key, JsonNode? Node)>();
            foreach (var item in entities)
                items.Add((Masked(item), item));
            items.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            // Emptied, the list lets go of its records, and they go back in their new order as they are: a copy of
            // each, the most of a late voyage's record, would stand beside them until the list is done.
            entities.Clear();
            foreach (var (_, node) in items)
                entities.Add(node);
        }
        Renumber(root, []);
        return root;
    }

    // A reference to an object the save does not hold is written with id 0 and loads as none, and none is what
    // the next save writes: both stand for the same thing.
    private static bool IsDanglingReference(JsonNode? node) =>
        node is JsonObject { Count: 2 } reference
        && reference.ContainsKey("name")
        && reference[cReferenceId] is JsonValue id
        && id.TryGetValue(out long value)
        && value == 0;

    private static void DropDanglingReferences(JsonNode root)
    {
        var pending = new Stack<JsonNode>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (next is JsonObject obj)
            {
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    if (IsDanglingReference(obj[name]))
                        obj[name] = null;
                    else if (obj[name] is { } child)
                        pending.Push(child);
                }
            }
            else if (next is JsonArray array)
            {
                for (int i = 0; i < array.Count; i++)
                {
                    if (IsDanglingReference(array[i]))
                        array[i] = null;
                    else if (array[i] is { } child)
                        pending.Push(child);
                }
            }
        }
    }

    private const ulong cHashOffset = 14695981039346656037UL;
    private const ulong cHashPrime = 1099511628211UL;

    /// <summary>
    /// A short hash of the canonical form, the same as <see cref="Hash"/> gives for its text. The text is hashed as
    /// it is written rather than made whole first: late in a long voyage it is megabytes, and making it, with the
    /// room its writer grows through, raised the run's peak memory by some 10 MB at its very end.
    /// </summary>
    public static string Of(QVMetaGameSave tree)
    {
        using var hashing = new HashingStream();
        using (var writer = new System.Text.Json.Utf8JsonWriter(hashing))
            CanonicalTree(tree).WriteTo(writer);
        return hashing.Finish();
    }

    /// <summary>The short hash of a canonical form already made.</summary>
    public static string Hash(string canonical)
    {
        ulong hash = cHashOffset;
        foreach (char c in canonical)
        {
            hash ^= c;
            hash *= cHashPrime;
        }
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>Takes the text's bytes as they are written and folds in the characters they spell.</summary>
    private sealed class HashingStream : Stream
    {
        private readonly System.Text.Decoder mDecoder = System.Text.Encoding.UTF8.GetDecoder();
        private readonly char[] mChars = new char[4096];
        private ulong mHash = cHashOffset;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            while (!buffer.IsEmpty)
            {
                mDecoder.Convert(buffer, mChars, flush: false, out int used, out int made, out _);
                Fold(made);
                buffer = buffer[used..];
            }
        }

        public string Finish()
        {
            mDecoder.Convert(ReadOnlySpan<byte>.Empty, mChars, flush: true, out _, out int made, out _);
            Fold(made);
            return mHash.ToString("x16", CultureInfo.InvariantCulture);
        }

        private void Fold(int count)
        {
            for (int i = 0; i < count; i++)
            {
                mHash ^= mChars[i];
                mHash *= cHashPrime;
            }
        }

        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>The text round the first place two canonical forms part.</summary>
    public static string FirstDifference(string a, string b)
    {
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i])
            i++;
        int from = Math.Max(0, i - 80);
        string Around(string s) => i >= s.Length ? "(end)" : s[from..Math.Min(s.Length, i + 80)];
        return $"at {i}: {Around(a)} <> {Around(b)}";
    }

    private static bool IsId(string name, JsonObject owner) =>
        name == cObjectId || (name == cReferenceId && owner.Count == 2 && owner.ContainsKey("name"));

    private static string Masked(JsonNode? node)
    {
        if (node is null)
            return "null";
        var copy = node.DeepClone();
        Mask(copy);
        return copy.ToJsonString();
    }

    private static void Mask(JsonNode? node)
    {
        var pending = new Stack<JsonNode>();
        if (node is not null)
            pending.Push(node);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (next is JsonObject obj)
            {
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    if (IsId(name, obj))
                        obj[name] = 0;
                    else if (obj[name] is { } child)
                        pending.Push(child);
                }
            }
            else if (next is JsonArray array)
            {
                foreach (var child in array)
                {
                    if (child is not null)
                        pending.Push(child);
                }
            }
        }
    }

    // Depth first in document order, so both saves meet their objects in the same order once sorted.
    private static void Renumber(JsonNode node, Dictionary<long, long> numbers)
    {
        var pending = new Stack<JsonNode>();
        pending.Push(node);
        while (pending.Count > 0)
        {
            var next = pending.Pop();
            if (next is JsonObject obj)
            {
                var names = obj.Select(p => p.Key).ToList();
                for (int i = names.Count - 1; i >= 0; i--)
                {
                    string name = names[i];
                    if (IsId(name, obj) && obj[name] is JsonValue value && value.TryGetValue(out long id))
                        obj[name] = Number(numbers, id);
                }
                for (int i = names.Count - 1; i >= 0; i--)
                {
                    if (!IsId(names[i], obj) && obj[names[i]] is { } child)
                        pending.Push(child);
                }
            }
            else if (next is JsonArray array)
            {
                for (int i = array.Count - 1; i >= 0; i--)
                {
                    if (array[i] is { } child)
                        pending.Push(child);
                }
            }
        }
    }

    private static long Number(Dictionary<long, long> numbers, long id)
    {
        if (id == 0)
            return 0;
        if (!numbers.TryGetValue(id, out long number))
        {
            number = numbers.Count + 1;
            numbers[id] = number;
        }
        return number;
    }
}
