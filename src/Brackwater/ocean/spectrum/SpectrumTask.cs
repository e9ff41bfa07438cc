/*
 * Computes the part of a sea state that does not depend on time: a frequency table and random
 * complex amplitudes, which InitSpectrumDisplacementsTask later moves to a given moment. Start
 * prepares the condition and marks it as not done, Run fills arrays owned by the task, and End
 * hands them to the condition. The three have to run in that order, whether a scheduler drives
 * them or WaveSpectrum calls them directly.
 */
using System.Collections;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// Fills a spectrum condition: the angular frequency of every wave vector and the random initial amplitudes of
/// every grid. The generator is seeded the same every time, so a sea state always has the same waves.
/// </summary>
public sealed class SpectrumTask : ThreadedTask
{
    public const float GRAVITY = 9.818286f;
    public const float WAVE_CM = 0.23f;
    public const float WAVE_KM = 370f;

    private readonly Vector4[] m_spectrum01;
    private readonly Vector4[]? m_spectrum23;
    private readonly Vector4[] m_wtable;
    private readonly ISpectrum?[] m_spectrums;
    private readonly Random m_rnd;
    private readonly SPECTRUM_DISTRIBUTION m_distibution;

    public SpectrumTask(WaveSpectrumCondition condition, bool multiThreadTask, ISpectrum?[]? spectrums)
        : base(multiThreadTask)
    {
        // Four entries are required whatever NumGrids is; a null entry gives its grid zero
        // amplitudes.
        if (spectrums is null || spectrums.Length != 4)
            throw new ArgumentException("Spectrums array must have a length of 4");
        Condition = condition;
        Size = condition.Key.Size;
        NumGrids = condition.Key.NumGrids;
        GridSizes = condition.GridSizes;
        WaveAmps = condition.WaveAmps;
        m_spectrums = spectrums;
        m_rnd = new Random(0);
        m_distibution = SPECTRUM_DISTRIBUTION.LINEAR;
        // Multiplied by the n / Size of TableFrequency, these values give the wave number 2 * pi *
        // n / grid size. For a size of 64 and a grid of 100, n = 1 gives about 0.0628.
        float f = Size * 6.2831855f;
        InverseGridSizes = new Vector4(f / GridSizes.X, f / GridSizes.Y, f / GridSizes.Z, f / GridSizes.W);
        m_spectrum01 = new Vector4[Size * Size];
        m_spectrum23 = NumGrids > 2 ? new Vector4[Size * Size] : null;
        m_wtable = new Vector4[Size * Size];
    }

    public int Size { get; set; }

    public int NumGrids { get; set; }

    public Vector4 GridSizes { get; set; }

    public Vector4 InverseGridSizes { get; set; }

    public Vector4 WaveAmps { get; set; }

    public WaveSpectrumCondition Condition { get; set; }

    public override void Start()
    {
        base.Start();
        Condition.CreateTextures();
        Condition.Done = false;
    }

    public override IEnumerator? Run()
    {
        CreateWTable();
        GenerateWavesSpectrum();
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        base.End();
        Condition.Apply(m_spectrum01, m_spectrum23, m_wtable);
        Condition.LastUpdated = Clock.Frame;
        // Set last, because CreateConditions puts a condition in use as soon as it sees this flag.
        // The new LastUpdated makes InitSpectrumDisplacementsTask copy the tables.
        Condition.Done = true;
    }

    private float TableFrequency(int n) => n / (float)Size <= 0.5f ? n / (float)Size : n / (float)Size - 1f;

    /// <summary>
    /// Signed index of a wave: with Size 64, 31 stays 31 and 32 becomes -32. TableFrequency takes
    /// 32 to +0.5 instead, which does not change the frequency table, as only squares enter there.
    /// </summary>
    private int AmplitudeIndex(int n) => n < Size / 2 ? n : n - Size;

    private void CreateWTable()
    {
        for (int i = 0; i < Size; i++)
        {
            float fy = TableFrequency(i);
            for (int j = 0; j < Size; j++)
            {
                if (Cancelled)
                    return;
                float fx = TableFrequency(j);
                var w = Vector4.Zero;
                for (int g = 0; g < NumGrids; g++)
                {
                    float inv = InverseGridSizes[g];
                    float kx = inv * fx,
                        ky = inv * fy;
                    float k = MathF.Sqrt(kx * kx + ky * ky);
                    // The same relation as UnifiedSpectrum.omega. It is zero for the zero wave
                    // vector, and the second term only matters for short waves: at k = 370 it
                    // doubles the value under the root.
                    w[g] = MathF.Sqrt(GRAVITY * k * (1f + k * k / (WAVE_KM * WAVE_KM)));
                }
                m_wtable[j + i * Size] = w;
            }
        }
    }

