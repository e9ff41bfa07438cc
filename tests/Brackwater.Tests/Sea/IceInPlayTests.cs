using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>The shipped drifting-ice battle: floating ice against a plain hull and against an icebreaker's bow.</summary>
public sealed class IceInPlayTests : ShippedGameTests
{
    public IceInPlayTests()
        : base("bw-ice-play", startAtMenu: false) { }

    public override void Dispose()
    {
        QVTimeManager.UnPauseAll();
        base.Dispose();
    }

    /// <summary>
    /// Sends one chunk of the arena's own ice straight at a point of a ship's hull box, from the side given in the
    /// hull's frame, and waits until it strikes.
    /// </summary>
    private QVFloatingIceChunk Strike(QVFloatingIceChunkMachine machine, QVShip ship, Vector3 from)
    {
        var box = ship.Hull!.Owner.Transform.Find("HullMesh")!.Owner.GetComponent<BoxCollider>()!;
        var frame = box.Transform;
        var chunk = machine.SpawnIceChunk(
            frame.TransformPoint(box.Center + from * (box.Size * 0.5f + new Vector3(3f))),
            false
        )!;
        var last = ship.Transform.Position;
        // The ice is held a little off the hull, riding along with the sailing ship, until the machine wakes its
        // physics; then it is driven into the hull at walking pace.
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    var aim = frame.TransformPoint(box.Center + from * (box.Size * 0.5f));
                    var shipVelocity = (ship.Transform.Position - last) / mHost.FrameTime;
                    last = ship.Transform.Position;
                    if (!chunk.Collider!.Enabled && !chunk.IsBreakingAway)
                    {
                        var start = frame.TransformPoint(box.Center + from * (box.Size * 0.5f + new Vector3(2.5f)));
                        chunk.Transform.Position = start with { Y = aim.Y };
                    }
                    else if (!chunk.IsBreakingAway && chunk.RigidBody.Exists())
                    {
                        var towards = aim - chunk.Transform.Position;
                        towards.Y = 0f;
                        chunk.RigidBody.Velocity = Vector3.Normalize(towards) * 4f + shipVelocity;
                    }
                    return chunk.IsBreakingAway;
                },
                300
            ),
            "the ice strikes the hull"
        );
        return chunk;
    }

    [Fact]
    public void Drifting_ice_strikes_a_hull_once_and_an_icebreaker_bow_takes_no_harm()
    {
        Rng.Seed(2);
        Assert.NotNull(mHost.Engine.LoadScene("drifting-ice"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        var sea = QVGameManager.Instance!.SeaArenaManager!.Sea!;
        var machine = sea.IceChunkMachine;
        Assert.True(machine.Exists() && machine.IsActive, "the arctic arena brings floating ice");
        Assert.True(machine.SpawnedIceChunks.Count > 100);
        // Only the ice this test sends may reach the ships.
        machine.AutoSpawnIceChunksEnabled = false;
        foreach (var other in machine.SpawnedIceChunks.ToList())
            Component.Destroy(other.Owner);
        mHost.Step(2);

        var own = Battle!.MainShipController!.Ship!;
        var enemy = Battle!.EnemyShipController!.Ship!;
        Assert.True(own.Hull!.Icebreaker.Exists(), "the captain's sloop carries an icebreaker");
        Assert.False(enemy.Hull!.Icebreaker.Exists());

        float enemyHealth = enemy.Health!.CurrentHealth;
        var broken = Strike(machine, enemy, Vector3.UnitZ);
        float damage = enemyHealth - enemy.Health.CurrentHealth;
        Assert.True(damage > 0f, "ice damages a plain hull");
        // It strikes once: pressed on against the hull while it sinks away, it does nothing more.
        for (int i = 0; i < 30 && broken.Exists(); i++)
        {
            if (broken.RigidBody.Exists() && !broken.RigidBody.IsKinematic)
                broken.RigidBody.Velocity = enemy.Transform.Forward * -6f;
            mHost.Step();
        }
        Assert.Equal(enemyHealth - damage, enemy.Health.CurrentHealth);

        float ownHealth = own.Health!.CurrentHealth;
        Strike(machine, own, Vector3.UnitZ);
        Assert.Equal(ownHealth, own.Health.CurrentHealth);
        // Her sides are not covered.
        Strike(machine, own, Vector3.UnitX);
        Assert.True(own.Health.CurrentHealth < ownHealth, "ice damages the icebreaker ship beside its bow");
    }
}
