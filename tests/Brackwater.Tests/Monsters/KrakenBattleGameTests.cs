/*
 * Follows the battle through its visible stages: the kraken surfaces, bites, can be hit, dies and
 * sinks, and the player wins; a second test does the same for the ram. Both force an attack, count
 * its event through a listener, and compare health read before with health read after. The steps
 * of the first test build on each other in one arena, so their order matters: the kraken must be
 * up before it bites, and the battle must be over before the results are read.
 */
namespace Brackwater.Tests.Monsters;

/// <summary>The shipped kraken battle as the player meets it.</summary>
public sealed class KrakenBattleGameTests
{
    private static float SectionHealth(QVShip ship)
    {
        // Summed apart from the hull because a bite may harm either; sections without health add
        // 0.
        float sum = 0f;
        foreach (var section in ship.Owner.FindAllInChildren<QVShipSection>(includeInactive: true))
            sum += section.Health.OrNull()?.CurrentHealth ?? 0f;
        return sum;
    }

    [Fact]
    public void The_kraken_surfaces_beside_the_ship_bites_it_can_then_be_hit_and_dies_and_sinks()
    {
        using var arena = new KrakenArenaFixture();
        var kraken = KrakenArenaFixture.Kraken!;
        var controller = KrakenArenaFixture.Controller;
        controller.DebugForcedAttackPrefab = controller.AttackActionPrefabs.OfType<QVBiteKrakenAction>().First();
        // Lets the battle run for a few frames first, while staying well short of the time the
        // kraken needs to surface.
        arena.Host.Step(3);
        Assert.Equal(QVSeaArenaKrakenController.eSurfaceState.Submerged, controller.SurfaceState);
        Assert.False(kraken.CanBeTargetedWithWeapons());

        Assert.True(
            arena.RunFor(40f, () => controller.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.OnSurface),
            "the kraken never surfaced"
        );
        float gap = Vector3.Distance(kraken.Position, KrakenArenaFixture.MainShip.Position);
        Assert.True(gap < 60f, $"the kraken surfaced {gap} away");
        Assert.True(kraken.CanBeFiredUpon() && kraken.CanBeTargetedWithWeapons());

        // It comes alongside and bites: the explosion at its mouth tears the deck, never the kraken.
        int bites = 0;
        void OnBite(QVKrakenBiteShipEvent e) => bites++;
        // Added only once the kraken is up, and after that the health values are read, so both
        // cover the same stretch of time.
        QVEventsSystem.AddListener<QVKrakenBiteShipEvent>(OnBite);
        var ship = KrakenArenaFixture.MainShip;
        float hull = ship.Health!.CurrentHealth;
        float sections = SectionHealth(ship);
        var health = kraken.Health!;
        float own = health.CurrentHealth;
        Assert.True(
            arena.RunFor(30f, () => bites > 0),
            $"the kraken never bit: {controller.CurrentAction?.GetType().Name} {kraken.Animator?.GetCurrentStateInfo(0).Name}"
        );
        // Gives the explosion a second to do its damage after the bite event before health is
        // compared.
        arena.Host.RunFor(1f);
        QVEventsSystem.RemoveListener<QVKrakenBiteShipEvent>(OnBite);
        Assert.True(ship.Health.CurrentHealth < hull || SectionHealth(ship) < sections, "the bite did no harm");
        // An exact comparison of floats is right here, since health that nothing has touched keeps
        // the same value.
        Assert.Equal(own, health.CurrentHealth);
        Assert.Contains(kraken.Tentacles, t => t.GetBehaviour<QVAmbientTentacleBehaviour>()?.IsRunning == true);

        // Twice the maximum exceeds whatever health is left, so this single blow is meant to kill.
        health.Damage(health.MaximumHealth * 2f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(arena.RunFor(2f, () => controller.CurrentAction is QVDefeatedKrakenAction), "no death");
        Assert.True(controller.IsDefeated);
        Assert.True(
            arena.RunFor(
                1f,
                () => KrakenArenaFixture.Battle!.BattleState == QVSeaBattleScenarioRuntime.eBattleState.GameOver
            ),
            "the battle did not end"
        );
        // The results wait until the kraken has thrashed and gone down for good.
        Assert.True(
            arena.RunFor(11f, () => controller.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.Submerged),
            $"the dead kraken never sank: {kraken.Animator?.GetCurrentStateInfo(0).Name} paused {QVTimeManager.IsPaused}"
        );
        Assert.True(arena.RunFor(3f, () => kraken.Tentacles.Count == 0), "tentacles were left behind");
        // Checked by reference: the winner must be the very player object of this battle.
        Assert.Same(KrakenArenaFixture.Battle!.MainPlayer, KrakenArenaFixture.Battle.BattleResults.WinningPlayer);
    }

    [Fact]
    public void A_ram_charges_from_afar_strikes_the_hull_and_floors_the_crew_who_did_not_brace()
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        var ram = controller.AttackActionPrefabs.OfType<QVRamKrakenAction>().Single();
        controller.DebugForcedAttackPrefab = ram;
        int impacts = 0;
        void OnImpact(QVKrakenRamImpactEvent e) => impacts++;
        QVEventsSystem.AddListener<QVKrakenRamImpactEvent>(OnImpact);
        var hull = KrakenArenaFixture.MainShip.Health!;
        float before = hull.CurrentHealth;
        // The run stops at the impact and no game time passes before the checks below, so the crew
        // are judged in the moment of the blow.
        Assert.True(arena.RunFor(60f, () => impacts > 0), "the ram never struck");
        QVEventsSystem.RemoveListener<QVKrakenRamImpactEvent>(OnImpact);
        Assert.True(hull.CurrentHealth < before, "the ram did not hurt the hull");
        // Nobody braced: every hand still aboard is knocked off his feet.
        var crew = KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.Where(c => c.Exists()).ToList();
        // Hands who are not on the ship are left out, as the ram is only expected to floor those
        // on deck.
        var aboard = crew.Where(c => c.OnShip == KrakenArenaFixture.MainShip).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(aboard);
        Assert.All(aboard, c => Assert.True(c.IsStatusEffectActive<QVKnockDownStatusEffect>() || c.IsStunned));
        // The ram must be over within two seconds of the blow, whether it is still current and
        // complete or another action has taken its place.
        Assert.True(
            arena.RunFor(
                2f,
                () => controller.CurrentAction is not QVRamKrakenAction || controller.CurrentAction.IsComplete
            )
        );
    }
}
