using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>One triangle of the interface as it is drawn: its corners, its picture and its clip.</summary>
internal readonly record struct UiTriangle(
    UiVertex A,
    UiVertex B,
    UiVertex C,
    Texture? Texture,
    Rect Clip,
    bool Clipped,
    bool Live
)
{
    /// <summary>Whether the two draw the same pixels the same way.</summary>
    public bool SameAs(in UiTriangle other) =>
        ReferenceEquals(Texture, other.Texture)
        && Clipped == other.Clipped
        && (!Clipped || Clip.Equals(other.Clip))
        && A.Equals(other.A)
        && B.Equals(other.B)
        && C.Equals(other.C);

    /// <summary>The window pixels the triangle may touch, in whole pixels; empty when it touches none.</summary>
    public PixelRect Pixels
    {
        get
        {
            float x0 = MathF.Min(A.Position.X, MathF.Min(B.Position.X, C.Position.X)),
                y0 = MathF.Min(A.Position.Y, MathF.Min(B.Position.Y, C.Position.Y)),
                x1 = MathF.Max(A.Position.X, MathF.Max(B.Position.X, C.Position.X)),
                y1 = MathF.Max(A.Position.Y, MathF.Max(B.Position.Y, C.Position.Y));
            var box = PixelRect.Outside(x0, y0, x1, y1);
            return Clipped ? box.Intersect(ScissorOf(Clip)) : box;
        }
    }

    /// <summary>The scissor a clip rectangle is drawn with.</summary>
    public static PixelRect ScissorOf(Rect clip) =>
        new(
            (int)MathF.Floor(clip.X),
            (int)MathF.Floor(clip.Y),
            (int)Math.Max(0f, MathF.Ceiling(clip.Width)),
            (int)Math.Max(0f, MathF.Ceiling(clip.Height))
        );
}

