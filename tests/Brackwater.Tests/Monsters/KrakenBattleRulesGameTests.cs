/*
 * Checks rules that span a whole battle. The first test aims the ship's guns at the kraken below
 * and above water. The second keeps ship and crew alive, records each attack the kraken picks
 * until one comes again, then wounds it in stages to count its rages, kills it, and looks for
 * leftovers after the scenario ends. Its checks run inside the callback given to RunFor, which is
 * called frame by frame and so also serves to cut tentacles, heal the crew and abort attacks that
 * drag on.
 */
namespace Brackwater.Tests.Monsters;

/// <summary>How the shipped kraken fights a whole battle: whom guns may hit, its rotation, its rage and its end.</summary>
public sealed class KrakenBattleRulesGameTests
{
    private static List<QVCharacter> Crew() =>
        [.. KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.Where(c => c.Exists())];

    /// <summary>The crew hack through every tentacle that holds their deck.</summary>
    private static void CutGrabbingTentacles(QVKraken kraken)
    {
        foreach (var tentacle in kraken.Tentacles)
        {
            var grab = tentacle.GetBehaviour<QVGrabTentacleBehaviour>();
            var cut = grab.OrNull()?.CutPoint.OrNull()?.Health;
            // This runs on each frame, so the health test keeps a cut point that is already
            // severed from being struck again.
            if (grab.Exists() && grab.IsGrabbing && cut.Exists() && cut.HasHealthRemaining)
                cut.Damage(cut.MaximumHealth * 2f, eQVDamageType.Tentacle, 0, cut.Transform.Position);
        }
    }

    [Fact]
    public void Guns_cannot_take_aim_at_the_kraken_under_water_and_hurt_it_on_the_surface()
    {
        using var arena = new KrakenArenaFixture();
        var kraken = KrakenArenaFixture.Kraken!;
        var controller = KrakenArenaFixture.Controller;
        // The bite brings the kraken up beside the ship, which the second half of the test needs.
        controller.DebugForcedAttackPrefab = controller.AttackActionPrefabs.OfType<QVBiteKrakenAction>().First();
        var ship = KrakenArenaFixture.MainShip;
        var guns = ship.Owner.FindAllInChildren<QVGunShipComponent>();
        Assert.NotEmpty(guns);
        arena.Host.Step(3);
        Assert.Equal(QVSeaArenaKrakenController.eSurfaceState.Submerged, controller.SurfaceState);
        foreach (var gun in guns)
        {
            // A target is set explicitly, so the refusal comes from the kraken's state and not
            // from having nothing to aim at.
            gun.SetShootTarget(kraken.Transform, kraken.Position);
            Assert.False(gun.HasValidShootTarget(false));
        }

        Assert.True(
            arena.RunFor(60f, () => controller.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.OnSurface),
            "the kraken never surfaced"
        );
        var health = kraken.Health!;
        float before = health.CurrentHealth;
        Assert.True(
            arena.RunFor(
                30f,
                () =>
                {
                    // Mode, target and shot are repeated on each frame, because the kraken moves
                    // and a single shot may miss. One drop in its health ends the run.
                    foreach (var gun in guns)
                    {
                        gun.FireMode = QVGunShipComponent.eFireMode.Manual;
                        gun.SetShootTarget(kraken.Transform, kraken.Position);
                        gun.Fire();
                    }
                    return health.CurrentHealth < before;
                }
            ),
            $"no shot hurt the surfaced kraken; a gun may aim: {guns.Any(g => g.HasValidShootTarget(false))}"
        );
    }

