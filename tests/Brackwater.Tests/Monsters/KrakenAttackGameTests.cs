/*
 * Plays the kraken's attacks one by one, picked by type name, and compares the state of ship, crew
 * and tentacles before and after. One theory lets an attack finish, another aborts it midway and
 * waits for a different action to start, and a last test checks where spike tentacles stand. Force
 * sets the choice and Running finds the action that came of it, so a test calls Force first and
 * then polls Running frame by frame.
 */
namespace Brackwater.Tests.Monsters;

/// <summary>Each of the shipped kraken's attacks, forced in the shipped battle with its shipped animators.</summary>
public sealed class KrakenAttackGameTests
{
    /// <summary>What the ship and her crew have left: hull, sections and the crew's health.</summary>
    private static float Harm(QVShip ship)
    {
        // The sum is health remaining, so it falls as harm is done. Parts without health add 0,
        // and a crew member who no longer exists drops out of the sum, which also lowers it.
        float sum = ship.Health!.CurrentHealth;
        foreach (var section in ship.Owner.FindAllInChildren<QVShipSection>(includeInactive: true))
            sum += section.Health.OrNull()?.CurrentHealth ?? 0f;
        foreach (var character in Crew())
            sum += character.Health.OrNull()?.CurrentHealth ?? 0f;
        return sum;
    }

    private static List<QVCharacter> Crew() =>
        [.. KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.Where(c => c.Exists())];

    /// <summary>
    /// Being knocked down, stunned or out of action each counts, since an attack may floor a hand
    /// without lowering his health.
    /// </summary>
    private static bool AnyFloored() =>
        Crew().Any(c => c.IsStatusEffectActive<QVKnockDownStatusEffect>() || c.IsStunned || c.IsOutOfAction);

    private static int AttackTentacles() =>
        KrakenArenaFixture.Kraken!.Tentacles.Count(t => !t.HasBehaviour<QVAmbientTentacleBehaviour>());

    private static QVKrakenAction Force(string name)
    {
        var controller = KrakenArenaFixture.Controller;
        // Compares the exact type name, so a derived action does not match; Single throws if none
        // or several do.
        var attack = controller.AttackActionPrefabs.Single(a => a!.GetType().Name == name)!;
        controller.DebugForcedAttackPrefab = attack;
        return attack;
    }

    /// <summary>
    /// Gives null while another action runs, which lets callers poll it with ??= until the forced
    /// attack turns up.
    /// </summary>
    private static QVKrakenAction? Running(string name) =>
        KrakenArenaFixture.Controller.CurrentKrakenAction is { } action && action.GetType().Name == name
            ? action
            : null;

    [Theory]
    [InlineData(nameof(QVBiteKrakenAction))]
    [InlineData(nameof(QVRamKrakenAction))]
    [InlineData(nameof(QVDeepDiveKrakenAction))]
    [InlineData(nameof(QVTentacleSlamKrakenAction))]
    [InlineData(nameof(QVTentacleSpikeKrakenAction))]
    [InlineData(nameof(QVTentacleStabKrakenAction))]
    public void An_attack_harms_the_ship_or_her_crew_completes_and_leaves_no_tentacle(string attack)
    {
        using var arena = new KrakenArenaFixture();
        Force(attack);
        var ship = KrakenArenaFixture.MainShip;
        float before = Harm(ship);
        bool floored = false;
        QVKrakenAction? action = null;
        Assert.True(
            arena.RunFor(
                120f,
                () =>
                {
                    // Sampled on each frame and kept, because a hand may be back on his feet by
                    // the time the attack completes.
                    floored |= AnyFloored();
                    action ??= Running(attack);
                    return action.Exists() && action.IsComplete;
                }
            ),
            $"{attack} never completed: {KrakenArenaFixture.Kraken!.Animator?.GetCurrentStateInfo(0).Name}"
        );
        KrakenArenaFixture.Controller.DebugForcedAttackPrefab = null;
        // Either sign is enough: somebody floored at some moment, or less health left in the end.
        Assert.True(floored || Harm(ship) < before, $"{attack} did no harm");
        Assert.True(arena.RunFor(5f, () => AttackTentacles() == 0), $"{attack} left {AttackTentacles()} tentacles");
    }

