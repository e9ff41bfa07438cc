using SkiaSharp;

namespace Keel.Rendering;

/// <summary>
/// An image whose pixels live on the CPU and can be read and written there; <see cref="Apply"/> marks it for the
/// drawing host to upload. Rows run bottom to top, as screen pixels do.
/// </summary>
public sealed class Texture2D : Texture
{
    private int mWidth;
    private int mHeight;
    private TextureFormat mFormat;
    private byte[]? mByteStore = [];

    // Makes the 8-bit pixels again, for a picture that came from a file and has not been written since: its pixels
    // need not stay in memory once they are on the device or copied into an atlas, and are made again if asked for.
    private Func<byte[]>? mRemake;
    private float[] mFloats = [];

    // The row bands changed since version mBandsBase, valid while mBandsVersion is the present version; any other
    // change (a resize, a whole Apply) makes the whole picture count as changed again.
    private readonly List<(int From, int To)> mBands = [];
    private int mBandsBase = -1;
    private int mBandsVersion = -1;
    private const int cMaxBands = 8;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool mipmaps = true)
    {
        if (format is not (TextureFormat.Rgba8 or TextureFormat.RgbaFloat))
            throw new ArgumentException("A readable texture holds 8-bit or float pixels", nameof(format));
        mFormat = format;
        Mipmaps = mipmaps;
        Resize(width, height);
    }

    public override int Width => mWidth;

    public override int Height => mHeight;

    public TextureFormat Format => mFormat;

    public bool Mipmaps { get; set; }

    /// <summary>RGBA bytes, bottom row first; empty for float textures.</summary>
    public ReadOnlySpan<byte> Bytes => mBytes;

    /// <summary>Whether the 8-bit pixels are in memory now (false only after <see cref="ReleasePixels"/>, or before a
    /// picture made on demand is first read).</summary>
    public bool HoldsPixels => mFormat != TextureFormat.Rgba8 || mByteStore is not null;

    private byte[] mBytes
    {
        get => mByteStore ?? Remake();
        set => mByteStore = value;
    }

    /// <summary>
    /// A picture whose 8-bit pixels (RGBA, bottom row first) <paramref name="make"/> makes when they are first read,
    /// and again whenever they are read after <see cref="ReleasePixels"/>. The same call must give the same picture.
    /// </summary>
    public static Texture2D OnDemand(int width, int height, Func<byte[]> make, string name = "", bool mipmaps = true)
    {
        var texture = new Texture2D(1, 1, TextureFormat.Rgba8, mipmaps) { Name = name };
        texture.mWidth = Math.Max(1, width);
        texture.mHeight = Math.Max(1, height);
        texture.mByteStore = null;
        texture.mRemake = make;
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Lets the pixels of a picture be made again by <paramref name="make"/> once released.</summary>
    public void CanRemake(Func<byte[]> make)
    {
        if (mFormat == TextureFormat.Rgba8)
            mRemake = make;
    }

    /// <summary>
    /// Lets go of the pixels' copy in memory when they can be made again (a picture from a file, never written
    /// since), once the drawing host or the UI atlas holds what it needs of them. Reading them again makes them anew.
    /// </summary>
    public bool ReleasePixels()
    {
        if (mRemake is null || mByteStore is null)
            return false;
        mByteStore = null;
        return true;
    }

    /// <summary>The 8-bit pixels to write in place, for an owner that marks the rows it changed itself.</summary>
    internal byte[] WritableBytes()
    {
        mRemake = null;
        return mBytes;
    }

    /// <summary>The 8-bit pixels themselves, for a picture made only to hand them on.</summary>
    internal byte[] TakeBytes() => mBytes;

    private byte[] Remake()
    {
        int length = mWidth * mHeight * 4;
        byte[]? made = null;
        try
        {
            made = mRemake?.Invoke();
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture {Name} could not be made again: {ex.Message}");
        }
        if (made is null || made.Length != length)
        {
            if (made is not null)
                Log.Warning($"The picture {Name} came back at another size; it shows clear");
            made = new byte[length];
            // A picture that cannot be made again as it was stays as it is now, and is not tried again.
            mRemake = null;
        }
        mByteStore = made;
        return made;
    }

    /// <summary>RGBA floats, bottom row first; empty for 8-bit textures.</summary>
    public ReadOnlySpan<float> Floats => mFloats;

    public void Resize(int width, int height)
    {
        mWidth = Math.Max(1, width);
        mHeight = Math.Max(1, height);
        mRemake = null;
        if (mFormat == TextureFormat.Rgba8)
            mBytes = new byte[mWidth * mHeight * 4];
        else
            mFloats = new float[mWidth * mHeight * 4];
        MarkChanged();
    }

    /// <summary>The pixel at a column and row (row 0 at the bottom); coordinates are clamped.</summary>
    public Colour GetPixel(int x, int y)
    {
        int i = Index(x, y);
        if (mFormat == TextureFormat.Rgba8)
            return new Colour(mBytes[i] / 255f, mBytes[i + 1] / 255f, mBytes[i + 2] / 255f, mBytes[i + 3] / 255f);
        return new Colour(mFloats[i], mFloats[i + 1], mFloats[i + 2], mFloats[i + 3]);
    }

    /// <summary>Bilinear sample at uv in 0..1, wrapping or clamping as the texture does.</summary>
    public Colour Sample(float u, float v)
    {
        float x = u * mWidth - 0.5f,
            y = v * mHeight - 0.5f;
        int x0 = (int)MathF.Floor(x),
            y0 = (int)MathF.Floor(y);
        float fx = x - x0,
            fy = y - y0;
        var a = Colour.Lerp(GetWrapped(x0, y0), GetWrapped(x0 + 1, y0), fx);
        var b = Colour.Lerp(GetWrapped(x0, y0 + 1), GetWrapped(x0 + 1, y0 + 1), fx);
        return Colour.Lerp(a, b, fy);
    }

    public void SetPixel(int x, int y, Colour c)
    {
        if (x < 0 || y < 0 || x >= mWidth || y >= mHeight)
            return;
        int i = (y * mWidth + x) * 4;
        if (mFormat == TextureFormat.Rgba8)
        {
            var bytes = mBytes;
            mRemake = null;
            bytes[i] = ToByte(c.R);
            bytes[i + 1] = ToByte(c.G);
            bytes[i + 2] = ToByte(c.B);
            bytes[i + 3] = ToByte(c.A);
        }
        else
        {
            mFloats[i] = c.R;
            mFloats[i + 1] = c.G;
            mFloats[i + 2] = c.B;
            mFloats[i + 3] = c.A;
        }
    }

    public void Fill(Colour c)
    {
        for (int y = 0; y < mHeight; y++)
        for (int x = 0; x < mWidth; x++)
            SetPixel(x, y, c);
    }

    /// <summary>Replaces the 8-bit pixels (RGBA, bottom row first).</summary>
    public void SetBytes(ReadOnlySpan<byte> rgba)
    {
        if (mFormat != TextureFormat.Rgba8 || rgba.Length != mBytes.Length)
            throw new ArgumentException("Pixel data does not match the texture's size and format");
        rgba.CopyTo(mBytes);
        mRemake = null;
    }

    /// <summary>Replaces the float pixels (RGBA, bottom row first) from a CPU array of at least that many values.</summary>
    public void SetFloats(ReadOnlySpan<float> rgba)
    {
        if (mFormat != TextureFormat.RgbaFloat || rgba.Length < mFloats.Length)
            throw new ArgumentException("Pixel data does not match the texture's size and format");
        rgba[..mFloats.Length].CopyTo(mFloats);
    }

    /// <summary>Replaces part of the 8-bit pixels, starting at a byte offset into them.</summary>
    public void SetBytes(ReadOnlySpan<byte> rgba, int offset)
    {
        if (mFormat != TextureFormat.Rgba8 || offset < 0 || offset + rgba.Length > mBytes.Length)
            throw new ArgumentException("Pixel data does not fit the texture's size and format");
        rgba.CopyTo(mBytes.AsSpan(offset));
        mRemake = null;
    }

    /// <summary>Marks the pixels as changed so the drawing host uploads them.</summary>
    public void Apply() => MarkChanged();

    /// <summary>
    /// Marks only a band of rows (row 0 at the bottom) as changed, so that the drawing host copies those rows and not
    /// the whole picture. Bands marked before the host next uploads add up.
    /// </summary>
    public void ApplyRows(int fromRow, int rowCount)
    {
        int from = Math.Max(0, fromRow),
            to = Math.Min(mHeight, fromRow + rowCount);
        if (mBandsVersion != Version)
        {
            mBands.Clear();
            mBandsBase = Version;
        }
        if (to > from)
            AddBand(from, to);
        MarkChanged();
        mBandsVersion = Version;
    }

    /// <summary>
    /// The bands of rows in which the pixels differ from what they were at an earlier version, lowest first; null
    /// when anything else may differ too, and the whole picture must be copied.
    /// </summary>
    internal IReadOnlyList<(int From, int To)>? ChangedRowsSince(int version) =>
        mBandsVersion == Version && version >= mBandsBase && version < Version ? mBands : null;

    /// <summary>Starts the count of changed rows afresh, once the host holds the present pixels.</summary>
    internal void ForgetChangedRows()
    {
        mBands.Clear();
        mBandsBase = mBandsVersion = Version;
    }

    private void AddBand(int from, int to)
    {
        AddRowBand(mBands, from, to);
        if (mBands.Count > cMaxBands)
        {
            // Many small copies cost more than one larger one.
            var whole = (mBands[0].From, mBands[^1].To);
            mBands.Clear();
            mBands.Add(whole);
        }
    }

    /// <summary>Adds rows from..to to a sorted list of bands; bands that overlap or touch the new one join it.</summary>
    internal static void AddRowBand(List<(int From, int To)> bands, int from, int to)
    {
        int i = 0;
        while (i < bands.Count && bands[i].To < from)
            i++;
        while (i < bands.Count && bands[i].From <= to)
        {
            from = Math.Min(from, bands[i].From);
            to = Math.Max(to, bands[i].To);
            bands.RemoveAt(i);
        }
        bands.Insert(i, (from, to));
    }

    /// <summary>
    /// Decodes a PNG or JPEG image; null when the data is not an image, or when it is wider or taller than
    /// <paramref name="maxSide"/> (read from its header, before any pixel is decoded).
    /// </summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, string name = "", int maxSide = int.MaxValue)
    {
        using var stream = new SKMemoryStream(data.ToArray());
        using var codec = SKCodec.Create(stream);
        if (codec is null)
            return null;
        if (codec.Info.Width > maxSide || codec.Info.Height > maxSide)
            return null;
        var info = codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul);
        using var rgba = SKBitmap.Decode(codec, info);
        if (rgba is null)
            return null;
        var texture = new Texture2D(rgba.Width, rgba.Height) { Name = name };
        var src = rgba.GetPixelSpan();
        int row = rgba.Width * 4;
        for (int y = 0; y < rgba.Height; y++)
            src.Slice((rgba.Height - 1 - y) * rgba.RowBytes, row).CopyTo(texture.mBytes.AsSpan(y * row, row));
        return texture;
    }

    /// <summary>Encodes the pixels as PNG, top row first as image files are.</summary>
    private const int cPngZLibLevel = 2;

    public byte[] EncodePng()
    {
        var info = new SKImageInfo(mWidth, mHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        int row = mWidth * 4;
        var scratch = new byte[row];
        for (int y = 0; y < mHeight; y++)
        {
            int srcRow = mHeight - 1 - y;
            if (mFormat == TextureFormat.Rgba8)
                mBytes.AsSpan(srcRow * row, row).CopyTo(scratch);
            else
            {
                for (int x = 0; x < mWidth; x++)
                {
                    var c = GetPixel(x, srcRow);
                    scratch[x * 4] = ToByte(c.R);
                    scratch[x * 4 + 1] = ToByte(c.G);
                    scratch[x * 4 + 2] = ToByte(c.B);
                    scratch[x * 4 + 3] = ToByte(c.A);
                }
            }
            scratch.CopyTo(dst.Slice(y * bitmap.RowBytes, row));
        }
        // A light compression with one filter for every row: a window-sized capture is written within a frame or
        // two of game time, where the encoder's defaults took several times as long for a file a fifth smaller.
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, cPngZLibLevel));
        return data?.ToArray() ?? throw new InvalidOperationException("the picture could not be encoded as PNG");
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(Colour c, int size = 4, string name = "")
    {
        var t = new Texture2D(size, size, mipmaps: false) { Name = name };
        t.Fill(c);
        return t;
    }

    /// <summary>A white disc that fades to clear at its edge, for particles and glows.</summary>
    public static Texture2D SoftDisc(int size = 64, float hardness = 0.2f)
    {
        var t = new Texture2D(size, size) { Name = "SoftDisc", Wrap = WrapMode.Clamp };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
            float a = Mathx.Clamp01((1f - d) / MathF.Max(1e-3f, 1f - hardness));
            t.SetPixel(x, y, new Colour(1f, 1f, 1f, a * a * (3f - 2f * a)));
        }
        return t;
    }

    private Colour GetWrapped(int x, int y)
    {
        if (Wrap == WrapMode.Repeat)
        {
            x = ((x % mWidth) + mWidth) % mWidth;
            y = ((y % mHeight) + mHeight) % mHeight;
        }
        return GetPixel(x, y);
    }

    private int Index(int x, int y) => (Math.Clamp(y, 0, mHeight - 1) * mWidth + Math.Clamp(x, 0, mWidth - 1)) * 4;

    internal static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
