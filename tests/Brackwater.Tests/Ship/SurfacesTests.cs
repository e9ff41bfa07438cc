/*
 * Exercises what surrounds a ship in play: mooring jetties, lifeboats, the sea fort, water
 * effects, section outlines, anchors and rigging. The test classes follow one pattern: a
 * ShipFixture supplies the loader and host, a test spawns a vessel or prefab from it, changes
 * something, and then reads public state. Work that happens over frames shows only after Host.Step
 * or Host.RunFor, so a check placed before that call would read the earlier state. Prefabs are
 * taken from real asset paths, which ties the expected counts and sizes to those assets.
 */
namespace Brackwater.Tests.Ship;

public sealed class SurfacesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own
    /// fixture and Dispose ends it before anything can leak into the next.
    /// </summary>
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Spawns a copy of the component on the prefab's root. The result is not yet tied to a ship: a
    /// test must still call Initialize, and may change the ship's deck before it does.
    /// </summary>
    private QVJetty Jetty() =>
        QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>("ship/jetty/jetty")!.Root.GetComponent<QVJetty>()
        )!;

    [Fact]
    public void A_jetty_lines_up_joins_its_deck_and_lets_the_ship_go_when_the_ropes_are_cut()
    {
        var ship = mGame.Spawn("Brig");
        // The ship is placed off the origin before Initialize, so the jetty has to line up with
        // where she lies now.
        ship.Transform.Position = new Vector3(3f, 0f, -2f);
        var jetty = Jetty();
        var events = new SceneObject("Events").AddComponent<QVEventsSystem>();
        int cut = 0;
        // Counts the event through a listener, so the test can tell one announcement for the whole
        // jetty from one per rope.
        QVEventsSystem.AddListener<QVJettyRopesCutEvent>(_ => cut++);
        jetty.Initialize(ship);

        Assert.True(jetty.TraversalGrid!.IsLinkedToTraversalGrid(ship.TraversalGrid));
        Assert.Equal(2, jetty.Ropes.Count);
        Assert.True(jetty.HasRopeAttached);
        // Crew can walk from the jetty onto the deck.
        var path = QVTraversalGridPath.Construct(
            jetty.TraversalGrid[6, 1]!.Position,
            jetty.TraversalGrid[6, 1],
            ship.TraversalGrid![8, 2],
            default,
            null
        );
        // The route starts on one grid and ends on the other, so it can succeed only across the
        // link made by Initialize. FlushRequests completes the request before IsError is read.
        mGame.Paths.StartPath(path);
        mGame.Paths.FlushRequests();
        Assert.False(path.IsError, path.ErrorLog);

        // ToList takes a copy, so the loop stays valid even if cutting a rope changes the jetty's
        // collection.
        foreach (var rope in jetty.Ropes.ToList())
        {
            Assert.NotNull(rope.CutPoint);
            rope.CutPoint!.Health!.Damage(1000f, (eQVDamageType)(-1), 0, Vector3.Zero);
        }
        // Two ropes were cut but one event came.
        Assert.Equal(1, cut);
        Assert.False(jetty.HasRopeAttached);
        // Cutting the ropes is not what parts the grids here; they are checked after this call.
        // The second call below shows that unmooring twice does no harm and raises no further
        // event.
        jetty.OnShipUnMoored();
        Assert.False(jetty.TraversalGrid.IsLinkedToTraversalGrid(ship.TraversalGrid));
        jetty.OnShipUnMoored();
        Assert.Equal(1, cut);
    }

    [Fact]
    public void A_rope_with_no_place_on_the_deck_does_not_hold_the_ship()
    {
        var ship = mGame.Spawn("Sloop");
        var jetty = Jetty();
        // Nowhere on her deck can take a rope: every cell is walled off.
        foreach (var node in ship.TraversalGrid!.Nodes)
            node.Passable = false;
        // The cells are closed before this call because Initialize is where the ropes look for a
        // place. Both ropes still exist afterwards, but without a cut point they do not count as
        // attached.
        jetty.Initialize(ship);
        Assert.Equal(2, jetty.Ropes.Count);
        Assert.All(jetty.Ropes, r => Assert.Null(r.CutPoint));
        Assert.False(jetty.HasRopeAttached);
    }

    [Fact]
    public void A_lifeboat_seats_its_crew_and_floats_on_the_water()
    {
        var template = mGame.Loader.Load<Template>("ship/lifeboat/lifeboat")!;
        var boat = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVLifeboat>())!;
        Assert.Equal(3, boat.CharacterNodes.Count);
        Assert.Null(boat.TraversalGrid);
        Assert.NotSame(boat.Transform, boat.GetShipAttachPointFront());
        var sailor = new SceneObject("Sailor").AddComponent<QVCharacter>();
        // A reservation only holds a seat. The boat counts as occupied once the sailor has boarded
        // with it.
        var seat = boat.ReserveBoardLandpoint()!;
        Assert.False(boat.HasCharactersOnBoard);
        boat.OnCharacterBoardLifeboat(sailor, seat);
        Assert.True(boat.HasCharactersOnBoard);
        Assert.NotEqual(0, (int)boat.GetCharacterSupportedAnimTypes(sailor));
        // Giving up the reservation after boarding does not free the seat, because the sailor now
        // fills it. Of three seats one is taken, the next two reservations use up the rest, and
        // the third gets null.
        boat.UnReserveBoardLandpoint(seat);
        Assert.Equal(1, boat.GetNumOfCharacters(true));
        Assert.NotNull(boat.ReserveBoardLandpoint());
        Assert.NotNull(boat.ReserveBoardLandpoint());
        Assert.False(boat.CanBeBoarded());
        Assert.Null(boat.ReserveBoardLandpoint());

        // No flags give no animation. With two flags set, the pick must be one of them alone, as
        // the pattern below does not match the combined value.
        Assert.Equal(0, (int)((QVLifeboat.eCharacterAnim)0).GetRandomCharacterAnim());
        var pick = (QVLifeboat.eCharacterAnim.Lying | QVLifeboat.eCharacterAnim.Loss).GetRandomCharacterAnim();
        Assert.True(pick is QVLifeboat.eCharacterAnim.Lying or QVLifeboat.eCharacterAnim.Loss);

        boat.Transform.Position = new Vector3(0f, 3f, 0f);
        boat.EnablePhysics(true);
        // One step takes the boat from a height of 3 to its resting offset, so physics places it
        // on the water at once instead of letting it fall.
        mGame.Host.Step();
        Assert.Equal(QVLifeboat.ePhysicsState.OnWater, boat.PhysicsState);
        Assert.Equal(boat.WaterHeightOffset, boat.Position.Y, 4);

        var stranded = boat.SpawnStrandedAlternativeLifeboat()!;
        // The stranded boat has no alternative of its own, so spawning alternatives cannot go on
        // in a chain.
        Assert.False(stranded.HasStrandedAlternative);
    }

    [Fact]
    public void A_sea_fort_is_a_wide_ship_with_eight_quarters()
    {
        var fort = mGame.Spawn("SeaFort");
        Assert.IsType<QVSeaFort>(fort);
        Assert.Equal("SeaFort", fort.Owner.Name);
        Assert.Equal(13f, fort.Width);
        Assert.Equal(5f, ((QVSeaFort)fort).GetRadius(false));
        // The wide radius is half the width of 13, while the other radius stays inside it at 5.
        Assert.Equal(6.5f, ((QVSeaFort)fort).GetRadius(true));
        Assert.Equal(8, fort.ShipSections.Count);
        Assert.All(fort.ShipSections, s => Assert.NotEmpty(s.Nodes));
    }
}

