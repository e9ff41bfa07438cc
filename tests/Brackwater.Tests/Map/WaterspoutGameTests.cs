/*
 * Drives the shipped waterspout through frames of the real "meta-game-diamond" scene and checks
 * its roaming, its damage, its memory use and its save record. Each scene test enters the scene
 * first, takes the active map, calls Spawn and then places the column itself, since Ship and the
 * map are reached through singletons that the scene fills. Movement and damage come from stepping
 * the host, while the tests that count bytes call the trigger handler directly, so nothing but the
 * blow is measured. The shallow water theory at the end calls a static method and needs no scene.
 */
using System.Reflection;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The shipped waterspout on the diamond world's first map: roaming, battering the ship and its record.</summary>
public sealed class WaterspoutGameTests : ShippedGameTests
{
    public WaterspoutGameTests()
        : base("bw-waterspout", startAtMenu: false) { }

    /// <summary>
    /// Looked up afresh on each read, so it follows the current game. The chain is null-forgiving:
    /// a read before EnterTestScene fails on whichever link is still null.
    /// </summary>
    private static QVExplorationShip Ship =>
        (QVExplorationShip)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    /// <summary>
    /// Spawns under the map's transform at the world origin and binds the column to the map before
    /// returning it. It picks no node, so each caller has to place the column with a random move or
    /// a teleport.
    /// </summary>
    private QVWaterspout Spawn(QVExplorationMap map)
    {
        var template = mGame.Loader.Load<Template>("world/maps/waterspout/waterspouts:Waterspout")!;
        var waterspout = QVSpawner.Current.SpawnComponent(
            template.Root.GetComponent<QVWaterspout>(),
            map.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.World
        )!;
        waterspout.Initialize(map);
        return waterspout;
    }

    [Fact]
    public void A_waterspout_never_rests_batters_the_hull_it_stands_on_and_falls_silent_soon_after()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var waterspout = Spawn(map);
        waterspout.MoveToRandomNode(true);
        mHost.Step(3);
        // Taken after three frames, so the distance below is measured from where the column was
        // put and not from the spawn point at the origin.
        var start = waterspout.Transform.Position;
        Assert.NotNull(waterspout.CurrentNode);
        Assert.True(mHost.RunUntil(() => waterspout.IsFollowingPath, 60), "it sets off at once");
        mHost.Step(120);
        // Measured in a straight line, so a winding path counts for less than its length: 50 units
        // in 120 frames is an average of at least 25 units a second.
        Assert.True(Vector3.Distance(start, waterspout.Transform.Position) > 50f, "two seconds at its walk");

        var health = Ship.Ship!.Health!;
        float before = health.CurrentHealth;
        // The path under way has to end first, or it would go on carrying the column away while
        // the hull is being measured.
        waterspout.AbortMove();
        Assert.True(waterspout.TeleportToNode(Ship.MapNode));
        // The teleport sets the node the column stands on. The ship need not be at the exact
        // middle of that node, so the position is then matched to hers as well.
        waterspout.Transform.Position = Ship.Transform.Position;
        mHost.Step(30);
        Assert.True(health.CurrentHealth < before, "the hull takes its beating");
        Assert.True(waterspout.IsDamageSoundPlaying);

        // The nearest passable node to a point 600 units along X takes the column off the ship.
        // The sound must still play after 20 frames and be silent after 60, so it ends between a
        // third of a second and one second after contact.
        waterspout.TeleportToNode(
            map.MapGrid!.GetClosestNode2D(Ship.Transform.Position + new Vector3(600f, 0f, 0f), n => n.IsPassable(0))
        );
        mHost.Step(20);
        Assert.True(waterspout.IsDamageSoundPlaying, "the roar lingers a little");
        mHost.Step(40);
        Assert.False(waterspout.IsDamageSoundPlaying);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_waterspout_batters_the_hull_forty_a_second_once_for_all_she_carries_down_to_one_percent()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var waterspout = Spawn(map);
        var health = Ship.Ship!.Health!;
        // Puts the column back over the ship before each run of frames, because it sets off again
        // by itself. Short runs repeated hold it there better than one long run would.
        void HoldOverShip(int frames)
        {
            waterspout.AbortMove();
            waterspout.TeleportToNode(Ship.MapNode);
            waterspout.Transform.Position = Ship.Transform.Position;
            mHost.Step(frames);
        }
        // Two frames let the contact begin, so the second measured below is one of steady
        // battering.
        HoldOverShip(2);
        // The hull, the hands and the decks she carries each have a collider inside the column as well as the map
        // ship's own: she takes the column's forty a second once.
        float before = health.CurrentHealth;
        HoldOverShip(60);
        // Sixty frames at 40 a second should cost 40. One frame is worth about 0.67, so the margin
        // of 2 allows for some three frames more or less, while two colliders counted separately
        // would cost 80 and fail.
        Assert.InRange(before - health.CurrentHealth, 38f, 42f);

