namespace Keel.Desktop;

/// <summary>
/// Halves a picture for its next smaller mip level: each pixel is the mean of the two by two it covers (one row or
/// column where the larger side is odd takes its last pixel twice). Done here rather than by the device, whose own
/// mip generator on a software renderer first compiles a blitting program and takes a fifth of a second for its
/// first texture, in the middle of the first frame that needs one.
/// </summary>
internal static class MipChain
{
    /// <summary>The size of the level below one of <paramref name="size"/> pixels.</summary>
    public static int Next(int size) => Math.Max(1, size / 2);

    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)MathF.Floor(MathF.Log2(Math.Max(width, height)));

    public static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to)
    {
        int w = Next(width),
            h = Next(height);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1) * width,
                y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1),
                    x1 = Math.Min(2 * x + 1, width - 1);
                int a = (y0 + x0) * 4,
                    b = (y0 + x1) * 4,
                    c = (y1 + x0) * 4,
                    d = (y1 + x1) * 4,
                    o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                    to[o + k] = (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) >> 2);
            }
        }
    }

    public static void Halve(ReadOnlySpan<float> from, int width, int height, Span<float> to)
    {
        int w = Next(width),
            h = Next(height);
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1) * width,
                y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1),
                    x1 = Math.Min(2 * x + 1, width - 1);
                int a = (y0 + x0) * 4,
                    b = (y0 + x1) * 4,
                    c = (y1 + x0) * 4,
                    d = (y1 + x1) * 4,
                    o = (y * w + x) * 4;
                for (int k = 0; k < 4; k++)
                    to[o + k] = (from[a + k] + from[b + k] + from[c + k] + from[d + k]) * 0.25f;
            }
        }
    }
}
