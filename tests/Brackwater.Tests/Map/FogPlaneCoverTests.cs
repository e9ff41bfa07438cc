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
