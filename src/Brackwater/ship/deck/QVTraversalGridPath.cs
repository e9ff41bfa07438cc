/*
 * Searches for a route between two deck cells and hands it back as cells with points in graph
 * space. Setting the ends resolves the cells to graph nodes and turns the start point and the end
 * offset into graph space. During the search, the traversal test filters nodes by tag and block
 * flags, and the cost hook corrects the steps that touch the start or end node. Tracing then lists
 * the found nodes and shifts the last point by the end offset and stand-off. Paths come from a
 * pool, so state must be cleared between uses.
 */
namespace Brackwater;

/// <summary>
/// A crew member's walk over the deck graphs: from the cell it stands on to a spot inside a target cell, possibly
/// across a link onto another deck, optionally stopping a cell short or passing through chosen hazards.
/// </summary>
public class QVTraversalGridPath : QVGridPathSearch<QVTraversalGridPath.QVPathPoint>
{
    /// <summary>A deck cell and a point in the nav-graph space of that cell's grid.</summary>
    public readonly record struct QVPathPoint(QVTraversalGrid.Node Node, Vector3 Point);

    private QVTraversalGrid.Node? mStartTraversalNode;
    private IntVector3 mStartIntPoint;
    private QVTraversalGrid.Node? mEndTraversalNode;
    private QVTraversalGridNodeOffset mEndTraversalNodePointOffset;
    /// <summary>
    /// The wanted spot minus the end node's position, in graph space; zero when the end offset is
    /// zero or the end has no graph node.
    /// </summary>
    private Vector3 mEndNodePointOffset;
    private eQVNodeBlockFlags mCanPathThroughBlockFlags;

    // The start point in the nav-graph space of the start cell's grid, where connection costs are measured.
    private IntVector3 mStartNavIntPoint;

    /// <summary>
    /// Block flags this walk may ignore. Construct and Setup don't set it, and Reset puts it back
    /// to None, so it has to be set on the path after it is obtained.
    /// </summary>
    public eQVNodeBlockFlags CanPathThroughBlockFlags
    {
        get => mCanPathThroughBlockFlags;
        set => mCanPathThroughBlockFlags = value;
    }

    public QVTraversalGrid.Node? StartTraversalNode => mStartTraversalNode;

    public QVTraversalGrid.Node? EndTraversalNode => mEndTraversalNode;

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

    /// <summary>
    /// Does the same as Construct for a path the caller already holds.
    /// </summary>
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

