using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The trade route across the reefs: its traders, a raid of the captain's own, and a blockade.</summary>
public sealed class TradeRouteGameTests : ShippedGameTests
{
    public TradeRouteGameTests()
        : base("bw-trade-route", startAtMenu: false) { }

    private static QVHumanMetaGameController Controller =>
        (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;

    private static QVExplorationShip Ship => (QVExplorationShip)Controller.ExplorationShip!;

    private static QVExplorationSeaVesselController ShipController => Controller.ShipController!;

    private QVTradeRoutePath EnterReefs()
    {
        EnterTestScene("meta-game-story", 5);
        var reefs = QVGameManager.Instance!.MetaGameManager!.WorldMap!.GetExplorationMap("Reefs")!;
        reefs.Dev_TeleportTo();
        Assert.True(mHost.RunUntil(() => QVGameView.Instance!.IsLoadingScene == false && reefs.IsActiveMap, 60 * 30));
        mHost.Step(30);
        return Assert.Single(reefs.FindMapFeatures<QVTradeRoutePath>());
    }

    /// <summary>A node of the line away from its ends, where the ship is set down at rest.</summary>
    private void LieOnTheLine(QVTradeRoutePath path)
    {
        var node = path.Nodes[path.Nodes.Count / 2];
        Controller.TeleportShipToNode(node, false);
        mHost.Step(5);
        Assert.Same(node, Ship.MapNode);
    }

    private QVRaidTradeRouteButtonUI RaidButton => mHost.Engine.FindAnywhere<QVRaidTradeRouteButtonUI>()!;

    [Fact]
    public void Traders_sail_both_ways_and_a_raid_pays_gold_and_raises_the_wanted_level_until_the_ship_moves()
    {
        var path = EnterReefs();
        Assert.Contains(path.TradeShips!, s => s.Direction == QVTradeRouteShip.eDirection.Outgoing);
        Assert.Contains(path.TradeShips!, s => s.Direction == QVTradeRouteShip.eDirection.Incoming);
        Assert.Equal(path.OpenColour, path.LineRenderer!.Colour.Evaluate(0f));

        LieOnTheLine(path);
        var inventory = QVGameManager.Instance!.MainPlayer!.Inventory!;
        var wanted = QVGameManager.Instance.MetaGameManager!.WantedLevel!;
        int gold = inventory.Gold;
        float amount = wanted.CurrentWantedAmount;
        Assert.True(ShipController.CanRaidTradeRoute());
        ClickOn(RaidButton);
        Assert.True(ShipController.IsRaidingTradeRoute);
        Assert.Equal(path.RaidedColour, path.LineRenderer.Colour.Evaluate(0f));
        // Two periods of the route's rate: twice its gold and twice its wanted gain.
        mHost.Step((int)(path.RaidGoldRate * 2f * 60f) + 10);
        Assert.Equal(gold + 2 * path.RaidGoldAmount, inventory.Gold);
        Assert.Equal(amount + 2f * path.RaidWantedGain, wanted.CurrentWantedAmount, 3);

        var away = QVGameManager.Instance.MetaGameManager.ActiveExplorationMap!.MapGrid!.GetClosestNode2D(
            Ship.Position + new Vector3(400f, 0f, 0f),
            n => n.IsPassable(0)
        )!;
        Assert.True(ShipController.MoveVesselToNode(away));
        mHost.Step(5);
        Assert.False(ShipController.IsRaidingTradeRoute);
        Assert.Equal(path.OpenColour, path.LineRenderer.Colour.Evaluate(0f));
        mHost.Step((int)(path.RaidGoldRate * 60f) + 10);
        Assert.Equal(gold + 2 * path.RaidGoldAmount, inventory.Gold);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_blockade_turns_the_line_red_and_bars_a_raid_until_its_quest_ends()
    {
        var path = EnterReefs();
        var blockade = path.SpawnBlockerQuest();
        Assert.NotNull(blockade);
        Assert.True(path.IsBlockedByEnemy);
        Assert.Equal(path.BlockedColour, path.LineRenderer!.Colour.Evaluate(0f));
        Assert.Equal(path.BlockedTooltip.ToString(), path.GetTooltip());

        LieOnTheLine(path);
        Assert.False(ShipController.CanRaidTradeRoute());
        ClickOn(RaidButton);
        Assert.False(ShipController.IsRaidingTradeRoute);

        // Sailing up to the squadron and leaving it be keeps the route shut; its quest ending opens it.
        Controller.TeleportShipToNode(blockade.MapNode, false);
        Assert.True(mHost.RunUntil(() => blockade.IsInteractable, 60 * 5), "the squadron never came in sight");
        Controller.TeleportShipToNode(blockade.MapNode, true);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(
            mHost.RunUntil(() => box.Owner.ActiveInHierarchy && box.TitleText?.Text == "A Blockade", 60 * 10),
            mGame.ErrorText
        );
        mHost.Step(70);
        ClickOn(box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Last(c => c.Owner.ActiveInHierarchy));
        mHost.Step(60);
        Assert.True(path.IsBlockedByEnemy, "declined, the squadron still lies across the route");
        Assert.True(blockade.Exists());
        Assert.Equal(path.BlockedColour, path.LineRenderer.Colour.Evaluate(0f));
        // Broken, its quest ends.
        blockade.Quest!.EndQuest(false);
        mHost.Step(5);
        Assert.False(path.IsBlockedByEnemy);
        Assert.Equal(path.OpenColour, path.LineRenderer.Colour.Evaluate(0f));
        Assert.True(ShipController.CanRaidTradeRoute());
        ClickOn(RaidButton);
        Assert.True(ShipController.IsRaidingTradeRoute);
        Assert.Empty(mErrors);
    }

    // A trader at her trip's end leaves her model for the next one of the line, drawn as before her fade, and the
    // first to set out find models made as the map was entered: a line that sends a ship out every few seconds
    // builds no new model for each in play.
    [Fact]
    public void A_trader_at_her_trips_end_leaves_her_model_unfaded_for_the_next_one_to_sail_under()
    {
        var path = EnterReefs();
        var made = path.Transform.Children.Select(c => c.Owner).Where(o => !o.ActiveSelf).ToList();
        Assert.True(made.Count >= 2, $"{made.Count} models made ahead");
        Assert.All(path.TradeShips!, s => Assert.True(s.Model.Exists()));
        var fleet = path.TradeShips!.ToList();
        Assert.True(mHost.RunUntil(() => path.TradeShips!.Any(s => !fleet.Contains(s) && s.Model.Exists()), 60 * 60));
        Assert.Contains(path.TradeShips!.First(s => !fleet.Contains(s)).Model, made);
        var models = new Dictionary<QVTradeRouteShip, SceneObject>();
        var givenUp = new List<SceneObject>();
        QVTradeRouteShip? next = null;
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    // A ship whose trip has ended leaves the line; she may set out again later, a new trip.
                    foreach (var (ship, model) in models.ToList())
                    {
                        if (path.TradeShips!.Contains(ship))
                            continue;
                        if (!givenUp.Contains(model))
                            givenUp.Add(model);
                        models.Remove(ship);
                    }
                    next = path.TradeShips!.FirstOrDefault(s =>
                        !models.ContainsKey(s) && s.Model.Exists() && givenUp.Contains(s.Model)
                    );
                    foreach (var ship in path.TradeShips!)
                    {
                        if (ship.Model.Exists())
                            models.TryAdd(ship, ship.Model);
                    }
                    return next is not null;
                },
                60 * 300
            ),
            $"a ship comes home and another sets out: {models.Count} seen, {givenUp.Count} models given up"
        );
        var given = next!.Model;
        Assert.True(given.Exists());
        Assert.True(given.ActiveSelf);
        Assert.Same(next!.Transform, given.Transform.Parent);
        Assert.Equal(Vector3.Zero, given.Transform.LocalPosition);
        foreach (var renderer in given.FindAllInChildren<MeshRenderer>())
        {
            Assert.Equal(1f, renderer.Material!.Colour.A);
            Assert.False(renderer.Material.IsTransparent, renderer.Owner.Name);
        }
        Assert.Empty(mErrors);
    }

    // Every ship the line has under way at once, her model, her materials as the fade changes them and her wake, is
    // made as the map is entered: a ship lying at anchor while traders set out sees nothing built in the map's frames.
    [Fact]
    public void Every_trader_that_sets_out_was_made_with_her_model_materials_and_wake_as_the_map_was_entered()
    {
        var path = EnterReefs();
        var ships = path.Owner.FindAllInChildren<QVTradeRouteShip>(includeInactive: true).ToHashSet();
        var renderers = path.Owner.FindAllInChildren<MeshRenderer>(includeInactive: true);
        var materials = renderers.Select(r => r.Material).ToHashSet();
        var models = renderers.Select(r => r.Owner.Transform.Parent!.Owner).ToHashSet();
        var wakes = path
            .Owner.FindAllInChildren<ParticleSystem>(includeInactive: true)
            .Select(p => p.Owner)
            .ToHashSet();
        Assert.Equal(path.TradeShipsUnderWayAtMost(), ships.Count);
        Assert.True(
            ships.Count > path.TradeShips!.Count,
            $"{ships.Count} ships made, {path.TradeShips.Count} under way"
        );
        int setOut = 0;
        int faded = 0;
        var seen = new HashSet<QVTradeRouteShip>();
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            mHost.Step();
            foreach (var ship in path.TradeShips!)
            {
                Assert.Contains(ship, ships);
                if (seen.Add(ship))
                    setOut++;
                if (ship.IsFading)
                    faded++;
                Assert.Contains(ship.Model!, models);
                Assert.All(ship.Model!.FindAllInChildren<MeshRenderer>(), r => Assert.Contains(r.Material, materials));
                if (ship.WakeVFX.Exists())
                    Assert.Contains(ship.WakeVFX, wakes);
            }
        }
        Assert.True(setOut > path.TradeShips.Count, $"{setOut} ships set out");
        Assert.True(faded > 0);
        Assert.Empty(mErrors);
    }

    // A trader made ahead has sailed a frame with a model and a wake as the map was entered, and was put away before
    // it was drawn: her first setting out, the engine taking her in, builds no more than any later one, nothing.
    [Fact]
    public void A_trader_made_ahead_builds_nothing_when_she_first_sets_out()
    {
        var path = EnterReefs();
        mHost.Step(60);
        var ships = path.Owner.FindAllInChildren<QVTradeRouteShip>(includeInactive: true);
        var away = ships.Where(s => !path.TradeShips!.Contains(s)).ToList();
        Assert.Equal(path.SpareTradeShipCount, away.Count);
        Assert.True(away.Count >= 3, $"{away.Count} ships put away");
        Assert.All(away, s => Assert.False(s.Owner.ActiveSelf));
        var allocated = new List<long>();
        for (int i = 0; i < 3; i++)
        {
            mHost.Step();
            // What the frame left for the next one to take in is not her setting out.
            AllocatedTakingInWhatCameOn();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var ship = path.SpawnNewTradeShip(QVTradeRouteShip.eDirection.Outgoing)!;
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before + AllocatedTakingInWhatCameOn());
            Assert.Contains(ship, away);
            Assert.True(ship.Model.Exists() && ship.WakeVFX.Exists());
        }
        Assert.Equal([0L, 0L, 0L], allocated);
        mHost.Step(60);
        Assert.Empty(mErrors);
    }

    // A trader whose trip has ended is put away with her line and sets out again as the next one, from her trip's
    // start with her wake playing, taking up a wake left on the water once it has died away: a line that sends a ship
    // out every few seconds builds a new ship only when none is waiting, and wakes only while none has died away.
    [Fact]
    public void A_trader_whose_trip_has_ended_sets_out_again_as_the_next_with_a_wake_left_on_the_water()
    {
        var path = EnterReefs();
        // The ships under way and those made ahead, put away to set out; and those seen under way since.
        var ships = path.Owner.FindAllInChildren<QVTradeRouteShip>(includeInactive: true).ToHashSet();
        var sailed = new HashSet<QVTradeRouteShip>();
        // Each wake with the ship and the start of the trip it was last seen on.
        var wakes = new Dictionary<SceneObject, (QVTradeRouteShip Ship, int Trip)>();
        var trips = new Dictionary<QVTradeRouteShip, int>();
        int tripsCounted = 0;
        int wakesTakenUp = 0;
        int setOutAgain = 0;
        int spares = path.SpareTradeShipCount;
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            mHost.Step();
            foreach (var ship in path.TradeShips!)
            {
                bool fresh = ships.Add(ship);
                Assert.True(!fresh || spares == 0, $"a new ship was made with {spares} waiting");
                if (!trips.TryGetValue(ship, out int trip))
                {
                    if (!sailed.Add(ship))
                        setOutAgain++;
                    trips[ship] = trip = ++tripsCounted;
                }
                if (!ship.WakeVFX.Exists())
                    continue;
                var wake = ship.WakeVFX;
                if (wakes.TryGetValue(wake, out var last) && last.Trip != trip)
                {
                    wakesTakenUp++;
                    Assert.Same(ship.Transform, wake.Transform.Parent);
                    Assert.All(wake.FindAllInChildren<ParticleSystem>(), p => Assert.True(p.IsPlaying));
                }
                wakes[wake] = (ship, trip);
            }
            foreach (var ship in trips.Keys.ToList())
            {
                if (!path.TradeShips.Contains(ship))
                    trips.Remove(ship);
            }
            spares = path.SpareTradeShipCount;
        }
        Assert.True(setOutAgain > 0, $"no trader set out again: {ships.Count} made");
        Assert.True(wakesTakenUp > 0, $"no wake was taken up again: {wakes.Count} made for {ships.Count} ships");
        Assert.All(path.TradeShips!, s => Assert.True(s.Owner.ActiveSelf && s.Model.Exists() && s.Model.ActiveSelf));
        Assert.Empty(mErrors);
    }
}
