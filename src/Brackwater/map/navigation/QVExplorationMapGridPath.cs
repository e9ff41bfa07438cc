using System.Globalization;
using System.Text;

namespace Brackwater;

/// <summary>
/// A search over an active map's graph from the node a vessel stands on to a target node, refusing every node the
/// vessel's blocking flags forbid, with the first and last steps measured from the vessel's real place.
/// </summary>
public class QVExplorationMapGridPath : PathSearch
{
    /// <summary>A point of the found path and the map node it stands for (none for an added point).</summary>
    public readonly record struct QVPathPoint(QVMapGrid.Node? Node, Vector3 Point);

    public const int cMaxTracedNodes = 2048;
    public const int cMaxSearchedNodes = 1_000_000;

    private List<QVPathPoint>? mFoundPath;
    private QVMapGrid.Node? mStartMapNode;
    private QVMapGrid.Node? mEndMapNode;
    private QVExplorationMapGridNavNode? mStartNode;
    private QVExplorationMapGridNavNode? mEndNode;
    private Vector3 mStartPoint;
    private IntVector3 mStartIntPoint;
    private Vector3 mEndPoint;
    private readonly List<Vector3> mPreAdditionalPoints = [];
    private readonly List<Vector3> mPostAdditionalPoints = [];
    private readonly bool mCalculatePartial = false;
    private PathNodeRecord? mPartialBestTarget;
    private bool mRemoveStartNode;
    private bool mRemoveEndNode;
    private bool mRemoveEndNodeIfUnWalkable = true;
    private QVMapGrid.eCollisionFlags mBlockingCollisionFlags;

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

    public QVMapGrid? MapGrid => mStartMapNode?.MapGridOwner.OrNull();

    public QVMapGrid.eCollisionFlags BlockingCollisionFlags => mBlockingCollisionFlags;

    public bool CalculatePartial => mCalculatePartial;

    public override string UnreachableMessage => "Searched whole area but could not find target";

    public static QVExplorationMapGridPath Construct(
        Vector3 startPoint,
        QVMapGrid.Node? startNode,
        QVMapGrid.Node? endNode,
        List<Vector3>? preAdditionalPoints,
        List<Vector3>? postAdditionalPoints,
        QVMapGrid.eCollisionFlags blockingCollisionFlags,
        Action<PathSearch>? callback
    )
    {
        var path = PathPool.Get<QVExplorationMapGridPath>();
        path.Setup(
            startPoint,
            startNode,
            endNode,
            preAdditionalPoints,
            postAdditionalPoints,
            blockingCollisionFlags,
            callback
        );
        return path;
    }

    public void Setup(
        Vector3 startPoint,
        QVMapGrid.Node? startNode,
        QVMapGrid.Node? endNode,
        List<Vector3>? preAdditionalPoints,
        List<Vector3>? postAdditionalPoints,
        QVMapGrid.eCollisionFlags blockingCollisionFlags,
        Action<PathSearch>? callback
    )
    {
        mPreAdditionalPoints.Clear();
        mPostAdditionalPoints.Clear();
        if (preAdditionalPoints is not null)
            mPreAdditionalPoints.AddRange(preAdditionalPoints);
        if (postAdditionalPoints is not null)
            mPostAdditionalPoints.AddRange(postAdditionalPoints);
        mBlockingCollisionFlags = blockingCollisionFlags;
        Callback = callback;
        UpdateStartEnd(startPoint, startNode, endNode);
    }

    public void UpdateStartEnd(Vector3 startPoint, QVMapGrid.Node? startNode, QVMapGrid.Node? endNode)
    {
        mStartMapNode = startNode;
        mEndMapNode = endNode;
        mStartNode = startNode?.NavNode;
        mEndNode = endNode?.NavNode;
        mStartPoint = startPoint;
        mStartIntPoint = IntVector3.FromWorld(startPoint);
        mEndPoint = endNode?.Position ?? Vector3.Zero;
        if (NearestNodeConstraint is PathNodeConstraint constraint)
            constraint.StartNode = mStartNode;
        HeuristicTarget = IntVector3.FromWorld(mEndPoint);
        HeuristicTargetNode = mEndNode;
    }

