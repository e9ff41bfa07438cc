/*
 * Exercises the ship controller of a sea battle together with its manoeuvres, its movement and the
 * brace-for-impact events. The constructor builds two opposing ships, each with its own controller
 * that knows the other, and an arena whose distance band is a plain field. Tests change that band
 * or call a controller directly, step the host where frames must pass, and then read the
 * controller's state. Events raised after the setup collect in one shared list, which the tests
 * count by type. That list is not emptied within a test, so the expected counts add up from step
 * to step.
 */
using Brackwater.Tests.Ship.Components;

namespace Brackwater.Tests.Battle.Controllers;

public sealed class ShipControllerTests : IDisposable
{
    private readonly ComponentFixture mShip = new();
    private readonly QVShip mEnemy;
    private readonly QVAIPlayer mEnemyPlayer;
    private readonly FixedDistanceArena mArena = new SceneObject("Arena").AddComponent<FixedDistanceArena>();
    private readonly QVSeaArenaShipController mOwn;
    private readonly QVSeaArenaShipController mTheirs;
    private readonly QVBringAboutManoeuvre mBringAbout;
    private readonly QVChangeDistanceManoeuvre mToFar;
    private readonly QVRamManoeuvre mRam;
    private readonly List<QVEvent> mEvents = [];

    /// <summary>An arena whose ships stay in the band the test puts them in.</summary>
    private sealed class FixedDistanceArena : QVSeaArenaController
    {
        /// <summary>
        /// Tests write this field to move both ships to another band at once, without either ship
        /// having to sail there.
        /// </summary>
        public eQVVesselDistance Distance = eQVVesselDistance.Medium;

        public override eQVVesselDistance CurrentVesselDistance => Distance;
    }

    public ShipControllerTests()
    {
        mEnemyPlayer = new SceneObject("Enemy").AddComponent<QVAIPlayer>();
        mEnemyPlayer.PlayerType = eQVPlayerType.EnemyPlayer;
        mEnemy = mShip.Game.Spawn("Sloop", shipName: "Foe", owner: mEnemyPlayer);
        mEnemy.Transform.Position = new Vector3(6f, 0f, 0f);

        var own = new SceneObject("Own");
        // The manoeuvres sit on children of the controller's object and are created in the order
        // in which GetShipManoeuvres is later expected to list them. Adding or moving one here
        // changes that expected list.
        mBringAbout = new SceneObject("BringAbout", own.Transform).AddComponent<QVBringAboutManoeuvre>();
        mToFar = new SceneObject("ToFar", own.Transform).AddComponent<QVChangeDistanceManoeuvre>();
        mToFar.TargetDistance = eQVVesselDistance.Far;
        mRam = new SceneObject("Ram", own.Transform).AddComponent<QVRamManoeuvre>();
        new SceneObject("Movement", own.Transform).AddComponent<QVSeaArenaShipMovement>();
        mOwn = own.AddComponent<QVSeaArenaShipController>();
        mTheirs = new SceneObject("Theirs").AddComponent<QVSeaArenaShipController>();

        // Each Setup takes the opposing controller, so both must exist before the first call.
        // Setup comes before StartControllingItem for both sides.
        mOwn.Setup(mArena, mShip.Player, mTheirs, null);
        mOwn.StartControllingItem(mShip.Ship);
        mTheirs.Setup(mArena, mEnemyPlayer, mOwn, null);
        mTheirs.StartControllingItem(mEnemy);
        // Listening starts only after both controllers hold their ships, so whatever the setup
        // raises is not in the counts and each test begins at zero.
        Listen<QVTargetDistanceChangedEvent>();
        Listen<QVShipFacingChangedEvent>();
        Listen<QVShipSinkingStartedEvent>();
        Listen<QVBraceForImpactStartedEvent>();
        Listen<QVBraceForImpactEndedSuccessEvent>();
        Listen<QVBraceForImpactEndedFailedEvent>();
    }

    private void Listen<T>()
        where T : QVEvent => QVEventsSystem.AddListener<T>(e => mEvents.Add(e));

    public void Dispose() => mShip.Dispose();

    /// <summary>
    /// Picks the valid grid node nearest to a point on the ship's long axis: a positive distance
    /// lies towards the bow, a negative one towards the stern. The result is taken as not null, so
    /// the distance has to stay where the grid has a valid node.
    /// </summary>
    private QVTraversalGrid.Node NodeAt(float alongFore) =>
        mShip.Grid.GetClosestNode2D(mShip.Ship.Position + mShip.Ship.ForeDirection * alongFore, static n => n.Valid)!;

