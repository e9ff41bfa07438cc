using System.Diagnostics;
using System.Text;

namespace Keel.Paths;

/// <summary>
/// A search request and, once searched, its result. Derived paths decide where a search starts and ends and may
/// re-cost or refuse steps; the base runs an A* search over the system's graphs. Paths are pooled: take them from
/// <see cref="PathPool"/> and release them there once their points are no longer read.
/// </summary>
public abstract class PathSearch
{
    /// <summary>How many expansions pass between two looks at the clock.</summary>
    public const int ExpansionsPerTimeCheck = 500;

    /// <summary>Called with the finished path on the main thread, after the request has returned.</summary>
    public Action<PathSearch>? Callback;

    public PathState State { get; internal set; }

    public PathResult Result { get; protected set; }

    public bool IsError => Result == PathResult.Error;

    public string ErrorLog { get; private set; } = "";

    /// <summary>Nodes of the result, start first.</summary>
    public List<PathNode>? Nodes;

    /// <summary>Points of the result in world space, start first; modifiers rewrite it.</summary>
    public List<Vector3>? VectorPath;

    /// <summary>Milliseconds spent searching.</summary>
    public double Duration;

    public int SearchedNodes;

    /// <summary>Number of search steps the path took (more than one when it ran out of time).</summary>
    public int SearchIterations;

    public NodeConstraint NearestNodeConstraint = new PathNodeConstraint();

    public PathHeuristic Heuristic = PathHeuristic.Octile;

    public float HeuristicScale = 1f;

    /// <summary>Replaces <see cref="Heuristic"/> when set.</summary>
    public IPathHeuristic? CustomHeuristic;

    public IntVector3 HeuristicTarget;

    public PathNode? HeuristicTargetNode;

    /// <summary>Bit mask of the tags the path may enter.</summary>
    public int EnabledTags = -1;

    /// <summary>Extra cost per tag, indexed by tag; null for none.</summary>
    public uint[]? TagPenalties;

    public ushort PathId { get; internal set; }

    internal bool Canceled;

    private PathSystem? mSystem;
    private long mStartTicks;

    /// <summary>The system that runs this path; set when the path is started.</summary>
    protected PathSystem System => mSystem ?? throw new InvalidOperationException("The path has not been started");

    protected PathHeap OpenHeap => System.Heap;

    /// <summary>The record the search stands on.</summary>
    protected PathNodeRecord? CurrentRecord;

    /// <summary>The node a quick reachability test starts from; null skips the test.</summary>
    protected internal virtual PathNode? AreaStart => (NearestNodeConstraint as PathNodeConstraint)?.StartNode;

    /// <summary>The node a quick reachability test looks for; null skips the test.</summary>
    protected internal virtual PathNode? AreaEnd => HeuristicTargetNode;

    /// <summary>The error of a path whose target lies in another connected area than its start.</summary>
    public virtual string UnreachableMessage => "The target cannot be reached from the start";

    public void Fail(string error)
    {
        Result = PathResult.Error;
        ErrorLog = ErrorLog.Length == 0 ? error : ErrorLog + "; " + error;
    }

    protected void Complete() => Result = PathResult.Complete;

    // Called by the pool when the path is taken out of it.
    protected internal virtual void Reset()
    {
        State = PathState.Created;
        Result = PathResult.NotCalculated;
        ErrorLog = "";
        Callback = null;
        Nodes = ListPool<PathNode>.Claim();
        VectorPath = ListPool<Vector3>.Claim();
        Duration = 0;
        SearchedNodes = 0;
        SearchIterations = 0;
        if (
            NearestNodeConstraint is PathNodeConstraint constraint
            && constraint.GetType() == typeof(PathNodeConstraint)
        )
        {
            constraint.Tags = -1;
            constraint.ConstrainWalkability = true;
            constraint.Walkable = true;
            constraint.StartNode = null;
        }
        else
            NearestNodeConstraint = new PathNodeConstraint();
        Heuristic = PathHeuristic.Octile;
        HeuristicScale = 1f;
        CustomHeuristic = null;
        HeuristicTarget = IntVector3.Zero;
        HeuristicTargetNode = null;
        EnabledTags = -1;
        TagPenalties = null;
        Canceled = false;
        CurrentRecord = null;
    }

