using System.Globalization;
using System.Text;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's sailing: once the ship is on the first map and idle, she presses through the pointer on a water node
/// at the fog's edge, chosen from the run's seed, and waits for the move to end. The run ends "explored" once nine
/// tenths of the map's reachable water is explored (a run given game minutes sails about the explored map until they
/// are up instead); a move that neither arrives nor fails within a minute is a hang.
/// She sails in runs asked to explore, runs given game minutes (unless the story was asked for by name) and runs
/// asked to cross (which explore for quest sites while the gates are shut); a story run leaves the map to the story.
/// </summary>
public sealed class VoyageSailing : IVoyageCaptainStep, IVoyageFieldSource, IVoyageDigestPart
{
    public const string cEndingExplored = "explored";
    public const float cExploredShare = 0.9f;
    public const float cMoveLimitSeconds = 60f;

    private const string cStateNote = "sailing";
    private const float cNearPick = 420f;
    private const float cScreenMargin = 24f;

    /// <summary>Frames after a press within which the ship has begun the move it asked for.</summary>
    private const int cSettleFrames = 12;

    /// <summary>What the captain keeps of her sailing between frames.</summary>
    private sealed class State(int seed)
    {
        public readonly Random Random = new(seed);
        public int Moves;
        public int MovesFailed;
        public bool EscapeHeld;
        public float DistanceSailed;
        public Vector3? LastPosition;
        public int MoveStartFrame = -1;
        public Vector3 PressPosition;
        public int Reachable = -1;

        /// <summary>
        /// The guarded water joined to where she started, when a guard's ring covers the start: she may sail through
        /// it to get out, though it counts for nothing explored.
        /// </summary>
        public readonly HashSet<QVMapGrid.Node> StartRing = [];

        /// <summary>Whether a guard's ring covered the node she started on.</summary>
        public bool StartGuarded;

        public bool CanSail(QVMapGrid.Node node) => IsOpenWater(node) || StartRing.Contains(node);

        /// <summary>The search for the nearest fog's edge on the map she is on, kept between frames.</summary>
        public EdgeSearch? Search;
    }

    public int Order => 50;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("explored_pct", r => Math.Round(ExploredShare(r) * 100.0, 1)),
            new("islands", r => FirstMap(r).OrNull()?.Islands.Count ?? 0),
            new("islands_discovered", r => CountDiscovered(FirstMap(r))),
            new("moves", r => StateOf(r)?.Moves ?? 0),
            new("moves_failed", r => StateOf(r)?.MovesFailed ?? 0),
            new("distance_sailed", r => Math.Round(StateOf(r)?.DistanceSailed ?? 0f, 1)),
            new("start_guarded", r => StateOf(r)?.StartGuarded == true),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVHumanMetaGameController? Controller =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController as QVHumanMetaGameController;

    private static QVExplorationMap? FirstMap(VoyageRun run) =>
        VoyageRun.World.OrNull()?.WorldMap.OrNull()?.ExplorationMaps is { Count: > 0 } maps ? maps[0] : null;

    private static int CountDiscovered(QVExplorationMap? map)
    {
        int count = 0;
        if (!map.Exists())
            return 0;
        foreach (var island in map.Islands)
        {
            if (island.Exists() && island.Discovered)
                count++;
        }
        return count;
    }

    /// <summary>The share of the first map's water the ship could reach from where she started that is explored.</summary>
    public static float ExploredShare(VoyageRun run)
    {
        var map = FirstMap(run);
        var state = StateOf(run);
        var grid = map.OrNull()?.MapGrid;
        if (!grid.Exists() || state is null || state.Reachable <= 0)
            return 0f;
        int explored = 0;
        foreach (var node in grid.Nodes)
        {
            if (node.Explored && IsOpenWater(node))
                explored++;
        }
        return Math.Min(1f, explored / (float)state.Reachable);
    }

