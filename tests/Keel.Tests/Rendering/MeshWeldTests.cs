using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class MeshWeldTests
{
    // Each triangle's corners as the renderer reads them: place, normal, texture place and colour.
    private static List<(Vector3, Vector3, Vector2, Colour)> Corners(Mesh mesh)
    {
        var corners = new List<(Vector3, Vector3, Vector2, Colour)>();
        foreach (int i in mesh.Indices)
            corners.Add((mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], mesh.Colours[i]));
        return corners;
    }

    [Fact]
    public void Welding_makes_vertices_alike_in_every_stream_one_and_leaves_each_corner_as_it_was()
    {
        var builder = new MeshBuilder();
        // Two squares side by side, each of four vertices of its own: the two on their shared edge agree in all.
        for (int s = 0; s < 2; s++)
        {
            int a = builder.AddVertex(new Vector3(s, 0, 0), Vector3.Up, new Vector2(0.5f * s, 0));
            int b = builder.AddVertex(new Vector3(s + 1, 0, 0), Vector3.Up, new Vector2(0.5f * (s + 1), 0));
            int c = builder.AddVertex(new Vector3(s + 1, 0, 1), Vector3.Up, new Vector2(0.5f * (s + 1), 1));
            int d = builder.AddVertex(new Vector3(s, 0, 1), Vector3.Up, new Vector2(0.5f * s, 1));
            builder.AddTriangle(a, b, c, Vector3.Up);
            builder.AddTriangle(a, c, d, Vector3.Up);
        }
        // A corner of the same place but another normal, another texture place or another colour stays apart.
        builder.AddVertex(new Vector3(1, 0, 0), Vector3.UnitX, new Vector2(0.5f, 0));
        builder.AddVertex(new Vector3(1, 0, 0), Vector3.Up, new Vector2(0.25f, 0));
        builder.Colour = new Colour(1, 0, 0);
        int red = builder.AddVertex(new Vector3(1, 0, 0), Vector3.Up, new Vector2(0.5f, 0));
        builder.AddTriangle(red, red - 1, red - 2, Vector3.Up);
        var before = builder.ToMesh();

        Assert.Equal(2, builder.Weld());
        var after = builder.ToMesh();
        after.Validate();
        Assert.Equal(before.VertexCount - 2, after.VertexCount);
        Assert.Equal(before.TriangleCount, after.TriangleCount);
        Assert.Equal(Corners(before), Corners(after));
        Assert.Equal(before.Bounds, after.Bounds);
        // Nothing more to weld the second time.
        Assert.Equal(0, builder.Weld());
    }

    [Fact]
    public void A_recipe_shares_the_vertices_its_parts_repeat_and_keeps_its_hard_edges()
    {
        // A finely cut plane shares each grid point among its squares; a box keeps its hard edges (24 vertices).
        var plane = MeshRecipe.Build("parts:\n  - plane: { size: [4, 4], divisions: 4 }\n", "weld-plane.mesh");
        Assert.Equal(5 * 5, plane.VertexCount);
        var box = MeshRecipe.Build("parts:\n  - box: [1, 1, 1]\n", "weld-box.mesh");
        Assert.Equal(24, box.VertexCount);
        // Repeated corners once shared, the cut leaves the same triangles in the same places.
        Assert.Equal(4 * 4 * 2, plane.TriangleCount);
        Assert.Equal(new Vector3(-2, 0, -2), plane.Bounds.Min);
    }
}
