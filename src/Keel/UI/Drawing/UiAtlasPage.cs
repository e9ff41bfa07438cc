using Keel.Rendering;

namespace Keel.UI;

/// <summary>
/// One square RGBA page of the UI atlas: glyphs (white with coverage in alpha) and sprites packed together, so
/// that text and images of a canvas draw in the same batch. The pixels are written straight into the page's texture;
/// the rows that changed are marked for the drawing host at most once a frame. A page holds no pixels until the
/// first block is written into it or the drawing host reads it: with no window nothing is drawn, and the page is
/// only the places its blocks are given.
/// </summary>
public sealed class UiAtlasPage
{
    private readonly List<Shelf> mShelves = [];
    private byte[]? mPixels;
    private int mShelfTop;

    // The block of opaque white that the first page keeps for flat colour, laid into its pixels when they are made.
    private (int X, int Y, int Width, int Height)? mWhite;

    // The rows written since the last flush: only those are copied into the texture, not the whole page.
    private readonly List<(int From, int To)> mDirty = [];

    internal UiAtlasPage(int size, int index)
    {
        Size = size;
        Texture = Texture2D.OnDemand(size, size, MakePixels, $"UI atlas {index}", mipmaps: false);
        Texture.Filter = FilterMode.Bilinear;
        Texture.Wrap = WrapMode.Clamp;
    }

    // Until a block is written, the page is blank but for the white block, which a read makes again alike.
    private byte[] MakePixels()
    {
        var rgba = new byte[Size * Size * 4];
        if (mWhite is var (x, y, width, height))
        {
            for (int row = y; row < y + height; row++)
                rgba.AsSpan((row * Size + x) * 4, width * 4).Fill(255);
        }
        return rgba;
    }

    // The pixels to write into: from the first write on the texture keeps them, as they can no longer be made again.
    private byte[] Pixels
    {
        get
        {
            if (mPixels is null)
            {
                _ = Texture.Bytes;
                mPixels = Texture.WritableBytes();
            }
            return mPixels;
        }
    }

    /// <summary>Keeps a block of the page opaque white, without making the page's pixels for it.</summary>
    internal void KeepWhite(int x, int y, int width, int height)
    {
        mWhite = (x, y, width, height);
        if (mPixels is null && !Texture.HoldsPixels)
            return;
        var pixels = Pixels;
        for (int row = y; row < y + height; row++)
            pixels.AsSpan((row * Size + x) * 4, width * 4).Fill(255);
        MarkRows(y, height);
    }

    public int Size { get; }

    /// <summary>The texture the draw lists sample.</summary>
    public Texture2D Texture { get; }

    /// <summary>Marks the changed rows of the texture for the drawing host.</summary>
    internal void Flush()
    {
        foreach (var (from, to) in mDirty)
            Texture.ApplyRows(from, to - from);
        mDirty.Clear();
    }

    /// <summary>Finds room for a block of pixels with a one-pixel gutter; false when the page is full.</summary>
    internal bool TryAllocate(int width, int height, out int x, out int y)
    {
        int w = width + 2,
            h = height + 2;
        for (int i = 0; i < mShelves.Count; i++)
        {
            var shelf = mShelves[i];
            if (h <= shelf.Height && h * 4 >= shelf.Height * 3 && shelf.X + w <= Size)
            {
                x = shelf.X + 1;
                y = shelf.Y + 1;
                shelf.X += w;
                mShelves[i] = shelf;
                return true;
            }
        }
        if (mShelfTop + h <= Size && w <= Size)
        {
            mShelves.Add(new Shelf(mShelfTop, h) { X = w });
            x = 1;
            y = mShelfTop + 1;
            mShelfTop += h;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>Copies RGBA rows (bottom first) into the page.</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        for (int row = 0; row < height; row++)
            rgba.Slice(row * width * 4, width * 4).CopyTo(Pixels.AsSpan(((y + row) * Size + x) * 4));
        MarkRows(y, height);
    }

    /// <summary>
    /// Copies the w by h block at (x0, y0) of an RGBA picture <paramref name="sourceWidth"/> wide to (x, y), with a
    /// one-pixel copy of its edges around it, straight into the page.
    /// </summary>
    internal void WriteExtruded(int x, int y, ReadOnlySpan<byte> source, int sourceWidth, int x0, int y0, int w, int h)
    {
        for (int row = -1; row <= h; row++)
        {
            int sy = y0 + Math.Clamp(row, 0, h - 1);
            var from = source.Slice((sy * sourceWidth + x0) * 4, w * 4);
            var to = Pixels.AsSpan(((y + row) * Size + x - 1) * 4, (w + 2) * 4);
            from.Slice(0, 4).CopyTo(to);
            from.CopyTo(to.Slice(4));
            from.Slice((w - 1) * 4, 4).CopyTo(to.Slice((w + 1) * 4));
        }
        MarkRows(y - 1, h + 2);
    }

    /// <summary>Writes white pixels whose alpha is the coverage, from rows given top first.</summary>
    internal void WriteCoverage(int x, int y, int width, int height, ReadOnlySpan<byte> alphaTopFirst, int stride)
    {
        for (int row = 0; row < height; row++)
        {
            var src = alphaTopFirst.Slice((height - 1 - row) * stride, width);
            int o = ((y + row) * Size + x) * 4;
            var pixels = Pixels;
            for (int i = 0; i < width; i++)
            {
                pixels[o] = 255;
                pixels[o + 1] = 255;
                pixels[o + 2] = 255;
                pixels[o + 3] = src[i];
                o += 4;
            }
        }
        MarkRows(y, height);
    }

    // Glyphs of several sizes land on shelves far apart, so each written band is kept apart from the others.
    private void MarkRows(int y, int height)
    {
        if (height > 0)
            Texture2D.AddRowBand(mDirty, y, y + height);
    }

    private record struct Shelf(int Y, int Height)
    {
        public int X;
    }
}