    /// <summary>The ending the sailing gives the run this frame, or none while she sails on.</summary>
    public static string? Ending(VoyageRun run)
    {
        var state = StateOf(run);
        if (state is null)
            return null;
        // A move the ship has finished is not hanging, even when the captain has not looked since (she may be
        // looking round through the zoom bar).
        // A battle met on the way (or a look at the lone ship) holds the move for as long as it lasts: the minute
        // counts from its end.
        if (
            state.MoveStartFrame >= 0
            && QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime is { IsActive: true }
        )
            state.MoveStartFrame = run.Frames;
        var movement = Controller.OrNull()?.ShipController.OrNull()?.SeaVesselMovement;
        bool underWay = !movement.Exists() || movement.IsMoving || movement.TargetNode is not null;
        // Her move ends when she stops, whether or not this step is the next to act: another step (a crossing) may
        // take the frames after it, and its own sailing is no move of hers.
        if (state.MoveStartFrame >= 0 && !underWay && run.Frames - state.MoveStartFrame >= cSettleFrames)
            EndMove(state, Controller.OrNull()?.ExplorationShip as QVExplorationShip);
        bool pending = state.MoveStartFrame >= 0 && underWay;
        if (pending && (run.Frames - state.MoveStartFrame) / BattleRunner.FramesPerSecond > cMoveLimitSeconds)
        {
            run.Problem = "a move neither arrived nor failed within 60 game seconds";
            return null;
        }
        // A run given game minutes sails about until they are up, however much she has explored, unless it was
        // asked to explore as well; a crossing run sails on to its crossings.
        bool endsExplored = (run.Request.Explore || run.Request.Minutes is null) && !run.Request.Crossing.Wanted;
        return endsExplored && MayHaveExplored(run, cExploredShare) && ExploredShare(run) >= cExploredShare
            ? cEndingExplored
            : null;
    }

    /// <summary>
    /// Whether the explored share may have reached the given one: the explored nodes that are passable at all bound
    /// the explored open water from above, and counting them skips the look into every guard's ring that the share
    /// itself takes for each, which the run would otherwise pay on every frame of its sailing.
    /// </summary>
    private static bool MayHaveExplored(VoyageRun run, float share)
    {
        var grid = FirstMap(run).OrNull()?.MapGrid;
        var state = StateOf(run);
        if (!grid.Exists() || state is null || state.Reachable <= 0)
            return false;
        // The explored nodes bound the passable ones in turn, and the grid keeps their count.
        if (grid.ExploredCount / (float)state.Reachable < share)
            return false;
        int passable = 0;
        foreach (var node in grid.Nodes)
        {
            if (node.Explored && node.IsPassable(0))
                passable++;
        }
        return passable / (float)state.Reachable >= share;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        var (_, ship, movement, map) = VoyageMapGoals.TakeHelm();
        var grid = map.OrNull()?.MapGrid;
        var camera = Camera.Main;
        if (
            !(
                run.Request.Explore
                || run.Request.Minutes is not null && !run.Request.Story
                || run.Request.Crossing.Wanted
            )
        )
            return false;
        if (!run.HasArrived || !ship.Exists() || !movement.Exists() || !grid.Exists() || !camera.Exists())
            return false;
        if (StateOf(run) is not { } state)
        {
            state = new State(CaptainSeed(run));
            run.Notes[cStateNote] = state;
        }
        if (state.EscapeHeld)
        {
            captain.Input.SetKey(Key.Escape, false);
            state.EscapeHeld = false;
            return true;
        }
        // Sailing about, she came upon an open gate and its journal opened: she is not leaving the map, so she
        // closes it as a player would.
        var journal = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Journal;
        if (!run.Request.Crossing.Wanted && journal is { IsOpen: true, Mode: QVJournalUI.eMode.GateTravel })
        {
            captain.Input.SetKey(Key.Escape, true);
            state.EscapeHeld = true;
            return true;
        }
        if (QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true || CultFavourCaptainStep.HoldsHelm)
            return false;
        if (state.Reachable < 0)
        {
            state.StartGuarded = ship.MapNode is { } startNode && startNode.IsPassable(0) && !IsOpenWater(startNode);
            FindStartRing(state, ship.MapNode);
            state.Reachable = CountReachable(grid, state, ship.MapNode);
        }
        if (state.LastPosition is { } last)
            state.DistanceSailed += Vector3.Distance(last with { Y = 0f }, ship.Position with { Y = 0f });
        state.LastPosition = ship.Position;
        if (state.MoveStartFrame >= 0)
        {
            if (movement.IsMoving || movement.TargetNode is not null)
                return false;
            EndMove(state, ship);
        }
        var target = PickTarget(grid, state, ship, captain);
        if (target is null)
            return false;
        var screen = camera.WorldToScreenPoint(target.Position);
        captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
        captain.Input.SetButton(MouseButton.Left, true);
        state.Moves++;
        state.MoveStartFrame = run.Frames;
        state.PressPosition = ship.Position;
        return true;
    }