        // ChangeHealth takes the new health and not a difference, so this leaves her at 2 % of her
        // maximum, just above the floor under test.
        health.ChangeHealth(health.MaxHealth * 0.02f, true);
        // Ten seconds over her, far longer than the last 1 % above the floor takes.
        for (int i = 0; i < 20; i++)
            HoldOverShip(30);
        float floor = health.MaxHealth * 0.01f;
        // The upper bound is the floor itself, so she must have been brought all the way down. A
        // blow of about 0.67 struck from just above the floor may end slightly below it, which the
        // one point of room allows.
        Assert.InRange(health.CurrentHealth, floor - 1f, floor);
        Assert.Empty(mErrors);
    }

    // A column battering her does so every frame it stands over her: each blow, with the events it raises, builds
    // nothing.
    [Fact]
    public void A_waterspout_battering_the_hull_builds_nothing_a_blow()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var waterspout = Spawn(map);
        waterspout.AbortMove();
        waterspout.TeleportToNode(Ship.MapNode);
        waterspout.Transform.Position = Ship.Transform.Position;
        mHost.Step(2);
        var health = Ship.Ship!.Health!;
        var collider = Ship.Owner.GetComponent<Collider>()!;
        // The handler is private, so it is found by reflection, but bound once to a typed
        // delegate. Calling MethodInfo.Invoke for each blow would need an argument array every
        // time and spoil the count of bytes.
        var blow = typeof(QVWaterspout)
            .GetMethod("OnTriggerStay", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<Collider>>(waterspout);
        int seen = 0;
        void OnBlow(QVWaterspoutDamageEvent e) => seen++;
        // With a listener attached, the measured blows include raising and delivering the event,
        // not just the loss of health.
        QVEventsSystem.AddListener<QVWaterspoutDamageEvent>(OnBlow);
        float before = health.CurrentHealth;
        // One blow before the count starts takes care of whatever is made only on first use.
        blow(collider);
        // The counter covers this thread alone, and no frame is stepped before the second reading,
        // so the difference belongs to the 20 blows.
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            blow(collider);
        long built = GC.GetAllocatedBytesForCurrentThread() - start;
        QVEventsSystem.RemoveListener<QVWaterspoutDamageEvent>(OnBlow);
        // One blow to warm up and 20 measured ones, each heard exactly once.
        Assert.Equal(21, seen);
        Assert.True(health.CurrentHealth < before, "each blow lands");
        Assert.Equal(0L, built);

        // The hull's one kept event still tells each change as it was, and a change made while one is being told is
        // told apart, leaving the first one's figures as they were for the listeners after.
        var told = new List<(float Old, float New)>();
        bool nested = false;
        // The flag lets only the first call change the health again, otherwise the handler would
        // call itself without end. The event's figures are read after that nested change, which is
        // what shows whether it overwrote them.
        void OnChanged(QVShipHealthChangedEvent e)
        {
            if (!nested)
            {
                nested = true;
                health.ChangeHealth(e.NewHealth - 1f, true);
            }
            told.Add((e.OldHealth, e.NewHealth));
        }
        QVEventsSystem.AddListener<QVShipHealthChangedEvent>(OnChanged);
        float from = health.CurrentHealth;
        health.ChangeHealth(from - 2f, true);
        QVEventsSystem.RemoveListener<QVShipHealthChangedEvent>(OnChanged);
        // The nested change is told in full before the first handler resumes, so it is listed
        // first. From 500, the outer change goes to 498 and the nested one to 497, giving (498,
        // 497) and then (500, 498).
        Assert.Equal([(from - 2f, from - 3f), (from, from - 2f)], told);
    }

    // Roaming, the column enters water nobody has stood on, node after node, and stands over rocks and flotsam that
    // have no health to batter: neither builds anything, and each node still knows who stands on it.
    [Fact]
    public void A_waterspout_roaming_fresh_water_and_standing_over_what_it_cannot_harm_builds_nothing()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var waterspout = Spawn(map);
        waterspout.AbortMove();
        mHost.Step(2);
        var actor = waterspout.Actor!;
        // Only nodes that are empty and passable are taken. The test uses indices 0 to 20: the
        // first for warming up and the other twenty inside the count.
        var fresh = map.MapGrid!.GetNodes(n => !n.ContainsActors && n.IsPassable(0));
        Assert.True(fresh.Count > 21, "the map has open water nobody stands on");
        actor.TeleportToMapNode(fresh[0]);
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 20; i++)
            actor.TeleportToMapNode(fresh[i]);
        long entering = GC.GetAllocatedBytesForCurrentThread() - start;
        // Checks the bookkeeping at both ends of the last step: node 19 has let the actor go and
        // node 20 holds that actor alone.
        Assert.Empty(fresh[19].Actors);
        Assert.Same(actor, Assert.Single(fresh[20].Actors));
        Assert.False(fresh[0].ContainsActors);

        // An object with a collider and no health component, so the handler runs on something it
        // has nothing to take from.
        var rock = new SceneObject("Rock", map.Transform);
        var collider = rock.AddComponent<SphereCollider>();
        var blow = typeof(QVWaterspout)
            .GetMethod("OnTriggerStay", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Action<Collider>>(waterspout);
        blow(collider);
        start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            blow(collider);
        long standing = GC.GetAllocatedBytesForCurrentThread() - start;
        // Compared as a pair, so a failure shows at once whether entering nodes or standing over
        // the rock used memory.
        Assert.Equal((0L, 0L), (entering, standing));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_saved_waterspout_on_the_active_map_comes_back_where_it_stood_and_heads_for_its_saved_target()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var waterspout = Spawn(map);
        waterspout.MoveToRandomNode(true);
        // The record is to hold a target, so the column must already be on its way before it is
        // saved.
        Assert.True(mHost.RunUntil(() => waterspout.IsFollowingPath, 60));
        mHost.Step(10);
        var node = waterspout.CurrentNode!;
        var target = waterspout.TargetNode!;

        var record = new QVWaterspout.QVSave();
        // The manager is not passed to Save. It is merely kept alive while the record is written,
        // and disposed straight after.
        using (new QVSavableObjectReferenceManager())
            record.Save(waterspout);
        Assert.True(record.MapWasActive && record.CanBeLoaded());
        Assert.Equal((target.ColumnIdx, target.RowIdx), (record.TargetNodeColumnIdx, record.TargetNodeRowIdx));
        // The first column is removed and a frame stepped before loading, so what is checked below
        // can only be the one made from the record.
        QVEntity.DestroyEntity(waterspout);
        mHost.Step();

        // Loading has two steps in a fixed order: the record first spawns an entity and then fills
        // that same entity with what was saved.
        var loaded = (QVWaterspout)record.SpawnEntity()!;
        record.LoadEntity(loaded);
        Assert.Same(node, loaded.CurrentNode);
        Assert.True(mHost.RunUntil(() => loaded.IsFollowingPath, 60));
        Assert.Same(target, loaded.TargetNode);

        record.Prefab = new QVSavableAssetReference<QVWaterspout>(null);
        Assert.False(record.CanBeLoaded(), "a waterspout whose template is gone is skipped");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The middle case passes no flag at all, which still has to give a definite band: Boarding.
    /// </summary>
    [Theory]
    [InlineData(eQVVesselDistanceFlag.Boarding, eQVVesselDistance.Boarding)]
    [InlineData((eQVVesselDistanceFlag)0, eQVVesselDistance.Boarding)]
    [InlineData(eQVVesselDistanceFlag.Far, eQVVesselDistance.Far)]
    public void The_shallows_pick_only_a_band_they_are_given(eQVVesselDistanceFlag flags, eQVVesselDistance expected)
    {
        // Repeated twenty times, because a single call could return the expected band by chance.
        for (int i = 0; i < 20; i++)
            Assert.Equal(expected, QVShallowWaterMapManager.PickDistance(flags));
    }
}