    // Called by the pool when the path goes back into it.
    protected internal virtual void OnEnterPool()
    {
        if (Nodes is not null)
            ListPool<PathNode>.Release(Nodes);
        if (VectorPath is not null)
            ListPool<Vector3>.Release(VectorPath);
        Nodes = null;
        VectorPath = null;
        Callback = null;
        CurrentRecord = null;
        // A pooled path must not keep the graph it searched alive.
        if (NearestNodeConstraint is PathNodeConstraint constraint)
            constraint.StartNode = null;
        CustomHeuristic = null;
        HeuristicTargetNode = null;
        mSystem = null;
    }

    /// <summary>Checks the request before the search; fail here when it cannot be searched.</summary>
    protected internal virtual void Prepare() { }

    /// <summary>Opens the start of the search.</summary>
    protected internal abstract void Initialize();

    /// <summary>Searches until done or until <paramref name="targetTick"/> (UTC ticks) has passed.</summary>
    protected internal virtual void CalculateStep(long targetTick)
    {
        int counter = 0;
        while (Result == PathResult.NotCalculated)
        {
            var current = CurrentRecord!;
            SearchedNodes++;
            if (IsTarget(current))
            {
                Complete();
                Trace(current);
                return;
            }
            current.Node.Open(this, current);
            if (OpenHeap.IsEmpty)
            {
                Fail(UnreachableMessage);
                return;
            }
            CurrentRecord = OpenHeap.Remove();
            if (++counter > ExpansionsPerTimeCheck)
            {
                if (DateTime.UtcNow.Ticks >= targetTick)
                    return;
                counter = 0;
            }
        }
    }

    /// <summary>Whether the search has arrived.</summary>
    protected virtual bool IsTarget(PathNodeRecord record) => ReferenceEquals(record.Node, HeuristicTargetNode);

    /// <summary>Fills <see cref="Nodes"/> and <see cref="VectorPath"/> from the start to <paramref name="from"/>.</summary>
    protected internal virtual void Trace(PathNodeRecord from)
    {
        var nodes = Nodes!;
        var points = VectorPath!;
        nodes.Clear();
        points.Clear();
        for (var r = from; r is not null; r = r.Parent)
            nodes.Add(r.Node);
        nodes.Reverse();
        foreach (var node in nodes)
            points.Add(node.Position.ToWorld());
    }

    /// <summary>Undoes what <see cref="Initialize"/> marked.</summary>
    protected internal virtual void Cleanup() { }

    /// <summary>Completes at once when the start already is the target.</summary>
    protected virtual void CompletePathIfStartIsValidTarget()
    {
        if (CurrentRecord is not null && IsTarget(CurrentRecord))
        {
            Complete();
            Trace(CurrentRecord);
        }
    }

    /// <summary>Whether the search may step onto <paramref name="node"/>.</summary>
    public virtual bool CanTraverse(PathNode node) => node.Walkable && ((EnabledTags >> node.Tag) & 1) != 0;

    /// <summary>Cost of standing on a node: its penalty and its tag's penalty.</summary>
    public virtual uint GetTraversalCost(PathNode node)
    {
        uint cost = node.Penalty;
        if (TagPenalties is not null && node.Tag < TagPenalties.Length)
            cost += TagPenalties[node.Tag];
        return cost;
    }

    /// <summary>Re-costs a connection that touches a node marked with <see cref="PathNodeRecord.SpecialCost"/>.</summary>
    public virtual uint GetConnectionSpecialCost(PathNode a, PathNode b, uint currentCost) => currentCost;