    private static void EndMove(State state, QVExplorationShip? ship)
    {
        if (ship.Exists() && Vector3.Distance(ship.Position, state.PressPosition) < 1f)
            state.MovesFailed++;
        state.MoveStartFrame = -1;
    }

    /// <summary>
    /// A seeded pick among the passable unexplored nodes beside explored water that show on the screen clear of the
    /// interface; when none is near, a node on the way to the nearest of them by water.
    /// </summary>
    private static QVMapGrid.Node? PickTarget(
        QVMapGrid grid,
        State state,
        QVExplorationShip ship,
        VoyageCaptain captain
    )
    {
        var candidates = new List<QVMapGrid.Node>();
        var position = ship.Position;
        foreach (var node in grid.Nodes)
        {
            if (node.Explored || !IsOpenWater(node))
                continue;
            if (Vector3.DistanceSquared(node.Position, position) > cNearPick * cNearPick)
                continue;
            if (node.HasNeighbours(static n => n.Explored && IsOpenWater(n)) && IsPressable(captain, node.Position))
                candidates.Add(node);
        }
        if (candidates.Count > 0)
            return candidates[state.Random.Next(candidates.Count)];
        var towards = TowardsNearestEdge(ship, state, captain);
        if (towards is null && captain.Run.Request is { Minutes: not null, Explore: false })
            return SailAbout(ship, state, captain);
        return towards;
    }