    private void GenerateWavesSpectrum()
    {
        Span<float> dk = stackalloc float[4];
        Span<float> kMin = stackalloc float[4];
        for (int g = 0; g < 4; g++)
            dk[g] = 6.2831855f / GridSizes[g];
        // Lower bounds that share the waves out between the grids. Grid 0 loses just the zero
        // vector, its bound being half a step; each later grid starts at the highest wave number
        // per axis of the grid before it. With size 64 and grid sizes 100 and 10, kMin[1] is about
        // 2.01 and dk[1] about 0.628, so grid 1 drops waves whose indices are both within 3 of
        // zero and keeps those reaching 4.
        kMin[0] = 3.1415927f / GridSizes.X;
        kMin[1] = Size * 3.1415927f / GridSizes.X;
        kMin[2] = Size * 3.1415927f / GridSizes.Y;
        kMin[3] = Size * 3.1415927f / GridSizes.Z;
        for (int i = 0; i < Size; i++)
        {
            int y = AmplitudeIndex(i);
            for (int j = 0; j < Size; j++)
            {
                if (Cancelled)
                    return;
                int x = AmplitudeIndex(j);
                int c = j + i * Size;
                var a01 = Vector4.Zero;
                var a23 = Vector4.Zero;
                for (int g = 0; g < NumGrids; g++)
                {
                    // Drawn even when the sample turns out to be zero, so the random sequence does
                    // not depend on the spectrum. A wave keeps its phase when the wind changes, as
                    // long as Size and NumGrids stay the same.
                    float r = RandomNumber();
                    float s = GetSpectrumSample(x, y, dk[g], kMin[g], WaveAmps[g], m_spectrums[g]);
                    float theta = 6.2831855f * r;
                    // The square root of 2 cancels the half under the root in GetSpectrumSample,
                    // so the squared amplitude is spectrum * amp * dk * dk.
                    float re = 1.4142135f * s * MathF.Cos(theta),
                        im = 1.4142135f * s * MathF.Sin(theta);
                    switch (g)
                    {
                        case 0:
                            a01.X = re;
                            a01.Y = im;
                            break;
                        case 1:
                            a01.Z = re;
                            a01.W = im;
                            break;
                        case 2:
                            a23.X = re;
                            a23.Y = im;
                            break;
                        default:
                            a23.Z = re;
                            a23.W = im;
                            break;
                    }
                }
                m_spectrum01[c] = a01;
                if (m_spectrum23 is not null)
                    m_spectrum23[c] = a23;
            }
        }
    }

    public float RandomNumber() =>
        m_distibution == SPECTRUM_DISTRIBUTION.GAUSSIAN ? GaussianRandomNumber() : (float)m_rnd.NextDouble();

    /// <summary>
    /// Draws points in a square until one falls inside the unit circle and off its centre. At w = 0
    /// the logarithm has no finite value, and above 1 the value under the root would be negative.
    /// The number of draws varies from call to call.
    /// </summary>
    public float GaussianRandomNumber()
    {
        float a,
            b,
            w;
        do
        {
            a = 2f * (float)m_rnd.NextDouble() - 1f;
            b = 2f * (float)m_rnd.NextDouble() - 1f;
            w = a * a + b * b;
        } while (w >= 1f || w == 0f);
        return a * MathF.Sqrt(-2f * MathF.Log(w) / w);
    }

    public static float GetSpectrumSample(float i, float j, float dk, float kMin, float amp, ISpectrum? spectrum)
    {
        if (!spectrum.Exists())
            return 0f;
        // A wave is dropped only when both components are below the bound, which cuts out a square
        // and not a circle.
        if (MathF.Abs(i * dk) < kMin && MathF.Abs(j * dk) < kMin)
            return 0f;
        float v = MathF.Sqrt(spectrum.Spectrum(i * dk, j * dk) * amp * 0.5f) * dk;
        // A NaN or infinite result becomes 0, since one such amplitude would spread to the whole
        // grid in the transform.
        return float.IsFinite(v) ? v : 0f;
    }
}
