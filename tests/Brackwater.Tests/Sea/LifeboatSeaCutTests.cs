using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>
/// The water kept out of a lifeboat as she is drawn. She rides with her bottom boards a hand's breadth over the
/// water, so a crest running past stood in her, over her thwarts and the legs of the hands at the oars.
/// </summary>
public sealed class LifeboatSeaCutTests : ShippedGameTests
{
    public LifeboatSeaCutTests()
        : base("bw-lifeboat-cut", startAtMenu: false) { }

    [Fact]
    public void A_lifeboat_afloat_keeps_the_water_out_from_her_bottom_boards_up_and_not_beside_her()
    {
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("lifeboat"));
        QVLifeboat? boat = null;
        Assert.True(
            mHost.RunUntil(() => (boat = mHost.Engine.FindAnywhere<QVLifeboat>()).Exists(), 60 * 60),
            "the lifeboat is launched"
        );
        mHost.Step(60);
        var cut = boat!.Owner.FindInChildren<QVHullSeaCut>();
        Assert.NotNull(cut);
        Assert.True(cut.TryGetPlan(out var plan), "the boat hands her hull in");
        var world = RenderWorld.Current;
        QVHullSeaCut.Publish(world.Cameras[0]);
        int count = (int)world.Globals.Floats[QVHullSeaCut.CountId];
        Assert.Contains(plan, QVHullSeaCut.PlanIds.Take(count).Select(id => world.Globals.Matrices[id]));

        var model = cut.Owner.GetComponent<QVShipHullMesh>()!.MeshConfigs[0].MeshRenderer!.Transform;
        bool Cut(Vector3 local) =>
            HullSeaCutTests.InsidePlan(Vector3.Transform(Vector3.Transform(local, model.LocalToWorld), plan));
        // Her bottom boards from the bow seat to the stern seat, the hands' feet either side, and a crest over her
        // thwarts.
        Vector3[] inside =
        [
            new(0f, 0.03f, 1.3f),
            new(0f, 0.03f, 0f),
            new(0f, 0.03f, -1.2f),
            new(0.45f, 0.1f, 0f),
            new(-0.45f, 0.1f, 0.9f),
            new(0f, 0.6f, -0.9f),
        ];
        foreach (var local in inside)
            Assert.True(Cut(local), $"the water at {local} in her frame is drawn inside her");
        // The sea she rides on, beside her gunwale and off her stem and transom.
        Vector3[] outside =
        [
            new(0f, -0.16f, 0f),
            new(0.9f, 0.3f, 0f),
            new(-0.9f, 0.3f, 0.4f),
            new(0f, 0.3f, 2f),
            new(0f, 0.3f, -2f),
        ];
        foreach (var local in outside)
            Assert.False(Cut(local), $"the sea at {local} in her frame is cut away");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_lifeboat_on_her_davits_or_rowing_beside_two_ships_leaves_their_decks_their_cuts()
    {
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        mHost.Step(30);
        var boats = new List<QVLifeboat>();
        mHost.Engine.FindAllAnywhere(boats);
        Assert.NotEmpty(boats);
        var boat = boats[0];
        var cut = boat.Owner.FindInChildren<QVHullSeaCut>(true)!;
        Assert.False(cut.Enabled, "a boat on her davits hands in a hull of her own");

        // Lowered and afloat beside our ship, with both ships' hulls handed in, she is not.
        var ours = boat.AttachedToShip!;
        boat.OnDetachedFromShip();
        boat.Transform.Position = ours.Transform.Position + ours.Transform.Right * -4f;
        boat.EnablePhysics(true);
        mHost.Step(5);
        Assert.Equal(QVLifeboat.ePhysicsState.OnWater, boat.PhysicsState);
        Assert.False(cut.Enabled, "a boat beside two ships takes one of their places");
        var world = RenderWorld.Current;
        QVHullSeaCut.Publish(world.Cameras[0]);
        Assert.Equal(2f, world.Globals.Floats[QVHullSeaCut.CountId]);

        // With her ship gone down, the place is hers.
        ours.Hull!.Health!.ChangeHealth(0f, true);
        mHost.Step(5);
        Assert.True(cut.Enabled, "a boat afloat beside a single ship keeps the sea out of her");
    }
}
