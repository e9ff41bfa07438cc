/*
 * Plays the game's own floating outpost in the diamond test scene and checks hiding and saving it,
 * docking at it and its place among rescue destinations. The tests start from Play, which enters
 * the scene, spawns the outpost near the ship and lets two frames pass. Ship and Interactor look
 * the live objects up on each read, so they can be used only after Play has entered the scene. The
 * constructor's listeners write visit events into mVisit, which the docking test reads once the
 * visit is over.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The shipped floating outpost on the diamond world's first map, its record and docking at it.</summary>
public sealed class FloatingOutpostGameTests : ShippedGameTests
{
    /// <summary>
    /// Holds the visit events in the order they were raised, so a test can compare the whole list
    /// and catch an unwanted or repeated event as well as a missing one.
    /// </summary>
    private readonly List<string> mVisit = [];

    public FloatingOutpostGameTests()
        : base("bw-outpost", startAtMenu: false)
    {
        QVEventsSystem.AddListener<QVFloatingOutpostMapFeatureInteractionStartedEvent>(e => mVisit.Add("started"));
        QVEventsSystem.AddListener<QVFloatingOutpostMapFeatureInteractionEndedEvent>(e => mVisit.Add("ended"));
    }

    private static QVExplorationSeaVessel Ship =>
        (QVExplorationSeaVessel)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;

    private static QVFloatingOutpostMapFeatureInteractor Interactor =>
        Ship.SeaVesselController!.Find<QVFloatingOutpostMapFeatureInteractor>()!;

    /// <summary>The world with an outpost of the shipped template a few nodes ahead of the ship, its node explored.</summary>
    private QVFloatingOutpostMapFeature Play()
    {
        EnterTestScene("meta-game-diamond", 5);
        var map = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        var template = mGame.Loader.Load<Template>("world/maps/outpost/outposts:Outpost")!;
        var grid = map.MapGrid!;
        var here = Ship.MapNode!;
        // Takes the free node closest to a point 150 units along x from the ship. Nodes with a
        // feature or an island, or that a blocker closes, are passed over, so the ship can reach
        // the outpost and nothing else shares its node.
        var node = grid.GetClosestNode2D(
            here.Position + new Vector3(150f, 0f, 0f),
            n => !n.HasFeatures() && !n.ContainsIsland() && n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        )!;
        node.Explored = true;
        var outpost = map.SpawnFloatingOutpostMapFeature(
            template.Root.GetComponent<QVFloatingOutpostMapFeature>(),
            node,
            "Trader"
        )!;
        mHost.Step(2);
        return outpost;
    }

    [Fact]
    public void A_hidden_outpost_shows_nothing_and_cannot_be_used_and_its_record_keeps_its_turn_and_its_hiding()
    {
        var outpost = Play();
        Assert.True(outpost.IsFeatureActive && outpost.IsPointOfInterest && outpost.IsInteractable);
        Assert.NotEmpty(outpost.SpawnedVisualsPrefabs!);
        // The yaw must be a whole number of degrees, compared to one decimal place: 37.04 passes
        // as 37.0, while 37.2 does not.
        float yaw = outpost.Transform.EulerAngles.Y;
        Assert.Equal(MathF.Round(yaw), yaw, 1);
        Assert.True(outpost.IsShipDockNode(outpost.MapNode));
        Assert.False(outpost.IsShipDockNode(null));

        outpost.Visible = false;
        Assert.False(outpost.IsFeatureActive || outpost.IsPointOfInterest || outpost.CanBeUsed);
        Assert.Empty(outpost.SpawnedVisualsPrefabs ?? []);
        Assert.False(Interactor.CanInteractWith(outpost));
        // Hiding an outpost that is already hidden must change nothing, so the visuals are checked
        // again after the second set.
        outpost.Visible = false;
        Assert.Empty(outpost.SpawnedVisualsPrefabs ?? []);

        var record = new QVFloatingOutpostMapFeature.QVSave();
        // The record is written while a reference manager is alive, and read back only after that
        // manager is disposed.
        using (new QVSavableObjectReferenceManager())
            record.Save(outpost);
        Assert.False(record.Visible);
        Assert.True(record.CanBeLoaded(), "the shipped template is found again by its id");
        // The first outpost is gone before the record spawns its own, so the label, turn and
        // hiding checked below can come only from the record.
        QVEntity.DestroyEntity(outpost);
        mHost.Step();
        var loaded = (QVFloatingOutpostMapFeature)record.SpawnEntity()!;
        Assert.Equal("Trader", loaded.Label);
        Assert.True(loaded.Transform.Rotation.Approx(record.Rotation), "the saved turn, not a new one");
        Assert.False(loaded.Visible);
        Assert.Empty(loaded.SpawnedVisualsPrefabs ?? []);

        loaded.Visible = true;
        Assert.NotEmpty(loaded.SpawnedVisualsPrefabs!);
        Assert.True(Interactor.CanInteractWith(loaded));

        // Swapping in a reference to nothing plays the part of a lost template. It comes last
        // because the record can no longer be loaded afterwards.
        record.Prefab = new QVSavableAssetReference<QVFloatingOutpostMapFeature>(null);
        Assert.False(record.CanBeLoaded(), "an outpost whose template is gone is skipped");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Docking_where_the_world_has_no_shops_ends_the_visit_at_once_with_no_start()
    {
        var outpost = Play();
        var shops = QVGameManager.Instance!.MetaGameManager!.ShopManager;
        // The shop manager has to be gone before the ship sets out, since its absence is what
        // makes the visit end without starting.
        if (shops.Exists())
            Component.DestroyNow(shops.Owner);
        Assert.True(Ship.SeaVesselController!.MoveVesselToFeature(outpost, outpost.Transform.Position));
        Assert.Same(Interactor, Ship.SeaVesselController.ActiveMapFeatureInteractor);
        Assert.Equal(QVFloatingOutpostMapFeatureInteractor.eState.MovingToFloatingOutpost, Interactor.State);
        Assert.True(mHost.RunUntil(() => mVisit.Contains("ended"), 60 * 60), mGame.ErrorText);
        Assert.Same(outpost.MapNode, Ship.MapNode);
        // Comparing the whole list proves both halves of the rule: one end was raised, and no
        // start came before it.
        Assert.Equal(["ended"], mVisit);
        Assert.True(Interactor.IsComplete || !Interactor.IsInteracting);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_crew_adrift_is_offered_a_shown_outpost_first_and_a_hidden_one_not_at_all()
    {
        var outpost = Play();
        var template = mGame.Loader.Load<Template>("battle/rescue/system")!;
        // Spawns a new rescue system on each call, so its destinations are picked from the
        // outpost's visibility at that moment, and steps two frames before they are read.
        QVRescueDestinationSystem Drift()
        {
            var system = QVSpawner.Current.SpawnComponent(
                template.Root.GetComponent<QVRescueDestinationSystem>(),
                null,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.World
            )!;
            mHost.Step(2);
            return system;
        }

        var offered = Drift();
        Assert.Equal(3, offered.Destinations.Count);
        var toOutpost = Assert.Single(offered.Destinations.OfType<QVFloatingOutpostRescueDestination>());
        Assert.Same(outpost, toOutpost.FloatingOutpostMapFeature);
        Assert.Same(outpost.MapNode, toOutpost.TargetNode);
        // The path is not expected at once: frames are run until it is there, and only then is the
        // travel time read.
        Assert.True(mHost.RunUntil(() => toOutpost.HasPath, 60), "the drift finds its way to the outpost");
        Assert.True(toOutpost.TimeStepsToDestination > 0);
        QVEntity.DestroyEntity(offered);
        mHost.Step(2);

        outpost.Visible = false;
        var without = Drift();
        Assert.Empty(without.Destinations.OfType<QVFloatingOutpostRescueDestination>());
        // There are still three destinations, so a hidden outpost's place is filled by another
        // kind and not left empty.
        Assert.Equal(3, without.Destinations.Count);
        Assert.Empty(mErrors);
    }
}
