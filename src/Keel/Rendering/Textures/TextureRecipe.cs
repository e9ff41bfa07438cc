using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Keel.Rendering;

/// <summary>
/// Builds a readable, tiling texture from a recipe file (<c>.texture</c>): a square <c>size</c> and a list of
/// <c>waves</c>, each a crest pattern that repeats a whole number of times across the picture (<c>count: [x, y]</c>),
/// with an <c>amplitude</c>, a <c>sharpness</c> (0 for plain swells, higher for narrow crests and broad troughs) and
/// a <c>phase</c> in turns. The summed height is spread over 0..1 and written to every colour channel. An optional
/// <c>edgeFade</c> (0..1, the part of the way from each edge to the middle) makes alpha fall smoothly to 0 at the
/// edges instead of staying 1: the mask of a patch whose rectangle must not show.
/// </summary>
public static class TextureRecipe
{
    private readonly record struct Wave(float CountX, float CountY, float Amplitude, float Sharpness, float Phase);

    /// <summary>A recipe's picture worked out: its side and its pixels, RGBA bottom row first.</summary>
    public sealed class Reading
    {
        internal Reading(int size, byte[] pixels)
        {
            Size = size;
            Pixels = pixels;
        }

        internal int Size { get; }
        internal byte[] Pixels { get; }
    }

    /// <summary>Reads a recipe and builds its texture; <paramref name="file"/> names it in errors.</summary>
    public static Texture2D Build(string text, string file, string name = "") => Make(Read(text, file), name);

    /// <summary>The texture of a recipe <see cref="Read"/> worked out, made on the loading thread.</summary>
    public static Texture2D Make(Reading reading, string name = "")
    {
        var texture = new Texture2D(reading.Size, reading.Size)
        {
            Name = name,
            Wrap = WrapMode.Repeat,
            Filter = FilterMode.Bilinear,
        };
        texture.SetBytes(reading.Pixels);
        return texture;
    }

    /// <summary>
    /// Reads a recipe and works out its pixels, touching nothing of the engine, so that it may run on any thread;
    /// <paramref name="file"/> names it in errors.
    /// </summary>
    public static Reading Read(string text, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlDotNet.Core.YamlException ex)
        {
            throw new ContentException(file, (int)ex.Start.Line, ex.Message);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(file, 1, "a texture recipe is a map with size and waves");

        int size = Math.Clamp((int)Number(file, Get(root, "size"), 64), 4, 2048);
        float edgeFade = Math.Clamp(Number(file, Get(root, "edgeFade"), 0), 0f, 1f);
        var waves = new List<Wave>();
        if (Get(root, "waves") is YamlSequenceNode list)
            foreach (var item in list)
            {
                if (item is not YamlMappingNode w)
                    throw new ContentException(
                        file,
                        Line(item),
                        "a wave is a map of count, amplitude, sharpness, phase"
                    );
                var count = Get(w, "count") as YamlSequenceNode;
                if (count is not { Children.Count: 2 })
                    throw new ContentException(file, Line(w), "a wave needs count: [x, y], whole numbers");
                waves.Add(
                    new Wave(
                        MathF.Round(Number(file, count[0], 1)),
                        MathF.Round(Number(file, count[1], 0)),
                        Number(file, Get(w, "amplitude"), 1),
                        MathF.Max(0f, Number(file, Get(w, "sharpness"), 0)),
                        Number(file, Get(w, "phase"), 0)
                    )
                );
            }
        else
            throw new ContentException(file, Line(root), "a texture recipe lists its waves");

        // Every height stands alone, so the rows are summed on several threads while the game starts; each
        // comes out the same as summed one after another.
        var heights = new float[size * size];
        var rowMin = new float[size];
        var rowMax = new float[size];
        System.Threading.Tasks.Parallel.For(
            0,
            size,
            y =>
            {
                float low = float.MaxValue,
                    high = float.MinValue;
                for (int x = 0; x < size; x++)
                {
                    float u = (x + 0.5f) / size,
                        v = (y + 0.5f) / size;
                    float h = 0f;
                    foreach (var w in waves)
                    {
                        float s = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (w.CountX * u + w.CountY * v + w.Phase));
                        h += w.Amplitude * MathF.Pow(s, 1f + w.Sharpness);
                    }
                    heights[y * size + x] = h;
                    low = MathF.Min(low, h);
                    high = MathF.Max(high, h);
                }
                rowMin[y] = low;
                rowMax[y] = high;
            }
        );
        float min = rowMin.Min(),
            max = rowMax.Max();

        float range = MathF.Max(max - min, 1e-6f);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float h = (heights[y * size + x] - min) / range;
            float a = edgeFade > 0f ? EdgeAlpha(x, size, edgeFade) * EdgeAlpha(y, size, edgeFade) : 1f;
            int i = (y * size + x) * 4;
            byte grey = Texture2D.ToByte(h);
            pixels[i] = grey;
            pixels[i + 1] = grey;
            pixels[i + 2] = grey;
            pixels[i + 3] = Texture2D.ToByte(a);
        }
        return new Reading(size, pixels);
    }

    // 0 at the picture's edge, rising smoothly to 1 over the given part of the way to the middle.
    private static float EdgeAlpha(int i, int size, float fade)
    {
        float toEdge = MathF.Min(i + 0.5f, size - i - 0.5f) / (size * 0.5f);
        float t = Mathx.Clamp01(toEdge / fade);
        return t * t * (3f - 2f * t);
    }

    private static YamlNode? Get(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    private static float Number(string file, YamlNode? node, float fallback)
    {
        if (node is null)
            return fallback;
        if (
            node is YamlScalarNode s
            && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
        )
            return value;
        throw new ContentException(file, Line(node), "expected a number");
    }

    private static int Line(YamlNode node) => (int)node.Start.Line;
}
