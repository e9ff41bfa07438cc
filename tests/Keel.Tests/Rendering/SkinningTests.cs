/*
 * Checks, without a window, how skinned meshes follow their bones and how trails and lines keep
 * their points. The skinning tests build a mesh from a written recipe, make scene objects named
 * after its bones, bind them by name, then move transforms and compare what the renderer bakes
 * with the source mesh. The trail tests move an object and step the host, since points are laid
 * and expire as it steps. The tests share only the host and one ordering check.
 */
using Keel.Rendering;

namespace Keel.Tests.Rendering;

public sealed class SkinningTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with its own
    /// host, disposed after it.
    /// </summary>
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Vertices_follow_their_bones_blended_by_weight()
    {
        var mesh = MeshRecipe.Build(
            """
            bones:
              - { name: Upper, position: [0, 2, 0] }
              - { name: Lower, position: [0, 1, 0] }
            parts:
              - limb: { from: [0, 2, 0], to: [0, 0, 0], radius: 0.1, rings: 4, bones: [Upper, Lower] }
            """,
            "leg.mesh"
        );
        var root = new SceneObject("Leg");
        var upper = new SceneObject("Upper", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0, 2, 0);
        var lower = new SceneObject("Lower", upper.Transform);
        // Local to Upper: 2 - 1 = 1 puts Lower at the height the recipe gives it. The rest check
        // below holds only while these objects stand where the recipe's bones do.
        lower.Transform.LocalPosition = new Vector3(0, -1, 0);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.BindBonesByName();
        Assert.Equal([upper.Transform, lower.Transform], skin.Bones);

        // At the bind pose the posed mesh is the mesh.
        var rest = skin.Baked()!;
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(rest.Vertices[i].Approx(mesh.Vertices[i]), $"vertex {i} at rest");

        // Moving the whole leg moves every vertex; moving the lower bone moves the foot and not the hip.
        root.Transform.Position = new Vector3(5, 0, 0);
        lower.Transform.LocalPosition = new Vector3(0.5f, -1, 0);
        var posed = skin.Baked()!;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var w = mesh.BoneWeights[i];
            // Bone 1 is Lower, by the order asserted above. It may sit in either of the first two
            // slots, and a vertex without it counts as zero.
            float lowerWeight =
                w.Bone0 == 1 ? w.Weight0
                : w.Bone1 == 1 ? w.Weight1
                : 0f;
            // Lower also inherits the root's 5, so its weight adds only its own 0.5: a weight of
            // 0.5 gives 5.25. The sum starts from the source mesh because baked vertices are in
            // world space.
            var expected = mesh.Vertices[i] + new Vector3(5f + 0.5f * lowerWeight, 0, 0);
            Assert.True(
                Vector3.Distance(posed.Vertices[i], expected) < 1e-3f,
                $"vertex {i}: {posed.Vertices[i]} not {expected}"
            );
        }
        // The limb's radius is 0.1, so its left side is now near 4.9; bounds left at the bind pose
        // would start near -0.1.
        Assert.True(skin.WorldBounds.Min.X > 4.5f);
    }

    [Fact]
    public void The_posed_mesh_and_its_lighter_and_distant_forms_follow_the_bones_and_go_with_their_renderer()
    {
        var mesh = MeshRecipe.Build(
            """
            lighter: 0.5
            distant: 0.3
            bones:
              - { name: Arm, position: [0, 1, 0] }
            parts:
              - limb: { from: [0, 1, 0], to: [0, 0, 0], radius: 0.1, rings: 4, segments: 10, bones: [Arm] }
            """,
            "arm.mesh"
        );
        var sailor = new SceneObject("Sailor");
        var arm = new SceneObject("Arm", sailor.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        var skin = sailor.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.BindBonesByName();
        var posed = skin.Baked()!;
        var lighter = skin.Baked(true)!;
        Assert.False(ReferenceEquals(posed, lighter));
        Assert.Equal(mesh.Lighter!.VertexCount, lighter.VertexCount);
        Assert.True(lighter.VertexCount < posed.VertexCount);
        var distant = skin.Baked(true, distant: true)!;
        Assert.Equal(mesh.Distant!.VertexCount, distant.VertexCount);
        Assert.True(distant.VertexCount < lighter.VertexCount);

        // Each form follows the bone on its own: asking for one leaves the other posed as it was.
        arm.Transform.LocalPosition = new Vector3(2, 1, 0);
        // The same mesh object is posed again in place, so a reference held from an earlier call
        // shows the new pose.
        Assert.Same(lighter, skin.Baked(true));
        for (int i = 0; i < lighter.VertexCount; i++)
            Assert.True(lighter.Vertices[i].Approx(mesh.Lighter.Vertices[i] + new Vector3(2, 0, 0)), $"vertex {i}");
        Assert.True(skin.Baked()!.Bounds.Min.X > 1.8f);
        Assert.True(skin.Baked(false, distant: true)!.Bounds.Min.X > 1.8f);

        mHost.Step();
        Assert.True(posed.Exists() && lighter.Exists() && distant.Exists());
        mHost.Engine.Destroy(sailor);
        // The step lets the destruction take effect before the checks. The source mesh must
        // outlive the renderer, which takes only its posed forms with it.
        mHost.Step();
        Assert.False(posed.Exists());
        Assert.False(lighter.Exists());
        Assert.False(distant.Exists());
        Assert.True(mesh.Exists());
    }

    [Fact]
    public void Trails_fade_and_destroy_themselves_and_lines_bound_their_points()
    {
        var o = new SceneObject("Shot");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.Autodestruct = true;
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position += new Vector3(1, 0, 0);
            mHost.Step();
        }
        Assert.InRange(trail.Points.Count, 2, 17);
        AssertNewestFirst(trail);
        // A trail destroys its object only once it has run out of points, so laying stops first;
        // the 30 steps then outlast its quarter second.
        trail.Emitting = false;
        mHost.Step(30);
        Assert.False(o.Exists(), "a faded trail removed its object");

        var line = new SceneObject("Rope").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 10, 0);
        line.Positions.AddRange([new Vector3(0, 0, 0), new Vector3(0, 0, 4)]);
        Assert.Equal(new Vector3(0, 10, 4), line.WorldPosition(1));
        Assert.True(line.WorldBounds.Contains(new Vector3(0, 10, 2)));
    }

    [Fact]
    public void A_long_trail_keeps_its_points_newest_first_as_they_are_laid_and_expire()
    {
        var o = new SceneObject("Wake");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.MinVertexDistance = 0.01f;
        // Longer than its first store, then long enough for the oldest to expire while new ones are laid.
        for (int i = 1; i <= 150; i++)
        {
            o.Transform.Position = new Vector3(i, 0, 0);
            mHost.Step();
            AssertNewestFirst(trail);
            Assert.Equal(i, trail.Points[0].Position.X);
        }
        // One point is laid a step and each lives one second, so about 60 remain of the 150.
        Assert.InRange(trail.Points.Count, 55, 62);
        // Less than MinVertexDistance, so no point is laid: the newest one slides along to 150.001
        // and the next is still 149.
        o.Transform.Position += new Vector3(0.001f, 0, 0);
        mHost.Step();
        Assert.Equal(150.001f, trail.Points[0].Position.X, 3);
        Assert.Equal(149f, trail.Points[1].Position.X);
    }

    /// <summary>
    /// Expects a trail moving towards positive X. Points may share a birth time but not a position,
    /// and fewer than two points pass unchecked.
    /// </summary>
    private static void AssertNewestFirst(TrailRenderer trail)
    {
        for (int i = 0; i + 1 < trail.Points.Count; i++)
        {
            Assert.True(trail.Points[i].Born >= trail.Points[i + 1].Born);
            Assert.True(trail.Points[i].Position.X > trail.Points[i + 1].Position.X);
        }
    }
}
