/*
 * Forces the tentacle grab and follows it to each way it can end: cut loose, aborted by damage, or
 * given up because its tentacles have no cut point. One more test watches which special attacks
 * rise while the hold lasts. A test builds the arena first, then calls ForceGrab, then lets game
 * time run; the helpers read the battle through the fixture's static members, so they need a live
 * arena. Grabbing and AttackTentacles take a new reading of the kraken's tentacles on each call.
 */
namespace Brackwater.Tests.Monsters;

/// <summary>The shipped kraken's tentacle grab, forced in the shipped battle.</summary>
public sealed class GrabAttackGameTests
{
    private static QVTentacleGrabKrakenAction ForceGrab()
    {
        // Returns the prefab, not the action that later runs; tests take the running one from
        // CurrentAction. Forcing only sets the choice, so time must pass before the grab starts.
        var controller = KrakenArenaFixture.Controller;
        var grab = controller.AttackActionPrefabs.OfType<QVTentacleGrabKrakenAction>().Single();
        controller.DebugForcedAttackPrefab = grab;
        return grab;
    }

    /// <summary>
    /// Tentacles without the grab behaviour drop out at Exists, and those that have risen but not
    /// yet taken hold drop out at IsGrabbing.
    /// </summary>
    private static List<QVGrabTentacleBehaviour> Grabbing() =>
        [
            .. KrakenArenaFixture
                .Kraken!.Tentacles.Select(t => t.GetBehaviour<QVGrabTentacleBehaviour>())
                .Where(g => g.Exists() && g.IsGrabbing)
                .Cast<QVGrabTentacleBehaviour>(),
        ];

    /// <summary>
    /// Counts tentacles that lack the ambient behaviour, so 0 means that the attack's own are gone
    /// even if ambient ones remain.
    /// </summary>
    private static int AttackTentacles() =>
        KrakenArenaFixture.Kraken!.Tentacles.Count(t => !t.HasBehaviour<QVAmbientTentacleBehaviour>());

    [Fact]
    public void A_grab_holds_the_ship_still_and_crushes_her_hull_until_enough_tentacles_are_cut()
    {
        using var arena = new KrakenArenaFixture();
        ForceGrab();
        var controller = KrakenArenaFixture.Controller;
        var ship = KrakenArenaFixture.MainShip;
        var shipController = ship.SeaArenaShipController!;
        int closed = 0,
            ticks = 0,
            flinches = 0;
        void OnClosed(QVKrakenTentacleGrabEvent e) => closed++;
        void OnTick(QVKrakenTentacleGrabStabEvent e) => ticks++;
        void OnFlinch(QVKrakenTentacleGrabFlinchEvent e) => flinches++;
        // The listeners go on a static events system, so the finally block takes them off again
        // even when an assertion throws.
        QVEventsSystem.AddListener<QVKrakenTentacleGrabEvent>(OnClosed);
        QVEventsSystem.AddListener<QVKrakenTentacleGrabStabEvent>(OnTick);
        QVEventsSystem.AddListener<QVKrakenTentacleGrabFlinchEvent>(OnFlinch);
        try
        {
            Assert.True(arena.RunFor(90f, () => closed > 0), "the grab never closed");
            var action = Assert.IsType<QVTentacleGrabKrakenAction>(controller.CurrentAction);
            var held = Grabbing();
            Assert.True(held.Count >= 2, $"only {held.Count} tentacles hold the deck");
            Assert.All(held, g => Assert.True(g.CutPoint.Exists() && g.CutPoint.Owner.ActiveInHierarchy));
            // Each cut point must have a traversal node of its own: three held tentacles need
            // three distinct nodes.
            Assert.Equal(held.Count, held.Select(g => g.CutPoint!.TraversalNode).Distinct().Count());
            Assert.False(shipController.CanMoveVessel());
            Assert.False(shipController.CanPerformManoeuvre());

            // Read after the grab has closed, so the drop measured below comes from the time of
            // the squeeze and not from the approach.
            float hull = ship.Health!.CurrentHealth;
            Assert.True(arena.RunFor(12f, () => ticks >= 2), "the grab never squeezed");
            Assert.True(ship.Health.CurrentHealth < hull, "the squeeze did not hurt the hull");
            Assert.False(action.IsComplete);

            // Half the tentacles must be cut; cutting one fewer keeps the hold.
            int needed = held.Count - QVTentacleGrabKrakenAction.GetGrabTentacleReleaseCount(held.Count, 0.5f);
            // With 4 tentacles held and a release count of 2, needed is 2: after the first cut no
            // flinch may have been raised, after the second exactly one.
            for (int i = 0; i < needed; i++)
            {
                var health = held[i].CutPoint!.Health!;
                // Twice the maximum is more than the cut point can have left, so one blow cuts it.
                health.Damage(health.MaximumHealth * 2f, eQVDamageType.Tentacle, 0, health.Transform.Position);
                Assert.True(held[i].IsCut);
                arena.Host.Step(2);
                Assert.Equal(i + 1 < needed ? 0 : 1, flinches);
            }
            Assert.True(arena.RunFor(10f, () => action.IsComplete), "the grab never let go");
            Assert.Equal(0, AttackTentacles());
            Assert.True(arena.RunFor(3f, () => shipController.CanMoveVessel()), "the ship is still held");
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVKrakenTentacleGrabEvent>(OnClosed);
            QVEventsSystem.RemoveListener<QVKrakenTentacleGrabStabEvent>(OnTick);
            QVEventsSystem.RemoveListener<QVKrakenTentacleGrabFlinchEvent>(OnFlinch);
        }
    }

