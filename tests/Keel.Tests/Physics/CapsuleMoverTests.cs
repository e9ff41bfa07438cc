/*
 * Moves a CapsuleMover by hand against boxes and checks where it stops and which CollisionFlags it
 * reports. Walker builds a mover with its feet at a given point. The tests then call Move and read
 * the transform straight afterwards, with host steps used only to show that time alone does not
 * pull the mover down.
 */
using Keel.Physics;

namespace Keel.Tests.Physics;

public sealed class CapsuleMoverTests : PhysicsFixture
{
    private static CapsuleMover Walker(Vector3 feet)
    {
        var o = new SceneObject("Walker");
        o.Transform.Position = feet;
        var mover = o.AddComponent<CapsuleMover>();
        // Raising the centre by 1 makes the transform's position the feet, so Position.Y reads as
        // height above the floor.
        mover.Center = new Vector3(0, 1, 0);
        return mover;
    }

    [Fact]
    public void The_mover_slides_along_walls_has_no_gravity_and_reports_its_sides()
    {
        Floor();
        Box("Wall", new Vector3(0, 1, 3), new Vector3(20, 2, 1));
        var mover = Walker(new Vector3(0, 0.05f, 0));
        Host.Step();
        mover.Move(Vector3.Zero);
        Host.RunFor(1f);
        Assert.Equal(0.05f, mover.Transform.Position.Y, 4);

        // The wall's near face is at z = 3 - 0.5 = 2.5, so the capsule stops near 2 instead of 4,
        // while sideways motion survives.
        var flags = mover.Move(new Vector3(2, 0, 4));
        Assert.True((flags & CollisionFlags.Sides) != 0);
        var p = mover.Transform.Position;
        Assert.InRange(p.Z, 1.9f, 2.01f);
        Assert.True(p.X > 0.5f, $"slid only to {p}");

        flags = mover.Move(new Vector3(0, -1, 0));
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 1);
        Assert.Equal(CollisionFlags.Below, flags);
    }

    [Fact]
    public void The_mover_climbs_a_low_step_and_is_stopped_by_a_high_one()
    {
        Floor();
        Box("Step", new Vector3(0, 0.1f, 3), new Vector3(4, 0.2f, 2));
        Box("Ledge", new Vector3(10, 0.5f, 3), new Vector3(4, 1f, 2));
        var low = Walker(new Vector3(0, 0.02f, 0));
        for (int i = 0; i < 30; i++)
            low.Move(new Vector3(0, -0.1f, 0.15f));
        Assert.True(low.Transform.Position.Y > 0.15f, $"stayed at {low.Transform.Position}");

        var high = Walker(new Vector3(10, 0.02f, 0));
        for (int i = 0; i < 30; i++)
            high.Move(new Vector3(0, -0.1f, 0.15f));
        Assert.True(high.Transform.Position.Z < 1.6f);
        Assert.Equal(0f, high.Transform.Position.Y, 1);
    }
}