    /// <summary>
    /// With no fog left to sail for and minutes still to stay, a seeded pick among the water near her that she can
    /// reach without leaving it and that shows on the screen, so she keeps sailing about the explored map.
    /// </summary>
    private static QVMapGrid.Node? SailAbout(QVExplorationShip ship, State state, VoyageCaptain captain)
    {
        var start = ship.MapNode;
        if (start is null)
            return null;
        var position = ship.Position;
        var seen = new HashSet<QVMapGrid.Node> { start };
        var queue = new Queue<QVMapGrid.Node>();
        var candidates = new List<QVMapGrid.Node>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var next in queue.Dequeue().GetNeighbours(state.CanSail))
            {
                if (Vector3.DistanceSquared(next.Position, position) > cNearPick * cNearPick || !seen.Add(next))
                    continue;
                queue.Enqueue(next);
                if (IsOpenWater(next) && IsPressable(captain, next.Position))
                    candidates.Add(next);
            }
        }
        return candidates.Count > 0 ? candidates[state.Random.Next(candidates.Count)] : null;
    }

    /// <summary>
    /// The furthest node that shows on the screen along the way by water to the nearest fog's edge, so a frontier
    /// behind an island is sailed round to rather than pressed at across the land.
    /// </summary>
    private static QVMapGrid.Node? TowardsNearestEdge(QVExplorationShip ship, State state, VoyageCaptain captain)
    {
        var start = ship.MapNode;
        if (start is null || start.MapGridOwner is not { } grid)
            return null;
        if (state.Search is not { } search || !ReferenceEquals(search.Grid, grid))
            state.Search = search = new EdgeSearch(grid);
        var edge = search.NearestEdge(start, state);
        for (var node = edge; node is not null && !ReferenceEquals(node, start); node = search.CameFrom(node))
        {
            if (IsPressable(captain, node.Position))
                return node;
        }
        return null;
    }

    /// <summary>
    /// The breadth-first search by water from the ship to the nearest unexplored open water, over arrays indexed by
    /// node rather than sets, each node's water asked once a search. A search that found no edge is kept with the
    /// water it covered and the nodes at its rim that stopped it: while the ship is still inside it, no covered node
    /// has turned to open fog and no rim node has opened, a new search would find nothing either, so none is made.
    /// Once a map is explored as far as she can sail, the search then costs its rim each frame, not the whole sea.
    /// </summary>
    private sealed class EdgeSearch
    {
        public readonly QVMapGrid Grid;
        private readonly int mRows;
        private readonly int[] mSeen;
        private readonly int[] mCameFrom;
        private readonly int[] mOpenAsked;
        private readonly bool[] mOpen;
        private readonly int[] mQueue;

        // Each search marks the nodes it reaches with its own stamp; each call asks a node's water afresh, once.
        private int mStamp;
        private int mAsk;

        // The last search that found nothing: the stamp its covered nodes carry, and its rim.
        private int mDryStamp = -1;
        private readonly List<QVMapGrid.Node> mDryCovered = [];
        private readonly List<QVMapGrid.Node> mDryRim = [];

        public EdgeSearch(QVMapGrid grid)
        {
            Grid = grid;
            mRows = grid.NumRows;
            int count = grid.NumColumns * grid.NumRows;
            mSeen = new int[count];
            mCameFrom = new int[count];
            mOpenAsked = new int[count];
            mOpen = new bool[count];
            mQueue = new int[count];
        }

        private int IndexOf(QVMapGrid.Node node) => node.RowIdx + node.ColumnIdx * mRows;

        private QVMapGrid.Node NodeAt(int index) => Grid[index / mRows, index % mRows]!;

        /// <summary>The node the search reached this one from; none for the start.</summary>
        public QVMapGrid.Node? CameFrom(QVMapGrid.Node node)
        {
            int from = mCameFrom[IndexOf(node)];
            return from < 0 ? null : NodeAt(from);
        }

        private bool IsOpen(QVMapGrid.Node node, int index)
        {
            if (mOpenAsked[index] != mAsk)
            {
                mOpenAsked[index] = mAsk;
                mOpen[index] = IsOpenWater(node);
            }
            return mOpen[index];
        }

        private bool CanSail(QVMapGrid.Node node, int index, State state) =>
            IsOpen(node, index) || state.StartRing.Contains(node);

        public QVMapGrid.Node? NearestEdge(QVMapGrid.Node start, State state)
        {
            mAsk++;
            if (StillDry(start, state))
                return null;
            mStamp++;
            int startIndex = IndexOf(start);
            mSeen[startIndex] = mStamp;
            mCameFrom[startIndex] = -1;
            mDryCovered.Clear();
            mDryRim.Clear();
            mDryCovered.Add(start);
            int head = 0,
                tail = 0;
            mQueue[tail++] = startIndex;
            while (head < tail)
            {
                int index = mQueue[head++];
                var node = NodeAt(index);
                // The neighbours in the grid's own order, as its neighbour lists give them.
                for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                {
                    if (dc == 0 && dr == 0 || Grid[node.ColumnIdx + dc, node.RowIdx + dr] is not { } next)
                        continue;
                    int nextIndex = IndexOf(next);
                    if (mSeen[nextIndex] == mStamp)
                        continue;
                    if (!CanSail(next, nextIndex, state))
                    {
                        mDryRim.Add(next);
                        continue;
                    }
                    mSeen[nextIndex] = mStamp;
                    mCameFrom[nextIndex] = index;
                    if (!next.Explored && IsOpen(next, nextIndex))
                    {
                        mDryStamp = -1;
                        return next;
                    }
                    mDryCovered.Add(next);
                    mQueue[tail++] = nextIndex;
                }
            }
            mDryStamp = mStamp;
            return null;
        }

        /// <summary>Whether the last search found nothing and nothing it looked at has changed since.</summary>
        private bool StillDry(QVMapGrid.Node start, State state)
        {
            if (mDryStamp < 0 || mSeen[IndexOf(start)] != mDryStamp)
                return false;
            foreach (var node in mDryCovered)
            {
                if (!node.Explored && IsOpen(node, IndexOf(node)))
                    return Forget();
            }
            foreach (var node in mDryRim)
            {
                if (CanSail(node, IndexOf(node), state))
                    return Forget();
            }
            return true;
        }

        private bool Forget()
        {
            mDryStamp = -1;
            return false;
        }
    }

    /// <summary>
    /// Water she may sail: passable, and outside every danger zone of the map (a guard's ring), since the captain
    /// does not fight; the explored share counts only such water.
    /// </summary>
    private static bool IsOpenWater(QVMapGrid.Node node) =>
        node.IsPassable(0)
        && node.MapGridOwner.OrNull()
            ?.ExplorationMap.OrNull()
            ?.IsInDangerZone(QVGameManager.Instance.OrNull()?.MainPlayer, node.Position) != true;

    /// <summary>Whether a press on the point would land on the sea on screen, not off it or on the interface.</summary>
    private static bool IsPressable(VoyageCaptain captain, Vector3 point)
    {
        var camera = Camera.Main;
        if (!camera.Exists())
            return false;
        var screen = camera.WorldToScreenPoint(point);
        var rect = camera.PixelRect;
        if (
            screen.Z <= 0f
            || screen.X < rect.X + cScreenMargin
            || screen.X > rect.XMax - cScreenMargin
            || screen.Y < rect.Y + cScreenMargin
            || screen.Y > rect.YMax - cScreenMargin
        )
            return false;
        return captain.ReachesMap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The seed of her picks: a typed world seed's own, so one typed world is sailed alike whatever seed the game
    /// started with; else the run's seed.
    /// </summary>
    private static int CaptainSeed(VoyageRun run)
    {
        if (string.IsNullOrEmpty(run.Request.WorldSeed))
            return run.Request.Seed;
        int hash = 17;
        foreach (char c in run.Request.WorldSeed)
            hash = unchecked(hash * 31 + c);
        return hash;
    }

    /// <summary>
    /// The passable guarded water joined to the start, when the start itself lies in a guard's ring (a patrol may be
    /// posted over the spawn); none otherwise.
    /// </summary>
    private static void FindStartRing(State state, QVMapGrid.Node? start)
    {
        state.StartRing.Clear();
        if (start is null || IsOpenWater(start) || !start.IsPassable(0))
            return;
        static bool Guarded(QVMapGrid.Node n) => n.IsPassable(0) && !IsOpenWater(n);
        state.StartRing.Add(start);
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var next in queue.Dequeue().GetNeighbours(Guarded))
            {
                if (state.StartRing.Add(next))
                    queue.Enqueue(next);
            }
        }
    }

    /// <summary>
    /// The open water she can reach from the start, out through the ring she starts in when there is one: the share
    /// explored is of this water.
    /// </summary>
    private static int CountReachable(QVMapGrid grid, State state, QVMapGrid.Node? start)
    {
        if (start is null)
            return grid.CountNodes(IsOpenWater);
        var seen = new HashSet<QVMapGrid.Node> { start };
        var queue = new Queue<QVMapGrid.Node>();
        queue.Enqueue(start);
        int open = IsOpenWater(start) ? 1 : 0;
        while (queue.Count > 0)
        {
            foreach (var next in queue.Dequeue().GetNeighbours(state.CanSail))
            {
                if (!seen.Add(next))
                    continue;
                queue.Enqueue(next);
                if (IsOpenWater(next))
                    open++;
            }
        }
        return open;
    }

    /// <summary>Each island of the first map (blueprint, node, angle, removed meshes) and a hash of its fog.</summary>
    public void Describe(StringBuilder text, VoyageRun run)
    {
        var map = FirstMap(run);
        if (!map.Exists())
            return;
        foreach (var island in map.Islands)
        {
            var config = island.CreationConfig;
            if (config is null)
                continue;
            text.Append("island ")
                .Append(config.Blueprint.OrNull()?.Owner.Name ?? "?")
                .Append(' ')
                .Append(config.SpawnNodeColumnIdx.ToString(CultureInfo.InvariantCulture))
                .Append(',')
                .Append(config.SpawnNodeRowIdx.ToString(CultureInfo.InvariantCulture))
                .Append(' ')
                .Append(config.Rotation.ToString(CultureInfo.InvariantCulture))
                .Append(' ')
                .Append(string.Join('+', config.NamedMeshObjectsToRemove ?? []))
                .Append('\n');
        }
        var fog = map.FogOfWar;
        var pixels = fog.Exists() ? fog.GetSavedPixels() : null;
        ulong hash = 14695981039346656037UL;
        if (pixels is not null)
        {
            foreach (var b in pixels)
                hash = (hash ^ b) * 1099511628211UL;
        }
        text.Append("fog ").Append(hash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
    }
}