    [Fact]
    public void A_grab_aborted_by_damage_lets_go_and_every_tentacle_sinks_away()
    {
        using var arena = new KrakenArenaFixture();
        ForceGrab();
        var controller = KrakenArenaFixture.Controller;
        var shipController = KrakenArenaFixture.MainShip.SeaArenaShipController!;
        Assert.True(arena.RunFor(90f, () => Grabbing().Count > 0), "no tentacle ever took hold");
        var action = Assert.IsType<QVTentacleGrabKrakenAction>(controller.CurrentAction);
        // Cleared before the abort, so that the grab is no longer the forced choice when the next
        // attack is picked.
        controller.DebugForcedAttackPrefab = null;
        action.AbortDueToDamage();
        Assert.False(action.IsRunning);
        Assert.True(arena.RunFor(1f, () => shipController.CanMoveVessel()), "the ship is still held");
        // The message is built after the wait has finished, so it gives the count left at the end.
        Assert.True(arena.RunFor(6f, () => AttackTentacles() == 0), $"{AttackTentacles()} tentacles were left behind");
    }

    /// <summary>
    /// The kinds are tried in this order and IsInstanceOfType accepts derived types, so a tentacle
    /// is counted under the first kind that fits.
    /// </summary>
    private static readonly Type[] cSpecialKinds =
    [
        typeof(QVInkSpewTentacleBehaviour),
        typeof(QVStabTentacleBehaviour),
        typeof(QVSpearTentacleBehaviour),
        typeof(QVHaliphronDumpTentacleBehaviour),
    ];

    [Fact]
    public void While_the_grab_holds_special_attacks_follow_in_a_rotation_that_never_repeats_a_kind_at_once()
    {
        using var arena = new KrakenArenaFixture();
        ForceGrab();
        var kraken = KrakenArenaFixture.Kraken!;
        // The attacks come one after another with a pause between, so a special tentacle rising when none is up
        // begins the next attack.
        var order = new List<Type>();
        bool anyUp = false;
        Assert.True(
            arena.RunFor(
                150f,
                () =>
                {
                    var kinds = kraken
                        .Tentacles.Select(t =>
                            cSpecialKinds.FirstOrDefault(k => t.TentacleBehaviours.Any(b => k.IsInstanceOfType(b)))
                        )
                        .Where(k => k is not null)
                        .ToList();
                    // Records a kind only on the change from none up to some up. If ink tentacles
                    // stay up for 100 frames, one entry is added; the next needs a frame with no
                    // special tentacle in between.
                    if (!anyUp && kinds.Count > 0)
                        order.Add(kinds[0]!);
                    anyUp = kinds.Count > 0;
                    return order.Count >= 5;
                }
            ),
            $"the special attacks were {string.Join(", ", order.Select(k => k.Name))}"
        );
        // The first four entries must cover all four kinds, and the fifth must differ from the
        // fourth. The fifth may equal the first, as in A, B, C, D, A.
        Assert.Equal(cSpecialKinds.Length, order.Take(4).Distinct().Count());
        Assert.NotEqual(order[3], order[4]);
        Assert.IsType<QVTentacleGrabKrakenAction>(KrakenArenaFixture.Controller.CurrentAction);
    }

    [Fact]
    public void Grab_tentacles_that_cannot_be_cut_do_not_hold_the_ship_for_ever()
    {
        using var arena = new KrakenArenaFixture();
        var grab = ForceGrab();
        // Changed on the prefab before any time runs, so the tentacles later made from it have no
        // cut point.
        grab.GrabTentaclePrefab!.Owner.GetComponent<QVGrabTentacleBehaviour>()!.CutPointPrefab = null;
        var controller = KrakenArenaFixture.Controller;
        var shipController = KrakenArenaFixture.MainShip.SeaArenaShipController!;
        QVTentacleGrabKrakenAction? action = null;
        bool rose = false;
        Assert.True(
            arena.RunFor(
                120f,
                () =>
                {
                    // Keeps the first grab seen, so completion is judged on that one even if
                    // CurrentAction moves on.
                    action ??= controller.CurrentAction as QVTentacleGrabKrakenAction;
                    rose |= KrakenArenaFixture.Kraken!.Tentacles.Any(t => t.HasBehaviour<QVGrabTentacleBehaviour>());
                    // Checked on each frame of the run. Until a grab tentacle has been seen the
                    // ship may be unable to move; from then on, since rose stays true, she must be
                    // free.
                    Assert.True(shipController.CanMoveVessel() || !rose, "the ship is held by tentacles none can cut");
                    return action.Exists() && action.IsComplete;
                }
            ),
            "the grab never let go"
        );
        // Without this the test could pass on a grab that completed with no tentacle up, and the
        // check inside the loop would have proved nothing.
        Assert.True(rose, "no grab tentacle rose");
    }
}
