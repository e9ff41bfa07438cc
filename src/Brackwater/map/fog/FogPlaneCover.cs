namespace Brackwater;

/// <summary>
/// The fog's plane drawn only where some fog may show. The plane is cut into squares of a few mask texels, and a
/// square under which the mask is wholly revealed, where the mist's shader gives nothing but clear pixels, is drawn
/// as nothing. A renderer on the processor shades every pixel a triangle covers, so a map sailed over would otherwise
/// pay for its whole fog. Told what a camera sees of it, the plane is drawn only there: the map's camera sees a small
/// part of the whole sea, and a renderer on the processor sets up every triangle it is given on the thread that
/// draws, seen or not. A plane that is not flat, or whose picture does not run evenly across it, is drawn as it is.
/// </summary>
internal sealed class FogPlaneCover
{
    /// <summary>The side of a square, in mask texels.</summary>
    public const int SquareTexels = 8;

    // The texels a square's pixels read, widened by one each way: filtering reads the pair about each point, and the
    // mask repeats across its edges.
    private readonly record struct TexelBox(int Column0, int Column1, int Row0, int Row1);

    private readonly TexelBox[] mBoxes = [];
    private readonly bool[] mClear = [];
    private readonly int mWidth;
    private readonly int mHeight;

    // The plane's extent in its own space, and its height there.
    private readonly Vector2 mMin,
        mMax;
    private readonly float mY;

    // The squares drawn: columns from the first up to the second, rows likewise; all of them until a view is told.
    private int mColumn0,
        mColumn1,
        mRow0,
        mRow1;

    // Triangle lists by length, a whole number of runs of squares each, reused as the view and the mask change: the
    // drawn squares take the front of one, and the rest of it is left as triangles of no size.
    private const int cListRun = 16;
    private const int cMostLists = 32;
    private readonly Dictionary<int, int[]> mLists = [];

    /// <summary>The mesh to draw the plane with: the plane itself when it cannot be cut.</summary>
    public Mesh Mesh { get; }

    /// <summary>Squares across and up; 0 for a plane drawn as it is.</summary>
    public int Columns { get; }

    public int Rows { get; }

    public FogPlaneCover(Mesh plane, int maskWidth, int maskHeight)
    {
        mWidth = maskWidth;
        mHeight = maskHeight;
        Mesh = plane;
        if (maskWidth < SquareTexels || maskHeight < SquareTexels || !IsEvenPlane(plane, out var min, out var max))
            return;
        Columns = maskWidth / SquareTexels;
        Rows = maskHeight / SquareTexels;
        mColumn1 = Columns;
        mRow1 = Rows;
        mMin = min;
        mMax = max;
        float y = plane.Vertices[0].Y;
        mY = y;
        var vertices = new Vector3[(Columns + 1) * (Rows + 1)];
        var uvs = new Vector2[vertices.Length];
        for (int r = 0; r <= Rows; r++)
        for (int c = 0; c <= Columns; c++)
        {
            var uv = new Vector2(c / (float)Columns, r / (float)Rows);
            vertices[r * (Columns + 1) + c] = new Vector3(
                min.X + (max.X - min.X) * uv.X,
                y,
                min.Y + (max.Y - min.Y) * uv.Y
            );
            uvs[r * (Columns + 1) + c] = uv;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        mBoxes = new TexelBox[Columns * Rows];
        mClear = new bool[Columns * Rows];
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            int square = r * Columns + c;
            float u0 = c / (float)Columns,
                u1 = (c + 1) / (float)Columns;
            float v0 = r / (float)Rows,
                v1 = (r + 1) / (float)Rows;
            mBoxes[square] = new TexelBox(
                (int)MathF.Floor(u0 * maskWidth - 0.5f) - 1,
                (int)MathF.Floor(u1 * maskWidth - 0.5f) + 2,
                (int)MathF.Floor(v0 * maskHeight - 0.5f) - 1,
                (int)MathF.Floor(v1 * maskHeight - 0.5f) + 2
            );
        }
        Mesh = new Mesh(plane.Name + " (fog)")
        {
            Vertices = vertices,
            Normals = normals,
            Uvs = uvs,
            // Its squares come and go as the ship sails.
            IsDynamic = true,
        };
        WriteTriangles();
    }

    /// <summary>
    /// Looks again at the squares over the mask's rows from <paramref name="fromRow"/> up to <paramref name="toRow"/>,
    /// which changed, and draws as nothing those now wholly revealed, again those hidden once more.
    /// </summary>
    public void Update(ReadOnlySpan<byte> mask, int fromRow, int toRow)
    {
        if (Columns == 0 || mask.Length < mWidth * mHeight)
            return;
        bool changed = false;
        for (int square = 0; square < mBoxes.Length; square++)
        {
            var box = mBoxes[square];
            bool wraps = box.Row0 < 0 || box.Row1 >= mHeight;
            if (!wraps && (box.Row1 < fromRow || box.Row0 >= toRow))
                continue;
            bool clear = Revealed(mask, box);
            if (clear == mClear[square])
                continue;
            mClear[square] = clear;
            changed = true;
        }
        if (changed)
            WriteTriangles();
    }

