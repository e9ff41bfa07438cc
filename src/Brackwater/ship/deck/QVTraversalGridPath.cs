using System.Globalization;
using System.Text;

namespace Brackwater;

/// <summary>
/// A crew member's walk over the deck graphs: from the cell it stands on to a spot inside a target cell, possibly
/// across a link onto another deck, optionally stopping a cell short or passing through chosen hazards.
/// </summary>
public class QVTraversalGridPath : PathSearch
{
    /// <summary>A deck cell and a point in the nav-graph space of that cell's grid.</summary>
    public readonly record struct QVPathPoint(QVTraversalGrid.Node Node, Vector3 Point);

    public const int cMaxTracedNodes = 2048;
    public const int cMaxSearchedNodes = 1_000_000;

    private List<QVPathPoint>? mFoundPath;
    private QVTraversalGrid.Node? mStartTraversalNode;
    private QVTraversalGridNavNode? mStartNode;
    private Vector3 mStartPoint;
    private IntVector3 mStartIntPoint;
    private QVTraversalGrid.Node? mEndTraversalNode;
    private QVTraversalGridNavNode? mEndNode;
    private Vector3 mEndPoint;
    private QVTraversalGridNodeOffset mEndTraversalNodePointOffset;
    private Vector3 mEndNodePointOffset;
    private bool mCalculatePartial;
    private PathNodeRecord? mPartialBestTarget;
    private bool mRemoveStartNode;
    private bool mRemoveEndNode;
    private bool mRemoveEndNodeIfUnWalkable = true;
    private eQVNodeBlockFlags mCanPathThroughBlockFlags;

    // The start point in the nav-graph space of the start cell's grid, where connection costs are measured.
    private IntVector3 mStartNavIntPoint;

    public List<QVPathPoint>? FoundPath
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

    public eQVNodeBlockFlags CanPathThroughBlockFlags
    {
        get => mCanPathThroughBlockFlags;
        set => mCanPathThroughBlockFlags = value;
    }

    public bool CalculatePartial => mCalculatePartial;

    public QVTraversalGrid.Node? StartTraversalNode => mStartTraversalNode;

    public QVTraversalGrid.Node? EndTraversalNode => mEndTraversalNode;

    public override string UnreachableMessage => "Searched whole area but could not find target";

    public static QVTraversalGridPath Construct(
        Vector3 startPoint,
        QVTraversalGrid.Node? startNode,
        QVTraversalGrid.Node? endNode,
        QVTraversalGridNodeOffset endNodeOffset,
        Action<PathSearch>? callback
    )
    {
        var path = PathPool.Get<QVTraversalGridPath>();
        path.Callback = callback;
        path.UpdateStartEnd(startPoint, startNode, endNode, endNodeOffset);
        return path;
    }

    public void Setup(
        Vector3 startPoint,
        QVTraversalGrid.Node? startNode,
        QVTraversalGrid.Node? endNode,
        QVTraversalGridNodeOffset endNodeOffset,
        Action<PathSearch>? callbackDelegate
    )
    {
        Callback = callbackDelegate;
        UpdateStartEnd(startPoint, startNode, endNode, endNodeOffset);
    }

    public void UpdateStartEnd(
        Vector3 startPoint,
        QVTraversalGrid.Node? startNode,
        QVTraversalGrid.Node? endNode,
        QVTraversalGridNodeOffset endNodeOffset
    )
    {
        mStartTraversalNode = startNode;
        mEndTraversalNode = endNode;
        NearestNodeConstraint.Tags = EnabledTags;
        mStartNode = startNode?.NavNode;
        mEndNode = endNode?.NavNode;
        if (NearestNodeConstraint is PathNodeConstraint constraint && startNode is not null)
            constraint.StartNode = mStartNode;
        mStartPoint = startPoint;
        mStartIntPoint = IntVector3.FromWorld(startPoint);
        var startGrid = startNode?.TraversalGridOwner.OrNull();
        mStartNavIntPoint = startGrid.Exists()
            ? IntVector3.FromWorld(startGrid.WorldToNavGraphSpace(startPoint, startNode) with { Y = 0f })
            : mStartIntPoint;
        mEndPoint = endNode?.Position ?? Vector3.Zero;
        mEndTraversalNodePointOffset = endNodeOffset;
        mEndNodePointOffset = Vector3.Zero;
        var endGrid = endNode?.TraversalGridOwner.OrNull();
        if (endNode is not null && endGrid.Exists() && mEndNode is not null && !endNodeOffset.IsZero)
        {
            var spot = endGrid.WorldToNavGraphSpace(endNode.GetPositionWithOffset(endNodeOffset), endNode);
            mEndNodePointOffset = spot - mEndNode.Position.ToWorld();
        }
        // Deck searches are exhaustive: no estimate, so every found path is a shortest one.
        Heuristic = PathHeuristic.None;
        HeuristicTargetNode = mEndNode;
        HeuristicTarget = mEndNode?.Position ?? IntVector3.Zero;
    }