    public uint CalculateHScore(PathNode node)
    {
        if (CustomHeuristic is not null)
            return CustomHeuristic.Estimate(node, HeuristicTargetNode, HeuristicTarget);
        float h = Heuristic switch
        {
            PathHeuristic.Euclidean => (node.Position - HeuristicTarget).CostMagnitude,
            PathHeuristic.Manhattan => ManhattanDistance(node.Position - HeuristicTarget),
            PathHeuristic.Octile => OctileEstimate(node),
            _ => 0f,
        };
        return (uint)MathF.Max(0f, MathF.Floor(h * HeuristicScale));
    }

    private static float ManhattanDistance(IntVector3 d) => Math.Abs(d.X) + Math.Abs(d.Y) + (float)Math.Abs(d.Z);

    private float OctileEstimate(PathNode node)
    {
        if (
            node is GridNode grid
            && HeuristicTargetNode is GridNode target
            && grid.GraphIndex == target.GraphIndex
            && grid.Graph is GridGraph graph
        )
            return graph.OctileCost(grid, target);
        // Off the grid, plain distance slightly shortened, so that rounded step costs are never overestimated.
        return (node.Position - HeuristicTarget).CostMagnitude * 0.999f;
    }

    /// <summary>The search record of a node for this search; unvisited when its path id is another.</summary>
    public PathNodeRecord GetRecord(PathNode node) => System.GetRecord(node);

    /// <summary>Relaxes the step from <paramref name="parent"/> to <paramref name="node"/>.</summary>
    public void OpenNeighbour(PathNodeRecord parent, PathNode node, uint cost)
    {
        if (!CanTraverse(node))
            return;
        var record = GetRecord(node);
        if (parent.SpecialCost || record.SpecialCost)
            cost = GetConnectionSpecialCost(parent.Node, node, cost);
        uint g = parent.G + cost + GetTraversalCost(node);
        if (record.PathId != PathId)
        {
            record.PathId = PathId;
            record.Parent = parent;
            record.G = g;
            record.H = CalculateHScore(node);
            OpenHeap.Add(record);
        }
        else if (g < record.G)
        {
            record.Parent = parent;
            record.G = g;
            OpenHeap.Add(record);
        }
    }

    /// <summary>Makes <paramref name="node"/> the start of the search and opens its neighbours.</summary>
    protected PathNodeRecord OpenStart(PathNode node)
    {
        var record = GetRecord(node);
        record.PathId = PathId;
        record.Parent = null;
        record.G = GetTraversalCost(node);
        record.H = CalculateHScore(node);
        return record;
    }

    public virtual string DebugString(PathLogMode mode)
    {
        if (mode == PathLogMode.None || (mode == PathLogMode.OnlyErrors && !IsError))
            return "";
        var text = new StringBuilder();
        text.Append(GetType().Name).Append(IsError ? " failed" : " completed");
        text.Append(" in ")
            .Append(Duration.ToString("0.00", global::System.Globalization.CultureInfo.InvariantCulture));
        text.Append(" ms, ").Append(SearchedNodes).Append(" nodes searched");
        if (!IsError)
            text.Append(", ").Append(Nodes?.Count ?? 0).Append(" nodes long");
        else
            text.Append(": ").Append(ErrorLog);
        return text.ToString();
    }

    internal void BeginSearch(PathSystem system, ushort pathId)
    {
        mSystem = system;
        PathId = pathId;
        State = PathState.Searching;
        mStartTicks = Stopwatch.GetTimestamp();
        OpenHeap.Clear();
    }

    internal void EndSearchStep() => Duration += Stopwatch.GetElapsedTime(mStartTicks).TotalMilliseconds;

    internal void ResumeSearch() => mStartTicks = Stopwatch.GetTimestamp();

    internal void Bind(PathSystem system) => mSystem = system;
}
