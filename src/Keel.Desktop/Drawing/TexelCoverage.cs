using System.Runtime.CompilerServices;
using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>
/// Tells whether the texels a region of a picture can give a bilinear sample are all opaque or all clear, from the
/// picture's pixels in memory, and remembers the answer for each region until the picture changes. A quad with no
/// texture is drawn with opaque white; a picture whose pixels are not in memory cannot be told.
/// </summary>
internal sealed class TexelCoverage
{
    private sealed class Regions
    {
        public int Version = -1;
        public readonly Dictionary<(int X0, int Y0, int X1, int Y1), TexelCover> Known = [];
    }

    private readonly ConditionalWeakTable<Texture2D, Regions> mPictures = [];

    /// <summary>How the texels sampled between the two texture coordinates show what is under them.</summary>
    public TexelCover Of(Texture? texture, Vector2 uvMin, Vector2 uvMax)
    {
        if (texture is null)
            return TexelCover.Opaque;
        if (texture is not Texture2D picture || !picture.Exists() || picture.Format != TextureFormat.Rgba8)
            return TexelCover.Mixed;
        int width = picture.Width,
            height = picture.Height;
        if (!float.IsFinite(uvMin.X + uvMin.Y + uvMax.X + uvMax.Y))
            return TexelCover.Mixed;
        // A bilinear sample at u reads the texels either side of u * width - 0.5; a point sample one of them.
        int x0 = (int)MathF.Floor(uvMin.X * width - 0.5f),
            x1 = (int)MathF.Floor(uvMax.X * width - 0.5f) + 1,
            y0 = (int)MathF.Floor(uvMin.Y * height - 0.5f),
            y1 = (int)MathF.Floor(uvMax.Y * height - 0.5f) + 1;
        // Past the edge a clamped picture reads its edge texels again, a repeated one texels from anywhere in it.
        bool clamp = picture.Wrap == WrapMode.Clamp;
        if (x0 < 0 || x1 >= width)
            (x0, x1) = clamp ? (Math.Clamp(x0, 0, width - 1), Math.Clamp(x1, 0, width - 1)) : (0, width - 1);
        if (y0 < 0 || y1 >= height)
            (y0, y1) = clamp ? (Math.Clamp(y0, 0, height - 1), Math.Clamp(y1, 0, height - 1)) : (0, height - 1);
        x1 = Math.Max(x0, x1);
        y1 = Math.Max(y0, y1);
        var regions = mPictures.GetOrCreateValue(picture);
        if (regions.Version != picture.Version)
        {
            regions.Known.Clear();
            regions.Version = picture.Version;
        }
        if (regions.Known.TryGetValue((x0, y0, x1, y1), out var known))
            return known;
        // Reading pixels a picture let go of would make them again only to answer this.
        if (!picture.HoldsPixels)
            return TexelCover.Mixed;
        var cover = Scan(picture.Bytes, width, x0, y0, x1, y1);
        regions.Known[(x0, y0, x1, y1)] = cover;
        return cover;
    }

    private static TexelCover Scan(ReadOnlySpan<byte> rgba, int width, int x0, int y0, int x1, int y1)
    {
        bool opaque = true,
            clear = true;
        for (int y = y0; y <= y1; y++)
        {
            var row = rgba.Slice((y * width + x0) * 4, (x1 - x0 + 1) * 4);
            for (int a = 3; a < row.Length; a += 4)
            {
                opaque &= row[a] == 255;
                clear &= row[a] == 0;
            }
            if (!opaque && !clear)
                return TexelCover.Mixed;
        }
        return opaque ? TexelCover.Opaque : TexelCover.Clear;
    }
}
