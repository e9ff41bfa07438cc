namespace Keel.Rendering;

/// <summary>
/// A texture that cameras draw into and materials sample. Its pixels live on the graphics device; headless it
/// has a size and format but no contents. <see cref="Temporary"/> lends pooled ones for passes within a frame.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> sPool = [];

    private int mWidth;
    private int mHeight;
    private readonly TextureFormat mFormat;

    public RenderTexture(
        int width,
        int height,
        TextureFormat format = TextureFormat.Rgba8,
        bool depth = true,
        int samples = 1
    )
    {
        mWidth = Math.Max(1, width);
        mHeight = Math.Max(1, height);
        mFormat = format;
        HasDepth = depth;
        Samples = Math.Clamp(samples, 1, 8);
        Wrap = WrapMode.Clamp;
    }

    public override int Width => mWidth;

    public override int Height => mHeight;

    public TextureFormat Format => mFormat;

    public bool HasDepth { get; }

    /// <summary>Antialiasing samples; the drawn picture is resolved before it is sampled.</summary>
    public int Samples { get; }

    internal bool mLent;
    private bool mLentSinceTrim;

    /// <summary>Whether the device has made its pixels, as the drawing host marks it; headless, never.</summary>
    public bool IsCreated { get; set; }

    /// <summary>Lends a pooled texture of that size and format until <see cref="Release"/>.</summary>
    public static RenderTexture Temporary(
        int width,
        int height,
        TextureFormat format = TextureFormat.Rgba8,
        bool depth = false
    )
    {
        lock (sPool)
        {
            foreach (var t in sPool)
            {
                if (!t.mLent && t.Width == width && t.Height == height && t.Format == format && t.HasDepth == depth)
                {
                    t.mLent = true;
                    t.mLentSinceTrim = true;
                    return t;
                }
            }
            var made = new RenderTexture(width, height, format, depth)
            {
                Name = "Temporary",
                mLent = true,
                mLentSinceTrim = true,
            };
            sPool.Add(made);
            return made;
        }
    }

    /// <summary>
    /// Drops from the pool, destroyed, every texture not lent since the last trim, so sizes a scene that has ended
    /// (or a window size left behind) asked for do not stay for good. The drawing host calls it now and then and
    /// then frees the device copies of destroyed targets.
    /// </summary>
    public static void TrimPool()
    {
        lock (sPool)
        {
            for (int i = sPool.Count - 1; i >= 0; i--)
            {
                var t = sPool[i];
                if (t.mLent || t.mLentSinceTrim)
                {
                    t.mLentSinceTrim = false;
                    continue;
                }
                t.mDestroyed = true;
                sPool.RemoveAt(i);
            }
        }
    }

    /// <summary>How many textures the pool holds, lent or not, and their pixels' bytes.</summary>
    public static (int Count, long Bytes) PoolSize()
    {
        lock (sPool)
        {
            long bytes = 0;
            foreach (var t in sPool)
                bytes +=
                    MemoryCensus.PixelBytes(t.Width, t.Height, t.Format) + (t.HasDepth ? 4L * t.Width * t.Height : 0);
            return (sPool.Count, bytes);
        }
    }

    public static void Release(RenderTexture? texture)
    {
        if (texture.Exists())
            texture.mLent = false;
    }
}
