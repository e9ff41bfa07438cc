/*
 * Builds a shuffled table once from a fixed seed, then hashes the eight corners of the cell around
 * a point through it. Each corner contributes a gradient value, and Perlin3 blends the eight with
 * faded weights. Perlin is the z = 0 slice rescaled to 0..1, so whole-number coordinates give 0.5.
 */
namespace Keel;

/// <summary>Smooth gradient noise, the same on every machine.</summary>
public static class Noise
{
    private static readonly byte[] sPermutation = BuildPermutation();

    private static byte[] BuildPermutation()
    {
        var stream = new RandomStream(0x5EA);
        var p = new byte[512];
        var baseTable = new byte[256];
        for (int i = 0; i < 256; i++)
            baseTable[i] = (byte)i;
        // Shuffles by swapping each entry with one at or below it, so the table stays a
        // permutation of 0..255. Changing the seed or the draws changes all noise.
        for (int i = 255; i > 0; i--)
        {
            int j = stream.Range(0, i + 1);
            (baseTable[i], baseTable[j]) = (baseTable[j], baseTable[i]);
        }
        // The table is repeated because lookups add a byte, a coordinate and 1, reaching 255 + 255
        // + 1 = 511.
        for (int i = 0; i < 512; i++)
            p[i] = baseTable[i & 255];
        return p;
    }

    /// <summary>Two-dimensional noise in 0..1.</summary>
    public static float Perlin(float x, float y) => Mathx.Clamp01(Perlin3(x, y, 0f) * 0.5f + 0.5f);

    /// <summary>Three-dimensional noise in about -1..1.</summary>
    public static float Perlin3(float x, float y, float z)
    {
        var p = sPermutation;
        // Masking repeats the pattern every 256 units and handles negatives: -0.25 falls in cell
        // 255 with offset 0.75.
        int xi = (int)MathF.Floor(x) & 255,
            yi = (int)MathF.Floor(y) & 255,
            zi = (int)MathF.Floor(z) & 255;
        x -= MathF.Floor(x);
        y -= MathF.Floor(y);
        z -= MathF.Floor(z);
        float u = Fade(x),
            v = Fade(y),
            w = Fade(z);
        int a = p[xi] + yi,
            aa = p[a] + zi,
            ab = p[a + 1] + zi;
        int b = p[xi + 1] + yi,
            ba = p[b] + zi,
            bb = p[b + 1] + zi;
        return Lerp(
            w,
            Lerp(
                v,
                Lerp(u, Grad(p[aa], x, y, z), Grad(p[ba], x - 1, y, z)),
                Lerp(u, Grad(p[ab], x, y - 1, z), Grad(p[bb], x - 1, y - 1, z))
            ),
            Lerp(
                v,
                Lerp(u, Grad(p[aa + 1], x, y, z - 1), Grad(p[ba + 1], x - 1, y, z - 1)),
                Lerp(u, Grad(p[ab + 1], x, y - 1, z - 1), Grad(p[bb + 1], x - 1, y - 1, z - 1))
            )
        );
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope at both ends, so neighbouring cells join without a crease.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    /// <summary>
    /// The low four bits of the hash pick two coordinates and their signs: 0 gives x + y, 3 gives
    /// -x - y.
    /// </summary>
    private static float Grad(int hash, float x, float y, float z)
    {
        int h = hash & 15;
        float u = h < 8 ? x : y;
        float v =
            h < 4 ? y
            : h == 12 || h == 14 ? x
            : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }
}
