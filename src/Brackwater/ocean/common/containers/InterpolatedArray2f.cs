/*
 * Holds the texels in one flat array and reads them in two ways. Integer access goes through At,
 * which checks bounds and throws. Float access goes through Weights, which finds the four
 * surrounding texels and two blend factors, and then Blend, once per channel. Only the float path
 * uses the base class's wrapping or clamping.
 */
namespace Swellmere.Common.Containers.Interpolation;

/// <summary>
/// A grid of float texels with several channels, stored row by row with one texel's channels adjacent, read
/// with bilinear filtering at coordinates from 0 to 1 across the grid. Reads allocate nothing.
/// </summary>
public sealed class InterpolatedArray2f : InterpolatedArray
{
    private readonly int m_sx;
    private readonly int m_sy;
    private readonly int m_c;
    private readonly float[] m_data;

    public InterpolatedArray2f(int sx, int sy, int c, bool wrap)
        : base(wrap)
    {
        m_sx = sx;
        m_sy = sy;
        m_c = c;
        m_data = new float[sx * sy * c];
    }

    public InterpolatedArray2f(float[] data, int sx, int sy, int c, bool wrap)
        : this(sx, sy, c, wrap) => Copy(data);

    public InterpolatedArray2f(float[,,] data, bool wrap)
        : this(data.GetLength(0), data.GetLength(1), data.GetLength(2), wrap)
    {
        // Storage order of the source, last index fastest.
        int i = 0;
        foreach (float v in data)
            m_data[i++] = v;
    }

    public int SX => m_sx;

    public int SY => m_sy;

    public int Channels => m_c;

    public float[] Data => m_data;

    public float this[int x, int y, int c]
    {
        get => m_data[At(x, y, c)];
        set => m_data[At(x, y, c)] = value;
    }

    /// <summary>
    /// Casting to uint turns a negative index into a huge one, so one comparison checks both ends.
    /// In a 4 x 3 grid of 2 channels, (1, 2, 1) gives 1 + 2 * (1 + 2 * 4) = 19.
    /// </summary>
    private int At(int x, int y, int c)
    {
        if ((uint)x >= (uint)m_sx || (uint)y >= (uint)m_sy || (uint)c >= (uint)m_c)
            throw new IndexOutOfRangeException($"({x}, {y}, {c}) is outside a {m_sx} x {m_sy} x {m_c} grid");
        return c + m_c * (x + y * m_sx);
    }

    public void Clear() => Array.Clear(m_data);

    public void Copy(float[] data)
    {
        // A longer array is accepted and its surplus ignored.
        if (data.Length < m_data.Length)
            throw new ArgumentException("The array is shorter than the grid", nameof(data));
        Array.Copy(data, m_data, m_data.Length);
    }

    public float Get(int x, int y, int c) => this[x, y, c];

    public void Set(int x, int y, int c, float v) => this[x, y, c] = v;

    public void Set(int x, int y, float[] v)
    {
        // One check covers the whole texel, as its channels are adjacent; v needs at least
        // Channels elements.
        int i = At(x, y, 0);
        for (int c = 0; c < m_c; c++)
            m_data[i + c] = v[c];
    }

    public void Get(int x, int y, float[] v)
    {
        int i = At(x, y, 0);
        for (int c = 0; c < m_c; c++)
            v[c] = m_data[i + c];
    }

    public float Get(float x, float y, int c)
    {
        Weights(x, y, out int i00, out int i10, out int i01, out int i11, out float tx, out float ty);
        return Blend(c, i00, i10, i01, i11, tx, ty);
    }

    public void Get(float x, float y, float[] v)
    {
        Weights(x, y, out int i00, out int i10, out int i01, out int i11, out float tx, out float ty);
        for (int c = 0; c < m_c; c++)
            v[c] = Blend(c, i00, i10, i01, i11, tx, ty);
    }

    /// <summary>Reads the first three channels at once, the way the wave queries sample displacements.</summary>
    public void Get3(float x, float y, out float r0, out float r1, out float r2)
    {
        // Needs a grid of at least three channels, because Blend adds the channel to the offset
        // without checking it.
        Weights(x, y, out int i00, out int i10, out int i01, out int i11, out float tx, out float ty);
        r0 = Blend(0, i00, i10, i01, i11, tx, ty);
        r1 = Blend(1, i00, i10, i01, i11, tx, ty);
        r2 = Blend(2, i00, i10, i01, i11, tx, ty);
    }

    private float Blend(int c, int i00, int i10, int i01, int i11, float tx, float ty)
    {
        var d = m_data;
        return (1f - ty) * ((1f - tx) * d[i00 + c] + tx * d[i10 + c]) + ty * ((1f - tx) * d[i01 + c] + tx * d[i11 + c]);
    }

    private void Weights(
        float x,
        float y,
        out int i00,
        out int i10,
        out int i01,
        out int i11,
        out float tx,
        out float ty
    )
    {
        double fx,
            fy;
        // With 4 texels, x = 0.25 becomes 0.25 * 4 - 0.5 = 0.5 with the offset and 0.25 * 3 = 0.75
        // without. Without it, 0 and 1 fall exactly on the first and last texels.
        if (HalfPixelOffset)
        {
            fx = (double)x * m_sx - 0.5;
            fy = (double)y * m_sy - 0.5;
        }
        else
        {
            fx = (double)x * (m_sx - 1);
            fy = (double)y * (m_sy - 1);
        }
        // Index truncates towards zero and steps away from zero for the neighbour. At x = 0 with
        // the half offset, fx is -0.5, giving texels 0 and -1; the latter wraps to the last texel
        // or clamps to 0.
        Index(fx, m_sx, out int x0, out int x1);
        Index(fy, m_sy, out int y0, out int y1);
        // The weight belongs to the second texel. The absolute value suits negative positions,
        // where that neighbour lies on the lower side: -0.5 gives 0.5.
        tx = (float)Math.Abs(fx - Math.Truncate(fx));
        ty = (float)Math.Abs(fy - Math.Truncate(fy));
        // These are array offsets of channel 0, already multiplied by the channel count, so Blend
        // only adds its channel.
        i00 = m_c * (x0 + y0 * m_sx);
        i10 = m_c * (x1 + y0 * m_sx);
        i01 = m_c * (x0 + y1 * m_sx);
        i11 = m_c * (x1 + y1 * m_sx);
    }
}
