using Jitter2.LinearMath;
using Keel.Physics;

namespace Keel.Tests.Physics;

using Physics = Keel.Physics.Physics;

/// <summary>
/// Triggers on a layer that touches no layer (a hand's selection box) move their shapes only when something could
/// find them. These tests walk such a box and an ordinary twin through the same moves and check that whatever looks
/// finds the box's shapes exactly where the twin's are.
/// </summary>
public sealed class PickOnlyTests : PhysicsFixture
{
    private const int Default = 0;
    private const int Seen = 2;
    private const int Selection = 3;
    private readonly string[] mNames;

    private sealed class Listener : Component
    {
        public static readonly List<string> Journal = [];

        protected internal override void OnTriggerEnter(Collider other) =>
            Journal.Add($"{Owner.Name}.tenter({other.Owner.Name})");
    }

    public PickOnlyTests()
    {
        mNames = [.. Layers.Names];
        Layers.Define(["Default", "Ignore Raycast", "Seen", "Selection"]);
        for (int layer = 0; layer < 4; layer++)
            Physics.IgnoreLayerCollision(Selection, layer);
        Listener.Journal.Clear();
    }

    public override void Dispose()
    {
        Layers.Define(mNames);
        base.Dispose();
    }

    /// <summary>A kinematic hull with a hand on her deck, and a trigger box under the hand.</summary>
    private sealed class Ship
    {
        public readonly SceneObject Hull;
        public readonly RigidBody Body;
        public readonly SceneObject Hand;
        public readonly SceneObject Selector;
        public readonly BoxCollider Collider;

        public Ship(string name, int layer, Vector3 at)
        {
            Hull = new SceneObject(name);
            Hull.Transform.Position = at;
            Body = Hull.AddComponent<RigidBody>();
            Body.IsKinematic = true;
            Hull.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 10);
            Hand = new SceneObject(name + "Hand", Hull.Transform);
            Hand.Transform.LocalPosition = new Vector3(0, 1, 0);
            Selector = Box(name + "Box", new Vector3(0, 1, 0), new Vector3(0.6f, 1.8f, 0.6f), Hand.Transform);
            Selector.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            Selector.Layer = layer;
            Collider = Selector.GetComponent<BoxCollider>()!;
            Collider.IsTrigger = true;
        }