    /// <summary>
    /// Draws only the squares a camera sees, given the eight corners of its view's box in the plane's own space (near
    /// then far, each bottom left, bottom right, top left, top right), or the whole plane for none; true when that
    /// changed what is drawn. A square of margin is kept each way.
    /// </summary>
    public bool See(ReadOnlySpan<Vector3> corners)
    {
        if (Columns == 0)
            return false;
        var (c0, c1, r0, r1) = corners.Length == 8 ? SquaresUnder(corners) : (0, Columns, 0, Rows);
        return SeeSquares(c0, c1, r0, r1);
    }

    /// <summary>Draws only the squares from column <paramref name="c0"/> up to <paramref name="c1"/>, rows likewise.</summary>
    public bool SeeSquares(int c0, int c1, int r0, int r1)
    {
        c0 = Math.Clamp(c0, 0, Columns);
        c1 = Math.Clamp(c1, c0, Columns);
        r0 = Math.Clamp(r0, 0, Rows);
        r1 = Math.Clamp(r1, r0, Rows);
        if ((c0, c1, r0, r1) == (mColumn0, mColumn1, mRow0, mRow1))
            return false;
        (mColumn0, mColumn1, mRow0, mRow1) = (c0, c1, r0, r1);
        WriteTriangles();
        return true;
    }

    /// <summary>The squares drawn now: columns from the first up to the second, rows likewise.</summary>
    public (int Column0, int Column1, int Row0, int Row1) Seen => (mColumn0, mColumn1, mRow0, mRow1);

    // Where the view's box meets the plane: the points where its twelve edges cross the plane's height bound it.
    private (int, int, int, int) SquaresUnder(ReadOnlySpan<Vector3> corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        for (int a = 0; a < 8; a++)
        for (int bit = 1; bit < 8; bit <<= 1)
        {
            int b = a | bit;
            if (b == a)
                continue;
            var p = corners[a];
            var q = corners[b];
            float dp = p.Y - mY,
                dq = q.Y - mY;
            if ((dp > 0f && dq > 0f) || (dp < 0f && dq < 0f))
                continue;
            float t = dp == dq ? 0f : dp / (dp - dq);
            var at = p + (q - p) * t;
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
            any = true;
        }
        if (!any || !float.IsFinite(min.X + min.Y + max.X + max.Y))
            return any ? (0, Columns, 0, Rows) : (0, 0, 0, 0);
        var size = mMax - mMin;
        float Column(float x) => (x - mMin.X) / size.X * Columns;
        float Row(float z) => (z - mMin.Y) / size.Y * Rows;
        return (
            (int)MathF.Floor(Math.Max(-1f, Column(min.X))) - 1,
            (int)MathF.Ceiling(Math.Min(Columns + 1f, Column(max.X))) + 1,
            (int)MathF.Floor(Math.Max(-1f, Row(min.Y))) - 1,
            (int)MathF.Ceiling(Math.Min(Rows + 1f, Row(max.Y))) + 1
        );
    }

    /// <summary>Whether the square at <paramref name="column"/> and <paramref name="row"/> is drawn as nothing.</summary>
    public bool IsLeftOut(int column, int row) => mClear[row * Columns + column];

    // The squares seen and not wholly revealed, row by row, into a list of a whole number of runs of squares.
    private void WriteTriangles()
    {
        int shown = 0;
        for (int r = mRow0; r < mRow1; r++)
        for (int c = mColumn0; c < mColumn1; c++)
            if (!mClear[r * Columns + c])
                shown++;
        int length = (shown + cListRun - 1) / cListRun * cListRun * 6;
        if (!mLists.TryGetValue(length, out var list))
        {
            if (mLists.Count >= cMostLists)
                mLists.Clear();
            mLists[length] = list = new int[length];
        }
        int at = 0;
        for (int r = mRow0; r < mRow1; r++)
        for (int c = mColumn0; c < mColumn1; c++)
        {
            if (mClear[r * Columns + c])
                continue;
            int a = r * (Columns + 1) + c;
            int b = a + 1,
                d = a + Columns + 1,
                e = d + 1;
            // Wound as a plane's own squares are.
            list[at] = a;
            list[at + 1] = b;
            list[at + 2] = e;
            list[at + 3] = a;
            list[at + 4] = e;
            list[at + 5] = d;
            at += 6;
        }
        list.AsSpan(at).Clear();
        // Set again, changed in place or not: the mesh goes up to the device again.
        Mesh.Indices = list;
    }

    private bool Revealed(ReadOnlySpan<byte> mask, TexelBox box)
    {
        for (int r = box.Row0; r <= box.Row1; r++)
        {
            int row = ((r % mHeight) + mHeight) % mHeight * mWidth;
            for (int c = box.Column0; c <= box.Column1; c++)
            {
                int column = ((c % mWidth) + mWidth) % mWidth;
                if (mask[row + column] != 255)
                    return false;
            }
        }
        return true;
    }

    // Flat, with its picture running once across it from its least x and z to its greatest, as a plane is made.
    private static bool IsEvenPlane(Mesh plane, out Vector2 min, out Vector2 max)
    {
        var vertices = plane.Vertices;
        var uvs = plane.Uvs;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (vertices.Length == 0 || uvs.Length != vertices.Length)
            return false;
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        var size = max - min;
        if (size.X <= 0f || size.Y <= 0f)
            return false;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var expected = (new Vector2(v.X, v.Z) - min) / size;
            if (
                MathF.Abs(v.Y - vertices[0].Y) > 1e-4f
                || MathF.Abs(uvs[i].X - expected.X) > 1e-4f
                || MathF.Abs(uvs[i].Y - expected.Y) > 1e-4f
            )
                return false;
        }
        return true;
    }
}