    /// <summary>
    /// Either cell may be null, or not yet have a graph node; the matching search node is then
    /// null.
    /// </summary>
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
        // Height is dropped, so the first step's cost does not depend on how high above the deck
        // the walker's origin sits.
        mStartNavIntPoint = startGrid.Exists()
            ? IntVector3.FromWorld(startGrid.WorldToNavGraphSpace(startPoint, startNode) with { Y = 0f })
            : mStartIntPoint;
        mEndPoint = endNode?.Position ?? Vector3.Zero;
        mEndTraversalNodePointOffset = endNodeOffset;
        mEndNodePointOffset = Vector3.Zero;
        var endGrid = endNode?.TraversalGridOwner.OrNull();
        // The stand-off is not part of IsZero, so an offset with only a stand-off skips this and
        // is dealt with in Trace.
        if (endNode is not null && endGrid.Exists() && mEndNode is not null && !endNodeOffset.IsZero)
        {
            var spot = endGrid.WorldToNavGraphSpace(endNode.GetPositionWithOffset(endNodeOffset), endNode);
            mEndNodePointOffset = spot - mEndNode.Position.ToWorld();
        }
        // Deck searches are exhaustive: no estimate, so every found path is a shortest one.
        Heuristic = PathHeuristic.None;
        // Still needed without an estimate, because GetConnectionSpecialCost measures steps at the
        // end node against HeuristicTarget.
        HeuristicTargetNode = mEndNode;
        HeuristicTarget = mEndNode?.Position ?? IntVector3.Zero;
    }

    public bool IsValidPathPointIndex(int idx) => FoundPath is { } found && idx >= 0 && idx < found.Count;

    /// <summary>
    /// Gives zero for an index outside the path, which can also be a real point; check
    /// IsValidPathPointIndex first to tell them apart.
    /// </summary>
    public Vector3 GetGraphSpacePathPoint(int idx) => IsValidPathPointIndex(idx) ? FoundPath![idx].Point : Vector3.Zero;

    /// <summary>
    /// Converts on each call through the grid of that point's own cell, since neighbouring points
    /// of a path across a link belong to different graph spaces.
    /// </summary>
    public Vector3 GetWorldSpacePathPoint(int idx)
    {
        if (!IsValidPathPointIndex(idx))
            return Vector3.Zero;
        var point = FoundPath![idx];
        var grid = point.Node.TraversalGridOwner;
        return grid.Exists() ? grid.NavGraphToWorldSpace(point.Point, point.Node) : Vector3.Zero;
    }

    public QVTraversalGrid.Node? GetPathTraversalNode(int idx) =>
        IsValidPathPointIndex(idx) ? FoundPath![idx].Node : null;

    protected override void Reset()
    {
        base.Reset();
        mStartTraversalNode = null;
        mStartIntPoint = IntVector3.Zero;
        mStartNavIntPoint = IntVector3.Zero;
        mEndTraversalNode = null;
        mEndTraversalNodePointOffset = QVTraversalGridNodeOffset.zero;
        mEndNodePointOffset = Vector3.Zero;
        mCanPathThroughBlockFlags = eQVNodeBlockFlags.None;
        Heuristic = PathHeuristic.None;
    }

    /// <summary>
    /// Lets go of the cells so that a path waiting in the pool does not keep a deck's grid data in
    /// memory.
    /// </summary>
    protected override void OnEnterPool()
    {
        base.OnEnterPool();
        mStartTraversalNode = null;
        mEndTraversalNode = null;
    }

    public override bool CanTraverse(PathNode node)
    {
        // The end is accepted before any other test, so a walk can lead to a cell that is blocked
        // or occupied.
        if (ReferenceEquals(node, mEndNode))
            return true;
        // Each tag is a bit position: a node with tag 3 needs the bit worth 8 in EnabledTags.
        if (!node.Walkable || ((EnabledTags >> node.Tag) & 1) == 0)
            return false;
        var cell = (node as QVTraversalGridNavNode)?.TraversalGridNode;
        // Any flag outside the permitted ones closes the cell. Flags 0110 with 0010 permitted
        // leave 0100, so the cell is refused; nodes without a deck cell are refused as well.
        return cell is not null && (cell.BlockFlags & ~mCanPathThroughBlockFlags) == 0;
    }

    /// <summary>
    /// Steps out of the start and into the end are measured from the walker's real spot. A link between decks keeps
    /// its own cost.
    /// </summary>
    public override uint GetConnectionSpecialCost(PathNode a, PathNode b, uint currentCost)
    {
        // Nodes of different graphs lie in separate spaces, so the distance between their
        // positions means nothing.
        if (a.GraphIndex != b.GraphIndex)
            return currentCost;
        float span = (a.Position - b.Position).CostMagnitude;
        // The span is the reference length for the scaling below, so nodes at the same position
        // keep their cost.
        if (span <= 0f)
            return currentCost;
        // The start is tested before the end, so a single step from start to end is measured from
        // the walker's point to the end target.
        if (mStartNode is not null && ReferenceEquals(a, mStartNode))
            return Scaled(
                currentCost,
                mStartNavIntPoint - (ReferenceEquals(b, mEndNode) ? HeuristicTarget : b.Position),
                span
            );
        // The same measure with the nodes swapped, so the connection is treated alike from
        // whichever side it is asked.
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

    protected override void Trace(PathNodeRecord from)
    {
        bool endRemoved = TraceNodes(from);
        var nodes = Nodes!;
        var points = VectorPath!;
        var found = FoundPath!;

        // Every node adds a vector point, but only nodes with a deck cell add a found point, so
        // the two lists may differ in length. With RemoveStartNode set, the first node is left out
        // of both.
        for (int i = RemoveStartNode ? 1 : 0; i < nodes.Count; i++)
        {
            var position = nodes[i].Position.ToWorld();
            points.Add(position);
            if ((nodes[i] as QVTraversalGridNavNode)?.TraversalGridNode is { } cell)
                found.Add(new QVPathPoint(cell, position));
        }

        float standOff = mEndTraversalNodePointOffset.Buffer;
        // A stand-off of zero or less has no effect, and an empty path has no last point to shift.
        if ((mEndNodePointOffset.LengthSquared() < 1e-10f && standOff <= 0f) || found.Count == 0)
            return;
        var last = found[^1];
        var target = last.Point + mEndNodePointOffset;
        if (standOff > 0f)
        {
            // The stand-off needs a direction of approach. It is taken from the previous point, or
            // from the end node when that was removed from the path; a lone point has neither and
            // gets only the end offset.
            Vector3? from2 =
                endRemoved ? mEndNode!.Position.ToWorld()
                : found.Count >= 2 ? found[^2].Point
                : null;
            if (from2 is { } origin)
            {
                var flat = (target - origin) with { Y = 0f };
                float length = flat.Length();
                // Points that nearly coincide give no direction, which avoids dividing by a length
                // of zero.
                var direction = length > 1e-5f ? flat / length : Vector3.Zero;
                float half = last.Node.TraversalGridOwner.OrNull()?.HalfNodeSize ?? 0f;
                // Pulls the target back towards the origin. Coming from x 1 to x 2 with a half
                // cell of 0.5 and a stand-off of 0.5, the walk ends at 1.75. With the end removed,
                // the origin is the end cell, so the last point moves towards it instead.
                target -= direction * (standOff * half);
            }
        }
        // Only the found path gets the shifted point; the vector path keeps the node's position.
        found[^1] = last with { Point = target };
    }
}