    /// <summary>
    /// Counts since the constructor ended, and an event of a class derived from T counts too.
    /// </summary>
    private int Count<T>() => mEvents.Count(e => e is T);

    [Fact]
    public void Manoeuvres_are_found_under_the_controller_and_refusing_passive_ones_prevents_boarding()
    {
        Assert.Equal([mBringAbout, mToFar, mRam], mOwn.GetShipManoeuvres());
        Assert.Same(mRam, mOwn.RamManoeuvre);
        Assert.Same(mBringAbout, mOwn.BringAboutManoeuvre);
        // The distance manoeuvre is looked up by its TargetDistance. Only one for Far was built,
        // so asking for Close gives null.
        Assert.Same(mToFar, mOwn.GetShipChangeDistanceManoeuvre(eQVVesselDistance.Far));
        Assert.Null(mOwn.GetShipChangeDistanceManoeuvre(eQVVesselDistance.Close));
        Assert.True(mRam.PreventsBoarding && mBringAbout.PreventsBoarding);
        Assert.True(new SceneObject("Flee").AddComponent<QVFleeManoeuvre>().PreventsBoarding);
        Assert.False(mToFar.PreventsBoarding);
    }

    [Fact]
    public void The_bar_clamps_and_explains_a_manoeuvre_it_cannot_pay_for()
    {
        // The percentage is a fraction of a full bar of 100: 1.5 would be 150 and is held at 100,
        // while 0.3 below stands for 30, too little for a cost of 50.
        mOwn.ManoeuvreRechargePct = 1.5f;
        Assert.Equal(100f, mOwn.ManoeuvreCurrentRecharge);
        Assert.True(mOwn.AreManoeuvresRecharged);

        mOwn.ManoeuvreRechargePct = 0.3f;
        mBringAbout.CostToPerform = 50f;
        Assert.False(mOwn.CanAffordManoeuvreCost(mBringAbout));
        Assert.False(mOwn.ActivateManoeuvre(mBringAbout));
        var errors = mOwn.GetPerformManoeuvreErrors(mBringAbout);
        // Errors are flags and several may be set together, so the test looks for single flags.
        // Unknown is kept for a missing manoeuvre and must not appear beside a reason that is
        // known.
        Assert.True(errors.HasFlag(QVSeaArenaShipController.ePerformManoeuvreError.CannotAffordManoeuvreBarCost));
        Assert.False(errors.HasFlag(QVSeaArenaShipController.ePerformManoeuvreError.Unknown));
        Assert.Equal(QVSeaArenaShipController.ePerformManoeuvreError.Unknown, mOwn.GetPerformManoeuvreErrors(null));

        mOwn.OnVesselRammed(mEnemy);
        // The ramming call empties the bar whatever was left in it, here the 0.3 set above.
        Assert.Equal(0f, mOwn.ManoeuvreCurrentRecharge);
    }

    [Theory]
    [InlineData(eQVVesselDistance.Boarding, QVSeaArenaShipController.ePerformManoeuvreError.TooClose)]
    [InlineData(eQVVesselDistance.Medium, QVSeaArenaShipController.ePerformManoeuvreError.OutOfRange)]
    [InlineData(eQVVesselDistance.Far, QVSeaArenaShipController.ePerformManoeuvreError.OutOfRange)]
    public void A_ram_is_only_for_close_range(
        eQVVesselDistance band,
        QVSeaArenaShipController.ePerformManoeuvreError expected
    )
    {
        mArena.Distance = band;
        Assert.False(mRam.CanBeUsed());
        Assert.True(mOwn.GetPerformManoeuvreErrors(mRam).HasFlag(expected));
        // The same ram is checked again at close range, so the flag is shown to come from the
        // band. Only this flag has to go; the test does not claim that the ram is free of other
        // errors.
        mArena.Distance = eQVVesselDistance.Close;
        Assert.False(mOwn.GetPerformManoeuvreErrors(mRam).HasFlag(expected));
    }

    [Fact]
    public void A_target_band_raises_its_event_only_when_it_changes()
    {
        mOwn.SetTargetShipDistance(eQVVesselDistance.Far);
        // The repeated call must stay silent. The count runs to 1 for setting Far, 2 for clearing
        // it, and 3 when the manoeuvre sets it again.
        mOwn.SetTargetShipDistance(eQVVesselDistance.Far);
        Assert.Equal(1, Count<QVTargetDistanceChangedEvent>());
        // A change to Far is of no use while Far is already the target, so the manoeuvre is
        // refused until the target is cleared.
        Assert.False(mToFar.CanBeUsed());

        mOwn.ClearTargetShipDistance();
        mOwn.ClearTargetShipDistance();
        Assert.Equal(2, Count<QVTargetDistanceChangedEvent>());
        Assert.True(mToFar.CanBeUsed());

        mToFar.Activate();
        Assert.Equal(3, Count<QVTargetDistanceChangedEvent>());
        // Activating this manoeuvre only sets the target band; it does not leave the controller in
        // a manoeuvre that has to end later.
        Assert.False(mOwn.IsPerformingManoeuvre);
    }

