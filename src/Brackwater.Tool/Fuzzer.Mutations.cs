/*
 * Makes the damaged copy of one file for a fuzz run. Mutate handles the byte-level damages itself
 * and passes the others, as text, to MutateJson or MutateYaml by file kind. All choices come from
 * mRandom, so adding, removing or reordering a draw changes what a given seed produces. JSON
 * damage to a single value also returns that value's path, which Set follows with the help of
 * IndexOf; every other damage returns null for it.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Corvane;

namespace Brackwater.Tool;

// How a file is damaged: JSON values set, removed or retyped at a path, and YAML text cut, doubled or
// changed in place.
partial class Fuzzer
{
    /// <summary>The damaged bytes, and for a damage to one value of a JSON file, that value's path.</summary>
    private (byte[] Bytes, string? Path) Mutate(byte[] bytes, string mutation, bool json)
    {
        switch (mutation)
        {
            case "flip":
            {
                // Works on a clone so the caller's bytes stay intact. One to four draws each turn
                // over a single bit, and an empty file ends the loop at once.
                var copy = (byte[])bytes.Clone();
                int flips = 1 + mRandom.Next(4);
                for (int i = 0; i < flips && copy.Length > 0; i++)
                    copy[mRandom.Next(copy.Length)] ^= (byte)(1 << mRandom.Next(8));
                return (copy, null);
            }
            case "drop":
            {
                if (bytes.Length == 0)
                    return (bytes, null);
                int at = mRandom.Next(bytes.Length);
                // The cut is 1 to 16 bytes but stops at the end of the file: with 10 bytes, a
                // start of 8 and a draw of 5, it removes 2.
                int count = Math.Min(bytes.Length - at, 1 + mRandom.Next(16));
                return ([.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + count)], null);
            }
            case "truncate":
                // The kept length runs from 0 to the full length inclusive, so the result may be
                // an empty file or the whole one.
                return (bytes[..mRandom.Next(bytes.Length + 1)], null);
        }
        var text = Encoding.UTF8.GetString(bytes);
        return json ? MutateJson(text, mutation) : (Encoding.UTF8.GetBytes(MutateYaml(text, mutation)), null);
    }

    private (byte[], string?) MutateJson(string text, string mutation)
    {
        if (mutation == "deep-nesting")
        {
            int depth = 1000 + mRandom.Next(50_000);
            return (Encoding.UTF8.GetBytes(new string('[', depth) + new string(']', depth)), null);
        }
        // Done on the text, before parsing, since a JsonObject cannot hold the same key twice. The
        // chosen pair is put in front of itself: "Volume": 1 becomes "Volume": 1, "Volume": 1.
        // Without a simple pair to copy, the whole document is doubled.
        if (mutation == "duplicate-key")
        {
            var pairs = Regex.Matches(text, "\"[A-Za-z_]+\"\\s*:\\s*(-?[0-9.eE+]+|true|false|null|\"[^\"]*\")");
            if (pairs.Count == 0)
                return (Encoding.UTF8.GetBytes(text + text), null);
            var pair = pairs[mRandom.Next(pairs.Count)];
            return (Encoding.UTF8.GetBytes(text.Insert(pair.Index, pair.Value + ", ")), null);
        }
        // Parsing throws on malformed JSON, so the damages from here on need a sound file to start
        // from.
        var root = JsonNode.Parse(text);
        // JSON nulls are left out, as they are not JsonValue nodes; out-of-range also needs a
        // value readable as a number.
        var leaves = Leaves(root, "")
            .Where(l => l.Value is JsonValue value && (mutation != "out-of-range" || value.TryGetValue(out double _)))
            .ToList();
        if (leaves.Count == 0)
            return (Encoding.UTF8.GetBytes(text), null);
        var (path, _) = leaves[mRandom.Next(leaves.Count)];
        // Any mutation other than the two named here falls to the last arm, whose string is
        // 2,097,152 characters long.
        JsonNode replacement =
            // Numbers the settings pages never offer, of the kinds a hand-edited file holds.
            mutation == "out-of-range"
                ? JsonValue.Create(new[] { 100000.0, 0.0, -5.0, 1e38 }[mRandom.Next(4)])
            : mutation == "wrong-type"
                ? mRandom.Next(4) switch
                {
                    0 => JsonValue.Create("loud"),
                    1 => new JsonArray(1, 2),
                    2 => new JsonObject(),
                    _ => JsonValue.Create(1),
                }
            : mRandom.Next(3) switch
            {
                0 => JsonValue.Create(1e300),
                1 => JsonValue.Create(-1e30),
                _ => JsonValue.Create(new string('x', 2 << 20)),
            };
        Set(root!, path, replacement);
        return (Encoding.UTF8.GetBytes(root!.ToJsonString()), path);
    }

    /// <summary>
    /// Walks to the parent of the last step and replaces the value there. The path must lead
    /// through nodes that exist, as one taken from the same tree does; nothing is created on the
    /// way.
    /// </summary>
    private static void Set(JsonNode root, string path, JsonNode value)
    {
        var steps = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var node = root;
        for (int i = 0; i < steps.Length - 1; i++)
            node = node is JsonArray a ? a[IndexOf(a, steps[i])]! : node[steps[i]]!;
        if (node is JsonArray array)
            array[IndexOf(array, steps[^1])] = value;
        else
            node[steps[^1]] = value;
    }

    /// <summary>
    /// A step into an array is either a number or the Binding of one of its objects: "2" gives 2,
    /// while "Jump" gives the position of the item whose Binding is Jump. A name that matches no
    /// item gives 0.
    /// </summary>
    private static int IndexOf(JsonArray array, string step)
    {
        if (int.TryParse(step, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return index;
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject item && item["Binding"] is JsonValue name && name.ToString() == step)
                return i;
        }
        return 0;
    }

    private string MutateYaml(string text, string mutation)
    {
        var lines = text.Split('\n').ToList();
        // Indexes of lines that open with a key of letters and underscores, indented or not. List
        // items starting with a dash, comments and keys with digits are passed over.
        var keyed = Enumerable.Range(0, lines.Count).Where(i => Regex.IsMatch(lines[i], @"^\s*[A-Za-z_]+:")).ToList();
        switch (mutation)
        {
            case "deep-nesting":
                int depth = 1000 + mRandom.Next(50_000);
                return text + "\nDeep: " + new string('[', depth) + new string(']', depth) + "\n";
            case "duplicate-key" when keyed.Count > 0:
            {
                int at = keyed[mRandom.Next(keyed.Count)];
                // The copy keeps its indentation, so both keys sit in the same mapping. If the key
                // heads a block, the block now hangs under the copy and the first one is left
                // empty.
                lines.Insert(at + 1, lines[at]);
                return string.Join('\n', lines);
            }
            case "wrong-type" when keyed.Count > 0:
            {
                int at = keyed[mRandom.Next(keyed.Count)];
                int colon = lines[at].IndexOf(':');
                string[] values = ["[oops, 1]", "{ a: 1 }", "words", "-1", "true"];
                // Everything after the first colon is replaced, so "Speed: 5" may become "Speed:
                // words". Lines nested below the key stay where they were.
                lines[at] = lines[at][..(colon + 1)] + " " + values[mRandom.Next(values.Length)];
                return string.Join('\n', lines);
            }
            case "huge-value" when keyed.Count > 0:
            {
                int at = keyed[mRandom.Next(keyed.Count)];
                int colon = lines[at].IndexOf(':');
                string[] values = ["1e39", "-1e30", "99999999999999999999", new string('x', 1 << 20)];
                lines[at] = lines[at][..(colon + 1)] + " " + values[mRandom.Next(values.Length)];
                return string.Join('\n', lines);
            }
            // Also reached when a damage that needs a key finds none; the added line break leaves
            // the content's meaning alone.
            default:
                return text + "\n";
        }
    }

    // ---- Starting the game ----

    /// <summary>Starts a fresh game on a data folder, as the program does, and steps it up to its main menu.</summary>
}
