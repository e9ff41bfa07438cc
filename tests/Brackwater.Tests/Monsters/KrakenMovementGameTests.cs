namespace Brackwater.Tests.Monsters;

/// <summary>The kraken's moves between the bands, in the shipped battle.</summary>
public sealed class KrakenMovementGameTests
{
    [Fact]
    public void A_grab_begun_right_after_a_bite_swims_in_under_the_ship_and_takes_hold_instead_of_circling()
    {
        // Close alongside after the bite, the grab first backs off and then swims straight back in: a move that
        // only steered towards its marker without braking overshot it and circled it for ever.
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        controller.DebugForcedAttackPrefab = controller.AttackActionPrefabs.OfType<QVBiteKrakenAction>().Single();
        Assert.True(arena.RunFor(60f, () => controller.CurrentAction is QVBiteKrakenAction { IsComplete: true }));
        controller.DebugForcedAttackPrefab = controller
            .AttackActionPrefabs.OfType<QVTentacleGrabKrakenAction>()
            .Single();
        Assert.True(arena.RunFor(5f, () => controller.CurrentAction is QVTentacleGrabKrakenAction));
        var grab = (QVTentacleGrabKrakenAction)controller.CurrentAction!;
        controller.DebugForcedAttackPrefab = null;
        Assert.True(
            arena.RunFor(30f, () => grab.NonAmbientTentaclesCount > 0),
            $"the grab never took hold: {string.Join(", ", grab.SubActions.OfType<QVMoveKrakenAction>().Select(m => $"{m.Owner.Name} {m.DistanceToTarget:0.0}"))}"
        );
        var swimIn = grab.SubActions.OfType<QVMoveKrakenAction>().Single(m => m.Owner.Name == "SwimIn");
        Assert.True(swimIn.IsComplete);
        Assert.True(swimIn.DistanceToTarget < 0.5f);
    }
}
