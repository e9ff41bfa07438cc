/*
 * Runs a node search that can be spread over several calls and records the route as parent links
 * between node records. Prepare rejects missing end nodes, Initialize opens the start and puts the
 * first record in CurrentRecord, and CalculateStep expands records from the open heap until it
 * reaches the end node, runs out of nodes or uses up its time. TraceNodes turns the parent links
 * into an ordered node list for the derived search. Reset and OnEnterPool claim and release the
 * pooled list of path points, and Cleanup undoes the marks that Initialize set.
 */
using System.Globalization;
using System.Text;

namespace Brackwater;

/// <summary>
/// A search over one of the game's grids, from the node a mover stands on to a target node: the deck cells crews
/// walk and the map nodes vessels sail share it. It opens the start, expands towards the end in slices of time,
/// gives up when nothing is left open, and leaves the found path's points to the grid's own search.
/// </summary>
public abstract class QVGridPathSearch<TPathPoint> : PathSearch
{
    /// <summary>
    /// Longest chain TraceNodes accepts without a warning; a longer one is cut to one node more
    /// than this.
    /// </summary>
    public const int cMaxTracedNodes = 2048;
    /// <summary>
    /// Bound on SearchedNodes after which CalculateStep throws instead of searching on.
    /// </summary>
    public const int cMaxSearchedNodes = 1_000_000;

    private List<TPathPoint>? mFoundPath;
    protected PathNode? mStartNode;
    protected PathNode? mEndNode;
    protected Vector3 mStartPoint;
    protected Vector3 mEndPoint;
    protected bool mCalculatePartial;
    private PathNodeRecord? mPartialBestTarget;
    private bool mRemoveStartNode;
    private bool mRemoveEndNode;
    /// <summary>
    /// On unless a caller turns it off; Reset restores true, so a reused search does not inherit
    /// the last caller's choice.
    /// </summary>
    private bool mRemoveEndNodeIfUnWalkable = true;

    public List<TPathPoint>? FoundPath
    {
        get => mFoundPath;
        set => mFoundPath = value;
    }

    public int NumOfPathPoints => mFoundPath?.Count ?? 0;

    public bool RemoveStartNode
    {
        get => mRemoveStartNode;
        set => mRemoveStartNode = value;
    }

    public bool RemoveEndNode
    {
        get => mRemoveEndNode;
        set => mRemoveEndNode = value;
    }

    public bool RemoveEndNodeIfUnWalkable
    {
        get => mRemoveEndNodeIfUnWalkable;
        set => mRemoveEndNodeIfUnWalkable = value;
    }

    public bool CalculatePartial => mCalculatePartial;

    public override string UnreachableMessage => "Searched whole area but could not find target";

    /// <summary>From the point to the end of the path segment nearest it.</summary>
    public Vector3 GetMovementVector(Vector3 point)
    {
        // Without points there is nowhere to go, so the result is zero; a single point has no
        // segment and is itself the goal.
        var points = VectorPath;
        if (points is null || points.Count == 0)
            return Vector3.Zero;
        if (points.Count == 1)
            return points[0] - point;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var ab = points[i + 1] - points[i];
            float length = ab.LengthSquared();
            // Projects the point onto the segment and clamps to 0..1, so the closest spot cannot
            // lie beyond either end. Two equal points give length 0, which would otherwise be a
            // division by zero.
            var closest =
                length <= 0f
                    ? points[i]
                    : points[i] + ab * Math.Clamp(Vector3.Dot(point - points[i], ab) / length, 0f, 1f);
            float d = Vector3.DistanceSquared(closest, point);
            // The strict comparison keeps the earlier segment on a tie.
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // For the path (0,0,0), (10,0,0), (10,0,10) and the point (4,0,1), the squared distances
        // are 1 and 36, so the first segment wins and the result is (6,0,-1). The vector is not
        // normalised.
        return points[best + 1] - point;
    }

    protected override void Reset()
    {
        base.Reset();
        // Claimed here and given back in OnEnterPool; TraceNodes clears this list and relies on it
        // being there.
        mFoundPath = ListPool<TPathPoint>.Claim();
        mStartNode = null;
        mEndNode = null;
        mStartPoint = Vector3.Zero;
        mEndPoint = Vector3.Zero;
        mCalculatePartial = false;
        mPartialBestTarget = null;
        mRemoveStartNode = false;
        mRemoveEndNode = false;
        mRemoveEndNodeIfUnWalkable = true;
        HeuristicTarget = IntVector3.Zero;
        HeuristicTargetNode = null;
    }

