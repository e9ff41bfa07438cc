/*
 * Turns a content node into one of the engine's maths values: vectors, rotations, rectangles,
 * colours, layer masks, curves and gradients. ReadMaths picks the reader by the exact target type
 * and answers false for any other type, so a caller can try something else, while badly written
 * content throws a ContentException that names the node. Fixed-length number lists go through
 * Numbers, which the curve points share, and gradient keys reuse the colour reader. Only the layer
 * mask needs the loader, to look up layer names; the other readers are static and work from the
 * node alone.
 */
namespace Keel;

public sealed partial class ContentReader
{
    /// <summary>
    /// False means "not a maths type", with value left null; it never means bad content. Types are
    /// compared exactly, so a nullable form such as Vector3? does not match here.
    /// </summary>
    private bool ReadMaths(ContentNode node, Type type, out object? value)
    {
        value = null;
        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 3, fill: true);
            value = new Vector3(v[0], v[1], v[2]);
        }
        else if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2, fill: true);
            value = new Vector2(v[0], v[1]);
        }
        else if (type == typeof(Vector4))
        {
            var v = Numbers(node, 4, fill: true);
            value = new Vector4(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(Quaternion))
        {
            // One number is refused here, unlike for vectors: the same angle on all three axes is
            // not a useful short form.
            var v = Numbers(node, 3, fill: false, what: "[pitch, yaw, roll] in degrees");
            value = Quaternion.Euler(v[0], v[1], v[2]);
        }
        else if (type == typeof(Rect))
        {
            var v = Numbers(node, 4, fill: false, what: "[x, y, width, height]");
            value = new Rect(v[0], v[1], v[2], v[3]);
        }
        else if (type == typeof(Colour))
        {
            value = ReadColour(node);
        }
        else if (type == typeof(LayerMask))
        {
            value = ReadLayerMask(node);
        }
        else if (type == typeof(Curve))
        {
            value = ReadCurve(node);
        }
        else if (type == typeof(Gradient))
        {
            value = ReadGradient(node);
        }
        else
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// Returns exactly count numbers. With fill, a lone scalar is copied to each place, so 2 read
    /// as a Vector3 gives (2, 2, 2).
    /// </summary>
    private static float[] Numbers(ContentNode node, int count, bool fill, string? what = null)
    {
        what ??= count switch
        {
            2 => "[x, y]",
            3 => "[x, y, z]",
            _ => "[x, y, z, w]",
        };
        var result = new float[count];
        if (node.IsScalar && fill)
        {
            Array.Fill(result, ReadFloat(node));
            return result;
        }
        // The length must match exactly: [1, 2] for a Vector3 is refused, not padded with a zero.
        if (!node.IsList || node.Items.Count != count)
            throw new ContentException(node, $"expected {what}{(fill ? " or one number" : "")}, not \"{node}\"");
        for (int i = 0; i < count; i++)
            result[i] = ReadFloat(node.Items[i]);
        return result;
    }

    private static Colour ReadColour(ContentNode node)
    {
        if (node.IsScalar)
        {
            var text = node.Text;
            // "#fff" and "#fff0" are short for "#ffffff" and "#ffffff00".
            if (text.Length is 4 or 5 && text[0] == '#')
                text = "#" + string.Concat(text[1..].Select(c => $"{c}{c}"));
            if (Colour.TryParseHex(text, out var colour))
                return colour;
            throw new ContentException(
                node,
                $"expected a colour such as \"#c9a45c\", \"#c9a45c80\" or [r, g, b, a], not \"{node.Text}\""
            );
        }
        // Three numbers leave alpha at 1, so [1, 0, 0] and [1, 0, 0, 1] give the same colour.
        if (node.IsList && node.Items.Count is 3 or 4)
        {
            float a = node.Items.Count == 4 ? ReadFloat(node.Items[3]) : 1f;
            return new Colour(ReadFloat(node.Items[0]), ReadFloat(node.Items[1]), ReadFloat(node.Items[2]), a);
        }
        throw new ContentException(node, "expected a colour such as \"#c9a45c\" or [r, g, b, a]");
    }

    private LayerMask ReadLayerMask(ContentNode node)
    {
        // The keywords count only when unquoted and alone. A quoted "all", or all inside a list,
        // is looked up as a layer name.
        if (node.Is("all"))
            return LayerMask.All;
        if (node.Is("none") || node.IsEmpty)
            return LayerMask.None;
        var mask = LayerMask.None;
        // A lone name is treated as a list of one. An empty list adds nothing and leaves the mask
        // at None.
        foreach (var item in node.IsList ? node.Items : [node])
            mask = mask.With(Loader.ReadLayer(item));
        return mask;
    }

    private static Curve ReadCurve(ContentNode node)
    {
        if (node.IsScalar)
            return Curve.Constant(ReadFloat(node));
        // The map must hold smooth and nothing else; a second key sends it to the error below
        // instead of being ignored.
        if (node.IsMap && node.Entries.Count == 1 && node["smooth"] is { } smooth)
            return Curve.Smooth(Points(smooth));
        if (node.IsList)
            return Curve.Linear(Points(node));
        throw new ContentException(
            node,
            "expected a curve: [[time, value], ...], { smooth: [[time, value], ...] } or one number"
        );
    }

    private static (float, float)[] Points(ContentNode node)
    {
        if (!node.IsList || node.Items.Count == 0)
            throw new ContentException(node, "expected a list of [time, value] points");
        var points = new (float, float)[node.Items.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var v = Numbers(node.Items[i], 2, fill: false, what: "[time, value]");
            points[i] = (v[0], v[1]);
            // Equal times pass, which allows a jump: [[0, 1], [0.5, 1], [0.5, 0]] is accepted,
            // while [[1, 0], [0.5, 1]] fails at its second point.
            if (i > 0 && points[i].Item1 < points[i - 1].Item1)
                throw new ContentException(node.Items[i], "a curve's times must not go back");
        }
        return points;
    }

    private static Gradient ReadGradient(ContentNode node)
    {
        if (node.IsScalar)
            return Gradient.Constant(ReadColour(node));
        if (!node.IsList || node.Items.Count == 0)
            throw new ContentException(node, "expected a gradient: [[time, colour], ...] or one colour");
        // A scalar in first place means the whole list is one colour, since gradient keys are
        // themselves lists: [1, 0.5, 0] is a constant gradient, [[0, "#fff"], [1, "#000"]] has two
        // keys.
        if (node.Items[0].IsScalar)
            return Gradient.Constant(ReadColour(node));
        var keys = new GradientKey[node.Items.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var item = node.Items[i];
            if (!item.IsList || item.Items.Count != 2)
                throw new ContentException(item, "expected [time, colour]");
            keys[i] = new GradientKey(ReadFloat(item.Items[0]), ReadColour(item.Items[1]));
        }
        return new Gradient(keys);
    }
}
