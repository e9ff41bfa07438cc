/*
 * Turns a square grid of complex values into its inverse transform by bouncing the data between
 * two arrays. The constructor works out a table of butterfly entries, one row of the table per
 * pass; Transform runs every pass along the rows and then reuses the same table down the columns.
 * The input must lie in the array that the first pass reads, not the one at startIdx, and it is
 * overwritten on the way. The public entry points differ only in whether a cell carries one
 * complex number or two.
 */
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// The unnormalised inverse two-dimensional Fourier transform on the CPU, by radix-2 decimation in time, rows then
/// columns, over arrays of 4-vectors holding one or two complex numbers a cell. A transform allocates nothing.
/// </summary>
public sealed class FourierCPU
{
    /// <summary>
    /// One output of one pass: the two cells to read, and the complex weight for the second.
    /// </summary>
    public struct LookUp
    {
        public int j1,
            j2;
        public float wr,
            wi;
    }

    private readonly int m_size;
    private readonly float m_fsize;
    private readonly int m_passes;
    private readonly LookUp[] m_butterflyLookupTable;

    public FourierCPU(int size)
    {
        if (!IsPow2(size))
            throw new ArgumentException("Fourier grid size must be pow2 number");
        m_size = size;
        m_fsize = size;
        // An integer log: the same sum in floating point falls a hair short of whole numbers and truncates low.
        m_passes = System.Numerics.BitOperations.Log2((uint)size);
        // Pass p fills the size entries starting at p * size. A size of 1 has no passes and leaves
        // the table empty.
        m_butterflyLookupTable = new LookUp[size * m_passes];
        ComputeButterflyLookupTable();
    }

    public int size => m_size;

    public int passes => m_passes;

    public static bool IsPow2(int n) => n > 0 && (n & (n - 1)) == 0;

    /// <summary>
    /// Mirrors the index's bits within the grid's width. For size 8, 3 (011) adds 0, 2 and 4 and
    /// gives 6 (110).
    /// </summary>
    public int BitReverse(int i)
    {
        int j = i;
        int sum = 0;
        int w = 1;
        int m = m_size / 2;
        while (m != 0)
        {
            j = (i & m) > m - 1 ? 1 : 0;
            sum += j * w;
            w *= 2;
            m /= 2;
        }
        return sum;
    }

    private void ComputeButterflyLookupTable()
    {
        for (int p = 0; p < m_passes; p++)
        {
            // Each pass halves the blocks and doubles their half-width. For size 8 and p = 1 there
            // are 2 blocks with 2 inputs per half; j = 1 gives an angle of a quarter turn, so the
            // weight is about (0, 1), and in block 0 it joins cells 1 and 3.
            int blocks = 1 << (m_passes - p - 1);
            int inputs = 1 << p;
            for (int b = 0; b < blocks; b++)
            for (int j = 0; j < inputs; j++)
            {
                int i1 = b * inputs * 2 + j;
                int i2 = i1 + inputs;
                // Only the first pass reads in bit-reversed order; that reordering lets the later
                // passes read from the positions they write.
                int j1 = p == 0 ? BitReverse(i1) : i1;
                int j2 = p == 0 ? BitReverse(i2) : i2;
                float angle = j * blocks * 6.2831855f / m_fsize;
                float wr = MathF.Cos(angle),
                    wi = MathF.Sin(angle);
                m_butterflyLookupTable[p * m_size + i1] = new LookUp
                {
                    j1 = j1,
                    j2 = j2,
                    wr = wr,
                    wi = wi,
                };
                // The second half reads the same pair with the weight negated, giving a - w * b
                // where the first gives a + w * b.
                m_butterflyLookupTable[p * m_size + i2] = new LookUp
                {
                    j1 = j1,
                    j2 = j2,
                    wr = -wr,
                    wi = -wi,
                };
            }
        }
    }

    public LookUp Entry(int pass, int i) => m_butterflyLookupTable[pass * m_size + i];

    /// <summary>
    /// Returns input1 plus the complex product of w and input2.
    /// </summary>
    public static Vector2 FFT(Vector2 w, Vector2 input1, Vector2 input2) =>
        new(input1.X + w.X * input2.X - w.Y * input2.Y, input1.Y + w.Y * input2.X + w.X * input2.Y);

    public static Vector4 FFT(Vector2 w, Vector4 input1, Vector4 input2) =>
        new(
            input1.X + w.X * input2.X - w.Y * input2.Y,
            input1.Y + w.Y * input2.X + w.X * input2.Y,
            input1.Z + w.X * input2.Z - w.Y * input2.W,
            input1.W + w.Y * input2.Z + w.X * input2.W
        );

    public int PeformFFT_SinglePacked(int startIdx, IList<Vector4[]> data0, ICancelToken? token) =>
        Transform(startIdx, data0, token, doublePacked: false);

    public int PeformFFT_DoublePacked(int startIdx, IList<Vector4[]> data0, ICancelToken? token) =>
        Transform(startIdx, data0, token, doublePacked: true);

    /// <summary>
    /// Returns the index of the array holding the result, or -1 if cancelled, when both arrays may
    /// be partly overwritten. Each array needs size * size cells. The number of passes is even, so
    /// for a startIdx of 0 the input is read from array 1 and the result ends there too. At size 1
    /// nothing runs and 0 is returned.
    /// </summary>
    private int Transform(int startIdx, IList<Vector4[]> data0, ICancelToken? token, bool doublePacked)
    {
        int n = m_size;
        int idx = 0;
        for (int p = 0; p < m_passes; p++)
        {
            idx = (startIdx + p) % 2;
            var write = data0[idx];
            var read = data0[(startIdx + p + 1) % 2];
            for (int x = 0; x < n; x++)
            {
                var e = m_butterflyLookupTable[p * n + x];
                var w = new Vector2(e.wr, e.wi);
                for (int y = 0; y < n; y++)
                {
                    if (token.Exists() && token.Cancelled)
                        return -1;
                    int row = y * n;
                    write[x + row] = Butterfly(w, read[e.j1 + row], read[e.j2 + row], doublePacked);
                }
            }
        }
        for (int p = 0; p < m_passes; p++)
        {
            int q = m_passes + p;
            idx = (startIdx + q) % 2;
            var write = data0[idx];
            var read = data0[(startIdx + q + 1) % 2];
            for (int y = 0; y < n; y++)
            {
                var e = m_butterflyLookupTable[p * n + y];
                var w = new Vector2(e.wr, e.wi);
                // The table's entries are now row numbers, so they are scaled by the row length to
                // reach the cells.
                int a = e.j1 * n,
                    b = e.j2 * n,
                    row = y * n;
                for (int x = 0; x < n; x++)
                {
                    if (token.Exists() && token.Cancelled)
                        return -1;
                    write[x + row] = Butterfly(w, read[x + a], read[x + b], doublePacked);
                }
            }
        }
        return idx;
    }

    private static Vector4 Butterfly(Vector2 w, Vector4 a, Vector4 b, bool doublePacked)
    {
        if (doublePacked)
            return FFT(w, a, b);
        // Only X and Y are transformed; Z and W are cleared, so nothing stored there survives.
        var r = FFT(w, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return new Vector4(r.X, r.Y, 0f, 0f);
    }
}
