/*
 * Supplies the two ends of a search to the PathSearch base class. Construct takes an instance from
 * the pool and Setup fills it; Prepare then rejects missing or destroyed ends, and Initialize
 * opens the start node and picks the first record to go on from. Reset and OnEnterPool clear what
 * a pooled instance would otherwise carry into its next use.
 */
using Keel.Paths;

namespace Keel.Tests.Paths;

/// <summary>A search from one node to another, optionally from and to exact points near them: the plainest search, for testing the search itself.</summary>
public class NodeToNodePath : PathSearch
{
    public PathNode? StartNode;

    public PathNode? EndNode;

    /// <summary>Where the walker really starts and wants to end; modifiers may snap the ends to them.</summary>
    public Vector3 StartPoint;

    public Vector3 EndPoint;

    public static NodeToNodePath Construct(PathNode start, PathNode end, Action<PathSearch>? callback = null)
    {
        var path = PathPool.Get<NodeToNodePath>();
        path.Setup(start, end, callback);
        return path;
    }

    public void Setup(PathNode? start, PathNode? end, Action<PathSearch>? callback)
    {
        Callback = callback;
        StartNode = start;
        EndNode = end;
        // A missing node gives a zero point here and is reported later, by Prepare.
        StartPoint = start?.Position.ToWorld() ?? Vector3.Zero;
        EndPoint = end?.Position.ToWorld() ?? Vector3.Zero;
        HeuristicTargetNode = end;
        HeuristicTarget = end?.Position ?? IntVector3.Zero;
        if (NearestNodeConstraint is PathNodeConstraint constraint)
            constraint.StartNode = start;
    }

    protected internal override PathNode? AreaStart => StartNode;

    protected internal override PathNode? AreaEnd => EndNode;

    protected internal override void Reset()
    {
        base.Reset();
        StartNode = null;
        EndNode = null;
        StartPoint = Vector3.Zero;
        EndPoint = Vector3.Zero;
    }

    /// <summary>
    /// Dropping the nodes keeps an instance waiting in the pool from holding a removed graph in
    /// memory.
    /// </summary>
    protected internal override void OnEnterPool()
    {
        base.OnEnterPool();
        StartNode = null;
        EndNode = null;
    }

    protected internal override void Prepare()
    {
        if (StartNode is null || StartNode.IsDestroyed)
            Fail("No node near the start");
        if (EndNode is null || EndNode.IsDestroyed)
            Fail("No node near the end");
    }

    protected internal override void Initialize()
    {
        CurrentRecord = OpenStart(StartNode!);
        CompletePathIfStartIsValidTarget();
        // A start that is also the goal has its result by now, so nothing needs expanding.
        if (Result != PathResult.NotCalculated)
            return;
        SearchedNodes++;
        StartNode!.Open(this, CurrentRecord);
        // Opening the start added no neighbour, so there is no way onwards.
        if (OpenHeap.IsEmpty)
        {
            Fail(UnreachableMessage);
            return;
        }
        CurrentRecord = OpenHeap.Remove();
    }
}
