/*
 * Sails a ship across a generated map with an island at its centre, and checks her path, where she
 * stops and how each move reports its end. The constructor builds the map, the island, the ship
 * and her controller. Each test then places the ship by teleport, orders a move with a callback
 * that collects results, and steps the host until a result arrives. Orders go to the controller,
 * while position is read from the ship.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The player's map ship sailing grid paths round an island on a shipped map.</summary>
public sealed class SailingTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;
    private readonly QVIsland mIsland;
    private readonly QVExplorationShip mShip;
    private readonly QVExplorationShipController mController;
    /// <summary>
    /// Filled by Record in the order moves end. xUnit builds a new instance for each test, so it
    /// starts empty.
    /// </summary>
    private readonly List<QVExplorationSeaVesselMovement.eMoveResult> mResults = [];

    public SailingTests()
        : base("bw-sailing")
    {
        var builder = SpawnWorldBuilder();
        mMap = GenerateStillMap(builder).Obj!;
        var grid = mMap.MapGrid!;
        var start = new QVIslandInstructionsStandard(builder)
        {
            ExplorationMap = mMap,
            Blueprint = mGame
                .Loader.Load<Template>("world/islands/start/landfall:Blueprint")!
                .Root.GetComponent<QVIslandBlueprint>(),
            SpawnNode = grid.GetNodePointIsIn(grid.Centre),
        };
        mIsland = builder.FindGenerator<QVIslandGenerator>(start)!.Generate(start)!.Obj!;
        grid.OnMapEntered();
        mShip = QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>("player/map/ship")!.Root.GetComponent<QVExplorationShip>()
        )!;
        mController = QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>("player/map/ship-controller")!.Root.GetComponent<QVExplorationShipController>()
        )!;
        // Must come before any order: the tests teleport and move through the controller and
        // expect this ship to follow.
        mController.StartControllingItem(mShip);
    }

    private QVMapGrid Grid => mMap.MapGrid!;

    /// <summary>The open-water node on the row of the island's centre, the given number of nodes from it.</summary>
    private QVMapGrid.Node Beside(int columns)
    {
        // The offset goes onto RowIdx while ColumnIdx stays that of the island's centre, so
        // Beside(-10) and Beside(10) face each other across the island. Nothing here checks for
        // water, and the node must lie within the grid.
        var centre = Grid.GetNodePointIsIn(mIsland.Centre)!;
        return Grid[centre.ColumnIdx, centre.RowIdx + columns]!;
    }

    private void Record(QVExplorationSeaVesselMovement.eMoveResult result) => mResults.Add(result);

    /// <summary>Steps until the ship's move ends or a minute of game time passes, checking she never stands on land.</summary>
    private int SailUntilDone(int resultsWanted)
    {
        int frames = 0;
        // Compares with the total in mResults, not with results new since the call. Running out of
        // frames does not fail here; the caller's check of mResults does that.
        while (mResults.Count < resultsWanted && frames < 3600)
        {
            mHost.Step();
            frames++;
            var node = mShip.MapNode;
            // A ship on no node passes; only a node holding the island fails, and the message
            // gives the frame.
            Assert.True(node is null || !node.ContainsIsland(), $"frame {frames}: the ship stands on the island");
        }
        return frames;
    }

    [Fact]
    public void A_press_beyond_the_island_sails_round_it_and_stops_on_the_target_once()
    {
        var from = Beside(-10);
        var to = Beside(10);
        // Both ends must be water, with the island between them, or the sail would not have to go
        // round.
        Assert.False(from.ContainsIsland() || to.ContainsIsland());
        Assert.True(mController.TeleportVesselToNode(from, false));
        Assert.Same(from, mShip.MapNode);
        Assert.True(mController.MoveVesselToNode(to, onMoveCompleted: Record));
        int frames = SailUntilDone(1);
        Assert.Equal([QVExplorationSeaVesselMovement.eMoveResult.Success], mResults);
        Assert.Same(to, mShip.MapNode);
        // More than 60 frames rules out a jump straight to the target.
        Assert.True(
            frames > 60,
            $"{frames} frames is too fast for {Vector3.Distance(from.Position, to.Position)} units"
        );
        // Thirty more frames give a repeated callback time to show up.
        mHost.Step(30);
        Assert.Single(mResults);
        Assert.False(mController.SeaVesselMovement!.IsMoving);
    }

    [Fact]
    public void A_second_press_mid_way_keeps_her_speed_and_ends_the_first_move_once()
    {
        Assert.True(mController.TeleportVesselToNode(Beside(-12), false));
        var first = new List<QVExplorationSeaVesselMovement.eMoveResult>();
        // The first move reports to its own list, so its abort cannot be mistaken for the second
        // move's result.
        Assert.True(mController.MoveVesselToNode(Beside(12), onMoveCompleted: first.Add));
        mHost.Step(90);
        var movement = mController.SeaVesselMovement!;
        float speed = movement.CurrentSpeed;
        Assert.True(speed > 0f);
        // Eight columns over on the row she started from, so the new order turns her away from the
        // first target.
        var target = Grid[Beside(-12).ColumnIdx + 8, Beside(-12).RowIdx]!;
        Assert.True(mController.MoveVesselToNode(target, onMoveCompleted: Record));
        mHost.Step();
        Assert.Equal([QVExplorationSeaVesselMovement.eMoveResult.FailedAborted], first);
        // A move that began again from rest would fall below the speed read before the second
        // order; the margin only absorbs rounding.
        Assert.True(movement.CurrentSpeed >= speed - 1e-3f);
        SailUntilDone(1);
        Assert.Equal([QVExplorationSeaVesselMovement.eMoveResult.Success], mResults);
        Assert.Single(first);
        Assert.Same(target, mShip.MapNode);
    }

    [Fact]
    public void A_press_on_land_sails_to_the_nearest_water_and_an_unreachable_press_is_refused()
    {
        Assert.True(mController.TeleportVesselToNode(Beside(-10), false));
        var land = Grid.GetNodePointIsIn(mIsland.Centre)!;
        Assert.True(land.ContainsIsland());
        var before = mShip.Position;
        // Without moveToClosestPassableNode a press on land sets no target, and the ship must stay
        // where she is for the next thirty frames.
        mController.MoveVesselToNode(land);
        Assert.Null(mController.SeaVesselMovement!.TargetNode);
        mHost.Step(30);
        Assert.True(mShip.Position.Approx(before));
        Assert.True(mController.MoveVesselToNode(land, moveToClosestPassableNode: true, onMoveCompleted: Record));
        SailUntilDone(1);
        Assert.Equal([QVExplorationSeaVesselMovement.eMoveResult.Success], mResults);
        var end = mShip.MapNode!;
        Assert.False(end.ContainsIsland());
        // Either condition is enough: a node with all eight neighbours must lie within 400 units
        // of the pressed one, while a node with fewer may be farther off.
        Assert.True(end.GetNeighbours().Count < 8 || Vector3.Distance(end.Position, land.Position) < 400f);
    }
}