    protected override void OnEnterPool()
    {
        base.OnEnterPool();
        // The list goes back for others to claim, so nobody may go on using one obtained from
        // FoundPath after this point.
        if (mFoundPath is not null)
            ListPool<TPathPoint>.Release(mFoundPath);
        mFoundPath = null;
        mStartNode = null;
        mEndNode = null;
        mPartialBestTarget = null;
    }

    protected override void Prepare()
    {
        // A destroyed node counts as missing. Initialize uses both nodes without checking them, so
        // it must run only when this has passed.
        bool noStart = mStartNode is null || mStartNode.IsDestroyed;
        bool noEnd = mEndNode is null || mEndNode.IsDestroyed;
        if (noStart && noEnd)
            Fail("Couldn't find close nodes to the start point or the end point");
        else if (noStart)
            Fail("Couldn't find a close node to the start point");
        else if (noEnd)
            Fail("Couldn't find a close node to the end point");
    }

    protected override void Initialize()
    {
        // Marks both end records for this search; Cleanup takes the marks off again.
        GetRecord(mStartNode!).SpecialCost = true;
        GetRecord(mEndNode!).SpecialCost = true;
        CurrentRecord = OpenStart(mStartNode!);
        CompletePathIfStartIsValidTarget();
        // Start and end were the same node, so the path is already complete and nothing needs
        // opening.
        if (Result != PathResult.NotCalculated)
            return;
        mPartialBestTarget = CurrentRecord;
        // Puts the nodes reachable from the start on the heap; if it is still empty afterwards,
        // the start leads nowhere and the search fails.
        mStartNode!.Open(this, CurrentRecord);
        SearchedNodes++;
        if (OpenHeap.IsEmpty)
        {
            Fail("No open points, the start node didn't open any nodes");
            return;
        }
        CurrentRecord = OpenHeap.Remove();
    }

    protected override void CompletePathIfStartIsValidTarget()
    {
        // Compares node identity, not position: two different nodes at one place still need a
        // search.
        if (!ReferenceEquals(mStartNode, mEndNode) || CurrentRecord is null)
            return;
        Trace(CurrentRecord);
        Complete();
    }

    protected override void CalculateStep(long targetTick)
    {
        // Counts expansions since the last look at the clock and starts at zero in each call; the
        // search's own progress lives in CurrentRecord and OpenHeap.
        int counter = 0;
        while (Result == PathResult.NotCalculated)
        {
            var current = CurrentRecord!;
            SearchedNodes++;
            // The end is tested when its record is taken from the heap, not when it is first
            // opened.
            if (ReferenceEquals(current.Node, mEndNode))
            {
                Complete();
                Trace(current);
                return;
            }
            if (mPartialBestTarget is null || current.H < mPartialBestTarget.H)
                mPartialBestTarget = current;
            current.Node.Open(this, current);
            if (OpenHeap.IsEmpty)
            {
                Fail(UnreachableMessage);
                return;
            }
            // The next record is taken before the clock is read, so a later call resumes with a
            // record not yet expanded.
            CurrentRecord = OpenHeap.Remove();
            // Reads the clock only now and then: with ExpansionsPerTimeCheck at 500, the first
            // look comes after 501 expansions. The node limit is tested at the same moment and
            // only if time is left, so the count can pass 1,000,000 before the throw.
            if (++counter > ExpansionsPerTimeCheck)
            {
                if (DateTime.UtcNow.Ticks >= targetTick)
                    return;
                if (SearchedNodes > cMaxSearchedNodes)
                    throw new InvalidOperationException("Probable infinite loop. Over 1,000,000 nodes searched");
                counter = 0;
            }
        }
    }

    /// <summary>The cost of a step, scaled from the length of its span to that of the offset the mover really goes.</summary>
    protected static uint Scaled(uint cost, IntVector3 offset, float span) =>
        (uint)Math.Max(0.0, Math.Truncate(cost * (double)offset.CostMagnitude / span));