/// <summary>A rectangle of whole window pixels, origin bottom-left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The whole pixels a box of fractional corners reaches into.</summary>
    public static PixelRect Outside(float x0, float y0, float x1, float y1)
    {
        if (!(x1 > x0 && y1 > y0))
            return default;
        int ix0 = (int)MathF.Floor(x0),
            iy0 = (int)MathF.Floor(y0);
        return new(ix0, iy0, (int)MathF.Ceiling(x1) - ix0, (int)MathF.Ceiling(y1) - iy0);
    }

    public PixelRect Intersect(PixelRect other)
    {
        int x0 = Math.Max(X, other.X),
            y0 = Math.Max(Y, other.Y),
            x1 = Math.Min(XMax, other.XMax),
            y1 = Math.Min(YMax, other.YMax);
        return x1 > x0 && y1 > y0 ? new(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public bool Overlaps(PixelRect other) => !Intersect(other).IsEmpty;
}

/// <summary>
/// The window cut into square tiles, with the tiles an interface covers and those it changed since it was last drawn:
/// the interface is kept drawn in a picture of its own, where only the changed tiles are drawn again, and only the
/// covered tiles of that picture are laid over the window.
/// </summary>
internal sealed class UiTiles
{
    /// <summary>A tile's side in pixels: a whole number of the blocks a software renderer fills at once.</summary>
    public const int Size = 16;

    private int mWidth,
        mHeight,
        mColumns,
        mRows;
    private bool[] mCovered = [];
    private bool[] mDirty = [];
    private readonly List<UiTriangle> mLast = [];
    private readonly List<UiTriangle> mNow = [];
    private bool mAll = true;

    /// <summary>The triangles of the interface being drawn, in drawing order.</summary>
    public IReadOnlyList<UiTriangle> Triangles => mNow;

    /// <summary>The changed tiles, joined into rectangles; each is cleared and drawn again.</summary>
    public List<PixelRect> DirtyRects { get; } = [];

    /// <summary>The tiles any triangle covers, joined into rectangles; these are laid over the window.</summary>
    public List<PixelRect> CoveredRects { get; } = [];

    /// <summary>Starts an interface for a window of this size; at another size than the last, all of it is drawn.</summary>
    public void Begin(int width, int height)
    {
        if (width != mWidth || height != mHeight)
        {
            mWidth = width;
            mHeight = height;
            mColumns = (width + Size - 1) / Size;
            mRows = (height + Size - 1) / Size;
            mCovered = new bool[mColumns * mRows];
            mDirty = new bool[mColumns * mRows];
            mAll = true;
        }
        mNow.Clear();
    }

    public void Add(in UiTriangle triangle) => mNow.Add(triangle);

    /// <summary>Asks for the whole of the next interface to be drawn again, as when its picture was lost.</summary>
    public void Invalidate() => mAll = true;

    // Rows of pictures written into since the interface was last drawn, as fractions of their height.
    private readonly List<(Texture Texture, float From, float To)> mChangedRows = [];

    /// <summary>
    /// Notes rows of a picture that were written into: triangles reading those rows change their tiles, as a glyph
    /// added to an atlas page changes only the text that shows it.
    /// </summary>
    public void RowsChanged(Texture texture, int fromRow, int toRow) =>
        mChangedRows.Add((texture, fromRow / (float)texture.Height, toRow / (float)texture.Height));

    /// <summary>
    /// Compares the interface added since <see cref="Begin"/> with the one before and fills the rectangles. A triangle
    /// that differs from the one in its place before changes the tiles under both; a live one (a picture that is
    /// drawn into anew each frame) changes its tiles every time.
    /// </summary>
    public void Compare()
    {
        Array.Clear(mCovered);
        Array.Clear(mDirty);
        if (mAll)
            Array.Fill(mDirty, true);
        else
        {
            int count = Math.Max(mNow.Count, mLast.Count);
            for (int i = 0; i < count; i++)
            {
                bool now = i < mNow.Count,
                    last = i < mLast.Count;
                if (now && last && !mNow[i].Live && mNow[i].SameAs(mLast[i]))
                    continue;
                if (now)
                    Mark(mDirty, mNow[i].Pixels);
                if (last)
                    Mark(mDirty, mLast[i].Pixels);
            }
        }
        mAll = false;
        foreach (var (texture, from, to) in mChangedRows)
        {
            foreach (var triangle in mNow)
            {
                if (!ReferenceEquals(triangle.Texture, texture))
                    continue;
                // A sample near a row's edge reads the row next to it too.
                float slack = 1f / texture.Height;
                float v0 = MathF.Min(triangle.A.Uv.Y, MathF.Min(triangle.B.Uv.Y, triangle.C.Uv.Y)) - slack,
                    v1 = MathF.Max(triangle.A.Uv.Y, MathF.Max(triangle.B.Uv.Y, triangle.C.Uv.Y)) + slack;
                if (v1 > from && v0 < to)
                    Mark(mDirty, triangle.Pixels);
            }
        }
        mChangedRows.Clear();
        foreach (var triangle in mNow)
            Mark(mCovered, triangle.Pixels);
        Join(mDirty, DirtyRects);
        Join(mCovered, CoveredRects);
        // The interface stays readable as the one being drawn, and is what the next is compared with.
        mLast.Clear();
        mLast.AddRange(mNow);
    }

    private void Mark(bool[] tiles, PixelRect pixels)
    {
        var inside = pixels.Intersect(new PixelRect(0, 0, mWidth, mHeight));
        if (inside.IsEmpty)
            return;
        int c0 = inside.X / Size,
            c1 = (inside.XMax - 1) / Size,
            r0 = inside.Y / Size,
            r1 = (inside.YMax - 1) / Size;
        for (int r = r0; r <= r1; r++)
            Array.Fill(tiles, true, r * mColumns + c0, c1 - c0 + 1);
    }

    /// <summary>Joins marked tiles into rectangles: runs along each row, and a run over one of the same span below it.</summary>
    private void Join(bool[] tiles, List<PixelRect> into)
    {
        into.Clear();
        int openFrom = 0;
        for (int r = 0; r < mRows; r++)
        {
            int rowFrom = into.Count;
            int c = 0;
            while (c < mColumns)
            {
                if (!tiles[r * mColumns + c])
                {
                    c++;
                    continue;
                }
                int start = c;
                while (c < mColumns && tiles[r * mColumns + c])
                    c++;
                var run = Clamp(new PixelRect(start * Size, r * Size, (c - start) * Size, Size));
                int above = -1;
                for (int k = openFrom; k < rowFrom; k++)
                {
                    if (into[k].X == run.X && into[k].Width == run.Width && into[k].YMax == run.Y)
                        above = k;
                }
                if (above >= 0)
                {
                    // Carried down, it stays open for the next row.
                    var grown = into[above] with
                    {
                        Height = into[above].Height + run.Height,
                    };
                    into.RemoveAt(above);
                    into.Add(grown);
                    rowFrom--;
                }
                else
                    into.Add(run);
            }
            openFrom = rowFrom;
        }
    }

    private PixelRect Clamp(PixelRect r) => r.Intersect(new PixelRect(0, 0, mWidth, mHeight));
}
