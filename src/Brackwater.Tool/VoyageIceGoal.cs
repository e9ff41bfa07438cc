using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The ice goal: on a map under pack ice the captain sails for the farthest water her ship can reach, a plain ship
/// through open water only, while one with an icebreaker keeps to the pack, from one far floe to the next, pressing
/// on screen the reachable node nearest that goal until she is there. The line counts the map's iced nodes, those she
/// stood on, the nodes whose drawn ice and grid ice disagree and those on the drawn ice's edge (also a second after
/// each entry onto the map), the ice quests the pack brought her and the seconds she spent on ice before each. The
/// drawn ice is set beside the nodes every half second only on a run that sails for the ice; any other run that
/// comes upon a pack compares them a second after each entry, as the picture costs nine looks at every node.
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
        public Dictionary<string, int>? DrawnDiffers;
        public float IceSeconds;
        public readonly List<double> IceSecondsToQuest = [];
        public QVExplorationMap? EnteredMap;
        public int EnteredFrame;
        public readonly List<Dictionary<string, object?>> Entries = [];
        public bool BattleAsked;
        public bool InBattle;
        public int Battles;
        public int IceBattles;

        /// <summary>The pack's manager on the map last looked at, found once for each map rather than each frame.</summary>
        public QVIceSheetMapManager? Manager;
        public QVExplorationMap? ManagerMap;
    }

    // How long after entering the iced map its ice is compared with its nodes: the sheet draws its revealers as the
    // map is entered, and its first fades have run by then.
    private const int cEntrySampleFrames = 60;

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
                        ["drawn_differs"] = s.DrawnDiffers,
                        ["entries"] = s.Entries,
                    }
                    : null
        ),
        new("ice_quests", r => StateOf(r)?.IceQuests ?? 0),
        new(
            "ice_battles",
            r =>
                StateOf(r) is { Map: not null } s
                    ? new Dictionary<string, int> { ["battles"] = s.Battles, ["with_ice"] = s.IceBattles }
                    : null
        ),
        new(
            "ice_seconds",
            r =>
                StateOf(r) is { Map: not null } s
                    ? new Dictionary<string, object?>
                    {
                        ["to_each_quest"] = s.IceSecondsToQuest,
                        ["since_last"] = Math.Round(s.IceSeconds, 1),
                    }
                    : null
        ),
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

    // The sheet's blue is the water it has cleared: under half of it, the node's place is drawn as ice.
    private static bool DrawnIced(QVIceSheet sheet, QVMapGrid.Node node) => sheet.GetPixelColour(node.Position).B < 128;

    private enum eDrawn
    {
        Open,
        Iced,
        Edge,
    }

    /// <summary>
    /// How the ice is drawn round a node's middle, as a player sees it: ice, open water, or the ice's edge, when the
    /// texels a step either way of its middle disagree. A circle of clear water drawn texel by texel may pass a texel
    /// either side of a node whose middle lies on its rim, so such a node is neither on the ice nor off it.
    /// </summary>
    private static eDrawn DrawnAround(QVIceSheet sheet, QVExplorationMap map, QVMapGrid.Node node)
    {
        float stepX = map.Width / sheet.TextureSize,
            stepZ = map.Height / sheet.TextureSize;
        int iced = 0;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                var at = node.Position + new Vector3(dx * stepX, 0f, dz * stepZ);
                if (sheet.GetPixelColour(at).B < 128)
                    iced++;
            }
        }
        return iced == 9 ? eDrawn.Iced
            : iced == 0 ? eDrawn.Open
            : eDrawn.Edge;
    }

    /// <summary>
    /// The nodes whose ice on the grid and ice on the picture disagree: shut to a plain ship where open water is
    /// drawn, and open where ice is drawn; and those whose middle lies on the drawn ice's edge.
    /// </summary>
    private static Dictionary<string, int> CountDrawnDiffers(QVExplorationMap map)
    {
        int shut = 0,
            open = 0,
            edge = 0;
        foreach (var n in map.MapGrid!.Nodes)
        {
            bool iced = IsIced(n);
            switch (DrawnAround(map.IceSheet!, map, n))
            {
                case eDrawn.Open when iced:
                    shut++;
                    break;
                case eDrawn.Iced when !iced:
                    open++;
                    break;
                case eDrawn.Edge:
                    edge++;
                    break;
            }
        }
        return new Dictionary<string, int>
        {
            ["shut_drawn_open"] = shut,
            ["open_drawn_iced"] = open,
            ["on_edge"] = edge,
        };
    }

    /// <summary>Counts the active map's ice, the iced nodes the ship stands on and the quests the pack starts.</summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        NoteBattle(captain.Run);
        var map = VoyageRun.MetaGame.OrNull()?.ActiveExplorationMap;
        if (!map.Exists() || !map.IceSheet.Exists() || !map.MapGrid.Exists())
        {
            // Away from the ice: coming back to it is an entry of its own.
            if (map.Exists() && StateOf(captain.Run) is { } away)
                away.EnteredMap = null;
            return false;
        }
        var state = Ensure(captain.Run);
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip;
        // Only ice that is drawn there too: until the sheet's first frame on the map every node is iced.
        if (
            ship is QVExplorationSeaVessel vessel
            && vessel.Exists()
            && vessel.MapNode is { } node
            && IsIced(node)
            && DrawnIced(map.IceSheet, node)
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
            if (captain.Run.Request.MapGoal == VoyageMapGoals.cIce)
                state.DrawnDiffers = CountDrawnDiffers(map);
        }
        NoteEntry(captain.Run, state, map);
        if (!ReferenceEquals(state.ManagerMap.OrNull(), map) || !state.Manager.Exists())
        {
            state.Manager = map.Owner.FindInChildren<QVIceSheetMapManager>(true);
            state.ManagerMap = map;
        }
        var quest = state.Manager.OrNull()?.Quest;
        if (quest.Exists() && !ReferenceEquals(quest, state.LastQuest.OrNull()))
        {
            state.IceQuests++;
            state.LastQuest = quest;
            state.IceSecondsToQuest.Add(Math.Round(state.IceSeconds, 1));
            state.IceSeconds = 0f;
        }
        // On ice as the pack's quests count it: on an iced node, on the map, with nothing blocking the game.
        if (
            !quest.Exists()
            && ship is QVExplorationSeaVessel onMap
            && onMap.Exists()
            && onMap.MapNode is { } at
            && IsIced(at)
            && QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.ExplorationMap
            && QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive != true
        )
            state.IceSeconds += Clock.Delta;
        return false;
    }

    /// <summary>Counts the battles fought after the iced map was reached, and those whose arena has pack ice.</summary>
    private static void NoteBattle(VoyageRun run)
    {
        if (StateOf(run) is not { Map: not null } state)
            return;
        bool battle =
            QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime
            is { IsActive: true }
                and not QVLoneShipScenarioRuntime;
        if (battle && !state.InBattle)
        {
            state.Battles++;
            if (QVEntity.FindEntity<QVSeaArenaIceSheet>().Exists())
            {
                state.IceBattles++;
                run.WantShot($"ice-battle-{state.IceBattles}", 240);
            }
        }
        // Back from a battle the map is set up anew: its ice is compared again a second later.
        if (!battle && state.InBattle)
            state.EnteredFrame = run.Frames;
        state.InBattle = battle;
    }

    /// <summary>
    /// In the test scenes, once the pack has brought a quest and she stands on ice again, the scene's own battle
    /// is begun there as its panel begins it, so that a battle on ice is fought.
    /// </summary>
    private static bool AskBattleOnIce(State state, QVExplorationMap map, QVMapGrid.Node here)
    {
        if (
            state.BattleAsked
            || state.IceQuests == 0
            || !IsIced(here)
            || state.LastQuest.OrNull()?.IsQuestInProgress == true
        )
            return false;
        if (QVGameMode.Current is not QVMetaGameTestGameMode mode || !map.SeaArenaWaterMode.Exists())
            return false;
        state.BattleAsked = true;
        mode.Dev_GoToSeaBattle(map.SeaArenaWaterMode);
        return true;
    }

    /// <summary>
    /// Compares the ice drawn with the ice on the grid a second after each entry onto the iced map and each return
    /// to it from a battle.
    /// </summary>
    private static void NoteEntry(VoyageRun run, State state, QVExplorationMap map)
    {
        if (!ReferenceEquals(state.EnteredMap.OrNull(), map))
        {
            state.EnteredMap = map;
            state.EnteredFrame = run.Frames;
            return;
        }
        if (run.Frames - state.EnteredFrame != cEntrySampleFrames)
            return;
        int iced = 0;
        foreach (var n in map.MapGrid!.Nodes)
        {
            if (IsIced(n))
                iced++;
        }
        var differs = CountDrawnDiffers(map);
        state.Entries.Add(new Dictionary<string, object?> { ["iced"] = iced, ["drawn_differs"] = differs });
        if (run.Request.MapGoal != VoyageMapGoals.cIce)
            state.DrawnDiffers = differs;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cIce || !run.HasArrived)
            return false;
        var (_, ship, movement, map) = VoyageMapGoals.TakeHelm();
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
        if (AskBattleOnIce(state, map, here))
            return true;
        // An icebreaker keeps to the pack, from one far floe to the next, so that its quests find her.
        bool breaksIce = (ship.BlockingCollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) == 0;
        if (breaksIce && ReferenceEquals(state.Goal, here))
            state.Goal = null;
        if (state.Goal is null || !ReferenceEquals(state.GoalMap, map))
        {
            state.GoalMap = map;
            state.Goal = breaksIce
                ? IntoThePack(map.MapGrid!, here, ship.BlockingCollisionFlags)
                : Farthest(map.MapGrid!, here, ship.BlockingCollisionFlags, false, out _);
        }
        if (state.Goal is null || ReferenceEquals(state.Goal, here))
        {
            state.Done = true;
            return false;
        }
        var step = NearestOnScreen(captain, map.MapGrid!, here, state.Goal, ship.BlockingCollisionFlags);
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

    /// <summary>
    /// Where an icebreaker makes for: off the ice, the nearest floe deep enough to stand in (most of its neighbours
    /// iced); on it, the farthest iced node she can reach without leaving the pack.
    /// </summary>
    private static QVMapGrid.Node? IntoThePack(QVMapGrid grid, QVMapGrid.Node here, QVMapGrid.eCollisionFlags blockedBy)
    {
        if (IsIced(here))
            return Farthest(grid, here, blockedBy, true, out _, icedOnly: true);
        QVMapGrid.Node? best = null;
        int bestSteps = int.MaxValue;
        foreach (var (node, count) in Reachable(grid, here, blockedBy))
        {
            if (count < bestSteps && IsIced(node) && !node.IsEdgeOfGrid && node.GetNeighbours().Count(IsIced) >= 6)
            {
                best = node;
                bestSteps = count;
            }
        }
        return best;
    }

    /// <summary>The nodes the ship can reach from where she is, keeping to what her flags let her through.</summary>
    private static Dictionary<QVMapGrid.Node, int> Reachable(
        QVMapGrid grid,
        QVMapGrid.Node from,
        QVMapGrid.eCollisionFlags blockedBy,
        bool icedOnly = false
    )
    {
        var steps = new Dictionary<QVMapGrid.Node, int> { [from] = 0 };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in node.GetNeighbours(n => n.IsPassable(blockedBy) && (!icedOnly || IsIced(n))))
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
        bool icedGoal,
        out int steps,
        bool icedOnly = false
    )
    {
        QVMapGrid.Node? best = null;
        steps = -1;
        foreach (var (node, count) in Reachable(grid, from, blockedBy, icedOnly))
        {
            if (count > steps && !node.IsEdgeOfGrid && (!icedGoal || IsIced(node)))
            {
                best = node;
                steps = count;
            }
        }
        return best;
    }

    private static bool ClearOfHud(VoyageCaptain captain, QVMapGrid.Node node)
    {
        var screen = Camera.Main!.WorldToScreenPoint(node.Position);
        return captain.ReachesMap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The reachable node showing on screen, clear of the interface, that lies nearest the goal.</summary>
    private static QVMapGrid.Node? NearestOnScreen(
        VoyageCaptain captain,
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
            if (distance < bestDistance && VoyageMapGoals.OnScreen(node.Position) && ClearOfHud(captain, node))
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }
}