public sealed class ShipEffectsTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Effects_follow_the_water_and_the_side_and_the_bow_wave_dies_with_the_ship()
    {
        var ship = mGame.Spawn("Brig");
        var library = ship.ShipVFXLibrary!;
        Assert.Same(
            mGame.Loader.Load<Template>("ship/effects/wake"),
            library.GetWakeVFXPrefab(eQVSeaArenaWaterMode.Stormy, null)
        );

        // Bare templates serve as markers: the checks compare identity, so a distinct object per
        // slot shows which library answered.
        var enemyWake = new Template("EnemyWake");
        var still = new Template("Still");
        var enemy = new SceneObject("EnemyFx").AddComponent<QVShipVFXLibrary>();
        enemy.Wake.StillPrefab = enemyWake;
        library.EnemyVFX = enemy;
        library.Wake.StillPrefab = still;
        var foe = new SceneObject("Foe").AddComponent<QVPlayer>();
        foe.PlayerType = eQVPlayerType.EnemyPlayer;
        var friend = new SceneObject("Friend").AddComponent<QVPlayer>();
        friend.PlayerType = eQVPlayerType.MainPlayer;
        // The same water mode gives a different wake by player type: the foe is served from
        // EnemyVFX, the main player from the library itself.
        Assert.Same(enemyWake, library.GetWakeVFXPrefab(eQVSeaArenaWaterMode.Still, foe));
        Assert.Same(still, library.GetWakeVFXPrefab(eQVSeaArenaWaterMode.Still, friend));
        // Several modes at once take the common one.
        Assert.Same(
            library.Wake.CommonPrefab,
            library.GetWakeVFXPrefab(eQVSeaArenaWaterMode.Still | eQVSeaArenaWaterMode.Stormy, foe)
        );

        var bow = new SceneObject("Bow").AddComponent<QVShipBowBreak>();
        bow.OnShipStopped();
        Assert.Equal(QVShipBowBreak.eState.ShipStopped, bow.State);
        bow.OnShipMoving();
        Assert.Equal(QVShipBowBreak.eState.ShipMoving, bow.State);
        // Sinking is final. The moving and stopped calls that follow are ignored, so a late
        // movement update cannot bring the bow wave back.
        bow.OnShipSinking();
        bow.OnShipMoving();
        bow.OnShipStopped();
        Assert.Equal(QVShipBowBreak.eState.ShipSinking, bow.State);

        // The speed's place between the two limits, clamped to 0 and 1: 2 of 4 gives 0.5, 9 would
        // give 2.25 and becomes 1, and -1 becomes 0.
        Assert.Equal(0.5f, QVShipWake.SpeedToParam(2f, 0f, 4f));
        Assert.Equal(1f, QVShipWake.SpeedToParam(9f, 0f, 4f));
        Assert.Equal(0f, QVShipWake.SpeedToParam(-1f, 0f, 4f));
    }

    [Theory]
    [InlineData("ship/effects/wave-hit")]
    [InlineData("ship/effects/wave-fall")]
    public void A_wave_breaking_on_the_hull_throws_one_burst_of_spray_that_goes_away(string effect)
    {
        // As the hull's motion spawns it each time a big wave strikes her bow: under the ship, gone once played.
        var ship = mGame.Spawn("Sloop");
        var spray = QVSpawner.Current.SpawnParticleSystem(
            mGame.Loader.Load<Template>(effect),
            ship.Transform,
            ship.Position
        )!;
        var system = spray.GetComponent<ParticleSystem>()!;
        // Ten steps let the burst appear, and the four seconds after it outlast the effect.
        // Checking the count first matters, since a system that never emitted would also be gone
        // by the end.
        mGame.Host.Step(10);
        Assert.True(system.ParticleCount > 5, "it bursts");
        mGame.Host.RunFor(4f);
        Assert.False(spray.Exists(), "it is gone a few seconds later instead of spraying for the rest of the battle");
    }

    /// <summary>
    /// The bounds are shares of the distance sailed in 60 seconds. At 0.58 that is 34.8 m, so the
    /// trail must reach 27.8 to 36.5 m; at 4 it is 240 m, so 86.4 to 134.4 m.
    /// </summary>
    [Theory]
    [InlineData(0.58f, 0.8f, 1.05f)]
    [InlineData(4f, 0.36f, 0.56f)]
    public void A_ships_foam_trail_reaches_well_astern_at_a_crawl_and_no_further_than_before_under_way(
        float speed,
        float shortest,
        float longest
    )
    {
        mGame.Host.FrameTime = 0.05f;
        var wake = mGame.Host.Engine.Spawn(mGame.Loader.Load<Template>("ship/effects/wake")!)!;
        var foam = wake.GetComponent<ParticleSystem>()!;
        const float seconds = 60f;
        for (float t = 0f; t < seconds; t += mGame.Host.FrameTime)
        {
            // The wake is moved by hand before each step, since foam shed by distance needs the
            // movement to have happened when the frame runs.
            wake.Transform.Position = new Vector3(speed * t, 0f, 0f);
            mGame.Host.Step();
        }

        // Foam is shed by the metre and stays where it fell: how far astern the oldest patch still lies, against
        // how far she sailed. At a crawl her whole run is still marked; under way the trail ends about 130 m astern.
        float farthest = 0f;
        foreach (var patch in foam.Particles)
            farthest = MathF.Max(farthest, wake.Transform.Position.X - patch.Position.X);
        Assert.InRange(farthest / (speed * seconds), shortest, longest);
    }

    [Theory]
    [InlineData("Sloop")]
    [InlineData("Brig")]
    [InlineData("Frigate")]
    public void Every_ships_bow_wave_breaks_at_her_stem(string vessel)
    {
        var ship = mGame.Spawn(vessel);
        var bow = QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>("sea/overlays/ship-bow")!.Root.GetComponent<QVShipBow>()
        )!;
        // UpdateBow places and sizes the patch from the ship, so it must run before the renderer's
        // bounds are read.
        bow.UpdateBow(ship.Transform, QVShip.BowSizeRow(ship.ShipBowSize), 1f);

        // The foam patch's forward edge, where the white water breaks, lies within a little of her stem: not
        // amidships, where her hull would hide it, nor far out ahead of her.
        var stem = ship.GetSocketTransform("BowBreak", null)!.Position;
        // Projecting on the fore direction turns both points into metres ahead of the ship's
        // position. Max is one corner of a box along the world axes, so it marks the front edge
        // only while she points along a positive axis.
        float front = Vector3.Dot(bow.bowRenderer!.WorldBounds.Max - ship.Position, ship.ForeDirection);
        float stemAhead = Vector3.Dot(stem - ship.Position, ship.ForeDirection);
        Assert.InRange(front, stemAhead - 1.5f, stemAhead + 1.5f);
    }
}

