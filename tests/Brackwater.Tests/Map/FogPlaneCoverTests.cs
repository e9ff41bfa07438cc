namespace Brackwater.Tests.Map;

/// <summary>The fog's plane leaves out only the squares whose every read of the mask comes back wholly revealed.</summary>
public sealed class FogPlaneCoverTests
{
    // A mask of 64 x 64 texels over a plane: 8 x 8 squares of 8 texels.
    private const int cSide = 64;

    private static Mesh Plane(int divisions = 4)
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(10f, 10f), divisions);
        return builder.ToMesh("Plane");
    }

    private static void Reveal(byte[] mask, int column0, int column1, int row0, int row1, byte value = 255)
    {
        for (int r = row0; r < row1; r++)
        for (int c = column0; c < column1; c++)
            mask[((r + cSide) % cSide) * cSide + (c + cSide) % cSide] = value;
    }

    private static List<(int, int)> LeftOut(FogPlaneCover cover)
    {
        var squares = new List<(int, int)>();
        for (int r = 0; r < cover.Rows; r++)
        for (int c = 0; c < cover.Columns; c++)
            if (cover.IsLeftOut(c, r))
                squares.Add((c, r));
        return squares;
    }

    // Triangles of the mesh with any area.
    private static int Drawn(Mesh mesh)
    {
        var i = mesh.Indices;
        int drawn = 0;
        for (int t = 0; t < i.Length; t += 3)
            if (i[t] != i[t + 1] && i[t + 1] != i[t + 2] && i[t] != i[t + 2])
                drawn++;
        return drawn;
    }

    [Fact]
    public void A_square_is_left_out_once_it_and_a_texel_round_it_are_revealed_and_drawn_again_when_hidden()
    {
        var plane = Plane();
        var cover = new FogPlaneCover(plane, cSide, cSide);
        Assert.Equal((8, 8), (cover.Columns, cover.Rows));
        Assert.Equal(plane.Bounds, cover.Mesh.Bounds);
        var mask = new byte[cSide * cSide];
        cover.Update(mask, 0, cSide);
        Assert.Empty(LeftOut(cover));
        Assert.Equal(128, Drawn(cover.Mesh));

        // Square (2, 3) spans texels 16..23 across and 24..31 up, and filtering reads one more each way; the cover
        // asks one beyond that as well.
        Reveal(mask, 15, 25, 23, 33);
        Reveal(mask, 16, 24, 24, 32, 254);
        cover.Update(mask, 23, 33);
        Assert.Empty(LeftOut(cover));
        Reveal(mask, 15, 25, 23, 33);
        cover.Update(mask, 23, 33);
        Assert.Empty(LeftOut(cover));
        int version = cover.Mesh.Version;
        Reveal(mask, 14, 26, 22, 34);
        cover.Update(mask, 22, 34);
        Assert.Equal([(2, 3)], LeftOut(cover));
        Assert.Equal(126, Drawn(cover.Mesh));
        Assert.NotEqual(version, cover.Mesh.Version);

        // A corner square reads across the mask's edges, where it repeats.
        Reveal(mask, 0, 10, 0, 10);
        cover.Update(mask, 0, 10);
        Assert.Equal([(2, 3)], LeftOut(cover));
        Reveal(mask, -2, 10, -2, 0);
        Reveal(mask, -2, 0, 0, 10);
        cover.Update(mask, 62, 64);
        Assert.Equal([(0, 0), (2, 3)], LeftOut(cover));

        // Hidden again (a new fog, a loaded one): drawn again.
        Array.Clear(mask);
        cover.Update(mask, 0, cSide);
        Assert.Empty(LeftOut(cover));
        Assert.Equal(128, Drawn(cover.Mesh));
    }

    // The box a camera sees between two heights, over a part of the plane: near corners above, far ones below.
    private static Vector3[] Box(float x0, float x1, float z0, float z1, float top = 3f, float bottom = -3f)
    {
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? x0 : x1, (i & 4) == 0 ? top : bottom, (i & 2) == 0 ? z0 : z1);
        return corners;
    }

    // The squares drawn, each found by its first corner's vertex.
    private static List<(int, int)> DrawnSquares(FogPlaneCover cover)
    {
        var i = cover.Mesh.Indices;
        var squares = new List<(int, int)>();
        for (int t = 0; t < i.Length; t += 6)
            if (i[t] != i[t + 1])
                squares.Add((i[t] % (cover.Columns + 1), i[t] / (cover.Columns + 1)));
        return squares;
    }

    [Fact]
    public void Told_what_a_camera_sees_the_plane_draws_only_those_squares_and_a_square_round_them()
    {
        var cover = new FogPlaneCover(Plane(), cSide, cSide);
        var mask = new byte[cSide * cSide];
        cover.Update(mask, 0, cSide);

        // The plane spans -5..5 each way, squares of 1.25: a view over x -4.9..-2.6 and z 0.1..1.2 meets columns 0
        // and 1 and row 4, and one more each way.
        int version = cover.Mesh.Version;
        Assert.True(cover.See(Box(-4.9f, -2.6f, 0.1f, 1.2f)));
        Assert.Equal((0, 3, 3, 6), cover.Seen);
        Assert.Equal(9, DrawnSquares(cover).Count);
        Assert.All(DrawnSquares(cover), s => Assert.True(s.Item1 < 3 && s.Item2 is >= 3 and < 6, $"{s}"));
        Assert.NotEqual(version, cover.Mesh.Version);
        Assert.Equal(0, cover.Mesh.Indices.Length % (16 * 6));

        // The same view again changes nothing; a revealed square inside it is still left out.
        version = cover.Mesh.Version;
        Assert.False(cover.See(Box(-4.9f, -2.6f, 0.1f, 1.2f)));
        Assert.Equal(version, cover.Mesh.Version);
        Reveal(mask, 6, 20, 30, 42);
        cover.Update(mask, 30, 42);
        Assert.Equal([(1, 4)], LeftOut(cover));
        Assert.Equal(8, DrawnSquares(cover).Count);
        Assert.DoesNotContain((1, 4), DrawnSquares(cover));

        // A view that does not reach down to the plane draws none of it; a view past every edge, or none, all.
        cover.See(Box(-4.9f, -2.6f, 0.1f, 1.2f, top: 3f, bottom: 1f));
        Assert.Empty(DrawnSquares(cover));
        cover.See(Box(-50f, 50f, -50f, 50f));
        Assert.Equal((0, 8, 0, 8), cover.Seen);
        Assert.Equal(63, DrawnSquares(cover).Count);
        cover.See(Box(-4.9f, -2.6f, 0.1f, 1.2f));
        cover.See([]);
        Assert.Equal(63, DrawnSquares(cover).Count);
        Assert.Equal(126, Drawn(cover.Mesh));
    }

    [Fact]
    public void A_plane_that_is_not_flat_and_even_is_drawn_as_it_is()
    {
        var tilted = Plane();
        var vertices = tilted.Vertices.ToArray();
        vertices[0].Y += 1f;
        tilted.Vertices = vertices;
        var cover = new FogPlaneCover(tilted, cSide, cSide);
        Assert.Same(tilted, cover.Mesh);
        var mask = new byte[cSide * cSide];
        Array.Fill(mask, (byte)255);
        cover.Update(mask, 0, cSide);
        Assert.Equal(32, Drawn(tilted));
    }
}
