/*
 * Runs a pooled path search between two map nodes through their twins in the navigation graph.
 * Construct takes a path from the pool and Setup fills it; the search then asks CanTraverse and
 * GetConnectionSpecialCost about nodes and steps, and Trace turns the result into points.
 * VectorPath and FoundPath leave Trace with matching indices. The grid and the blocking flags stay
 * readable so that smoothing can test its shortcuts by the same rules.
 */
namespace Brackwater;

/// <summary>
/// A search over an active map's graph from the node a vessel stands on to a target node, refusing every node the
/// vessel's blocking flags forbid, with the first and last steps measured from the vessel's real place.
/// </summary>
public class QVExplorationMapGridPath : QVGridPathSearch<QVExplorationMapGridPath.QVPathPoint>
{
    /// <summary>A point of the found path and the map node it stands for (none for an added point).</summary>
    public readonly record struct QVPathPoint(QVMapGrid.Node? Node, Vector3 Point);

    private QVMapGrid.Node? mStartMapNode;
    private QVMapGrid.Node? mEndMapNode;
    private IntVector3 mStartIntPoint;
    /// <summary>
    /// These points are put before and after the found nodes as they are, without any passability
    /// test.
    /// </summary>
    private readonly List<Vector3> mPreAdditionalPoints = [];
    private readonly List<Vector3> mPostAdditionalPoints = [];
    private QVMapGrid.eCollisionFlags mBlockingCollisionFlags;

    /// <summary>
    /// The grid is known only through the start node; without one this is null, and the smoothing
    /// then finds no shortcut.
    /// </summary>
    public QVMapGrid? MapGrid => mStartMapNode?.MapGridOwner.OrNull();

    public QVMapGrid.eCollisionFlags BlockingCollisionFlags => mBlockingCollisionFlags;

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
        // Neither Reset nor OnEnterPool empties these lists, so a reused path would carry its last
        // user's points without this. The caller's lists are copied and may be reused at once.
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

    /// <summary>
    /// Both ends must already have been scanned into the graph, since their NavNode is what the
    /// search works on. A missing node gives a null end, and a missing end node also puts the end
    /// point at zero.
    /// </summary>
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
        // The heuristic aims at the same end point that the step costs use, so both must be
        // updated together.
        HeuristicTarget = IntVector3.FromWorld(mEndPoint);
        HeuristicTargetNode = mEndNode;
    }

    protected override void Reset()
    {
        base.Reset();
        mStartMapNode = null;
        mEndMapNode = null;
        mStartIntPoint = IntVector3.Zero;
    }

    /// <summary>
    /// Dropping the map nodes keeps an idle path in the pool from holding on to a map that has been
    /// left.
    /// </summary>
    protected override void OnEnterPool()
    {
        base.OnEnterPool();
        mStartMapNode = null;
        mEndMapNode = null;
    }

    /// <summary>The end node is taken whatever the package thinks of it; every node must suit the mover's mask.</summary>
    public override bool CanTraverse(PathNode node)
    {
        // EnabledTags has one bit for each tag, so a node with tag 3 needs bit 3 set. The end node
        // skips this test only; the flag test below still applies to it.
        if (!ReferenceEquals(node, mEndNode) && (!node.Walkable || ((EnabledTags >> node.Tag) & 1) == 0))
            return false;
        return node is QVExplorationMapGridNavNode { MapGridNode: { } mapNode }
            && mapNode.IsPassable(mBlockingCollisionFlags);
    }

    /// <summary>Steps out of the start and into the end are measured from the mover's real place and the end node.</summary>
    public override uint GetConnectionSpecialCost(PathNode a, PathNode b, uint currentCost)
    {
        // Two nodes at the same place give no length to scale by, so the cost is left alone.
        float span = (a.Position - b.Position).CostMagnitude;
        if (span <= 0f)
            return currentCost;
        // The start is tested before the end, and in either direction, so that a step straight
        // from start to end has both its ends replaced by their exact points.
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

    /// <summary>
    /// Puts the extra points around the traced nodes and fills both lists side by side. Later
    /// smoothing replaces VectorPath alone, so FoundPath is the one that still tells which map node
    /// a point came from.
    /// </summary>
    protected override void Trace(PathNodeRecord from)
    {
        TraceNodes(from);
        var nodes = Nodes!;
        var points = VectorPath!;
        var found = FoundPath!;
        int capacity = nodes.Count + mPreAdditionalPoints.Count + mPostAdditionalPoints.Count;
        if (points.Capacity < capacity)
            points.Capacity = capacity;
        if (found.Capacity < capacity)
            found.Capacity = capacity;
        foreach (var point in mPreAdditionalPoints)
        {
            points.Add(point);
            found.Add(new QVPathPoint(null, point));
        }
        // With five nodes, the start node removed, one point before and two after, both lists hold
        // seven entries. The vessel's own place is not added here; it affects the costs only.
        for (int i = RemoveStartNode ? 1 : 0; i < nodes.Count; i++)
        {
            var mapNode = (nodes[i] as QVExplorationMapGridNavNode)?.MapGridNode;
            // The map node's position is preferred, as the graph's whole-number position has to be
            // converted back to world units.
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
}