    /// <summary>From the point to the end of the path segment nearest it.</summary>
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
            var ab = points[i + 1] - points[i];
            float length = ab.LengthSquared();
            var closest =
                length <= 0f
                    ? points[i]
                    : points[i] + ab * Math.Clamp(Vector3.Dot(point - points[i], ab) / length, 0f, 1f);
            float d = Vector3.DistanceSquared(closest, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return points[best + 1] - point;
    }

    protected override void Reset()
    {
        base.Reset();
        mFoundPath = ListPool<QVPathPoint>.Claim();
        mStartMapNode = null;
        mEndMapNode = null;
        mStartNode = null;
        mEndNode = null;
        mStartPoint = Vector3.Zero;
        mStartIntPoint = IntVector3.Zero;
        mEndPoint = Vector3.Zero;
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
        if (mFoundPath is not null)
            ListPool<QVPathPoint>.Release(mFoundPath);
        mFoundPath = null;
        mStartMapNode = null;
        mEndMapNode = null;
        mStartNode = null;
        mEndNode = null;
        mPartialBestTarget = null;
    }

    protected override void Prepare()
    {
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
        GetRecord(mStartNode!).SpecialCost = true;
        GetRecord(mEndNode!).SpecialCost = true;
        CurrentRecord = OpenStart(mStartNode!);
        CompletePathIfStartIsValidTarget();
        if (Result != PathResult.NotCalculated)
            return;
        mPartialBestTarget = CurrentRecord;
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

    /// <summary>The end node is taken whatever the package thinks of it; every node must suit the mover's mask.</summary>
    public override bool CanTraverse(PathNode node)
    {
        if (!ReferenceEquals(node, mEndNode) && (!node.Walkable || ((EnabledTags >> node.Tag) & 1) == 0))
            return false;
        return node is QVExplorationMapGridNavNode { MapGridNode: { } mapNode }
            && mapNode.IsPassable(mBlockingCollisionFlags);
    }

    /// <summary>Steps out of the start and into the end are measured from the mover's real place and the end node.</summary>
    public override uint GetConnectionSpecialCost(PathNode a, PathNode b, uint currentCost)
    {
        float span = (a.Position - b.Position).CostMagnitude;
        if (span <= 0f)
            return currentCost;
        bool startA = mStartNode is not null && ReferenceEquals(a, mStartNode);
        bool startB = mStartNode is not null && ReferenceEquals(b, mStartNode);
        if (startA || startB)
        {
            var other = startA ? b : a;
            var otherPoint = ReferenceEquals(other, mEndNode) ? HeuristicTarget : other.Position;
            return Scaled(currentCost, mStartIntPoint - otherPoint, span);
        }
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
        if (
            ReferenceEquals(from.Node, mEndNode)
            && (mRemoveEndNode || (mRemoveEndNodeIfUnWalkable && !mEndNode!.Walkable))
        )
            start = from.Parent;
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
        int capacity = count + mPreAdditionalPoints.Count + mPostAdditionalPoints.Count;
        if (points.Capacity < capacity)
            points.Capacity = capacity;
        if (found.Capacity < capacity)
            found.Capacity = capacity;
        int n = 0;
        for (var r = start; r is not null && n < count; r = r.Parent, n++)
            nodes.Add(r.Node);
        nodes.Reverse();
        foreach (var point in mPreAdditionalPoints)
        {
            points.Add(point);
            found.Add(new QVPathPoint(null, point));
        }
        for (int i = mRemoveStartNode ? 1 : 0; i < nodes.Count; i++)
        {
            var mapNode = (nodes[i] as QVExplorationMapGridNavNode)?.MapGridNode;
            var position = mapNode?.Position ?? nodes[i].Position.ToWorld();
            points.Add(position);
            found.Add(new QVPathPoint(mapNode, position));
        }
        foreach (var point in mPostAdditionalPoints)
        {
            points.Add(point);
            found.Add(new QVPathPoint(null, point));
        }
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
