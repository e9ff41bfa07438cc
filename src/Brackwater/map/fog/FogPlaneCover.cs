namespace Brackwater;

/// <summary>
/// The fog's plane drawn only where some fog may show. The plane is cut into squares of a few mask texels, and a
/// square under which the mask is wholly revealed, where the mist's shader gives nothing but clear pixels, is drawn
/// as nothing. A renderer on the processor shades every pixel a triangle covers, so a map sailed over would otherwise
/// pay for its whole fog. A plane that is not flat, or whose picture does not run evenly across it, is drawn as it is.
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
    private readonly int[] mIndices = [];
    private readonly int mWidth;
    private readonly int mHeight;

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
        float y = plane.Vertices[0].Y;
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
        mIndices = new int[Columns * Rows * 6];
        mBoxes = new TexelBox[Columns * Rows];
        mClear = new bool[Columns * Rows];
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            int square = r * Columns + c;
            WriteSquare(square, shown: true);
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
            Indices = mIndices,
            // Its squares come and go as the ship sails.
            IsDynamic = true,
        };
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
            WriteSquare(square, shown: !clear);
            changed = true;
        }
        // The same list, changed in place: the mesh goes up to the device again.
        if (changed)
            Mesh.Indices = mIndices;
    }

    /// <summary>Whether the square at <paramref name="column"/> and <paramref name="row"/> is drawn as nothing.</summary>
    public bool IsLeftOut(int column, int row) => mClear[row * Columns + column];

    // A square left out keeps its place in the list as two triangles of no size, which the renderer passes over.
    private void WriteSquare(int square, bool shown)
    {
        int r = square / Columns,
            c = square % Columns;
        int a = r * (Columns + 1) + c;
        int b = a + 1,
            d = a + Columns + 1,
            e = d + 1;
        var at = mIndices.AsSpan(square * 6, 6);
        if (!shown)
        {
            at.Fill(a);
            return;
        }
        // Wound as a plane's own squares are.
        at[0] = a;
        at[1] = b;
        at[2] = e;
        at[3] = a;
        at[4] = e;
        at[5] = d;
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
