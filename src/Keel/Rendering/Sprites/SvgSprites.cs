using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Keel.Rendering;

/// <summary>
/// Turns SVG pictures into sprites. The root element may carry <c>data-scale</c> (pixels per SVG unit, default 1),
/// <c>data-pixels-per-unit</c> and <c>data-border</c> ("left bottom right top" in SVG units, for nine-slice
/// drawing). Rasterised pictures are cached on disk by their text, so an unchanged picture is not drawn again; each
/// cached file ends in a checksum of its picture, and one that is damaged or larger than any drawn picture is drawn
/// again and replaced.
/// </summary>
public static class SvgSprites
{
    /// <summary>Where rasterised pictures are kept between runs; null keeps none.</summary>
    public static string? CacheFolder { get; set; } = DataFolder.CachePath("svg");

    /// <summary>The widest and tallest a picture is drawn, so the largest a cached one can be.</summary>
    public const int MaxSide = 4096;

    private const int cHashLength = 32;

    // A cached file larger than any the game writes is no cache of ours: it is built again.

    private const long cMaxCachedBytes = 256L * 1024 * 1024;

    /// <summary>
    /// What of an SVG picture can be learnt on any thread: its header, where the cache keeps it drawn, and the size
    /// of the cached drawing when the cache holds a sound one.
    /// </summary>
    public sealed class Reading
    {
        internal Reading(
            string text,
            float scale,
            float pixelsPerUnit,
            Vector4 border,
            string? cached,
            (int, int)? size
        )
        {
            Text = text;
            Scale = scale;
            PixelsPerUnit = pixelsPerUnit;
            Border = border;
            Cached = cached;
            CachedSize = size;
        }

        internal string Text { get; }
        internal float Scale { get; }
        internal float PixelsPerUnit { get; }
        internal Vector4 Border { get; }
        internal string? Cached { get; }
        internal (int Width, int Height)? CachedSize { get; }
    }

    /// <summary>
    /// Makes a sprite of an SVG picture. A picture already drawn into the cache is not decoded until its pixels are
    /// first needed, and its pixels may be let go once on the device; <paramref name="readAgain"/> gives the text
    /// again should the picture have to be drawn afresh then (without it, the text is kept).
    /// </summary>
    public static Sprite FromSvg(string text, string name = "", Func<string>? readAgain = null) =>
        Make(Read(text), name, readAgain);

    /// <summary>
    /// Reads a picture's header and looks for its drawing in the cache, touching nothing of the engine, so that it
    /// may run on any thread; <see cref="Make"/> then makes the sprite.
    /// </summary>
    public static Reading Read(string text)
    {
        string? scaleText,
            ppuText,
            borderText;
        try
        {
            (scaleText, ppuText, borderText) = ReadHeader(text);
        }
        catch (System.Xml.XmlException ex)
        {
            throw new FormatException($"line {ex.LineNumber}: not a readable SVG picture: {ex.Message}");
        }
        float scale = Attribute(scaleText, 1f);
        float ppu = Attribute(ppuText, 100f);
        var border = Vector4.Zero;
        if (borderText is { } b)
        {
            var parts = b.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                throw new FormatException("data-border is four numbers: left bottom right top");
            float P(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture) * scale;
            border = new Vector4(P(0), P(1), P(2), P(3));
        }
        string? cached = CachedPath(text, scale);
        return new Reading(text, scale, ppu, border, cached, cached is null ? null : CachedSize(cached));
    }

    /// <summary>Makes the sprite of a picture <see cref="Read"/> read, as <see cref="FromSvg"/> does.</summary>
    public static Sprite Make(Reading reading, string name = "", Func<string>? readAgain = null)
    {
        var texture = Rasterise(reading, name, readAgain);
        return new Sprite(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            new Vector2(0.5f),
            reading.PixelsPerUnit
        )
        {
            Border = reading.Border,
            Name = name,
        };
    }

    /// <summary>Draws the picture into a texture at <paramref name="scale"/> pixels per SVG unit.</summary>
    public static Texture2D Rasterise(string text, float scale, string name = "", Func<string>? readAgain = null)
    {
        string? cached = CachedPath(text, scale);
        var reading = new Reading(text, scale, 100f, Vector4.Zero, cached, cached is null ? null : CachedSize(cached));
        return Rasterise(reading, name, readAgain);
    }

    private static Texture2D Rasterise(Reading reading, string name, Func<string>? readAgain)
    {
        string? cached = reading.Cached;
        float scale = reading.Scale;
        string kept = readAgain is null ? reading.Text : "";
        byte[] Remake()
        {
            if (cached is not null && ReadCached(cached, name) is { } again)
                return again.TakeBytes();
            return Draw(readAgain?.Invoke() ?? kept, scale, name, cached).TakeBytes();
        }
        if (reading.CachedSize is var (width, height))
        {
            var deferred = Texture2D.OnDemand(width, height, Remake, name);
            deferred.Wrap = WrapMode.Clamp;
            return deferred;
        }
        var drawn = Draw(reading.Text, scale, name, cached);
        drawn.CanRemake(Remake);
        return drawn;
    }