    public bool IsValidPathPointIndex(int idx) => mFoundPath is not null && idx >= 0 && idx < mFoundPath.Count;

    public Vector3 GetGraphSpacePathPoint(int idx) =>
        IsValidPathPointIndex(idx) ? mFoundPath![idx].Point : Vector3.Zero;

    public Vector3 GetWorldSpacePathPoint(int idx)
    {
        if (!IsValidPathPointIndex(idx))
            return Vector3.Zero;
        var point = mFoundPath![idx];
        var grid = point.Node.TraversalGridOwner;
        return grid.Exists() ? grid.NavGraphToWorldSpace(point.Point, point.Node) : Vector3.Zero;
    }

    public QVTraversalGrid.Node? GetPathTraversalNode(int idx) =>
        IsValidPathPointIndex(idx) ? mFoundPath![idx].Node : null;

    /// <summary>From the point to the end of the nearest segment of the path's points.</summary>
    public Vector3 GetMovementVector(Vector3 point)
    {
        var points = VectorPath;
        if (points is null || points.Count == 0)
            return Vector3.Zero;
        if (points.Count == 1)
            return points[0] - point;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var closest = ClosestOnSegment(points[i], points[i + 1], point);
            float d = Vector3.DistanceSquared(closest, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return points[best + 1] - point;
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        if (length <= 0f)
            return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
    }

    protected override void Reset()
    {
        base.Reset();
        mFoundPath = ListPool<QVPathPoint>.Claim();
        mStartTraversalNode = null;
        mStartNode = null;
        mStartPoint = Vector3.Zero;
        mStartIntPoint = IntVector3.Zero;
        mStartNavIntPoint = IntVector3.Zero;
        mEndTraversalNode = null;
        mEndNode = null;
        mEndPoint = Vector3.Zero;
        mEndTraversalNodePointOffset = QVTraversalGridNodeOffset.zero;
        mEndNodePointOffset = Vector3.Zero;
        mCalculatePartial = false;
        mPartialBestTarget = null;
        mRemoveStartNode = false;
        mRemoveEndNode = false;
        mRemoveEndNodeIfUnWalkable = true;
        mCanPathThroughBlockFlags = eQVNodeBlockFlags.None;
        Heuristic = PathHeuristic.None;
        HeuristicTarget = IntVector3.Zero;
    }

    protected override void OnEnterPool()
    {
        base.OnEnterPool();
        if (mFoundPath is not null)
            ListPool<QVPathPoint>.Release(mFoundPath);
        mFoundPath = null;
        mStartTraversalNode = null;
        mStartNode = null;
        mEndTraversalNode = null;
        mEndNode = null;
        mPartialBestTarget = null;
    }

    protected override void Prepare()
    {
        if (mStartNode is null || mStartNode.IsDestroyed)
        {
            Fail(
                mEndNode is null || mEndNode.IsDestroyed
                    ? "Couldn't find close nodes to the start point or the end point"
                    : "Couldn't find a close node to the start point"
            );
            return;
        }
        if (mEndNode is null || mEndNode.IsDestroyed)
            Fail("Couldn't find a close node to the end point");
    }

    protected override void Initialize()
    {
        GetRecord(mStartNode!).SpecialCost = true;
        GetRecord(mEndNode!).SpecialCost = true;
        CurrentRecord = OpenStart(mStartNode!);
        CompletePathIfStartIsValidTarget();
        if (Result != PathResult.NotCalculated)
            return;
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
        if (!ReferenceEquals(mStartNode, mEndNode) || CurrentRecord is null)
            return;
        Trace(CurrentRecord);
        Complete();
    }

    protected override void CalculateStep(long targetTick)
    {
        int counter = 0;
        while (Result == PathResult.NotCalculated)
        {
            var current = CurrentRecord!;
            SearchedNodes++;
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
            CurrentRecord = OpenHeap.Remove();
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

    public override bool CanTraverse(PathNode node)
    {
        if (ReferenceEquals(node, mEndNode))
            return true;
        if (!node.Walkable || ((EnabledTags >> node.Tag) & 1) == 0)
            return false;
        var cell = (node as QVTraversalGridNavNode)?.TraversalGridNode;
        return cell is not null && (cell.BlockFlags & ~mCanPathThroughBlockFlags) == 0;
    }

    /// <summary>
    /// Steps out of the start and into the end are measured from the walker's real spot. A link between decks keeps
    /// its own cost.
    /// </summary>
    public override uint GetConnectionSpecialCost(PathNode a, PathNode b, uint currentCost)
    {
        if (a.GraphIndex != b.GraphIndex)
            return currentCost;
        float span = (a.Position - b.Position).CostMagnitude;
        if (span <= 0f)
            return currentCost;
        if (mStartNode is not null && ReferenceEquals(a, mStartNode))
            return Scaled(
                currentCost,
                mStartNavIntPoint - (ReferenceEquals(b, mEndNode) ? HeuristicTarget : b.Position),
                span
            );
        if (mStartNode is not null && ReferenceEquals(b, mStartNode))
            return Scaled(
                currentCost,
                mStartNavIntPoint - (ReferenceEquals(a, mEndNode) ? HeuristicTarget : a.Position),
                span
            );
        if (mEndNode is not null && (ReferenceEquals(a, mEndNode) || ReferenceEquals(b, mEndNode)))
        {
            var other = ReferenceEquals(a, mEndNode) ? b : a;
            return Scaled(currentCost, HeuristicTarget - other.Position, span);
        }
        return currentCost;
    }

    private static uint Scaled(uint cost, IntVector3 offset, float span) =>
        (uint)Math.Max(0.0, Math.Truncate(cost * (double)offset.CostMagnitude / span));

    protected override void Cleanup()
    {
        if (mStartNode is not null && !mStartNode.IsDestroyed)
            GetRecord(mStartNode).SpecialCost = false;
        if (mEndNode is not null && !mEndNode.IsDestroyed)
            GetRecord(mEndNode).SpecialCost = false;
    }

    protected override void Trace(PathNodeRecord from)
    {
        var nodes = Nodes!;
        var points = VectorPath!;
        var found = mFoundPath!;
        nodes.Clear();
        points.Clear();
        found.Clear();

        PathNodeRecord? start = from;
        bool endRemoved = false;
        if (
            ReferenceEquals(from.Node, mEndNode)
            && (mRemoveEndNode || (mRemoveEndNodeIfUnWalkable && !mEndNode!.Walkable))
        )
        {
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
            count = cMaxTracedNodes + 1;
        }
        int n = 0;
        for (var r = start; r is not null && n < count; r = r.Parent, n++)
            nodes.Add(r.Node);
        nodes.Reverse();

        for (int i = mRemoveStartNode ? 1 : 0; i < nodes.Count; i++)
        {
            var position = nodes[i].Position.ToWorld();
            points.Add(position);
            if ((nodes[i] as QVTraversalGridNavNode)?.TraversalGridNode is { } cell)
                found.Add(new QVPathPoint(cell, position));
        }

        float standOff = mEndTraversalNodePointOffset.Buffer;
        if ((mEndNodePointOffset.LengthSquared() < 1e-10f && standOff <= 0f) || found.Count == 0)
            return;
        var last = found[^1];
        var target = last.Point + mEndNodePointOffset;
        if (standOff > 0f)
        {
            Vector3? from2 =
                endRemoved ? mEndNode!.Position.ToWorld()
                : found.Count >= 2 ? found[^2].Point
                : null;
            if (from2 is { } origin)
            {
                var flat = (target - origin) with { Y = 0f };
                float length = flat.Length();
                var direction = length > 1e-5f ? flat / length : Vector3.Zero;
                float half = last.Node.TraversalGridOwner.OrNull()?.HalfNodeSize ?? 0f;
                target -= direction * (standOff * half);
            }
        }
        found[^1] = last with { Point = target };
    }

    public override string DebugString(PathLogMode logMode)
    {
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
            text.Append(Callback?.Target is { } target ? target.GetType().FullName + "\n" : "NULL\n");
        }
        text.Append("\nPath Number ").Append(PathId);
        return text.ToString();
    }
}
