namespace Swellmere;

/// <summary>
/// The inverse Fourier transform of one to four float render textures at once, with a shader: the row and then the
/// column butterfly passes, up to three of them in one draw, reading the butterfly table from a texture per pass.
/// </summary>
public sealed class FourierGPU
{
    public const int PASS_X_1 = 0;
    public const int PASS_Y_1 = 1;
    public const int PASS_X_2 = 2;
    public const int PASS_Y_2 = 3;
    public const int PASS_X_3 = 4;
    public const int PASS_Y_3 = 5;
    public const int PASS_X_4 = 6;
    public const int PASS_Y_4 = 7;

    private static readonly string[] sReadBuffers =
    [
        "Swellmere_ReadBuffer0",
        "Swellmere_ReadBuffer1",
        "Swellmere_ReadBuffer2",
        "Swellmere_ReadBuffer3",
    ];

    private readonly int m_size;
    private readonly float m_fsize;
    private readonly int m_passes;
    private Texture2D[]? m_butterflyLookupTable;
    private readonly Material m_fourier;

    // The target sets of two, three and four pairs, texture 0 of each pair and texture 1: made once, filled on
    // each call.
    private readonly RenderTexture[] m_pass0RT2 = new RenderTexture[2];
    private readonly RenderTexture[] m_pass1RT2 = new RenderTexture[2];
    private readonly RenderTexture[] m_pass0RT3 = new RenderTexture[3];
    private readonly RenderTexture[] m_pass1RT3 = new RenderTexture[3];
    private readonly RenderTexture[] m_pass0RT4 = new RenderTexture[4];
    private readonly RenderTexture[] m_pass1RT4 = new RenderTexture[4];
    private readonly RenderTexture?[][] m_pairs = new RenderTexture?[4][];

    public FourierGPU(int size, string shader)
    {
        if (!FourierCPU.IsPow2(size))
            throw new ArgumentException("Fourier grid size must be pow2 number");
        m_size = size;
        m_fsize = size;
        m_passes = System.Numerics.BitOperations.Log2((uint)size);
        m_fourier = new Material(string.IsNullOrEmpty(shader) ? "unlit" : shader) { Name = "Swellmere Fourier" };
        m_fourier.SetFloat("Swellmere_FourierSize", m_fsize);
        var cpu = new FourierCPU(size);
        m_butterflyLookupTable = new Texture2D[m_passes];
        for (int p = 0; p < m_passes; p++)
        {
            var t = new Texture2D(size, 1, TextureFormat.RgbaFloat, mipmaps: false)
            {
                Name = "Swellmere Fouier GPU Butterfly Lookup",
                Filter = FilterMode.Point,
                Wrap = WrapMode.Clamp,
            };
            for (int i = 0; i < size; i++)
            {
                var e = cpu.Entry(p, i);
                t.SetPixel(i, 0, new Colour(e.j1 / (float)(size - 1), e.j2 / (float)(size - 1), e.wr, e.wi));
            }
            t.Apply();
            m_butterflyLookupTable[p] = t;
        }
    }

    public int size => m_size;

    public int passes => m_passes;

    public void Release() => m_butterflyLookupTable = null;

    public int PeformFFT(RenderTexture?[] data0) => Transform(1, data0, null, null, null);

    public int PeformFFT(RenderTexture?[] data0, RenderTexture?[] data1) => Transform(2, data0, data1, null, null);

    public int PeformFFT(RenderTexture?[] data0, RenderTexture?[] data1, RenderTexture?[] data2) =>
        Transform(3, data0, data1, data2, null);

    public int PeformFFT(
        RenderTexture?[] data0,
        RenderTexture?[] data1,
        RenderTexture?[] data2,
        RenderTexture?[] data3
    ) => Transform(4, data0, data1, data2, data3);

    private int Transform(int n, RenderTexture?[] a, RenderTexture?[]? b, RenderTexture?[]? c, RenderTexture?[]? d)
    {
        if (m_butterflyLookupTable is null)
            return -1;
        if (m_passes < 1)
            return 0;
        if (n > 1 && RenderWorld.Current.Capabilities.SupportedRenderTargetCount < n)
            throw new InvalidOperationException(
                n switch
                {
                    2 => "System does not support at least 2 render targets",
                    3 => "System does not support at least 3 render targets",
                    _ => "System does not support at least 4 render targets",
                }
            );
        m_pairs[0] = a;
        m_pairs[1] = b!;
        m_pairs[2] = c!;
        m_pairs[3] = d!;
        var (set0, set1) = n switch
        {
            2 => (m_pass0RT2, m_pass1RT2),
            3 => (m_pass0RT3, m_pass1RT3),
            4 => (m_pass0RT4, m_pass1RT4),
            _ => (null, null),
        };
        if (set0 is not null && set1 is not null)
        {
            for (int i = 0; i < n; i++)
            {
                set0[i] = m_pairs[i][0]!;
                set1[i] = m_pairs[i][1]!;
            }
        }
        int passX = 2 * (n - 1),
            passY = passX + 1;
        // Each draw runs up to three butterfly passes of one direction; the draws alternate between the two
        // textures of each pair as the single passes do, and as each direction takes the same number of draws
        // the result lands in the texture a pass at a time would have left it in.
        int draw = 0;
        for (int along = 0; along < 2; along++)
        {
            for (int p = 0; p < m_passes; p += StagesPerDraw)
            {
                int stages = Math.Min(StagesPerDraw, m_passes - p);
                m_fourier.SetTexture("Swellmere_ButterFlyLookUp", m_butterflyLookupTable[p]);
                m_fourier.SetTexture("Swellmere_ButterFlyLookUp1", m_butterflyLookupTable[p + Math.Min(1, stages - 1)]);
                m_fourier.SetTexture("Swellmere_ButterFlyLookUp2", m_butterflyLookupTable[p + stages - 1]);
                m_fourier.SetFloat("Swellmere_Stages", stages);
                for (int i = 0; i < n; i++)
                    m_fourier.SetTexture(sReadBuffers[i], m_pairs[i][(draw + 1) % 2]);
                int pass = along == 0 ? passX : passY;
                if (set0 is null || set1 is null)
                {
                    var target = a[draw % 2];
                    if (target.Exists())
                        Graphics.Blit(target, m_fourier, pass);
                }
                else
                    Graphics.MultiTargetBlit(draw % 2 == 0 ? set0 : set1, m_fourier, pass);
                draw++;
            }
        }
        return (draw - 1) % 2;
    }

    /// <summary>The most butterfly passes one draw runs.</summary>
    private const int StagesPerDraw = 3;
}
