/*
 * Builds the input of the transforms from a spectrum condition. Reset copies the condition's
 * tables when they have changed and fetches the buffer's read arrays; Run then moves every wave to
 * TimeValue and writes the packed result into them. Data0 receives the heights, Data1 the
 * horizontal shifts of the first two grids and Data2 those of the last two. The wave vector tables
 * are made once, in the constructor, so a task can be reset again and again for conditions of the
 * same type and size.
 */
using System.Collections;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// Writes the complex wave field of every grid at one time, packed for the CPU transforms: two real height fields
/// share one complex field, and the horizontal displacements of two grids another.
/// </summary>
public sealed class InitSpectrumDisplacementsTask : ThreadedTask
{
    /// <summary>
    /// Own copies of the condition's tables, so the worker does not read the condition's arrays
    /// while it runs. X and Y hold the complex amplitude of the first grid of the pair, Z and W
    /// that of the second.
    /// </summary>
    private Vector4[]? m_spectrum01;
    private Vector4[]? m_spectrum23;
    private Vector4[]? m_wtable;
    /// <summary>
    /// One table for each grid in use, holding kx, kz and 1/|k| for every wave vector.
    /// </summary>
    private Vector3[]? m_ktable1,
        m_ktable2,
        m_ktable3,
        m_ktable4;

    public InitSpectrumDisplacementsTask(DisplacementBufferCPU buffer, WaveSpectrumCondition condition, float time)
        : base(true)
    {
        Buffer = buffer;
        NumGrids = condition.Key.NumGrids;
        Size = condition.Key.Size;
        SpectrumType = condition.Key.SpectrumType;
        TimeValue = time;
        // Starts below any frame, so a condition completed in frame 0 is still copied.
        LastUpdated = -1;
        // Reset checks the condition against SpectrumType and Size and allocates by Size and
        // NumGrids, so those properties have to be set before this call.
        Reset(condition, time);
        CreateKTables(condition.InverseGridSizes());
    }

    public int NumGrids { get; set; }

    public int Size { get; set; }

    public int LastUpdated { get; set; }

    public float TimeValue { get; set; }

    public SPECTRUM_TYPE SpectrumType { get; set; }

    public DisplacementBufferCPU Buffer { get; set; }

    public Vector4[]? Data0 { get; set; }

    public Vector4[]? Data1 { get; set; }

    public Vector4[]? Data2 { get; set; }

    public void Reset(WaveSpectrumCondition condition, float time)
    {
        if (condition.Key.SpectrumType != SpectrumType)
            throw new InvalidOperationException(
                "Trying to reset a Unified InitSpectrum task with wrong condition type = " + condition.Key.SpectrumType
            );
        if (condition.Key.Size != Size)
            throw new InvalidOperationException(
                "Trying to reset a Unified InitSpectrum task with wrong condition size = " + condition.Key.Size
            );
        Reset();
        int n = Size * Size;
        m_spectrum01 ??= new Vector4[n];
        if (NumGrids > 2)
            m_spectrum23 ??= new Vector4[n];
        m_wtable ??= new Vector4[n];
        TimeValue = time;
        Data0 = Buffer.GetReadBuffer(0);
        Data1 = Buffer.GetReadBuffer(1);
        Data2 = Buffer.GetReadBuffer(2);
        // Says whether Z and W carry a second complex field. Heights pack two grids into one
        // field, so buffer 0 needs the second field from three grids on. Shifts take one field per
        // grid, so buffer 1 needs it from two grids on and buffer 2 only with four.
        Buffer.SetDoublePacked(0, NumGrids > 2);
        Buffer.SetDoublePacked(1, NumGrids > 1);
        Buffer.SetDoublePacked(2, NumGrids > 3);
        // SpectrumTask stamps a condition when it completes it, so an equal stamp means the tables
        // are already here and the copy can be skipped.
        if (LastUpdated != condition.LastUpdated)
        {
            LastUpdated = condition.LastUpdated;
            Array.Copy(condition.SpectrumData01, m_spectrum01, n);
            if (m_spectrum23 is not null && condition.SpectrumData23 is not null)
                Array.Copy(condition.SpectrumData23, m_spectrum23, n);
            Array.Copy(condition.WTableData, m_wtable, n);
        }
    }

    /// <summary>
    /// Maps a table index to a signed frequency in cycles per sample; indices above half the size
    /// wrap to the negative side. With Size 64, index 16 gives 0.25, 32 gives 0.5 and 48 gives
    /// -0.25.
    /// </summary>
    private float Frequency(int n) => n / (float)Size <= 0.5f ? n / (float)Size : n / (float)Size - 1f;

    private void CreateKTables(Vector4 inverseGridSizes)
    {
        for (int g = 0; g < NumGrids; g++)
        {
            var table = new Vector3[Size * Size];
            float inv = inverseGridSizes[g];
            for (int i = 0; i < Size; i++)
            for (int j = 0; j < Size; j++)
            {
                float kx = inv * Frequency(j),
                    kz = inv * Frequency(i);
                float len = MathF.Sqrt(kx * kx + kz * kz);
                // The zero wave vector has no direction. Storing 0 for its inverse length avoids a
                // division by zero and makes its horizontal shift zero in Initilize.
                table[j + i * Size] = new Vector3(kx, kz, len == 0f ? 0f : 1f / len);
            }
            switch (g)
            {
                case 0:
                    m_ktable1 = table;
                    break;
                case 1:
                    m_ktable2 = table;
                    break;
                case 2:
                    m_ktable3 = table;
                    break;
                default:
                    m_ktable4 = table;
                    break;
            }
        }
    }

