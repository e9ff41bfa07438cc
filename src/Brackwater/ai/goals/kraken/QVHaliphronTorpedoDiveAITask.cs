/*
 * Gives its haliphron a QVTorpedoDiveCommand aimed at a random cell on the near side of the target
 * ship, then waits while that command is the current one. If the command ends with the haliphron
 * still on another ship, the next running update picks a new cell and orders again. The task is
 * complete once the haliphron stands on the target ship or is out of action.
 */
namespace Brackwater;

/// <summary>One haliphron's torpedo dive from its own ship to an edge cell of the ship it boards.</summary>
public class QVHaliphronTorpedoDiveAITask(QVAIGoal goalOwner, float priority) : QVAIGoalTask(goalOwner, priority)
{
    private QVCharacter? mHaliphronCharacter;
    private QVShip? mShipToBoard;
    /// <summary>
    /// Working lists kept between updates to avoid new allocations; they are emptied after use and
    /// carry nothing over.
    /// </summary>
    private readonly List<QVTraversalGrid.Node> mDivePoints = [];
    private readonly List<QVTraversalGrid.Node> mNeighbours = [];

    public QVCharacter? HaliphronCharacter
    {
        get => mHaliphronCharacter.OrNull();
        set => mHaliphronCharacter = value;
    }

    public QVShip? ShipToBoard
    {
        get => mShipToBoard.OrNull();
        set => mShipToBoard = value;
    }

    public override bool IsCompleted
    {
        get
        {
            var haliphron = HaliphronCharacter;
            if (!haliphron.Exists() || haliphron.IsOutOfAction)
                return true;
            var ship = ShipToBoard;
            // A missing target ship does not complete the task; OnRunningUpdate then simply gives
            // no order.
            return ship.Exists() && ReferenceEquals(haliphron.OnShip, ship);
        }
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        var crew = QVAICrewOrders.CrewOf(resource);
        return crew.Exists() && ReferenceEquals(crew, HaliphronCharacter);
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var haliphron = QVAICrewOrders.CrewOf(WorkerResource);
        if (!haliphron.Exists() || IsCompleted)
            return;
        var target = ShipToBoard;
        if (!target.Exists())
            return;
        // Without this test each update would replace the dive under way with one to another
        // random cell.
        if (haliphron.CurrentCommand is QVTorpedoDiveCommand dive && ReferenceEquals(dive.TargetShip, target))
            return;
        var from = haliphron.OnShip;
        if (!from.Exists())
            return;

        var centre = target.Position;
        // The normal points from the target towards the diver's ship. For a diver to port it is
        // the port direction, so cells to port give a positive dot product and are kept, those to
        // starboard are dropped, and cells level with the centre count as near.
        var normal = target.IsToThePort(from.Position) ? target.PortDirection : target.StarboardDirection;
        var grid = target.TraversalGrid;
        if (!grid.Exists())
            return;
        mDivePoints.Clear();
        foreach (var node in grid.Nodes)
        {
            if (Vector3.Dot(node.Position - centre, normal) < 0f || !node.IsTraversable())
                continue;
            if (IsAtOrBesideEdge(node))
                mDivePoints.Add(node);
        }
        var point = mDivePoints.GetRandomSafe();
        mDivePoints.Clear();
        if (point is null)
            return;
        var command = new QVTorpedoDiveCommand();
        // A command that fails to initialize is not given, and the next update tries again with a
        // fresh random cell.
        if (command.Initialize(haliphron, null, point, false))
            haliphron.GiveCommand(command, false);
    }

    /// <summary>
    /// Accepts the outermost cells and those with an edge cell as neighbour, which makes the
    /// landing zone wider than the rim alone.
    /// </summary>
    private bool IsAtOrBesideEdge(QVTraversalGrid.Node node)
    {
        if (node.IsEdgeOfGrid(true))
            return true;
        mNeighbours.Clear();
        node.GetNeighbours(mNeighbours);
        bool beside = false;
        for (int i = 0; i < mNeighbours.Count && !beside; i++)
            beside = mNeighbours[i].IsEdgeOfGrid(true);
        mNeighbours.Clear();
        return beside;
    }
}
