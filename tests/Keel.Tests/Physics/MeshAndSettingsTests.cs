/*
 * Checks mesh colliders with falling bodies and rays, then how switched-off colliders and layer
 * settings change what physics reports. The first test lets a ball and a convex rock settle on a
 * flat quad, then edits that quad and casts again. The second toggles a box in front of a ray and
 * hands over to Settings, which relies on its caller having defined the layer names.
 */
using Keel.Physics;
using Keel.Rendering;

namespace Keel.Tests.Physics;

using Physics = Keel.Physics.Physics;

public sealed class MeshAndSettingsTests : PhysicsFixture
{
    private static Mesh Quad(float half)
    {
        var mesh = new Mesh("Quad")
        {
            Vertices = [new(-half, 0, -half), new(-half, 0, half), new(half, 0, half), new(half, 0, -half)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        return mesh;
    }

    [Fact]
    public void A_ball_rests_on_a_render_mesh_and_a_convex_mesh_falls_onto_it()
    {
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>().Mesh = Quad(10);
        var ball = Ball("Ball", new Vector3(0, 3, 0));
        var rock = new SceneObject("Rock");
        rock.Transform.Position = new Vector3(4, 3, 0);
        var hull = rock.AddComponent<MeshCollider>();
        hull.Convex = true;
        // Four corners and no indices are enough for a convex hull. Its base lies 0.5 below the
        // origin, so upright it rests near Y 0.5; the range checked below leaves room for tipping.
        hull.SetMesh([new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0)], []);
        rock.AddComponent<RigidBody>();
        Host.RunFor(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.InRange(rock.Transform.Position.Y, 0.1f, 1f);
        // The quad is wound to face down; rays from above still find it.
        Assert.True(Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Same(ground, hit.Collider.Owner);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Equal(5f, hit.Distance, 3);

        // A changed render mesh is read again before the next step.
        var quad = ground.GetComponent<MeshCollider>()!.Mesh!;
        // The ground rises from Y 0 to 1, so the ray from height 5 travels 4 instead of 5.
        quad.Vertices = [new(-10, 1, -10), new(-10, 1, 10), new(10, 1, 10), new(10, 1, -10)];
        quad.RecalculateBounds();
        Host.Step();
        Assert.True(Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void A_disabled_collider_leaves_queries_and_settings_name_layers_that_pass_through()
    {
        var box = Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        var collider = box.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        collider.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Layer names are static state, so they are copied here and restored even when an
        // assertion fails.
        var names = Layers.Names.ToArray();
        try
        {
            Layers.Define(["Default", "Ship", "Ice"]);
            Settings();
        }
        finally
        {
            Layers.Define(names);
        }
    }

    private static void Settings()
    {
        var settings = new PhysicsSettings { Gravity = new Vector3(0, -2, 0) };
        // Layers are numbered by their place in the defined list: Ship is 1, Ice is 2.
        settings.IgnoredLayerPairs.Add(new LayerPair { A = "Ship", B = "Ice" });
        settings.Apply();
        Assert.False(PhysicsWorld.Current!.LayersCollide(1, 2));
        Assert.True(PhysicsWorld.Current!.LayersCollide(0, 2));
        Assert.Equal(-2f, Physics.Gravity.Y);
        // No layer is named Kraken, so Apply must log that name and not throw.
        settings.IgnoredLayerPairs.Add(new LayerPair { A = "Ship", B = "Kraken" });
        using (Log.Expect("Kraken"))
            settings.Apply();
    }
}