        public ColliderShape Shape => (ColliderShape)Collider.mShapes[0];
    }

    private static void SameShapes(Ship expected, Ship actual, string when)
    {
        JVector expectedOffset = expected.Shape.Offset,
            actualOffset = actual.Shape.Offset;
        Assert.True(expectedOffset == actualOffset, $"{when}: offset {actualOffset} where {expectedOffset}");
        Assert.True(expected.Shape.Rotation == actual.Shape.Rotation, $"{when}: turned otherwise");
    }

    // Every move is done to both ships alike: the twin sails in the same waters, overlapping her.
    private static void Move(Ship s, string move, int round)
    {
        switch (move)
        {
            case "walk":
                // Steps of less than the millimetre below which a pose within the body is let be, and longer ones.
                s.Hand.Transform.LocalPosition += new Vector3(0.0004f * round, 0f, round % 3 == 0 ? 0.3f : 0.0003f);
                break;
            case "stoop":
                s.Selector.Transform.LocalRotation = Quaternion.Euler(round * 0.003f, 0f, round * 2f);
                break;
            case "sail":
                s.Hull.Transform.Position += new Vector3(0f, 0f, 0.7f);
                break;
            case "turn":
                s.Hull.Transform.Rotation = Quaternion.Euler(round * 1.5f, round * 7f, round * 0.5f);
                break;
            case "steer":
                s.Body.MoveRotation(Quaternion.Euler(0f, round * 3f, 0f));
                break;
            case "off and on":
                s.Selector.SetActive(false);
                s.Selector.SetActive(true);
                break;
        }
    }

    public static TheoryData<string> Moves =>
        new()
        {
            "walk",
            "walk then sail",
            "stoop then turn",
            "sail then walk then steer",
            "walk then off and on then walk",
            "turn then walk then stoop then sail",
        };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_selection_box_is_found_exactly_where_an_ordinary_one_would_be_after_any_moves(string moves)
    {
        var box = new Ship("Ship", Selection, Vector3.Zero);
        var twin = new Ship("Twin", Seen, Vector3.Zero);
        for (int round = 1; round <= 12; round++)
        {
            foreach (var move in moves.Split(" then "))
            {
                Move(box, move, round);
                Move(twin, move, round);
            }
            // The twin's shapes are brought up at every sync, as everything's are; a ray naming no layers and the
            // step leave the box's where they were.
            Physics.Raycast(new Vector3(50, 50, 0), -Vector3.UnitY, out _);
            if (round % 2 == 0)
                Host.Step();
            if (round % 4 != 0)
                continue;
            // A pick sees the box where the twin is seen, and a ray naming no layers passes it by.
            var top = box.Selector.Transform.Position + new Vector3(0, 20, 0);
            Assert.False(
                Physics.Raycast(top, -Vector3.UnitY, out var hit, 30f, triggers: QueryTriggers.Include)
                    && hit.Collider == box.Collider
            );
            Assert.True(
                Physics.Raycast(top, -Vector3.UnitY, out hit, 30f, 1 << Selection, QueryTriggers.Include),
                $"{moves}, round {round}: no box under {top}"
            );
            Assert.Same(box.Collider, hit.Collider);
            SameShapes(twin, box, $"{moves}, round {round}");
        }
    }

    public static TheoryData<string> Switches => new() { "layer", "names", "layer rules", "dynamic", "solid" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_selection_box_left_behind_catches_up_as_soon_as_it_may_be_met(string change)
    {
        var box = new Ship("Ship", Selection, Vector3.Zero);
        var twin = new Ship("Twin", Seen, Vector3.Zero);
        Host.Step();
        foreach (var s in new[] { box, twin })
        {
            s.Hand.Transform.LocalPosition = new Vector3(1.5f, 1f, 2f);
            s.Selector.Transform.LocalRotation = Quaternion.Euler(0f, 30f, 0f);
        }
        Host.Step();
        Assert.False(box.Shape.Offset == twin.Shape.Offset, "the box waited where it was");
        switch (change)
        {
            case "layer":
                box.Selector.Layer = Default;
                break;
            case "names":
                Layers.Define(["Default", "Ignore Raycast", "Seen", "Selection", "Sails"]);
                break;
            case "layer rules":
                Physics.IgnoreLayerCollision(Selection, Seen, false);
                break;
            case "dynamic":
                box.Body.IsKinematic = false;
                twin.Body.IsKinematic = false;
                break;
            case "solid":
                box.Collider.IsTrigger = false;
                twin.Collider.IsTrigger = false;
                break;
        }
        // Anything that looks next, a ray on another layer or the step, finds it where it stands.
        Physics.Raycast(new Vector3(50, 50, 0), -Vector3.UnitY, out _, 100f, 1 << Default);
        SameShapes(twin, box, change);
        if (change == "dynamic")
        {
            var inertia = box.Body.mBody!.Data.InverseInertiaWorld;
            var expected = twin.Body.mBody!.Data.InverseInertiaWorld;
            Assert.True(inertia == expected, "the mass is made from the shapes where they stand");
        }
        if (change == "layer")
        {
            var top = box.Selector.Transform.Position + new Vector3(0, 20, 0);
            Assert.True(Physics.Raycast(top, -Vector3.UnitY, out var hit, 30f, 1 << Default, QueryTriggers.Include));
            Assert.Same(box.Collider, hit.Collider);
        }
    }

    [Fact]
    public void A_selection_box_meets_no_trigger_until_its_layer_meets_one_and_then_meets_it_where_it_stands()
    {
        var box = new Ship("Ship", Selection, Vector3.Zero);
        var zone = Box("Zone", new Vector3(0, 2, 6), new Vector3(2, 2, 2));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<RigidBody>().IsKinematic = true;
        zone.AddComponent<Listener>();
        box.Selector.AddComponent<Listener>();
        Host.Step();
        // The hand walks into the zone; its box, still on its own layer, meets nothing there.
        box.Hand.Transform.LocalPosition = new Vector3(0f, 1f, 6f);
        Host.Step();
        Host.Step();
        Assert.Empty(Listener.Journal);
        // On a layer that meets the zone it is found there at the next step, not where it was when it last moved.
        box.Selector.Layer = Default;
        Host.Step();
        Assert.Contains("Zone.tenter(ShipBox)", Listener.Journal);
        Assert.Contains("ShipBox.tenter(Zone)", Listener.Journal);
    }

    [Fact]
    public void A_selection_box_leaves_nothing_held_once_it_is_gone()
    {
        var box = new Ship("Ship", Selection, Vector3.Zero);
        Host.Step();
        box.Hand.Transform.LocalPosition = new Vector3(0f, 1f, 3f);
        Host.Step();
        Assert.Equal(1, PhysicsWorld.Current!.ShapesLeftBehind);
        Host.Engine.DestroyNow(box.Selector);
        Host.Step();
        Assert.Equal(0, PhysicsWorld.Current!.ShapesLeftBehind);
    }
}
