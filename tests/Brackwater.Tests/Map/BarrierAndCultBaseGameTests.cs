/*
 * Plays the shipped barrier and cult base features inside a running game, stepping frames and
 * reading their state back. A test first enters its scene; the helpers that find the ship, a free
 * node or a shipped component read that live game, so they work only after it. The barrier is
 * moved, switched off and on, saved and loaded directly, then a quest moves one in the story's
 * world. The cult base is revealed, visited by the ship and loaded from its record, and the
 * constructor's listeners note the visit's start and end in a shared list.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The shipped barrier and cult base on the diamond world's first map: moving, hiding, visits and records.</summary>
public sealed class BarrierAndCultBaseGameTests : ShippedGameTests
{
    /// <summary>
    /// Entries are added in the order the events are raised, so comparing the whole list checks
    /// order and number together.
    /// </summary>
    private readonly List<string> mVisit = [];

    public BarrierAndCultBaseGameTests()
        : base("bw-barrier", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVCultBaseMapFeatureInteractionStartedEvent>(e => mVisit.Add("started"));
        QVEventsSystem.AddListener<QVCultBaseMapFeatureInteractionEndedEvent>(e => mVisit.Add("ended"));
    }

    /// <summary>
    /// Looked up on each read, so it follows the current player's ship; it needs a scene with a
    /// main player in it.
    /// </summary>
    private static QVExplorationSeaVessel Ship =>
        (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    /// <summary>
    /// Looks along positive X from the ship's node and takes the closest node that has no feature,
    /// holds no island and is not barred, so the real distance can differ from the one asked for.
    /// The node is marked explored because a feature on an unexplored node stays hidden.
    /// </summary>
    private QVMapGrid.Node FreeNodeAhead(float distance)
    {
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var node = map.MapGrid!.GetClosestNode2D(
            Ship.MapNode!.Position + new Vector3(distance, 0f, 0f),
            n => !n.HasFeatures() && !n.ContainsIsland() && n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        )!;
        node.Explored = true;
        return node;
    }

    /// <summary>
    /// Gives the component on the loaded template's own root, not a spawned copy; the map's spawn
    /// methods take it as the thing to spawn from.
    /// </summary>
    private T Shipped<T>(string path)
        where T : Component => mGame.Loader.Load<Template>(path)!.Root.GetComponent<T>()!;

    /// <summary>
    /// Follows one barrier down, back up part-way, fully down, through a switch off and on, and
    /// into a save record. Its node must be barred in every state but fully open.
    /// </summary>
    [Fact]
    public void A_barrier_sinks_and_rises_at_its_speed_snaps_when_switched_back_on_and_its_record_keeps_it_open()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        // A quarter turn about the vertical, so that a record which lost the rotation would show
        // when the loaded barrier is compared with it.
        var turn = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        var barrier = map.SpawnBarrierMapFeature(
            Shipped<QVBarrierMapFeature>("world/maps/barrier/barriers:Barrier"),
            FreeNodeAhead(200f),
            turn,
            "Boom"
        )!;
        mHost.Step(2);
        Assert.NotNull(barrier.BarrierMesh);
        var root = barrier.BarrierMeshRoot!;
        Assert.NotSame(barrier.Transform, root);
        var node = barrier.MapNode!;
        // Asks the node afresh at each call. This is the answer ships depend on, apart from the
        // barrier's own IsPassable, which is true even while the boom is up.
        bool Passable() => node.IsPassable(QVMapGrid.eCollisionFlags.Blocker);
        Assert.False(Passable(), "the boom bars its node while it is up");
        Assert.True(barrier.IsPassable, "through its body, not as a feature");
        Assert.True(barrier.BarrierMesh!.FindInChildren<QVExplorationMapCollision>()!.SkipSaving);
        Assert.Equal(0f, root.Position.Y, 3);

        // The opened offset is negative, so it is negated to get a travel time. An offset of -12
        // at a speed of 4, for example, takes 3 seconds, which is 180 steps, and half of that is
        // 90.
        float seconds = -barrier.OpenedHeightOffset / barrier.OpenSpeed;
        barrier.Open(false);
        Assert.Equal(QVBarrierMapFeature.eState.Opening, barrier.State);
        mHost.Step((int)(seconds * 60f / 2f));
        float halfWay = root.Position.Y;
        // With a negative offset the larger fraction is the lower bound: for -12 the range runs
        // from -7.2 to -4.8.
        Assert.InRange(halfWay, barrier.OpenedHeightOffset * 0.6f, barrier.OpenedHeightOffset * 0.4f);
        Assert.False(Passable(), "still barred while it sinks");
        barrier.Close(false);
        mHost.Step(30);
        Assert.True(root.Position.Y > halfWay, "reversing moves back from where it stood");
        barrier.Open(false);
        // Time for the whole way down plus ten steps, more than enough from part-way. The height
        // must then equal the offset exactly, with no overshoot.
        mHost.Step((int)(seconds * 60f) + 10);
        Assert.Equal(QVBarrierMapFeature.eState.Open, barrier.State);
        Assert.Equal(barrier.OpenedHeightOffset, root.Position.Y);
        Assert.True(Passable(), "sunk open, it lets a ship over it");

        barrier.Close(false);
        // No step runs after Close, so the node has to be barred within the call itself, before
        // the mesh has moved.
        Assert.False(Passable(), "barred again as soon as it starts to rise");
        mHost.Step(10);
        // Switched off while rising. No step follows, so switching it on again must itself finish
        // the move, at exactly zero.
        barrier.Enabled = false;
        barrier.Enabled = true;
        Assert.Equal(QVBarrierMapFeature.eState.Closed, barrier.State);
        Assert.Equal(0f, root.Position.Y);

        barrier.Open(false);
        mHost.Step(5);
        // Saved while still opening: the record counts that as open, and the loaded barrier stands
        // fully sunk without playing the rest of the move.
        var record = new QVBarrierMapFeature.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(barrier);
        Assert.True(record.IsOpen && record.CanBeLoaded());
        // The first barrier goes before the record spawns its own, so the checks below see the
        // loaded one alone.
        QVEntity.DestroyEntity(barrier);
        mHost.Step();
        var loaded = (QVBarrierMapFeature)record.SpawnEntity()!;
        Assert.Equal("Boom", loaded.Label);
        Assert.Equal(QVBarrierMapFeature.eState.Open, loaded.State);
        Assert.True(loaded.Transform.Rotation.Approx(turn));
        Assert.Equal(loaded.OpenedHeightOffset, loaded.BarrierMeshRoot!.Position.Y);
        Assert.True(loaded.MapNode!.IsPassable(QVMapGrid.eCollisionFlags.Blocker), "loaded open, it bars nothing");
        // Comes last because it spoils the record for any further spawn.
        record.Prefab = new QVSavableAssetReference<QVBarrierMapFeature>(null);
        Assert.False(record.CanBeLoaded(), "a barrier whose template is gone is skipped");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Runs the village's quest by hand in the story's world: the answer in its message box sinks
    /// the boom, and a change of time ends the quest and raises it.
    /// </summary>
    [Fact]
    public void The_fjords_village_lowers_its_boom_when_asked_and_raises_it_at_the_turn_of_the_day()
    {
        EnterTestScene("meta-game-story", 2);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var fjords = meta.World!.WorldMap!.GetExplorationMap("Fjords")!;
        fjords.Dev_TeleportTo();
        Assert.True(mHost.RunUntil(() => meta.ActiveExplorationMap == fjords, 60 * 10), mGame.ErrorText);
        var boom = fjords.FindMapFeature<QVBarrierMapFeature>(b => b.CompareLabels("FjordsBoom"))!;
        Assert.Equal(QVBarrierMapFeature.eState.Closed, boom.State);
        var box = QVUIManager.Instance!.MessageBox!;
        // Waits for the box, lets 70 steps pass, then clicks the first active choice with exactly
        // this text; a text that is not offered throws. It also waits for the box to close, so
        // that the next call cannot take this box for its own.
        void Choose(string text)
        {
            Assert.True(mHost.RunUntil(() => box.Owner.ActiveInHierarchy, 60 * 30), mGame.ErrorText);
            mHost.Step(70);
            var choices = box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.Owner.ActiveInHierarchy);
            ClickOn(choices.First(c => c.MainText.OrNull()?.Text == text));
            Assert.True(mHost.RunUntil(() => !box.Owner.ActiveInHierarchy, 60 * 5), "the box closes");
        }

        var village = meta.QuestManager!.CreateQuest(mGame.Loader.Load<QVQuestGraph>("quests/seas/fjords:Village"))!;
        village.StartQuest(QVGameManager.Instance.MainPlayer);
        Choose("Ask them to lower their boom");
        Assert.True(mHost.RunUntil(() => boom.State == QVBarrierMapFeature.eState.Opening, 60 * 5), "it starts down");
        Assert.True(mHost.RunUntil(() => boom.State == QVBarrierMapFeature.eState.Open, 60 * 15), "it lies sunk");
        Assert.True(boom.MapNode!.IsPassable(QVMapGrid.eCollisionFlags.Blocker));
        Choose("Onward");

        // Nothing brings it up again but the turn of the day, even with the ship gone from the fjords.
        mHost.Step(60 * 20);
        Assert.Equal(QVBarrierMapFeature.eState.Open, boom.State);
        meta.World.WorldMap.GetExplorationMap("Narrows")!.Dev_TeleportTo();
        Assert.True(mHost.RunUntil(() => meta.ActiveExplorationMap != fjords, 60 * 10), mGame.ErrorText);
        // The ship has left by now, so the quest's end and the boom's rise both happen while the
        // fjords are not the active map.
        meta.WorldTime!.ChangeTheTime(1);
        Assert.True(mHost.RunUntil(() => village.IsQuestFinished, 60 * 5), "the village's quest ends");
        // Checked as soon as the quest ends, so a boom still on its way up passes as well as a
        // closed one.
        Assert.True(boom.IsOpenOrOpening == false, "it comes up again off the active map too");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Activity needs both things at once, a revealed base and an explored node, and each is taken
    /// away in turn before the visit.
    /// </summary>
    [Fact]
    public void A_cult_base_shows_only_when_revealed_a_cancelled_visit_ends_at_once_and_a_load_makes_no_second_keeper()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var node = FreeNodeAhead(150f);
        var cultBase = map.SpawnCultBaseMapFeature(
            Shipped<QVCultBaseMapFeature>("world/maps/cult/cult-bases:CultBase"),
            node,
            "Lair",
            false
        )!;
        mHost.Step(2);
        Assert.NotNull(cultBase.ShopKeeper);
        Assert.False(cultBase.IsFeatureActive || cultBase.IsPointOfInterest);
        // The list may be null before any visuals have been spawned, which counts as none.
        Assert.Empty(cultBase.SpawnedVisualsPrefabs ?? []);
        var interactor = Ship.SeaVesselController!.Find<QVCultBaseMapFeatureInteractor>()!;
        Assert.False(interactor.CanInteractWith(cultBase));

        cultBase.Visible = true;
        Assert.NotEmpty(cultBase.SpawnedVisualsPrefabs!);
        node.Explored = false;
        Assert.False(cultBase.IsFeatureActive, "an unexplored node hides even a revealed base");
        node.Explored = true;
        Assert.True(cultBase.IsFeatureActive && interactor.CanInteractWith(cultBase));

        // Cancels from inside the start event itself. It is a named function so that the same
        // handler can be removed after the visit.
        void Cancel(QVCultBaseMapFeatureInteractionStartedEvent e) => e.CultBaseInteractor!.CancelCultBaseInteraction();
        QVEventsSystem.AddListener<QVCultBaseMapFeatureInteractionStartedEvent>(Cancel);
        Assert.True(Ship.SeaVesselController.MoveVesselToFeature(cultBase, cultBase.Transform.Position));
        Assert.True(mHost.RunUntil(() => mVisit.Contains("ended"), 60 * 60), mGame.ErrorText);
        QVEventsSystem.RemoveListener<QVCultBaseMapFeatureInteractionStartedEvent>(Cancel);
        bool shopOpened = QVGameManager.Instance.MetaGameManager.ShopManager.OrNull()?.IsActive == true;
        Assert.False(shopOpened);
        // The visit was cancelled only on arrival: the ship still made the whole way to the base's
        // node.
        Assert.Same(cultBase.MapNode, Ship.MapNode);
        Assert.Equal(ExpectedVisit(), mVisit);

        var record = new QVCultBaseMapFeature.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(cultBase);
        Assert.True(record.Visible && record.CanBeLoaded());
        // Counted before the base is destroyed and compared as fewer, not as zero, since the count
        // covers the whole game and not this base alone.
        int keepers = QVEntity.FindEntities<QVCultBaseShopKeeper>().Count;
        QVEntity.DestroyEntity(cultBase);
        mHost.Step();
        var loaded = (QVCultBaseMapFeature)record.SpawnEntity()!;
        mHost.Step();
        Assert.True(loaded.Visible && loaded.IsPointOfInterest);
        Assert.Null(loaded.ShopKeeper.OrNull());
        Assert.True(QVEntity.FindEntities<QVCultBaseShopKeeper>().Count < keepers, "loading spawns no keeper");
        Assert.Empty(mErrors);
    }

    // Without a shop manager the visit cannot take place, so no start is announced before the end.
    private static List<string> ExpectedVisit() =>
        QVGameManager.Instance!.MetaGameManager!.ShopManager.Exists() ? ["started", "ended"] : ["ended"];
}
