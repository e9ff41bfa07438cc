using Keel.Physics;

namespace Brackwater.Tests.Crew;

using Physics = Keel.Physics.Physics;

public sealed class FloorTests
{
    private const float cDeckTilt = 0.2f;

    /// <summary>
    /// A step looks for the floor under the hand, for the disk drawn at his feet. Where nothing is ever drawn the
    /// look is left out, and the physics world must be left just as the look leaves it: a collider nudged past the
    /// millimetre that moves it is placed at the moment of the step, so that a later nudge within that millimetre
    /// leaves it where the step's look saw it.
    /// </summary>
    [Fact]
    public void A_step_finds_the_floor_where_it_is_drawn_and_leaves_physics_as_the_look_would_where_it_is_not()
    {
        var drawn = Step(neverDrawn: false);
        var tilted = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, cDeckTilt));
        Assert.True(drawn.Normal.Approx(tilted), $"drawn, the floor's normal is {drawn.Normal}");
        Assert.InRange(drawn.Height, -0.3f, -0.1f);

        var headless = Step(neverDrawn: true);
        Assert.Equal(Vector3.UnitY, headless.Normal);
        Assert.Equal(0f, headless.Height);

        // The plank stands where the step placed it (1.5 mm along), not where the last nudge put it (2 mm).
        Assert.Equal(9.5015f, drawn.PlankDistance, 4);
        Assert.Equal(drawn.PlankDistance, headless.PlankDistance);
    }

    private static (Vector3 Normal, float Height, float PlankDistance) Step(bool neverDrawn)
    {
        using var crew = new CrewFixture();
        crew.Host.Engine.NeverDrawn = neverDrawn;
        var grid = crew.Deck.Deck("###\n###\n###");
        var sailor = crew.SailorOn(grid, 1, 1);
        sailor.FloorDetectMask = LayerMask.All;

        var board = new SceneObject("Board");
        board.Transform.Position = sailor.Position + new Vector3(0f, -0.2f, 0f);
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, cDeckTilt);
        board.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);

        // A plank on a ship of her own, well away from him.
        var ship = new SceneObject("Ship");
        ship.Transform.Position = new Vector3(0f, 0f, 50f);
        ship.AddComponent<RigidBody>().IsKinematic = true;
        var plank = new SceneObject("Plank", ship.Transform);
        plank.AddComponent<BoxCollider>().Size = Vector3.One;
        var ray = new Vector3(-10f, 0f, 50f);
        Assert.True(Physics.Raycast(ray, Vector3.UnitX, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        plank.Transform.LocalPosition = new Vector3(0.0015f, 0f, 0f);
        sailor.MoveBy(new Vector3(0.1f, 0f, 0f), false);
        plank.Transform.LocalPosition = new Vector3(0.002f, 0f, 0f);
        Assert.True(Physics.Raycast(ray, Vector3.UnitX, out hit));
        return (sailor.FloorNormal, sailor.FloorHeightOffset, hit.Distance);
    }
}