    [Fact]
    public void Turning_about_flips_the_ship_and_its_facing()
    {
        var fore = mShip.Ship.ForeDirection;
        mOwn.TurnShipAround();
        Assert.Equal(eQVVesselFacing.Left, mOwn.CurrentVesselFacing);
        // For unit vectors a dot product below -0.99 means more than about 172 degrees between the
        // old and the new heading, which leaves room for rounding but not for a partial turn. No
        // frame is stepped, so the turn must be complete when the call returns.
        Assert.True(Vector3.Dot(fore, mShip.Ship.ForeDirection) < -0.99f);
        var e = Assert.Single(mEvents.OfType<QVShipFacingChangedEvent>());
        Assert.Equal(eQVVesselFacing.Left, e.NewFacing);
    }

    [Fact]
    public void A_temporary_blocker_blocks_until_it_runs_out_on_that_frame()
    {
        var blocker = new QVTemporaryShipManoeuvreBlocker(0.5f);
        mOwn.AddCombatModifier(blocker);
        // Adding the same blocker twice must keep one entry, otherwise a second one could remain
        // after the first has run out.
        mOwn.AddCombatModifier(blocker);
        Assert.Single(mOwn.CombatModifiers, m => ReferenceEquals(m, blocker));
        Assert.True(mOwn.ModifiersBlockManoeuvres && mOwn.ModifiersBlockMoving);
        Assert.True(mBringAbout.Disabled);
        Assert.False(mOwn.CanSteerShip());

        // Runs 0.6 seconds against a blocker of 0.5, so it has expired by then. The list, the
        // controller's flag and the manoeuvre's Disabled state must all have followed.
        mShip.Host.RunFor(0.6f);
        Assert.DoesNotContain(mOwn.CombatModifiers, m => ReferenceEquals(m, blocker));
        Assert.False(mOwn.ModifiersBlockMoving);
        Assert.False(mBringAbout.Disabled);
    }

    [Fact]
    public void The_first_defeat_stays_and_a_fled_ship_takes_no_more_damage()
    {
        mOwn.SetDefeatState(eQVBattleDefeatReason.Fled);
        // The second reason is dropped: the state stays Fled, and because the sinking never takes
        // hold, no sinking event is raised either.
        mOwn.SetDefeatState(eQVBattleDefeatReason.ShipSunk);
        Assert.Equal(eQVBattleDefeatReason.Fled, mOwn.DefeatState);
        Assert.True(mShip.Ship.Hull!.Health!.Invulnerable);
        Assert.Equal(0, Count<QVShipSinkingStartedEvent>());

        mTheirs.SetDefeatState(eQVBattleDefeatReason.Surrendered);
        Assert.False(mTheirs.CanVesselBeTargetedWithWeapons());
        // A fled ship can still be aimed at, unlike a surrendered one. It is the invulnerable hull
        // that keeps it from harm.
        Assert.True(mOwn.CanVesselBeTargetedWithWeapons());
    }

    [Fact]
    public void A_hull_without_health_sinks_the_ship_and_lets_the_crew_evacuate()
    {
        mShip.Ship.Hull!.Health!.ChangeHealth(0f, true);
        // The defeat is read only after a frame, so the controller may notice the empty hull in
        // its update and need not react within the health call.
        mShip.Host.Step();
        Assert.Equal(eQVBattleDefeatReason.ShipSunk, mOwn.DefeatState);
        Assert.True(mOwn.CanEvacuate);
        Assert.Equal(1, Count<QVShipSinkingStartedEvent>());
        Assert.False(mOwn.CanShipFire());
    }

