/*
 * Forces one of the kraken's two acid attacks in a running battle and checks its harm, its end and
 * what it leaves behind. A test opens an arena, sets the controller's forced prefab, then runs the
 * battle until the current action is of the wanted type. Health is summed before and after to show
 * that the acid did harm. The last test instead wounds the kraken in the middle of the attack and
 * checks that it is broken off.
 */
namespace Brackwater.Tests.Monsters.Attacks;

/// <summary>The kraken's acid attacks, forced in the shipped battle with the shipped animators.</summary>
public sealed class AcidAttackGameTests
{
    /// <summary>
    /// Adds the ship's own health to that of her sections, counting a missing health as zero.
    /// Inactive sections are included, so one that is switched off does not drop out of the sum.
    /// </summary>
    private static float SectionHealth(QVShip ship)
    {
        float sum = 0f;
        foreach (var section in ship.Owner.FindAllInChildren<QVShipSection>(includeInactive: true))
            sum += section.Health.OrNull()?.CurrentHealth ?? 0f;
        return sum + (ship.Health?.CurrentHealth ?? 0f);
    }

    private static float CrewHealth(QVShip ship)
    {
        float sum = 0f;
        foreach (var character in ship.Owner.FindAllInChildren<QVCharacter>(includeInactive: false))
            sum += character.Health.OrNull()?.CurrentHealth ?? 0f;
        return sum;
    }

    /// <summary>
    /// Picks the only attack prefab of the type, and Single throws if there is none or more than
    /// one. The choice stays in force until the controller's field is set to null.
    /// </summary>
    private static T Force<T>(string name)
        where T : QVKrakenAction
    {
        var controller = KrakenArenaFixture.Controller;
        var action = controller.AttackActionPrefabs.OfType<T>().Single();
        Assert.Equal(name, action.Owner.Name);
        controller.DebugForcedAttackPrefab = action;
        return action;
    }

    [Fact]
    public void The_spit_fires_its_gobs_one_per_animation_burns_the_deck_and_completes()
    {
        using var arena = new KrakenArenaFixture();
        Force<QVAcidSpitKrakenAction>("AcidSpit");
        var ship = KrakenArenaFixture.MainShip;
        // Hull and crew are both measured beforehand, because a gob may harm either one and a loss
        // in either is accepted.
        float hull = SectionHealth(ship);
        float crew = CrewHealth(ship);
        int fired = 0;
        void OnFired(QVKrakenAcidSpitFiredEvent e) => fired++;
        QVEventsSystem.AddListener<QVKrakenAcidSpitFiredEvent>(OnFired);
        // Listeners belong to the static event system and would outlive the test, so removal
        // stands in a finally that runs even when an assertion fails.
        try
        {
            var controller = KrakenArenaFixture.Controller;
            Assert.True(arena.RunFor(60f, () => controller.CurrentAction is QVAcidSpitKrakenAction), "never spat");
            var spit = (QVAcidSpitKrakenAction)controller.CurrentAction!;
            Assert.True(arena.RunFor(60f, () => spit.IsComplete), $"the spit never completed after {fired} gobs");
            Assert.InRange(fired, 2, 4);
            Assert.Equal(0, spit.NonAmbientTentaclesCount);
            // The action completes before all the harm need be done, so the acid gets two more
            // seconds to work.
            arena.Host.RunFor(2f);
            Assert.True(SectionHealth(ship) < hull || CrewHealth(ship) < crew, "the acid did no harm");
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVKrakenAcidSpitFiredEvent>(OnFired);
        }
    }

    [Fact]
    public void The_vomit_pours_over_the_near_side_burns_the_crew_there_and_goes_when_it_ends()
    {
        using var arena = new KrakenArenaFixture();
        Force<QVAcidVomitKrakenAction>("AcidVomit");
        var controller = KrakenArenaFixture.Controller;
        var ship = KrakenArenaFixture.MainShip;
        Assert.True(arena.RunFor(60f, () => controller.CurrentAction is QVAcidVomitKrakenAction), "never vomited");
        var vomit = (QVAcidVomitKrakenAction)controller.CurrentAction!;
        // The action begins before the acid exists, so the two are awaited separately.
        Assert.True(arena.RunFor(40f, () => vomit.AcidVomit.Exists()), "no acid came out");
        // Kept in a local so that this very object can still be checked after the action has
        // ended.
        var acid = vomit.AcidVomit!;
        float crew = CrewHealth(ship);
        Assert.True(arena.RunFor(10f, () => vomit.IsComplete), "the vomit never completed");
        Assert.True(CrewHealth(ship) < crew, "the vomit burnt nobody");
        Assert.Equal(0, vomit.NonAmbientTentaclesCount);
        // The acid must stop touching anything as soon as the action completes, although its
        // object may remain for up to five seconds more.
        Assert.All(acid.Owner.FindAllInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.True(arena.RunFor(5f, () => !acid.Exists()), "the vomit stayed behind");
    }

    [Theory]
    [InlineData("AcidSpit")]
    [InlineData("AcidVomit")]
    public void Hurt_half_way_the_attack_is_aborted_and_leaves_nothing_behind(string name)
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        var prefab = controller.AttackActionPrefabs.Single(a => a!.Owner.Name == name)!;
        controller.DebugForcedAttackPrefab = prefab;
        var kraken = KrakenArenaFixture.Kraken!;
        // Waits for a point where the attack is truly under way: a spit with attacks left that is
        // not waiting to fire, or a vomit whose acid is out.
        Assert.True(
            arena.RunFor(
                80f,
                () =>
                    controller.CurrentAction
                        is QVAcidSpitKrakenAction { AttacksRemaining: > 0, WaitingForFiring: false }
                    || controller.CurrentAction is QVAcidVomitKrakenAction v && v.AcidVomit.Exists()
            ),
            "the attack never got going"
        );
        var action = (QVKrakenAction)controller.CurrentAction!;
        var acid = (action as QVAcidVomitKrakenAction)?.AcidVomit;
        // Cleared before the wound, so the kraken is not made to begin the same attack again once
        // this one is broken off.
        controller.DebugForcedAttackPrefab = null;
        // One blow of 700 to the kraken's health is what breaks the attack off.
        kraken.Health!.Damage(700f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(arena.RunFor(1f, () => !action.IsRunning), "the attack was not aborted");
        // Stopped but not complete is what tells an aborted attack from one that ran to its end.
        Assert.False(action.IsComplete);
        // The animator's flag is built from the prefab's name: "AcidSpit" gives "AcidSpitAttack".
        // Left set, it would show that the attack was not fully cleared away.
        Assert.False(kraken.Animator!.GetBool(name + "Attack"));
        Assert.Equal(0, action.NonAmbientTentaclesCount);
        if (acid is not null)
            Assert.True(arena.RunFor(5f, () => !acid.Exists()), "the vomit stayed behind");
        // The animator must come back to where a new attack may start, otherwise the abort would
        // have ended the kraken's fighting for good.
        Assert.True(
            arena.RunFor(10f, () => kraken.Animator!.GetBool("CanStartNewAttack")),
            $"the kraken is stuck in {kraken.Animator!.GetCurrentStateInfo(0).Name}"
        );
    }
}