    [Theory]
    [InlineData(nameof(QVBiteKrakenAction))]
    [InlineData(nameof(QVRamKrakenAction))]
    [InlineData(nameof(QVDeepDiveKrakenAction))]
    [InlineData(nameof(QVTentacleGrabKrakenAction))]
    [InlineData(nameof(QVTentacleSlamKrakenAction))]
    [InlineData(nameof(QVTentacleSpikeKrakenAction))]
    [InlineData(nameof(QVTentacleStabKrakenAction))]
    public void An_attack_aborted_half_way_takes_its_tentacles_away_and_the_kraken_goes_on(string attack)
    {
        using var arena = new KrakenArenaFixture();
        Force(attack);
        var controller = KrakenArenaFixture.Controller;
        QVKrakenAction? action = null;
        Assert.True(
            arena.RunFor(
                120f,
                () =>
                {
                    action ??= Running(attack);
                    // Waits for the attack sequence itself, as an action can be current before its
                    // sequence is in progress.
                    return action.Exists() && action.AttackSequenceInProgress;
                }
            ),
            $"{attack} never began"
        );
        // Lets the sequence run for 1.5 seconds so that there is something to cut short; the
        // assertion below rejects an attack that ended within that time.
        arena.Host.RunFor(1.5f);
        controller.DebugForcedAttackPrefab = null;
        Assert.False(action!.IsComplete, $"{attack} was over before it could be aborted");
        action.AbortDueToDamage();
        Assert.False(action.IsRunning);
        var shipController = KrakenArenaFixture.MainShip.SeaArenaShipController!;
        Assert.False(shipController.IsBraceForImpactEventActive);
        Assert.True(arena.RunFor(8f, () => AttackTentacles() == 0), $"{attack} left {AttackTentacles()} tentacles");
        // Compares objects, not types, so another run of the same kind of attack also counts as
        // the kraken going on.
        Assert.True(
            arena.RunFor(
                30f,
                () => controller.CurrentAction is { IsRunning: true } next && !ReferenceEquals(next, action)
            ),
            $"the kraken was stuck after {attack}: {KrakenArenaFixture.Kraken!.Animator?.GetCurrentStateInfo(0).Name}"
        );
    }

    [Fact]
    public void The_spike_tentacles_stand_alongside_a_ship_shorter_than_the_kraken_and_not_beyond_her_ends()
    {
        using var arena = new KrakenArenaFixture();
        Force(nameof(QVTentacleSpikeKrakenAction));
        var ship = KrakenArenaFixture.MainShip;
        // The placement is only put to the test when the kraken is wider than the ship is long, so
        // this is a precondition and not a result.
        Assert.True(
            ship.Length < KrakenArenaFixture.Kraken!.Width,
            "the sloop is expected to be shorter than the kraken"
        );
        Assert.True(arena.RunFor(120f, () => AttackTentacles() >= 2), "no spike tentacles rose");
        foreach (var tentacle in KrakenArenaFixture.Kraken.Tentacles)
        {
            if (tentacle.HasBehaviour<QVAmbientTentacleBehaviour>())
                continue;
            // Projects the offset from the stern onto the ship's heading, giving the distance
            // forward of the stern. For a ship 20 long the allowed range is 0.5 to 19.5: a
            // tentacle at 21 stands beyond the bow, one at -1 behind the stern.
            float along = Vector3.Dot(tentacle.Position - ship.AftCentrePosition, ship.ForeDirection);
            Assert.InRange(along, 0.5f, ship.Length - 0.5f);
        }
    }
}