public sealed class SectionOutlinerTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_steady_request_keeps_an_outline_on_and_a_source_that_is_gone_stops_counting()
    {
        var ship = mGame.Spawn("Brig");
        // The outliner is there to be read once the hull has entered the arena, and is gone again
        // a step after it leaves.
        ship.Hull!.OnEnterArena();
        var outliner = ship.SectionOutliner!;
        var cloner = ship.Hull.HullMesh!.FindMaterialCloners(static c => c.ApplySectionOutliner)[0];
        var steady = new SceneObject("Aim");
        var flashing = new object();
        // Requests are kept per source object, so two sources can ask for the same section in
        // different ways. This one is a plain object the engine cannot destroy, and it stays in
        // force to the end.
        outliner.ActivateOutline(flashing, eQVShipSectionID.Helm, true, false);
        outliner.ActivateOutline(steady, eQVShipSectionID.Helm, false, false);
        mGame.Host.Step();
        Assert.Equal(1f, cloner.Renderers![0].ClonedMaterials[0]!.GetFloat("_OutlineHelm"));
        // The steady request is never withdrawn. It has to lapse because its source no longer
        // exists.
        mGame.Host.Engine.Destroy(steady);
        mGame.Host.Step();
        mGame.Host.Step();
        // Only the flashing request is left, and the warning flash is off.
        Assert.Equal(0f, cloner.Renderers![0].ClonedMaterials[0]!.GetFloat("_OutlineHelm"));
        ship.Hull.OnExitArena();
        mGame.Host.Step();
        Assert.Null(ship.SectionOutliner);
    }
}