    protected override void Cleanup()
    {
        // Also copes with a search that failed in Prepare, where either node may be null or
        // destroyed.
        if (mStartNode is not null && !mStartNode.IsDestroyed)
            GetRecord(mStartNode).SpecialCost = false;
        if (mEndNode is not null && !mEndNode.IsDestroyed)
            GetRecord(mEndNode).SpecialCost = false;
    }

    /// <summary>
    /// Fills the path's nodes from the start to the found record, leaving the end out when it is to be; returns
    /// whether it was left out. Nodes and points are cleared, the found path too.
    /// </summary>
    protected bool TraceNodes(PathNodeRecord from)
    {
        var nodes = Nodes!;
        nodes.Clear();
        VectorPath!.Clear();
        mFoundPath!.Clear();
        PathNodeRecord? start = from;
        bool endRemoved = false;
        // Only a trace that begins at the end node can lose it. For S, A, E with E unwalkable and
        // the default settings, the nodes become S, A and the result is true.
        if (
            ReferenceEquals(from.Node, mEndNode)
            && (mRemoveEndNode || (mRemoveEndNodeIfUnWalkable && !mEndNode!.Walkable))
        )
        {
            // If the end has no parent, nothing is left to walk and the node list stays empty.
            start = from.Parent;
            endRemoved = true;
        }
        int count = 0;
        for (var r = start; r is not null; r = r.Parent)
            count++;
        if (count > cMaxTracedNodes)
        {
            Log.Warning(
                "Infinite loop? >2048 node path. Remove this message if you really have that long paths (Path, Trace method)"
            );
            // The walk runs backwards from the end, so a cut keeps the part nearest the end: of
            // 3000 nodes, the 2049 last ones stay and the first 951 are lost.
            count = cMaxTracedNodes + 1;
        }
        int n = 0;
        for (var r = start; r is not null && n < count; r = r.Parent, n++)
            nodes.Add(r.Node);
        // Parent links lead from end to start; reversing gives the order of travel.
        nodes.Reverse();
        return endRemoved;
    }

    public override string DebugString(PathLogMode logMode)
    {
        // An empty string means there is nothing to log: logging is off, or only errors are wanted
        // and this search succeeded.
        if (logMode == PathLogMode.None || (logMode == PathLogMode.OnlyErrors && !IsError))
            return "";
        bool heavy = logMode == PathLogMode.Heavy;
        var text = new StringBuilder();
        text.Append(IsError ? "Path Failed : " : "Path Completed : ");
        text.Append("Computation Time ")
            .Append(Duration.ToString(heavy ? "0.000" : "0.00", CultureInfo.InvariantCulture));
        text.Append(" ms Searched Nodes ").Append(SearchedNodes);
        if (!IsError)
        {
            text.Append(" Path Length ");
            text.Append(Nodes is null ? "Null" : Nodes.Count.ToString(CultureInfo.InvariantCulture));
            if (heavy)
            {
                text.Append("\nSearch Iterations ").Append(SearchIterations);
                // A destroyed node is passed over, so its record is not asked for.
                if (mEndNode is not null && !mEndNode.IsDestroyed)
                {
                    var record = GetRecord(mEndNode);
                    text.Append("\nEnd Node\n\tG: ").Append(record.G);
                    text.Append("\n\tH: ").Append(record.H);
                    text.Append("\n\tF: ").Append(record.F);
                    text.Append("\n\tPoint: ").Append(mEndPoint.ToString());
                    text.Append("\n\tGraph: ").Append(mEndNode.GraphIndex);
                }
                text.Append("\nStart Node");
                text.Append("\n\tPoint: ").Append(mStartPoint.ToString());
                text.Append("\n\tGraph: ");
                text.Append(
                    mStartNode is null
                        ? "< null startNode >"
                        : mStartNode.GraphIndex.ToString(CultureInfo.InvariantCulture)
                );
            }
        }
        else
            text.Append("\nError: ").Append(ErrorLog);
        if (heavy)
        {
            text.Append("\nCallback references ");
            // A delegate to a static method has no target, so it prints NULL just like a missing
            // callback.
            text.Append(Callback?.Target is { } target ? target.GetType().FullName + "\n" : "NULL\n");
        }
        text.Append("\nPath Number ").Append(PathId);
        return text.ToString();
    }
}