    [Fact]
    public void The_kraken_uses_every_attack_it_can_before_repeating_one_rages_once_and_dies_and_sinks_leaving_nothing()
    {
        using var arena = new KrakenArenaFixture();
        var kraken = KrakenArenaFixture.Kraken!;
        var controller = KrakenArenaFixture.Controller;
        var ship = KrakenArenaFixture.MainShip;
        // The rotation can take up to 900 seconds, so neither hull damage nor flooding may end the
        // battle early.
        ship.Health!.Invulnerable = true;
        ship.Hull!.WaterLevel!.Invulnerable = true;

        // Follow-ups that an attack offers are extra moves between the picks of the rotation.
        var attacks = controller.AttackActionPrefabs.Where(a => a.Exists()).Cast<QVKrakenAction>().ToList();
        var picks = new List<QVKrakenAction>();
        QVSeaMonsterAction? last = null;
        QVKrakenAction? previousAttack = null;
        QVKrakenAction? repeated = null;
        float started = 0f;
        List<QVKrakenAction> usableAtRepeat = [];
        Assert.True(
            arena.RunFor(
                900f,
                () =>
                {
                    var current = controller.CurrentAction;
                    // The crew's guns would cut a long attack short; here nobody fires, so a minute is the limit.
                    started = ReferenceEquals(current, last) ? started : 0f;
                    started += arena.Host.FrameTime;
                    if (started > 60f && current is QVKrakenAction { IsComplete: false } longAttack)
                        longAttack.AbortDueToDamage();
                    // Handles an action once, on the frame it becomes current; last is updated at
                    // the end of each frame.
                    if (!ReferenceEquals(current, last) && current is QVKrakenAction action)
                    {
                        // Null for an action that is not among the attacks, such as the rage,
                        // which then is neither a pick nor a previous attack.
                        var template = attacks.FirstOrDefault(a => a.GetType() == action.GetType());
                        // A follow-up counts only directly after the dive or ink attack that lists
                        // it. The same attack coming at another time is an ordinary pick.
                        bool followUp =
                            previousAttack is QVDeepDiveKrakenAction dive && dive.FollowUpActions.Contains(template)
                            || previousAttack is QVTentacleInkSpewKrakenAction ink
                                && ink.FollowUpActions.Contains(template!);
                        if (template is not null && !followUp)
                        {
                            if (picks.Contains(template))
                            {
                                repeated = template;
                                // Taken at the moment of the repeat, because whether an attack can
                                // be used depends on the state of the battle.
                                usableAtRepeat = [.. attacks.Where(a => a.CanBeSpawnedAndUsed(controller))];
                            }
                            picks.Add(template);
                        }
                        if (template is not null)
                            previousAttack = action;
                    }
                    last = current;
                    CutGrabbingTentacles(kraken);
                    // The crew are kept alive, so the battle lasts through the whole rotation.
                    foreach (var character in Crew())
                        character.Health?.FullyHeal();
                    return repeated is not null;
                }
            ),
            $"only {picks.Count} attacks in {string.Join(", ", picks.Select(p => p.GetType().Name))}; defeat {(controller.EnemyVesselController as QVSeaArenaShipController)?.DefeatState} crew {Crew().Count} now {controller.CurrentAction?.GetType().Name} {controller.CurrentAction?.IsComplete} {kraken.Animator?.GetCurrentStateInfo(0).Name} {string.Join(",", kraken.Tentacles.Select(t => t.Animator?.GetCurrentStateInfo(0).Name))}"
        );
        // The last pick is the repeat itself and is set aside. With picks A, B, C, A, an attack D
        // that was usable at that moment is reported; if D could not be used then, the repeat is
        // allowed.
        var unused = usableAtRepeat.Where(a => !picks.Take(picks.Count - 1).Contains(a)).ToList();
        Assert.True(
            unused.Count == 0,
            $"{repeated!.GetType().Name} came again before {string.Join(", ", unused.Select(u => u.GetType().Name))}"
        );

        // Badly hurt, it rages once; hurt again, it does not rage again.
        var health = kraken.Health!;
        int rages = 0;
        QVSeaMonsterAction? seen = null;
        // Returns false so that RunFor plays its full time, which makes it a frame-by-frame
        // counter. The variable seen lives outside, so an action that spans both runs is counted
        // once.
        bool CountRages()
        {
            var current = controller.CurrentAction;
            if (!ReferenceEquals(current, seen) && current is QVAggroedKrakenAction)
                rages++;
            seen = current;
            return false;
        }
        controller.CurrentKrakenAction?.AbortDueToDamage();
        // The amount is chosen to leave 30 per cent: with a maximum of 1000 and 900 left, it deals
        // 600 and leaves 300. The later 10 per cent takes it to 200, still alive, so a second rage
        // would have its chance.
        health.Damage(health.CurrentHealth - health.MaximumHealth * 0.3f, eQVDamageType.ShipHull, 0, kraken.Position);
        Assert.True(controller.IsAggroed);
        arena.RunFor(60f, CountRages);
        health.Damage(health.MaximumHealth * 0.1f, eQVDamageType.ShipHull, 0, kraken.Position);
        arena.RunFor(60f, CountRages);
        Assert.Equal(1, rages);

        health.Damage(health.MaximumHealth * 2f, eQVDamageType.ShipHull, 0, kraken.Position);
        Assert.True(arena.RunFor(5f, () => controller.CurrentAction is QVDefeatedKrakenAction), "no death");
        Assert.True(
            arena.RunFor(15f, () => controller.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.Submerged),
            "the dead kraken never sank"
        );
        Assert.True(arena.RunFor(5f, () => kraken.Tentacles.Count == 0), "tentacles were left behind");

        // Once the battle is over no tentacle or cut point of it is left about for the next one.
        KrakenArenaFixture.Battle!.EndScenario();
        // Gives the engine two frames to clear away what the scenario let go before the search.
        arena.Host.Step(2);
        var tentacles = new List<QVKrakenTentacle>();
        // Inactive objects are searched too, so a tentacle that was merely hidden also fails the
        // test.
        arena.Host.Engine.FindAllAnywhere(tentacles, includeInactive: true);
        Assert.Empty(tentacles);
        var cutPoints = new List<QVTentacleCutPoint>();
        arena.Host.Engine.FindAllAnywhere(cutPoints, includeInactive: true);
        Assert.Empty(cutPoints);
    }
}