    private static string? CachedPath(string text, float scale)
    {
        if (CacheFolder is not { } folder)
            return null;
        Span<byte> hash = stackalloc byte[32];
        TextHash.Sha256(scale.ToString(CultureInfo.InvariantCulture) + "\n", text, hash);
        return Path.Combine(folder, Convert.ToHexString(hash[..16]) + ".png");
    }

    private static Texture2D Draw(string text, float scale, string name, string? cached)
    {
        if (cached is not null && ReadCached(cached, name) is { } hit)
        {
            hit.Wrap = WrapMode.Clamp;
            return hit;
        }
        using var svg = new SKSvg();
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        SKPicture? loaded;
        try
        {
            loaded = svg.Load(stream);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The SVG library fails on some damaged pictures (an unknown namespace, say) with errors of its own.
            throw new FormatException($"not a readable SVG picture: {ex.GetType().Name}: {ex.Message}");
        }
        var picture = loaded ?? throw new FormatException("the SVG picture has nothing to draw");
        var bounds = picture.CullRect;
        float drawnWidth = bounds.Width * scale;
        float drawnHeight = bounds.Height * scale;
        // A picture past the largest the game draws would be squeezed out of its shape, or, sized past all
        // reason, take the memory of the whole machine: it is refused, saying its size.
        if (
            !float.IsFinite(drawnWidth)
            || !float.IsFinite(drawnHeight)
            || drawnWidth > MaxSide
            || drawnHeight > MaxSide
        )
            throw new FormatException(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"the picture is {drawnWidth:0.#} by {drawnHeight:0.#} pixels, larger than the {MaxSide} a side the game draws"
                )
            );
        int width = Math.Clamp((int)MathF.Ceiling(drawnWidth), 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling(drawnHeight), 1, MaxSide);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        var texture = new Texture2D(width, height) { Name = name, Wrap = WrapMode.Clamp };
        var src = bitmap.GetPixelSpan();
        var rgba = new byte[width * height * 4];
        int row = width * 4;
        for (int y = 0; y < height; y++)
            src.Slice((height - 1 - y) * bitmap.RowBytes, row).CopyTo(rgba.AsSpan(y * row, row));
        texture.SetBytes(rgba);
        if (cached is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
                var png = texture.EncodePng();
                AtomicFile.WriteAllBytes(cached, [.. png, .. SHA256.HashData(png)]);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Picture cache not written: {ex.Message}");
            }
        }
        return texture;
    }

    // The size of a cached picture whose checksum holds, read from its header; null when it must be drawn again. Its
    // pixels are decoded only when first needed.
    private static (int Width, int Height)? CachedSize(string path)
    {
        if (RentChecked(path, out _) is not ({ } bytes, var length))
            return null;
        try
        {
            // The signature, the header chunk's length and name, then its width and height.
            if (length < 24 || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8))
                return null;
            int width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
            int height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
            if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
                return null;
            return (width, height);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    // A cached picture another process is still writing, or cannot be read for any other reason, is drawn again; so
    // is one whose checksum does not match (cut short, say) or that would decode larger than any picture is drawn.
    private static Texture2D? ReadCached(string path, string name)
    {
        var read = RentChecked(path, out bool readable);
        if (!readable)
            return null;
        if (read is ({ } bytes, var length))
        {
            try
            {
                if (Texture2D.Decode(bytes.AsSpan(0, length), name, MaxSide) is { } texture)
                    return texture;
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
            }
        }
        Log.Warning($"The cached picture {path} is damaged; it is drawn again");
        return null;
    }

    // A cached file's picture bytes, in an array rented from the shared pool that the caller gives back, when the
    // file can be read and its checksum holds; the picture is the first length of the array. Whether there was a
    // file that could be read at all is told apart.
    private static (byte[] Bytes, int Length)? RentChecked(string path, out bool readable)
    {
        readable = false;
        byte[] bytes;
        int fileLength;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = RegularFile.RentCapped(path, cMaxCachedBytes, out fileLength);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        readable = true;
        int length = fileLength - cHashLength;
        Span<byte> hash = stackalloc byte[cHashLength];
        if (length > 0)
        {
            SHA256.HashData(bytes.AsSpan(0, length), hash);
            if (hash.SequenceEqual(bytes.AsSpan(length, cHashLength)))
                return (bytes, length);
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        return null;
    }

    // The root element's own settings, read as the whole text is checked to be sound XML, the way it would be loaded
    // whole, but without building its tree: only the root is wanted here, and a start reads every picture.
    private static (string? Scale, string? PixelsPerUnit, string? Border) ReadHeader(string text)
    {
        var settings = new System.Xml.XmlReaderSettings
        {
            DtdProcessing = System.Xml.DtdProcessing.Parse,
            MaxCharactersFromEntities = 10_000_000,
            IgnoreWhitespace = true,
            XmlResolver = null,
        };
        using var reader = System.Xml.XmlReader.Create(new StringReader(text), settings);
        reader.MoveToContent();
        var header = (
            reader.GetAttribute("data-scale"),
            reader.GetAttribute("data-pixels-per-unit"),
            reader.GetAttribute("data-border")
        );
        while (reader.Read()) { }
        return header;
    }

    private static float Attribute(string? text, float fallback) =>
        text is not null
        && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
        && f > 0f
            ? f
            : fallback;
}