    [Fact]
    public void One_brace_covers_every_pending_blow_until_the_last_ends()
    {
        var first = new SceneObject("First").AddComponent<QVBraceForImpactEvent>();
        var second = new SceneObject("Second").AddComponent<QVBraceForImpactEvent>();
        // With no blow pending there is nothing to brace for, so the call has no effect and leaves
        // no brace behind for a later blow.
        mOwn.BraceForImpact();
        Assert.False(mOwn.IsBracedForImpact);

        first.BeginEvent(mOwn);
        second.BeginEvent(mOwn);
        // The second blow joins the brace phase opened by the first, so only one start event is
        // raised for both.
        Assert.Equal(1, Count<QVBraceForImpactStartedEvent>());
        mOwn.BraceForImpact();
        Assert.True(mOwn.IsBracedForImpact);

        first.EndEvent(0f);
        // The end of a blow is judged after a frame. The crew is braced, so it counts as a
        // success, but the brace itself stays because second is still pending.
        mShip.Host.Step();
        Assert.Equal(1, Count<QVBraceForImpactEndedSuccessEvent>());
        Assert.True(mOwn.IsBracedForImpact);
        Assert.False(mOwn.IsActiveBraceForImpactEvent(first));

        // An impact reported for a blow that has already ended must be ignored; the success count
        // staying at 1 shows that it is not settled twice.
        mOwn.OnBraceForImpactEventImpact(first, Vector3.Zero, 1f, 1f, null, false);
        Assert.Equal(1, Count<QVBraceForImpactEndedSuccessEvent>());

        // Cancelling the last pending blow releases the brace without an impact.
        second.CancelEvent();
        Assert.False(mOwn.IsBracedForImpact);
        Assert.False(mOwn.IsBraceForImpactEventActive);
    }

    [Fact]
    public void An_unbraced_blow_with_no_chance_sends_nobody_overboard()
    {
        // One crew member stands on each side of the ship's middle, 1.5 units towards stern and
        // bow.
        var a = mShip.Crew("A", NodeAt(-1.5f));
        var b = mShip.Crew("B", NodeAt(1.5f));
        var blow = new SceneObject("Blow").AddComponent<QVBraceForImpactEvent>();
        blow.CharacterStunDuration = 3f;
        // A chance of 0 takes the luck out of the test. Nobody braced, so the blow still ends as a
        // failure even though no one falls.
        blow.CrewKnockOverboardChance = 0f;
        blow.BeginEvent(mOwn);
        blow.EndEvent(0f);
        mShip.Host.Step();
        Assert.False(a.IsOverboard || b.IsOverboard);
        Assert.False(mOwn.OverboardCharacter.Exists());
        Assert.Equal(1, Count<QVBraceForImpactEndedFailedEvent>());
    }

    [Fact]
    public void With_knocking_overboard_forbidden_nobody_goes_overboard()
    {
        var a = mShip.Crew("A", NodeAt(-1.5f));
        mOwn.CanCrewBeKnockedOverboard = false;
        Assert.False(mOwn.KnockCharacterOverboard(a, a.GetKnockOverboardTargetPosition()));
        mOwn.CanCrewBeKnockedOverboard = true;
        // The flag is back on for mOwn, but the question now goes to the enemy ship's controller,
        // which must refuse a character from the other ship's crew.
        Assert.False(mTheirs.KnockCharacterOverboard(a, a.GetKnockOverboardTargetPosition()));
    }

    [Fact]
    public void A_move_closer_than_one_step_lands_on_its_target_and_hands_on_its_speed()
    {
        var movement = mOwn.ShipMovement!;
        Assert.Same(mOwn, movement.ShipController);
        mShip.Host.Step();
        var mover = new SceneObject("Mover").Transform;
        var target = new SceneObject("Target").Transform;
        // At 60 frames a second, a step at the top speed of 10 would cover about 0.17 units, more
        // than the 0.05 left, so the move must stop on the target instead of passing it.
        target.Position = new Vector3(0.05f, 0f, 0f);
        var move = new QVSeaArenaShipMovement.Move
        {
            TransformToMove = mover,
            TransformTarget = target,
            MaxSpeed = 10f,
            Acceleration = 1000f,
        };
        float speed = 0f;
        Assert.True(movement.UpdateForwardMove(move, ref speed));
        Assert.True(mover.Position.Approx(target.Position));
        // The speed handed on is the distance really covered divided by the frame time, not
        // MaxSpeed: 0.05 in a sixtieth of a second gives 3.
        Assert.Equal(0.05f / Clock.Delta, speed, 3);

        bool called = false;
        move.OnMoveComplete = ok =>
        {
            called = true;
            Assert.False(ok);
            // The move has to be inactive before the callback runs, so that a handler looking at
            // it sees the finished state.
            Assert.False(move.IsActive);
        };
        movement.DeactivateMove(move, true, false);
        // Without this flag the assertions inside the callback would pass unnoticed if it were
        // never called.
        Assert.True(called);
    }
}
