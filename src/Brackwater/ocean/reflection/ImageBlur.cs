/*
 * Softens a render texture by drawing it into a temporary target, resampling from one temporary to
 * the next at a widening tap distance, and copying the last one back over the source. Blur drives
 * the sequence, WorkingSize sets the temporaries' size, and FourTap loads the shared offsets and
 * material before each draw. Without a shader name there is no material, and Blur leaves the
 * picture as it was.
 */
namespace Swellmere;

/// <summary>A four-tap blur run in place over a picture, at its size or smaller.</summary>
public sealed class ImageBlur
{
    public enum BLUR_MODE
    {
        OFF = 0,
        NO_DOWNSAMPLE = 1,
        DOWNSAMPLE_2 = 2,
        DOWNSAMPLE_4 = 4,
    }

    private readonly Vector2[] m_offsets = new Vector2[4];
    private readonly Material? m_blurMaterial;

    public ImageBlur(string? blurShader)
    {
        if (!string.IsNullOrEmpty(blurShader))
            m_blurMaterial = new Material(blurShader) { Name = "Swellmere Blur" };
    }

    public BLUR_MODE BlurMode { get; set; } = BLUR_MODE.DOWNSAMPLE_2;

    public int BlurIterations { get; set; } = 1;

    public float BlurSpread { get; set; } = 0.6f;

    /// <summary>The tap distance of an iteration.</summary>
    public float TapDistance(int iteration) => BlurSpread * iteration + 0.5f;

    /// <summary>The size the blur works at for a picture of the given size.</summary>
    public (int Width, int Height) WorkingSize(int width, int height)
    {
        // The mode's value is the divisor: DOWNSAMPLE_4 takes 1920 x 1080 to 480 x 270. OFF counts
        // as 1, and a tiny picture keeps at least one pixel each way.
        int d = Math.Max(1, (int)BlurMode);
        return (Math.Max(1, width / d), Math.Max(1, height / d));
    }

    public void Blur(RenderTexture? source)
    {
        if (BlurIterations < 1 || (int)BlurMode <= 0 || !m_blurMaterial.Exists() || !source.Exists())
            return;
        var (w, h) = WorkingSize(source.Width, source.Height);
        var working = RenderTexture.Temporary(w, h, source.Format);
        FourTap(source, working, 1f);
        for (int i = 0; i < BlurIterations; i++)
        {
            // A pass can't read the texture it draws into, so each round takes a second target and
            // hands back the one just read. At a spread of 0.6 the distances run 0.5, 1.1, 1.7.
            var next = RenderTexture.Temporary(w, h, source.Format);
            FourTap(working, next, TapDistance(i));
            RenderTexture.Release(working);
            working = next;
        }
        Graphics.Blit(working, source);
        RenderTexture.Release(working);
    }

    private void FourTap(Texture from, RenderTexture to, float o)
    {
        m_offsets[0] = new Vector2(-o, -o);
        m_offsets[1] = new Vector2(-o, o);
        m_offsets[2] = new Vector2(o, o);
        m_offsets[3] = new Vector2(o, -o);
        var mat = m_blurMaterial!;
        mat.SetVector("Swellmere_BlurOffsets01", new Vector4(m_offsets[0], m_offsets[1].X, m_offsets[1].Y));
        mat.SetVector("Swellmere_BlurOffsets23", new Vector4(m_offsets[2], m_offsets[3].X, m_offsets[3].Y));
        mat.SetTexture("Swellmere_BlurSource", from);
        Graphics.Blit(to, mat, 0);
    }
}
