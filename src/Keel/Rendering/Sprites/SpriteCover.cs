namespace Keel.Rendering;

/// <summary>
/// The part of a sprite that shows: rectangles, in 0..1 of the sprite's rectangle, that hold every pixel with any
/// alpha, so that a picture mostly clear (a ring round an island, a wisp of mist) can be drawn over them alone rather
/// than over its whole quad. A renderer on the processor shades every pixel a quad covers, the clear ones too.
/// </summary>
public static class SpriteCover
{
    /// <summary>The side of a cell the picture is cut into, in pixels.</summary>
    public const int CellPixels = 4;

    // Below this many cells a side the quad is as cheap as its pieces.
    private const int cMinCells = 8;

    /// <summary>
    /// How far from a pixel that shows its colour may be read, in the picture's pixels, when its largest levels are
    /// left out (<paramref name="levelsLeftOut"/>, as lowered texture quality does). Filtering carries a texel of the
    /// level drawn up to one and a half texels from where it lies, and a picture drawn a little smaller is read from
    /// the level below too, whose texels are twice as wide: three texels of the level drawn, held to four.
    /// </summary>
    public static int Margin(int levelsLeftOut) => 4 << Math.Clamp(levelsLeftOut, 0, 8);

    // A cover of more than this share of the quad gains too little to be worth its extra corners.
    private const float cMaxShare = 0.85f;

    /// <summary>
    /// The rectangles that cover every pixel of <paramref name="rect"/> in <paramref name="texture"/> with an alpha
    /// above zero, widened by at least <paramref name="margin"/> pixels each way; null when the whole quad is as good
    /// (a small picture, one mostly solid, or one whose pixels are not 8-bit).
    /// </summary>
    public static Rect[]? Of(Texture2D texture, Rect rect, int margin)
    {
        int marginCells = Math.Max(1, (margin + CellPixels - 1) / CellPixels);
        if (texture.Format != TextureFormat.Rgba8)
            return null;
        int x0 = Math.Clamp((int)rect.X, 0, texture.Width),
            y0 = Math.Clamp((int)rect.Y, 0, texture.Height);
        int x1 = Math.Clamp((int)MathF.Ceiling(rect.XMax), x0, texture.Width),
            y1 = Math.Clamp((int)MathF.Ceiling(rect.YMax), y0, texture.Height);
        int width = x1 - x0,
            height = y1 - y0;
        int columns = (width + CellPixels - 1) / CellPixels,
            rows = (height + CellPixels - 1) / CellPixels;
        if (columns < cMinCells || rows < cMinCells)
            return null;
        var pixels = texture.Bytes;
        var seen = new bool[columns * rows];
        for (int y = 0; y < height; y++)
        {
            int row = (y / CellPixels) * columns;
            int line = ((y0 + y) * texture.Width + x0) * 4;
            for (int x = 0; x < width; x++)
                if (pixels[line + x * 4 + 3] != 0)
                    seen[row + x / CellPixels] = true;
        }
        var kept = new bool[columns * rows];
        int keptCount = 0;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            bool any = false;
            for (int dr = -marginCells; dr <= marginCells && !any; dr++)
            for (int dc = -marginCells; dc <= marginCells && !any; dc++)
            {
                int rr = r + dr,
                    cc = c + dc;
                any = rr >= 0 && rr < rows && cc >= 0 && cc < columns && seen[rr * columns + cc];
            }
            if (any)
            {
                kept[r * columns + c] = true;
                keptCount++;
            }
        }
        if (keptCount > cMaxShare * columns * rows)
            return null;
        return Rectangles(kept, columns, rows, width, height);
    }

    // Runs of kept cells along each row, a run carried up into the rows above for as long as they repeat it.
    private static Rect[] Rectangles(bool[] kept, int columns, int rows, int width, int height)
    {
        var done = new List<Rect>();
        var open = new List<(int From, int To, int Row)>();
        var next = new List<(int From, int To, int Row)>();
        for (int r = 0; r <= rows; r++)
        {
            next.Clear();
            int c = 0;
            while (r < rows && c < columns)
            {
                if (!kept[r * columns + c])
                {
                    c++;
                    continue;
                }
                int from = c;
                while (c < columns && kept[r * columns + c])
                    c++;
                int index = open.FindIndex(o => o.From == from && o.To == c);
                if (index >= 0)
                {
                    next.Add(open[index]);
                    open.RemoveAt(index);
                }
                else
                    next.Add((from, c, r));
            }
            foreach (var (from, to, row) in open)
                done.Add(Cells(from, to, row, r, width, height));
            (open, next) = (next, open);
        }
        return [.. done];
    }

    private static Rect Cells(int from, int to, int fromRow, int toRow, int width, int height)
    {
        float left = from * CellPixels / (float)width,
            right = Math.Min(to * CellPixels, width) / (float)width;
        float bottom = fromRow * CellPixels / (float)height,
            top = Math.Min(toRow * CellPixels, height) / (float)height;
        return new Rect(left, bottom, right - left, top - bottom);
    }
}
