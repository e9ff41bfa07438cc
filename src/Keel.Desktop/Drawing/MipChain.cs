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

    public static void Halve(ReadOnlySpan<byte> from, int width, int height, Span<byte> to) =>
        Halve<byte, ByteMean>(from, width, height, to);

    public static void Halve(ReadOnlySpan<float> from, int width, int height, Span<float> to) =>
        Halve<float, FloatMean>(from, width, height, to);

    // The mean of four samples in the picture's own number kind: bytes round to the nearest, floats stay exact.
    private interface IMean<T>
    {
        static abstract T Of(T a, T b, T c, T d);
    }

    private readonly struct ByteMean : IMean<byte>
    {
        public static byte Of(byte a, byte b, byte c, byte d) => (byte)((a + b + c + d + 2) >> 2);
    }

    private readonly struct FloatMean : IMean<float>
    {
        public static float Of(float a, float b, float c, float d) => (a + b + c + d) * 0.25f;
    }

    private static void Halve<T, TMean>(ReadOnlySpan<T> from, int width, int height, Span<T> to)
        where TMean : IMean<T>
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
                    to[o + k] = TMean.Of(from[a + k], from[b + k], from[c + k], from[d + k]);
            }
        }
    }
}
