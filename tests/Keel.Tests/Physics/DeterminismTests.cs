using Keel.Physics;

namespace Keel.Tests.Physics;

using Physics = Keel.Physics.Physics;

/// <summary>
/// The same scene plays the same to the last bit, whatever else the world holds. Far-off colliders made first shift
/// every index the physics library keys its pairs by, and so the order in which it meets pairs found in one step,
/// while leaving the scene itself alone.
/// </summary>
public sealed class DeterminismTests
{
    private sealed class Journal : Component
    {
        public readonly List<string> Lines = [];

        protected internal override void OnCollisionEnter(Collision collision) =>
            Lines.Add($"{Owner.Name}.enter({collision.Collider.Owner.Name})");

        protected internal override void OnTriggerEnter(Collider other) =>
            Lines.Add($"{Owner.Name}.tenter({other.Owner.Name})");
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static SceneObject Ball(string name, Vector3 position, float radius)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        o.AddComponent<RigidBody>();
        return o;
    }

    /// <summary>
    /// A bomblet drops between two sailors on a kinematic deck and touches both in one step, and a ball lands across
    /// the seam of two crates; returns every pose, bit for bit, the contacts in the order they were told, and what an
    /// overlap over the deck finds, in its order.
    /// </summary>
    private static string Play(int strangers)
    {
        using var host = new HeadlessHost(1f / 50f);
        host.Engine.Clock.FixedDelta = 1f / 50f;
        for (int i = 0; i < strangers; i++)
            Box("Stranger" + i, new Vector3(500 + 5 * i, 0, 500), Vector3.One);

        var deck = new SceneObject("Deck");
        deck.AddComponent<RigidBody>().IsKinematic = true;
        Box("Planks", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), deck.Transform);
        foreach (var (name, x) in new[] { ("Sailor1", -0.2f), ("Sailor2", 0.2f) })
        {
            var sailor = new SceneObject(name, deck.Transform);
            sailor.Transform.Position = new Vector3(x, 0.9f, 0);
            var capsule = sailor.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
        }
        var bomblet = Ball("Bomblet", new Vector3(0.002f, 2.4f, 0.01f), 0.2f);
        var bombletJournal = bomblet.AddComponent<Journal>();

        Box("CrateA", new Vector3(-4.5f, 0.5f, 4), Vector3.One);
        Box("CrateB", new Vector3(-3.5f, 0.5f, 4), Vector3.One);
        var ball = Ball("Ball", new Vector3(-4f, 3f, 4.002f), 0.4f);
        var ballJournal = ball.AddComponent<Journal>();

        for (int frame = 0; frame < 120; frame++)
        {
            deck.Transform.Position = new Vector3(0, 0.02f * MathF.Sin(frame * 0.1f), 0.001f * frame);
            host.Step();
        }

        var found = new Collider[16];
        int count = Physics.OverlapSphere(deck.Transform.Position + Vector3.UnitY, 3f, found);
        var text = new System.Text.StringBuilder();
        foreach (var o in new[] { bomblet, ball })
        {
            var p = o.Transform.Position;
            var r = o.Transform.Rotation;
            text.Append(
                System.FormattableString.Invariant(
                    $"{o.Name} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}\n"
                )
            );
        }
        text.AppendJoin(' ', bombletJournal.Lines).Append('\n');
        text.AppendJoin(' ', ballJournal.Lines).Append('\n');
        for (int i = 0; i < count; i++)
            text.Append(found[i].Owner.Name).Append(' ');
        return text.ToString();
    }

    [Fact]
    public void Bodies_touching_two_others_in_one_step_come_out_the_same_whatever_else_is_in_the_world()
    {
        string first = Play(0);
        foreach (
            var contact in new[]
            {
                "Bomblet.enter(Sailor1)",
                "Bomblet.enter(Sailor2)",
                "Ball.enter(CrateA)",
                "Ball.enter(CrateB)",
            }
        )
            Assert.Contains(contact, first);
        for (int strangers = 1; strangers <= 12; strangers++)
            Assert.Equal(first, Play(strangers));
    }
}
