/*
 * Builds meshes from short recipe texts and checks the geometry, skinning, coarser forms, error
 * lines and cached copies that come of them; the last test turns an SVG picture into a sprite.
 * Expected values are worked out by hand from the recipe, or taken from a second recipe that asks
 * for the wanted result outright. The cache tests point the static MeshCache.Folder at a fresh
 * temporary folder and restore it in a finally block, because the setting is shared across the
 * process. Their order of calls matters: the first build fills the folder, and the files are then
 * counted, read back, deleted or damaged before the next build.
 */
using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class MeshRecipeTests
{
    [Fact]
    public void Parts_are_placed_coloured_mirrored_and_face_outwards()
    {
        var mesh = MeshRecipe.Build(
            """
            colour: "#a0673a"
            parts:
              - box: [2, 1, 1]
                position: [3, 0.5, 0]
                mirror: x
              - cylinder: { radius: 0.25, height: 4, segments: 8 }
                colour: "#ece4d2"
                position: [0, 2, 0]
            """,
            "test.mesh"
        );
        mesh.Validate();
        // The box is 2 wide and centred on x = 3, so it spans 2 to 4, and its mirror image spans
        // -4 to -2. The minimum of -4 therefore shows that the mirrored copy exists. The cylinder,
        // 4 high and centred on y = 2, sets the top at 4.
        Assert.Equal(-4f, mesh.Bounds.Min.X, 3);
        Assert.Equal(4f, mesh.Bounds.Max.X, 3);
        Assert.Equal(4f, mesh.Bounds.Max.Y, 3);
        // The cylinder's own colour replaces the recipe's, while the box names none and takes the
        // recipe's. Finding both shows that the override stays with its own part.
        Assert.Contains(mesh.Colours, c => c == Colour.FromHex("#ece4d2"));
        Assert.Contains(mesh.Colours, c => c == Colour.FromHex("#a0673a"));

        // Every triangle's winding agrees with its normals, and closed solids face away from their centres.
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product points out of the side from which the corners run anticlockwise.
            // Mirroring a part reverses that order, so a mirrored copy whose indices were not
            // swapped back would fail here.
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // A triangle with almost no area has no dependable direction, so its sign would be
            // rounding noise.
            if (face.SqrMagnitude < 1e-12f)
                continue;
            // Summing the three corner normals gives the triangle's general direction even where
            // smooth shading makes them differ. The test is strict, so a zero sum fails as well.
            Assert.True(
                Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f,
                $"triangle {t / 3} is wound against its normals"
            );
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void A_plane_faces_up_and_its_texture_runs_once_across_it_however_finely_it_is_cut(int divisions)
    {
        // The doubled braces are literal braces in an interpolated string; only {divisions} is
        // filled in.
        var mesh = MeshRecipe.Build($"parts:\n  - plane: {{ size: [4, 2], divisions: {divisions} }}\n", "test.mesh");
        mesh.Validate();
        // Each grid square is two triangles: 1 division gives 2, and 24 divisions give 24 * 24 * 2
        // = 1152.
        Assert.Equal(divisions * divisions * 2, mesh.TriangleCount);
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            // u follows x and v follows z from one edge of the plane to the other.
            Assert.Equal((v[i].X + 2f) / 4f, mesh.Uvs[i].X, 4);
            Assert.Equal((v[i].Z + 1f) / 2f, mesh.Uvs[i].Y, 4);
            Assert.True(mesh.Normals[i].Y > 0.99f);
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            Assert.True(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).Y > 0f);
    }

    [Fact]
    public void A_nested_plane_cut_its_own_way_in_its_lighter_form_keeps_its_full_form_as_it_was()
    {
        // The same plane without a lighter form, as the yardstick: adding the lighter keys must
        // not move a vertex or reorder an index of the full mesh.
        const string plain = "parts:\n  - plane: { size: [64, 64], nested: { step: 1, sides: [8, 16] } }\n";
        const string both =
            "lighter: 0.5\nparts:\n  - plane:\n      size: [64, 64]\n"
            + "      nested: { step: 1, sides: [8, 16], lighter: { step: 2, sides: [16, 32] } }\n";
        var full = MeshRecipe.Build(plain, "water.mesh");
        var mesh = MeshRecipe.Build(both, "water-shading.mesh");
        Assert.Equal(full.Vertices, mesh.Vertices);
        Assert.Equal(full.Indices, mesh.Indices);
        var lighter = mesh.Lighter!;
        lighter.Validate();
        // Squares of 2 over the middle 16, of 4 out to 32 and of 8 out to the edge: its finest edge is 2 long.
        float finest = float.MaxValue;
        var v = lighter.Vertices;
        var idx = lighter.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The remainder joins the last corner back to the first, so k = 2 measures the edge
            // from corner 2 to corner 0. Diagonals are measured too, but they are longer than the
            // sides of their squares and cannot set the minimum.
            for (int k = 0; k < 3; k++)
                finest = MathF.Min(finest, Vector3.Distance(v[idx[t + k]], v[idx[t + (k + 1) % 3]]));
        }
        Assert.Equal(2f, finest, 4);
        // Doubling the lighter count asks for fewer than half the full form's triangles, without
        // integer division rounding the limit.
        Assert.True(lighter.TriangleCount * 2 < full.TriangleCount, $"{lighter.TriangleCount} of {full.TriangleCount}");
        Assert.Equal(full.Bounds, lighter.Bounds);
        // Read back from the cache, the lighter form is the same.
        var again = MeshRecipe.Build(both, "water-shading.mesh");
        Assert.Equal(lighter.Indices, again.Lighter!.Indices);
    }

    [Fact]
    public void A_nested_plane_is_finest_in_the_middle_and_its_coarser_rings_leave_no_crack_where_they_meet()
    {
        var mesh = MeshRecipe.Build(
            "parts:\n  - plane: { size: [64, 64], nested: { step: 1, sides: [8, 16] } }\n",
            "water.mesh"
        );
        mesh.Validate();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // Every edge inside the square belongs to two triangles: a corner of a finer square lying on the side of a
        // coarser one would leave a crack there once the shader lifts the corners apart.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        float area = 0f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            // On a flat plane the cross product has only a Y part, and its size is twice the
            // triangle's area; hence the half below.
            float up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0f, "every triangle faces up");
            area += up * 0.5f;
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                // Neighbours with the same winding run along their shared edge in opposite
                // directions. Putting the end with the lower x first, or the lower z where x is
                // equal, gives both the same key: (1,0)-(0,0) and (0,0)-(1,0) are counted
                // together.
                var key = p.X < q.X || (p.X == q.X && p.Z < q.Z) ? (p, q) : (q, p);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // With each triangle facing up, the areas cannot cancel out, so a total of 4096 rules out
        // a hole or an overlap that changes the covered area.
        Assert.Equal(64f * 64f, area, 1);
        foreach (var ((p, q), count) in edges)
        {
            // The plane reaches 32 from the centre, so an edge lying along x or z = ±32 has a
            // triangle on one side only. Inside, a coarse edge of length 2 that meets two fine
            // edges of length 1 would make three keys with a count of 1 each, and fail.
            bool border = (p.X == q.X && MathF.Abs(p.X) == 32f) || (p.Z == q.Z && MathF.Abs(p.Z) == 32f);
            Assert.True(count == (border ? 1 : 2), $"edge {p}-{q} is shared by {count} triangles");
        }
        // Squares of 1 over the middle 8, of 2 out to 16 and of 4 out to the edge; the texture spans the whole.
        float Shortest(float from, float to)
        {
            float shortest = float.MaxValue;
            // Only edges running along x near the middle column are measured, so a band of z picks
            // out one ring and diagonals are left out.
            foreach (var ((p, q), _) in edges)
                if (p.Z == q.Z && MathF.Abs(p.Z) >= from && MathF.Abs(p.Z) < to && MathF.Abs(p.X) < 4f)
                    shortest = MathF.Min(shortest, MathF.Abs(q.X - p.X));
            return shortest;
        }
        // The lower limits of 4.5 and 8.5 step past the seams at z = 4 and z = 8, where the edges
        // of the finer squares also lie and would give 1 and 2 instead of 2 and 4.
        Assert.Equal([1f, 2f, 4f], new[] { Shortest(0f, 4f), Shortest(4.5f, 8f), Shortest(8.5f, 32f) });
        for (int i = 0; i < v.Length; i++)
            Assert.Equal((v[i].X + 32f) / 64f, mesh.Uvs[i].X, 4);
    }

    [Fact]
    public void Lathes_lofts_and_extrusions_close_their_shapes()
    {
        var mesh = MeshRecipe.Build(
            """
            parts:
              - lathe: { points: [[0.3, 0], [0.4, 0.5], [0.3, 1]], segments: 10 }
              - loft:
                  sections:
                    - { z: -1, points: [[-0.2, 0], [0.2, 0], [0.3, 0.4], [-0.3, 0.4]] }
                    - { z: 1, points: [[-0.4, 0], [0.4, 0], [0.5, 0.5], [-0.5, 0.5]] }
              - extrude: { points: [[0, 0], [1, 0], [1, 1], [0.5, 0.4], [0, 1]], depth: 0.2 }
            """,
            "shapes.mesh"
        );
        mesh.Validate();
        // At two triangles to a quad, the sides alone come to 40 for the lathe, 8 for the loft and
        // 10 for the extrusion, 58 in all. Passing 60 therefore takes end faces as well.
        Assert.True(mesh.TriangleCount > 60);
        // The loft's first section lies at z = -1, further out than the lathe, whose widest radius
        // is 0.4, or the extrusion, which is 0.2 deep.
        Assert.Equal(-1f, mesh.Bounds.Min.Z, 3);
    }

    [Fact]
    public void Limbs_are_skinned_between_their_bones()
    {
        var mesh = MeshRecipe.Build(
            """
            bones:
              - { name: Shoulder, position: [0, 1.5, 0] }
              - { name: Hand, position: [0, 0.9, 0] }
            parts:
              - limb: { from: [0, 1.5, 0], to: [0, 0.9, 0], radius: [0.08, 0.05], bones: [Shoulder, Hand] }
            """,
            "arm.mesh"
        );
        // Bone numbers in the weights are places in this list, in the order the recipe declares
        // the bones: 0 is Shoulder and 1 is Hand in the checks below.
        Assert.Equal(["Shoulder", "Hand"], mesh.BoneNames);
        Assert.Equal(mesh.VertexCount, mesh.BoneWeights.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var w = mesh.BoneWeights[i];
            Assert.Equal(1f, w.Weight0 + w.Weight1, 3);
            // Near the shoulder the shoulder bone leads; near the hand, the hand.
            if (mesh.Vertices[i].Y > 1.45f)
                Assert.True(w.Bone0 == 0 && w.Weight0 > 0.9f);
            if (mesh.Vertices[i].Y < 0.95f)
                Assert.True(w.Bone1 == 1 && w.Weight1 > 0.9f);
        }
    }

    [Fact]
    public void A_lighter_form_cuts_round_parts_coarser_keeps_their_size_and_comes_back_from_the_cache()
    {
        const string recipe = """
            lighter: 0.5
            bones:
              - { name: Hips, position: [0, 1, 0] }
              - { name: Head, position: [0, 1.6, 0] }
            parts:
              - sphere: { radius: 0.2, segments: 12, rings: 8 }
                position: [0, 1.7, 0]
                bone: Head
              - limb: { from: [0, 1, 0], to: [0, 1.5, 0], radius: 0.18, segments: 10, bones: [Hips, Head] }
              - box: [0.4, 0.1, 0.2]
                bone: Hips
            """;
        var folder = Directory.CreateTempSubdirectory("mesh-cache").FullName;
        // Kept so that the finally block can restore the process-wide setting even when an
        // assertion fails; otherwise later tests would use a deleted folder.
        var before = MeshCache.Folder;
        MeshCache.Folder = folder;
        try
        {
            var mesh = MeshRecipe.Build(recipe, "body.mesh", "body");
            var lighter = mesh.Lighter;
            Assert.True(lighter.Exists());
            lighter.Validate();
            // Multiplied before dividing, since 6 / 10 alone is 0 in integers. The limit lies
            // above the asked share of 0.5 because a box has no round sides to cut, and the lower
            // bound of 1 rejects an empty mesh.
            Assert.InRange(lighter.TriangleCount, 1, mesh.TriangleCount * 6 / 10);
            // The same figure: its box within a few hundredths of the full one's, on the same bones.
            Assert.True(Vector3.Distance(mesh.Bounds.Min, lighter.Bounds.Min) < 0.03f, $"{lighter.Bounds}");
            Assert.True(Vector3.Distance(mesh.Bounds.Max, lighter.Bounds.Max) < 0.03f, $"{lighter.Bounds}");
            Assert.Equal(mesh.BoneNames, lighter.BoneNames);
            Assert.Equal(mesh.BindPoses, lighter.BindPoses);
            Assert.Equal(lighter.VertexCount, lighter.BoneWeights.Length);
            // The extra form goes one level deep: a lighter mesh carries no lighter mesh of its
            // own.
            Assert.False(lighter.Lighter.Exists());

            // Both forms are read back from the cache as they were built.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
            var read = MeshRecipe.Build(recipe, "body.mesh", "body");
            Assert.Equal(mesh.Vertices, read.Vertices);
            Assert.True(read.Lighter.Exists());
            Assert.Equal(lighter.Vertices, read.Lighter.Vertices);
            Assert.Equal(lighter.Indices, read.Lighter.Indices);
            Assert.Equal(lighter.BoneWeights, read.Lighter.BoneWeights);

            // Without its lighter file the lighter form is built again; a recipe without the key has none.
            File.Delete(Path.Combine(folder, MeshCache.KeyOf(recipe + "\n# lighter") + ".bin"));
            var rebuilt = MeshRecipe.Build(recipe, "body.mesh", "body");
            Assert.True(rebuilt.Lighter.Exists());
            Assert.Equal(lighter.Vertices, rebuilt.Lighter.Vertices);
            Assert.False(MeshRecipe.Build("parts:\n  - sphere: { radius: 1 }\n", "ball.mesh").Lighter.Exists());
        }
        finally
        {
            MeshCache.Folder = before;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_distant_form_cuts_round_parts_down_to_three_sides_keeps_the_figure_and_comes_back_from_the_cache()
    {
        const string recipe = """
            lighter: 0.6
            distant: 0.3
            bones:
              - { name: Hips, position: [0, 1, 0] }
              - { name: Head, position: [0, 1.6, 0] }
            parts:
              - sphere: { radius: 0.2, segments: 10, rings: 7 }
                position: [0, 1.7, 0]
                bone: Head
              - limb: { from: [0, 1, 0], to: [0, 1.5, 0], radius: 0.18, segments: 10, bones: [Hips, Head] }
              - box: [0.4, 0.1, 0.2]
                bone: Hips
            """;
        var folder = Directory.CreateTempSubdirectory("mesh-cache").FullName;
        var before = MeshCache.Folder;
        MeshCache.Folder = folder;
        try
        {
            var mesh = MeshRecipe.Build(recipe, "body.mesh", "body");
            var lighter = mesh.Lighter!;
            var distant = mesh.Distant;
            Assert.True(distant.Exists());
            distant.Validate();
            // Coarser than the lighter form, which stops at five sides.
            Assert.InRange(distant.TriangleCount, 1, lighter.TriangleCount * 7 / 10);
            // The tolerance is wider than the lighter form's 0.03 because three sides fill a
            // circle poorly: a triangle with its corners on a radius of 0.18 reaches only 0.09 on
            // the side opposite a corner.
            Assert.True(Vector3.Distance(mesh.Bounds.Min, distant.Bounds.Min) < 0.1f, $"{distant.Bounds}");
            Assert.True(Vector3.Distance(mesh.Bounds.Max, distant.Bounds.Max) < 0.1f, $"{distant.Bounds}");
            Assert.Equal(mesh.BoneNames, distant.BoneNames);
            Assert.Equal(distant.VertexCount, distant.BoneWeights.Length);
            Assert.False(lighter.Distant.Exists() || distant.Lighter.Exists() || distant.Distant.Exists());

            // All three forms are read back from the cache as they were built; without its file the distant form is
            // built again.
            Assert.Equal(3, Directory.GetFiles(folder).Length);
            var read = MeshRecipe.Build(recipe, "body.mesh", "body");
            Assert.Equal(distant.Vertices, read.Distant!.Vertices);
            Assert.Equal(distant.Indices, read.Distant.Indices);
            Assert.Equal(lighter.Vertices, read.Lighter!.Vertices);
            // Only the distant form's file goes; the full and lighter files stay, so a partly
            // filled cache must still give back the complete set.
            File.Delete(Path.Combine(folder, MeshCache.KeyOf(recipe + "\n# distant") + ".bin"));
            var rebuilt = MeshRecipe.Build(recipe, "body.mesh", "body");
            Assert.Equal(distant.Vertices, rebuilt.Distant!.Vertices);
            // A recipe that asks for a lighter form alone gets no distant one: the two keys work
            // independently.
            Assert.False(
                MeshRecipe.Build("lighter: 0.5\nparts:\n  - sphere: { radius: 1 }\n", "ball.mesh").Distant.Exists()
            );
        }
        finally
        {
            MeshCache.Folder = before;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(12, 4)]
    [InlineData(3, 3)]
    public void A_distant_form_cuts_a_round_part_by_its_share_down_to_three_sides(int segments, int distantSegments)
    {
        var mesh = MeshRecipe.Build(
            $"distant: 0.3\nparts:\n  - cylinder: {{ radius: 0.2, height: 0.1, segments: {segments} }}\n",
            "wheel.mesh"
        );
        // The expected mesh is a plain recipe with the reduced count written in, so equal vertices
        // and indices prove the count and that nothing else about the part changed.
        var same = MeshRecipe.Build(
            $"parts:\n  - cylinder: {{ radius: 0.2, height: 0.1, segments: {distantSegments} }}\n",
            "wheel.mesh"
        );
        Assert.Equal(same.Vertices, mesh.Distant!.Vertices);
        Assert.Equal(same.Indices, mesh.Distant.Indices);
    }

    [Theory]
    [InlineData(12, 6)]
    [InlineData(6, 5)]
    [InlineData(3, 3)]
    public void A_lighter_form_never_cuts_a_round_part_below_five_sides_nor_changes_one_already_at_it(
        int segments,
        int lighterSegments
    )
    {
        var mesh = MeshRecipe.Build(
            $"lighter: 0.5\nparts:\n  - cylinder: {{ radius: 0.2, height: 0.1, segments: {segments} }}\n",
            "hat.mesh"
        );
        var same = MeshRecipe.Build(
            $"parts:\n  - cylinder: {{ radius: 0.2, height: 0.1, segments: {lighterSegments} }}\n",
            "hat.mesh"
        );
        Assert.Equal(same.Vertices, mesh.Lighter!.Vertices);
        Assert.Equal(same.Indices, mesh.Lighter.Indices);
    }

    [Theory]
    [InlineData("parts:\n  - bxo: [1, 1, 1]\n", 2, "did you mean \"box\"")]
    [InlineData("parts:\n  - box: [1, 1, 1]\n    colour: reddish\n", 3, "not a colour")]
    [InlineData("parts:\n  - limb: { from: [0, 0, 0], to: [0, 1, 0], bones: [Arm] }\n", 2, "needs a list of bones")]
    [InlineData("shapes: []\n", 1, "unknown key")]
    [InlineData("lighter: 1.5\nparts:\n  - box: 1\n", 1, "a share above 0 and below 1")]
    [InlineData("lighter: 0.5\ndistant: 0\nparts:\n  - box: 1\n", 2, "distant is a share above 0 and below 1")]
    [InlineData("parts:\n  - plane: { size: [60, 60], nested: { step: 1, sides: [10, 30] } }\n", 2, "whole number")]
    public void Mistakes_name_their_line(string text, int line, string message)
    {
        // Any exception is caught first and its exact type checked next, so a stray parser or
        // index error fails as the wrong type. Lines count from 1.
        var ex = Assert.ThrowsAny<Exception>(() => MeshRecipe.Build(text, "bad.mesh"));
        var error = Assert.IsType<ContentException>(ex).Error;
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message);
    }

    [Theory]
    [InlineData("colour: \"#a0673a\"\nparts:\n  - box: [2, 1, 1]\n    mirror: x\n")]
    [InlineData("bones:\n  - { name: Hull, position: [0, 0, 0] }\nparts:\n  - sphere: { radius: 1 }\n")]
    [InlineData(
        "bones:\n  - { name: Shoulder, position: [0, 1.5, 0] }\n  - { name: Hand, position: [0, 0.9, 0] }\n"
            + "parts:\n  - limb: { from: [0, 1.5, 0], to: [0, 0.9, 0], radius: [0.08, 0.05], bones: [Shoulder, Hand] }\n"
            + "  - box: [0.1, 0.1, 0.1]\n    bone: Hand\n"
    )]
    public void A_mesh_read_back_from_the_disk_cache_equals_the_built_one_and_a_damaged_file_is_built_again(
        string recipe
    )
    {
        var folder = Directory.CreateTempSubdirectory("mesh-cache").FullName;
        var before = MeshCache.Folder;
        MeshCache.Folder = folder;
        try
        {
            var built = MeshRecipe.Build(recipe, "part.mesh", "part");
            // These recipes ask for no coarser form, so one build leaves exactly one file, which
            // is the one damaged below.
            var file = Assert.Single(Directory.GetFiles(folder));
            var read = MeshRecipe.Build(recipe, "part.mesh", "part");
            AssertSame(built, read);

            // A flipped byte, a cut file and a file of nothing are all ignored.
            var bytes = File.ReadAllBytes(file);
            // The file is overwritten on each pass, so each kind of damage is met on its own,
            // whatever the build before it left there. Flip works on a copy, which keeps the
            // original bytes whole for the cut version.
            foreach (var damaged in new[] { Flip(bytes, 40), bytes[..(bytes.Length / 2)], [] })
            {
                File.WriteAllBytes(file, damaged);
                AssertSame(built, MeshRecipe.Build(recipe, "part.mesh", "part"));
            }
        }
        finally
        {
            MeshCache.Folder = before;
            Directory.Delete(folder, recursive: true);
        }

        static byte[] Flip(byte[] bytes, int at)
        {
            var copy = (byte[])bytes.Clone();
            // Exclusive or with a mask that is not zero always changes the byte, whatever its
            // value.
            copy[at] ^= 0x10;
            return copy;
        }

        static void AssertSame(Mesh expected, Mesh actual)
        {
            Assert.Equal("part", actual.Name);
            // The version is compared along with the data, so a mesh read from disk cannot be told
            // from a built one by its version.
            Assert.Equal(expected.Version, actual.Version);
            Assert.Equal(expected.Vertices, actual.Vertices);
            Assert.Equal(expected.Normals, actual.Normals);
            Assert.Equal(expected.Uvs, actual.Uvs);
            Assert.Equal(expected.Colours, actual.Colours);
            Assert.Equal(expected.Indices, actual.Indices);
            Assert.Equal(expected.BoneWeights, actual.BoneWeights);
            Assert.Equal(expected.BindPoses, actual.BindPoses);
            Assert.Equal(expected.BoneNames, actual.BoneNames);
            Assert.Equal(expected.Bounds, actual.Bounds);
        }
    }

    [Fact]
    public void A_cached_mesh_is_read_from_the_file_s_own_bytes_in_a_pooled_buffer_without_a_copy_of_them()
    {
        var folder = Directory.CreateTempSubdirectory("mesh-cache").FullName;
        var before = MeshCache.Folder;
        MeshCache.Folder = folder;
        try
        {
            // A finely cut plane: a file of about a megabyte, as the largest of the game's are.
            var built = MeshRecipe.Build("parts:\n  - plane: { size: [4, 2], divisions: 120 }\n", "sea.mesh", "sea");
            var file = Assert.Single(Directory.GetFiles(folder));
            long length = new FileInfo(file).Length;
            string key = Path.GetFileNameWithoutExtension(file);
            // A first read outside the measurement, so that one-time costs, such as filling the
            // pool with a buffer of this size, are not counted in the second.
            Assert.NotNull(MeshCache.TryRead(key, "sea", out _));

            // The counter covers this thread alone, so tests running beside this one do not
            // disturb it. The assertions wait until after the second reading because they may
            // allocate too.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var read = MeshCache.TryRead(key, "sea", out _);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            Assert.NotNull(read);
            Assert.Equal(built.Vertices, read.Vertices);
            // Only the mesh's arrays, which hold about what the file does: the file itself is read into a pooled
            // buffer.
            Assert.InRange(allocated, length / 2, length + 64 * 1024);
        }
        finally
        {
            MeshCache.Folder = before;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Svg_pictures_become_sprites_with_borders()
    {
        SvgSprites.CacheFolder = null;
        var sprite = SvgSprites.FromSvg(
            """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" data-scale="2" data-border="4 4 4 4"><rect width="40" height="20" fill="#c9a45c"/><rect x="10" y="5" width="20" height="10" fill="#1f6f73"/></svg>""",
            "panel"
        );
        var texture = (Texture2D)sprite.Texture!;
        // The scale of 2 applies to the picture and its border alike: 40 by 20 becomes 80 by 40,
        // and a border of 4 becomes 8 on each side.
        Assert.Equal(80, texture.Width);
        Assert.Equal(40, texture.Height);
        Assert.Equal(new Vector4(8f), sprite.Border);
        // Pixel (2, 2) is point (1, 1) of the drawing, in the outer rectangle, and (40, 20) is its
        // centre, in the inner one. The outer fill has red 0xc9 / 255 = 0.79 and blue 0x5c / 255 =
        // 0.36; the inner has far more green than red.
        var edge = texture.GetPixel(2, 2);
        var middle = texture.GetPixel(40, 20);
        Assert.True(edge.R > 0.7f && edge.B < 0.45f, $"edge {edge}");
        Assert.True(middle.G > middle.R, $"middle {middle}");
    }
}
