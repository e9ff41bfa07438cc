using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The ice goal: on a map under pack ice the captain sails for the farthest water her ship can reach, a plain ship
/// through open water only and one with an icebreaker across the pack, pressing on screen the reachable node nearest
/// that goal until she is there. The line counts the map's iced nodes, those she stood on, and the ice quests the
/// pack brought her.
/// </summary>
public sealed class VoyageIceGoal : IVoyageCaptainStep, IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "ice-goal";

    private sealed class State
    {
        public QVMapGrid.Node? Goal;
        public QVExplorationMap? GoalMap;
        public bool Sailing;
        public bool Done;
        public readonly HashSet<QVMapGrid.Node> IcedNodesSailed = [];
        public int IcedNodes;
        public int Nodes;
        public string? Map;
        public int IceQuests;
        public QVQuest? LastQuest;
        public bool OnIcePictured;
    }

    // Before the steps that wait, cross or sail about, so they do not steer her off her goal.
    public int Order => 8;

    public int EveryFrameOrder => -90;

    private static readonly VoyageField[] sFields =
    [
        new(
            "ice_nodes",
            r =>
                StateOf(r) is { Map: not null } s
                    ? new Dictionary<string, object?>
                    {
                        ["map"] = s.Map,
                        ["iced"] = s.IcedNodes,
                        ["nodes"] = s.Nodes,
                        ["sailed_on_ice"] = s.IcedNodesSailed.Count,
                    }
                    : null
        ),
        new("ice_quests", r => StateOf(r)?.IceQuests ?? 0),
    ];

    int IVoyageFieldSource.Order => 61;

    public IEnumerable<VoyageField> Fields => sFields;

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static State Ensure(VoyageRun run)
    {
        if (StateOf(run) is { } state)
            return state;
        state = new State();
        run.Notes[cStateNote] = state;
        return state;
    }

    private static bool IsIced(QVMapGrid.Node node) => (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;

    /// <summary>Counts the active map's ice, the iced nodes the ship stands on and the quests the pack starts.</summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!map.Exists() || !map.IceSheet.Exists() || !map.MapGrid.Exists())
            return false;
        var state = Ensure(captain.Run);
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        // Only ice that is drawn there too: until the sheet's first frame on the map every node is iced.
        if (
            ship is QVExplorationSeaVessel vessel
            && vessel.Exists()
            && vessel.MapNode is { } node
            && IsIced(node)
            && map.IceSheet.GetPixelColour(vessel.Position).B < 128
        )
        {
            state.IcedNodesSailed.Add(node);
            if (!state.OnIcePictured)
            {
                state.OnIcePictured = true;
                captain.Run.WantShot("on-ice", 60);
            }
        }
        // Counted now and then: the pack changes only as revealers clear it.
        if (captain.Run.Frames % 30 == 0)
        {
            int iced = 0;
            foreach (var n in map.MapGrid.Nodes)
            {
                if (IsIced(n))
                    iced++;
            }
            state.IcedNodes = iced;
            state.Nodes = map.MapGrid.Nodes.Length;
            state.Map = map.Label;
        }
        var manager = map.Owner.FindInChildren<QVIceSheetMapManager>(true);
        var quest = manager.OrNull()?.Quest;
        if (quest.Exists() && !ReferenceEquals(quest, state.LastQuest.OrNull()))
        {
            state.IceQuests++;
            state.LastQuest = quest;
        }
        return false;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cIce || !run.HasArrived)
            return false;
        var controller =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;
        var ship = controller.OrNull()?.ExplorationShip as QVExplorationShip;
        var movement = controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement;
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!ship.Exists() || !movement.Exists() || !map.Exists() || !map.IceSheet.Exists() || !Camera.Main.Exists())
            return false;
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return false;
        var state = Ensure(run);
        if (state.Done)
            return false;
        if (movement.IsMoving || movement.TargetNode is not null)
            return state.Sailing;
        state.Sailing = false;
        var here = ship.MapNode;
        if (here is null)
            return false;
        if (state.Goal is null || !ReferenceEquals(state.GoalMap, map))
        {
            state.GoalMap = map;
            state.Goal = Farthest(map.MapGrid!, here, ship.BlockingCollisionFlags, out _);
        }
        if (state.Goal is null || ReferenceEquals(state.Goal, here))
        {
            state.Done = true;
            return false;
        }
        var step = NearestOnScreen(map.MapGrid!, here, state.Goal, ship.BlockingCollisionFlags);
        if (step is null)
        {
            state.Done = true;
            return false;
        }
        var screen = Camera.Main!.WorldToScreenPoint(step.Position);
        state.Sailing = true;
        captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
        captain.Input.SetButton(MouseButton.Left, true);
        return true;
    }

    /// <summary>The nodes the ship can reach from where she is, keeping to what her flags let her through.</summary>
    private static Dictionary<QVMapGrid.Node, int> Reachable(
        QVMapGrid grid,
        QVMapGrid.Node from,
        QVMapGrid.eCollisionFlags blockedBy
    )
    {
        var steps = new Dictionary<QVMapGrid.Node, int> { [from] = 0 };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in node.GetNeighbours(n => n.IsPassable(blockedBy)))
            {
                if (steps.TryAdd(next, steps[node] + 1))
                    queue.Enqueue(next);
            }
        }
        return steps;
    }

    private static QVMapGrid.Node? Farthest(
        QVMapGrid grid,
        QVMapGrid.Node from,
        QVMapGrid.eCollisionFlags blockedBy,
        out int steps
    )
    {
        QVMapGrid.Node? best = null;
        steps = -1;
        foreach (var (node, count) in Reachable(grid, from, blockedBy))
        {
            if (count > steps && !node.IsEdgeOfGrid)
            {
                best = node;
                steps = count;
            }
        }
        return best;
    }

    /// <summary>The reachable node showing on screen, clear of the interface, that lies nearest the goal.</summary>
    private static QVMapGrid.Node? NearestOnScreen(
        QVMapGrid grid,
        QVMapGrid.Node from,
        QVMapGrid.Node goal,
        QVMapGrid.eCollisionFlags blockedBy
    )
    {
        QVMapGrid.Node? best = null;
        float bestDistance = Vector3.DistanceSquared(from.Position, goal.Position);
        foreach (var node in Reachable(grid, from, blockedBy).Keys)
        {
            float distance = Vector3.DistanceSquared(node.Position, goal.Position);
            if (distance < bestDistance && VoyageMapGoals.OnScreen(node.Position))
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }
}