public sealed class AnchorTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void An_anchor_drops_once_and_hangs_back_where_it_was()
    {
        var ship = mGame.Spawn("Brig");
        mGame.Host.Step();
        var anchor = ship.FindInChildren<QVShipAnchor>()!;
        // Taken while the anchor still hangs, as the pose that AttachToShip must restore.
        var pose = anchor.Transform.LocalPosition;
        anchor.DropAnchor();
        anchor.DropAnchor();
        Assert.Equal(QVShipAnchor.eState.Dropping, anchor.CurrentState);
        // Displaces the anchor by hand, so that the return to the old pose is a real move.
        anchor.Transform.LocalPosition += new Vector3(0f, -5f, 0f);
        anchor.AttachToShip();
        Assert.Equal(QVShipAnchor.eState.Attached, anchor.CurrentState);
        Assert.Equal(pose, anchor.Transform.LocalPosition);
    }
}

public sealed class RiggingTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Rigging_fades_to_see_through_and_back_and_burns_with_the_ship()
    {
        var ship = mGame.Spawn("Brig");
        // Set before the rigging is fetched, because a change of type replaces the MastsAndSails
        // object, as the last check shows.
        ship.Hull!.MastsType = QVShipHull.eMastsType.Complete;
        var rigging = ship.Hull.MastsAndSails!;
        Assert.NotEmpty(rigging.Colliders);
        Assert.DoesNotContain(
            rigging.Renderers,
            r => r.Owner.Name.Contains("rigging", StringComparison.OrdinalIgnoreCase)
        );
        var sail = rigging.Sails[0];
        rigging.FadeInMastsAndSails(0.5f);
        mGame.Host.RunFor(1.2f);
        // The run of 1.2 seconds outlasts the 0.5 second fade, so this is the value the fade
        // settles on: 2, not 1.
        Assert.Equal(2f, sail.AlphaOverride);
        rigging.FadeOutMastsAndSails(0.5f);
        mGame.Host.Step();
        // One step brings the override from 2 to between 0.8 and 1. Reaching 0 takes the rest of
        // the fade.
        Assert.InRange(sail.AlphaOverride, 0.8f, 1f);
        mGame.Host.RunFor(1.2f);
        Assert.Equal(0f, sail.AlphaOverride);

        ship.Hull.BurnMastsAndSails(1f);
        // Burning is read without a step in between, so setting and clearing it must act at once.
        Assert.True(sail.IsBurning);
        ship.Hull.UnBurnMastsAndSails();
        Assert.False(sail.IsBurning);
        ship.Hull.MastsType = QVShipHull.eMastsType.Partial;
        Assert.NotSame(rigging, ship.Hull.MastsAndSails);
    }
}