    public override IEnumerator? Run()
    {
        switch (NumGrids)
        {
            case 1:
                InitilizeGrids1();
                break;
            case 2:
                InitilizeGrids2();
                break;
            case 3:
                InitilizeGrids3();
                break;
            case 4:
                InitilizeGrids4();
                break;
        }
        FinishedRunning();
        return null;
    }

    /// <summary>
    /// The loop in Initilize stops at NumGrids, so the repeated tables only fill the parameter list
    /// and are not read. The same goes for the variants for two and three grids.
    /// </summary>
    public void InitilizeGrids1() => Initilize(m_ktable1!, m_ktable1!, m_ktable1!, m_ktable1!);

    public void InitilizeGrids2() => Initilize(m_ktable1!, m_ktable2!, m_ktable2!, m_ktable2!);

    public void InitilizeGrids3() => Initilize(m_ktable1!, m_ktable2!, m_ktable3!, m_ktable3!);

    public void InitilizeGrids4() => Initilize(m_ktable1!, m_ktable2!, m_ktable3!, m_ktable4!);

    private void Initilize(Vector3[] k0, Vector3[] k1, Vector3[] k2, Vector3[] k3)
    {
        int n = Size;
        var s01 = m_spectrum01!;
        var s23 = m_spectrum23;
        var w = m_wtable!;
        float t = TimeValue;
        var d0 = Data0;
        var d1 = Data1;
        var d2 = Data2;
        // Allocated once ahead of the loops, because stackalloc memory is given back only when the
        // method returns.
        Span<float> re = stackalloc float[4];
        Span<float> im = stackalloc float[4];
        Span<float> dx = stackalloc float[4];
        Span<float> dz = stackalloc float[4];
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            if (Cancelled)
                return;
            int c = j + i * n;
            // Index of the opposite wave vector -k. The modulo keeps row 0 and column 0 in place:
            // with n = 64, row 0 and column 1 map to row 0 and column 63.
            int m = ((n - i) % n) * n + ((n - j) % n);
            var wc = w[c];
            for (int g = 0; g < NumGrids; g++)
            {
                float h0re,
                    h0im,
                    hmre,
                    hmim;
                if (g < 2)
                {
                    var a = s01[c];
                    var b = s01[m];
                    (h0re, h0im, hmre, hmim) = g == 0 ? (a.X, a.Y, b.X, b.Y) : (a.Z, a.W, b.Z, b.W);
                }
                else
                {
                    var a = s23![c];
                    var b = s23[m];
                    (h0re, h0im, hmre, hmim) = g == 2 ? (a.X, a.Y, b.X, b.Y) : (a.Z, a.W, b.Z, b.W);
                }
                // The frequency depends only on the length of the wave vector, so one table entry
                // serves both k and -k.
                float omega = wc[g] * t;
                float s = MathF.Sin(omega),
                    co = MathF.Cos(omega);
                // Adds h0(k) * e^(i * omega) and the conjugate of h0(-k) * e^(i * omega). Swapping
                // k and -k keeps r and flips the sign of ii, so the transform of this field is
                // real. That is what lets two heights share one complex field.
                float r = (h0re + hmre) * co - (h0im + hmim) * s;
                float ii = (h0re - hmre) * s + (h0im - hmim) * co;
                re[g] = r;
                im[g] = ii;
                var k = (
                    g switch
                    {
                        0 => k0,
                        1 => k1,
                        2 => k2,
                        _ => k3,
                    }
                )[c];
                // Multiplies the wave by i * (kx + i * kz) / |k|, which puts the x shift into the
                // real part and the z shift into the imaginary part after the transform. With k =
                // (3, 4), so k.Z = 0.2, and r = 1, ii = 0, dx is -0.8 and dz is 0.6.
                dx[g] = k.Z * (-ii * k.X - r * k.Y);
                dz[g] = k.Z * (r * k.X - ii * k.Y);
            }
            switch (NumGrids)
            {
                case 1:
                    if (d0 is not null)
                        d0[c] = new Vector4(re[0], im[0], 0f, 0f);
                    if (d1 is not null)
                        d1[c] = new Vector4(dx[0], dz[0], 0f, 0f);
                    break;
                case 2:
                    // Forms H0 + i * H1. Both heights are real after the transform, so grid 0
                    // comes out in X and grid 1 in Y, which is where FourierTask reads them.
                    if (d0 is not null)
                        d0[c] = new Vector4(re[0] - im[1], im[0] + re[1], 0f, 0f);
                    if (d1 is not null)
                        d1[c] = new Vector4(dx[0], dz[0], dx[1], dz[1]);
                    break;
                case 3:
                    // The third height has no partner, so it goes into Z and W unmixed.
                    if (d0 is not null)
                        d0[c] = new Vector4(re[0] - im[1], im[0] + re[1], re[2], im[2]);
                    if (d1 is not null)
                        d1[c] = new Vector4(dx[0], dz[0], dx[1], dz[1]);
                    if (d2 is not null)
                        d2[c] = new Vector4(dx[2], dz[2], 0f, 0f);
                    break;
                default:
                    if (d0 is not null)
                        d0[c] = new Vector4(re[0] - im[1], im[0] + re[1], re[2] - im[3], im[2] + re[3]);
                    if (d1 is not null)
                        d1[c] = new Vector4(dx[0], dz[0], dx[1], dz[1]);
                    if (d2 is not null)
                        d2[c] = new Vector4(dx[2], dz[2], dx[3], dz[3]);
                    break;
            }
        }
    }
}
