/*
 * Forces one named attack at a time in a live battle, waits until a tentacle of that attack is
 * acting, then hurts the kraken and checks that the action stops and those tentacles vanish. The
 * tentacles are listed before the damage, so they can still be followed once the action has ended.
 * Each case builds its own arena.
 */
namespace Brackwater.Tests.Monsters.Attacks;

/// <summary>Every tentacle attack of the kraken, hurt half way, is cut short and leaves no tentacle behind.</summary>
public sealed class TentacleAttackAbortGameTests
{
    [Theory]
    [InlineData("InkSpew")]
    [InlineData("HaliphronDump")]
    [InlineData("Spear")]
    [InlineData("Pickup")]
    public void Hurt_half_way_the_tentacles_flinch_and_sink(string name)
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        var kraken = KrakenArenaFixture.Kraken!;
        if (name == "Pickup")
        {
            // The pickup is offered only once the kraken has a hand of its own aboard.
            controller.DebugForcedAttackPrefab = controller
                .AttackActionPrefabs.OfType<QVTentacleHaliphronDumpKrakenAction>()
                .Single();
            Assert.True(
                arena.RunFor(
                    80f,
                    () => controller.CurrentAction is QVTentacleHaliphronDumpKrakenAction { IsComplete: true }
                )
            );
        }
        // The name is matched against the prefab's owner object, not its type; Single throws
        // unless exactly one prefab fits.
        controller.DebugForcedAttackPrefab = controller.AttackActionPrefabs.Single(a => a!.Owner.Name == name);
        Assert.True(
            arena.RunFor(
                80f,
                () =>
                    controller.CurrentAction is QVKrakenAction { NonAmbientTentaclesCount: > 0 } a
                    && a.Tentacles.Any(t =>
                        t.TentacleBehaviours.Any(b => b is not QVAmbientTentacleBehaviour && b.IsRunning)
                    )
            ),
            "no tentacle rose"
        );
        // Moves 1.5 seconds into the attack; the IsComplete check below proves it had not already
        // run its course.
        arena.Host.RunFor(1.5f);
        var action = (QVKrakenAction)controller.CurrentAction!;
        Assert.False(action.IsComplete);
        // Ambient tentacles are left out, since this test makes no claim about them sinking.
        var tentacles = action.Tentacles.Where(t => !action.AmbientTentaclesList.Contains(t)).ToList();
        controller.DebugForcedAttackPrefab = null;
        kraken.Health!.Damage(700f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(arena.RunFor(1f, () => !action.IsRunning), "the attack was not aborted");
        Assert.True(arena.RunFor(6f, () => tentacles.All(t => !t.Exists())), "tentacles were left behind");
        Assert.DoesNotContain(kraken.Tentacles, t => tentacles.Contains(t));
    }
}
