/*
 * Follows move orders from the moment they are given to their end: walked, replaced, queued,
 * failed or cancelled, and finally raised by the sailor himself when he is sent to his recorded
 * place. Tests build a deck, put a sailor on it and step the host until the order or the sailor
 * reaches the expected state. Initialize has to accept an order before GiveCommand hands it over.
 */
namespace Brackwater.Tests.Crew;

public sealed class MoveOrderTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    /// <summary>
    /// Map lines are the first index and characters the second, so in "#x#\n#x#\n###" the cell [0,
    /// 1] is a wall and [2, 1] is open.
    /// </summary>
    private (QVCharacter Sailor, QVTraversalGrid Grid) OnDeck(string map, int column = 0, int row = 0)
    {
        var grid = mCrew.Deck.Deck(map);
        var sailor = mCrew.SailorOn(grid, column, row);
        Assert.Same(grid[column, row], sailor.TraversalNode);
        return (sailor, grid);
    }

    /// <summary>
    /// Asserts that the order is accepted, which does not yet mean that a path exists: the path is
    /// looked for once the order runs.
    /// </summary>
    private static QVMoveCommand Walk(QVCharacter sailor, QVTraversalGrid.Node node)
    {
        var order = new QVMoveCommand();
        Assert.True(order.Initialize(sailor, null, node));
        return order;
    }

    /// <summary>
    /// Counts simulated seconds by the host's frame time. It returns quietly when time runs out, so
    /// callers must assert the outcome afterwards.
    /// </summary>
    private void RunUntil(Func<bool> done, float seconds = 10f)
    {
        for (float t = 0f; t < seconds && !done(); t += mCrew.Host.FrameTime)
            mCrew.Host.Step();
    }

    [Fact]
    public void A_walk_goes_round_a_wall_and_a_second_order_replaces_the_first_while_an_appended_one_waits()
    {
        var (sailor, grid) = OnDeck("#x#\n#x#\n###");
        // From [0, 0] the walls at [0, 1] and [1, 1] leave the way through [2, 1] as the sole
        // route to this cell.
        var target = grid[0, 2]!;
        var first = Walk(sailor, target);
        sailor.GiveCommand(first, false);
        RunUntil(() => first.IsCompleted);
        Assert.Equal(QVCommand.eState.CompletedSuccess, first.CurrentState);
        Assert.Same(target, sailor.TraversalNode);
        Assert.False(sailor.MoveAbility!.IsActive);

        var away = Walk(sailor, grid[2, 0]!);
        sailor.GiveCommand(away, false);
        mCrew.Host.Step(3);
        Assert.True(away.IsRunning);
        var back = Walk(sailor, grid[1, 2]!);
        // The flag decides the order's fate: false drops what is running, true queues behind it.
        sailor.GiveCommand(back, false);
        var later = Walk(sailor, grid[2, 2]!);
        sailor.GiveCommand(later, true);
        mCrew.Host.Step(3);
        Assert.True(away.IsCompleted);
        Assert.True(back.IsRunning);
        Assert.True(later.IsInactive);

        RunUntil(() => later.IsCompleted);
        Assert.True(back.IsCompletedAndSuccessfull);
        Assert.True(later.IsCompletedAndSuccessfull);
        Assert.Same(grid[2, 2], sailor.TraversalNode);
    }

    [Fact]
    public void An_order_whose_walk_cannot_begin_ends_failed()
    {
        // The sailor stands on the only other cell, which is walled too: there is nowhere to go.
        var (sailor, grid) = OnDeck("xx");
        var order = Walk(sailor, grid[0, 1]!);
        sailor.GiveCommand(order, false);
        mCrew.Host.Step(3);
        Assert.Equal(QVCommand.eState.CompletedFailed, order.CurrentState);
        Assert.Null(sailor.CurrentCommand);
    }

    [Fact]
    public void An_order_cancelled_while_its_path_is_searched_is_never_walked()
    {
        var (sailor, grid) = OnDeck("####");
        var order = Walk(sailor, grid[0, 3]!);
        sailor.GiveCommand(order, false);
        // Updating the brain by hand starts the order without a host step, so the cancel below
        // lands while the path is still being searched.
        sailor.Brain!.UpdateBrain();
        Assert.True(sailor.MoveAbility!.IsFindingPath);
        order.Cancel();
        // Thirty steps leave time for a late search result to arrive and wrongly move him.
        mCrew.Host.Step(30);
        Assert.Same(grid[0, 0], sailor.TraversalNode);
        Assert.False(sailor.MoveAbility.IsMoving);
        Assert.False(sailor.MoveAbility.IsActive);
    }

    [Fact]
    public void A_sailor_sent_to_his_station_is_answered_true_only_when_an_order_was_given()
    {
        var template = new Template("Ship");
        template.Root.AddComponent<QVShip>();
        var gridObject = new SceneObject("Grid");
        gridObject.SetParent(template.Root.Transform, false);
        var deck = gridObject.AddComponent<QVTraversalGrid>();
        deck.DeckMap = "###\n###";
        deck.DeckLegend["#"] = new QVTraversalGridCell();
        var ship = mCrew.Host.Engine.Spawn(template)!.GetComponent<QVShip>()!;
        ship.PlayerOwner = mCrew.MainPlayer;
        var grid = ship.TraversalGrid!;
        // The graph is made after the map and its legend are set, and before cells are looked up
        // by index.
        grid.CreateNavGraph();
        var sailor = mCrew.Sailor();
        sailor.Transform.Position = grid[0, 0]!.Position;
        sailor.PlaceOnShip(ship, false, false);
        Assert.Same(ship, sailor.OnShip);

        sailor.RecordDefaultShipPosition(true, true);
        Assert.True(sailor.HasDefaultShipPosition);
        var record = sailor.GetDefaultShipPositionCopy();
        // A manning column of -1 records a plain place on the deck with no station to man.
        Assert.Equal((0, 0, -1), (record.ColumnIndex, record.RowIndex, record.ManningColumnIndex));
        record.Set(1, 2, Vector3.UnitX, -1, -1);
        sailor.SetDefaultShipPosition(record);

        // With outside commands switched off no order can be given, so the answer must be false.
        sailor.Brain!.ExternalCommandsEnabled = false;
        Assert.False(sailor.GoToDefaultShipPosition(false));
        sailor.Brain.ExternalCommandsEnabled = true;
        Assert.True(sailor.GoToDefaultShipPosition(false));
        sailor.Brain.UpdateBrain();
        Assert.IsType<QVMoveCommand>(sailor.CurrentCommand);
        RunUntil(() => sailor.IsIdling);
        Assert.Same(grid[1, 2], sailor.TraversalNode);

        // Put there at once, the sailor also takes up his facing.
        sailor.Transform.Position = grid[0, 0]!.Position;
        Assert.True(sailor.GoToDefaultShipPosition(true));
        Assert.Same(grid[1, 2], sailor.TraversalNode);
        // The recorded facing is in the ship's own space and is turned into world space before
        // comparing.
        Assert.True(sailor.Transform.Forward.Approx(ship.Transform.TransformDirection(Vector3.UnitX)));
    }
}
