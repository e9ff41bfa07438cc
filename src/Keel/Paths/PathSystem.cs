using System.Diagnostics;

namespace Keel.Paths;

/// <summary>
/// Holds the graphs of a scene and runs path requests. Searches run on the main thread late in the frame, so a
/// request's callback always comes after the call that made the request has returned. With no frame budget every
/// queued search finishes in the frame it was queued, which keeps a game the same from the same seed.
/// </summary>
public sealed class PathSystem : Component
{
    private static PathSystem? sActive;

    /// <summary>Milliseconds of searching per frame; 0 finishes every queued search in its frame.</summary>
    public float FrameBudgetMilliseconds;

    /// <summary>What searches write to the log when they come back.</summary>
    public PathLogMode LogMode = PathLogMode.None;

    private readonly List<PathGraph?> mGraphs = [];
    private readonly List<PathNode?> mNodes = [];
    private readonly Stack<int> mFreeNodeIndices = new();
    private PathNodeRecord?[] mRecords = [];
    private readonly Queue<PathSearch> mQueue = new();
    private readonly List<PathSearch> mDelivery = [];
    private PathSearch? mCurrent;
    private ushort mNextPathId;
    private bool mAreasDirty = true;
    private int[] mUnion = [];

    internal PathHeap Heap { get; } = new();

    /// <summary>The system of the running scene, or null.</summary>
    public static PathSystem? Active => sActive.OrNull();

    public IReadOnlyList<PathGraph?> Graphs => mGraphs;

    protected override void OnCreate()
    {
        if (!sActive.Exists())
            sActive = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sActive, this))
            sActive = null;
        foreach (var graph in mGraphs)
            graph?.DestroyAllNodes();
        mGraphs.Clear();
    }

    public T AddGraph<T>()
        where T : PathGraph, new() => (T)AddGraph(new T());

    public PathGraph AddGraph(PathGraph graph)
    {
        int index = mGraphs.IndexOf(null);
        if (index < 0)
        {
            index = mGraphs.Count;
            mGraphs.Add(graph);
        }
        else
            mGraphs[index] = graph;
        graph.System = this;
        graph.GraphIndex = index;
        return graph;
    }

    public void RemoveGraph(PathGraph graph)
    {
        int index = mGraphs.IndexOf(graph);
        if (index < 0)
            return;
        graph.DestroyAllNodes();
        mGraphs[index] = null;
        mAreasDirty = true;
    }

    /// <summary>Rebuilds every graph.</summary>
    public void Scan()
    {
        foreach (var graph in mGraphs)
            graph?.ScanInternal();
        foreach (var graph in mGraphs)
            graph?.OnAfterScan();
        mAreasDirty = true;
    }

    /// <summary>Rebuilds one graph.</summary>
    public void Scan(PathGraph graph)
    {
        graph.ScanInternal();
        graph.OnAfterScan();
        mAreasDirty = true;
    }

    /// <summary>Queues a search. Its callback runs late in this frame, or in a later one.</summary>
    public void StartPath(PathSearch path)
    {
        if (path.State is PathState.Queued or PathState.Searching)
            return;
        path.Bind(this);
        path.State = PathState.Queued;
        mQueue.Enqueue(path);
    }

    /// <summary>Runs every queued search now, as the frame does, and delivers the results.</summary>
    public void FlushRequests() => ProcessRequests(long.MaxValue);

    protected override void OnLateUpdate()
    {
        long deadline =
            FrameBudgetMilliseconds > 0f
                ? DateTime.UtcNow.Ticks + (long)(FrameBudgetMilliseconds * TimeSpan.TicksPerMillisecond)
                : long.MaxValue;
        ProcessRequests(deadline);
    }

    private void ProcessRequests(long deadline)
    {
        if (mCurrent is null && mQueue.Count == 0)
            return;
        FloodFillIfNeeded();
        // Requests made by the callbacks below wait for the next round.
        int budget = mQueue.Count + (mCurrent is null ? 0 : 1);
        while (budget > 0)
        {
            if (mCurrent is null)
            {
                var next = mQueue.Dequeue();
                budget--;
                if (next.Canceled)
                {
                    next.State = PathState.Created;
                    continue;
                }
                mCurrent = next;
                try
                {
                    Begin(next);
                }
                catch (Exception exception)
                {
                    next.Fail(exception.Message);
                    Log.Exception(exception, this);
                }
            }
            else
            {
                budget--;
                mCurrent.ResumeSearch();
            }
            var path = mCurrent;
            try
            {
                while (path.Result == PathResult.NotCalculated && !path.Canceled)
                {
                    path.SearchIterations++;
                    path.CalculateStep(deadline);
                    if (path.Result == PathResult.NotCalculated && DateTime.UtcNow.Ticks >= deadline)
                    {
                        path.EndSearchStep();
                        Deliver();
                        return;
                    }
                }
            }
            catch (Exception exception)
            {
                // A search that throws fails alone; the queue goes on.
                path.Fail(exception.Message);
                Log.Exception(exception, this);
            }
            Finish(path);
            mCurrent = null;
            if (!path.Canceled)
                mDelivery.Add(path);
            else
                path.State = PathState.Created;
        }
        Deliver();
    }

    private void Begin(PathSearch path)
    {
        if (++mNextPathId == 0)
        {
            foreach (var record in mRecords)
            {
                if (record is not null)
                    record.PathId = 0;
            }
            mNextPathId = 1;
        }
        path.BeginSearch(this, mNextPathId);
        path.Prepare();
        if (path.IsError)
            return;
        var start = path.AreaStart;
        var end = path.AreaEnd;
        if (
            start is not null
            && end is not null
            && !ReferenceEquals(start, end)
            && !start.IsDestroyed
            && !end.IsDestroyed
            && start.Area != end.Area
        )
        {
            path.Fail(path.UnreachableMessage);
            return;
        }
        path.Initialize();
    }

    private void Finish(PathSearch path)
    {
        try
        {
            path.Cleanup();
        }
        catch (Exception exception)
        {
            path.Fail(exception.Message);
            Log.Exception(exception, this);
        }
        // What was left open would keep the nodes of this search, and through them their graphs, alive.
        Heap.Clear();
        path.EndSearchStep();
    }

    private void Deliver()
    {
        // Callbacks may queue new requests; those are searched next time round.
        for (int i = 0; i < mDelivery.Count; i++)
        {
            var path = mDelivery[i];
            path.State = PathState.Returned;
            if (LogMode != PathLogMode.None)
            {
                var text = path.DebugString(LogMode);
                if (text.Length > 0)
                    Log.Info(text);
            }
            try
            {
                path.Callback?.Invoke(path);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, Owner);
            }
        }
        mDelivery.Clear();
    }

    internal int RegisterNode(PathNode node)
    {
        int index;
        if (mFreeNodeIndices.Count > 0)
        {
            index = mFreeNodeIndices.Pop();
            mNodes[index] = node;
        }
        else
        {
            index = mNodes.Count;
            mNodes.Add(node);
        }
        // Each node's record is made with it, while its graph is scanned, not the first time a search reaches it: a
        // search through water no search had crossed yet made one for every node it looked at, in a frame of play.
        if (index >= mRecords.Length)
            Array.Resize(ref mRecords, Math.Max(index + 1, mRecords.Length * 2));
        if (mRecords[index] is { } record)
        {
            record.Node = node;
            record.Parent = null;
            record.SpecialCost = false;
            record.PathId = 0;
        }
        else
            mRecords[index] = new PathNodeRecord(node);
        mAreasDirty = true;
        return index;
    }

    internal void UnregisterNode(PathNode node)
    {
        int index = node.NodeIndex;
        mNodes[index] = null;
        // The record would otherwise keep the removed node, and through it its whole graph, alive.
        if (index < mRecords.Length)
            mRecords[index] = null;
        mFreeNodeIndices.Push(index);
        mAreasDirty = true;
    }

    internal PathNodeRecord GetRecord(PathNode node)
    {
        int index = node.NodeIndex;
        if (index >= mRecords.Length)
            Array.Resize(ref mRecords, Math.Max(index + 1, mRecords.Length * 2));
        var record = mRecords[index];
        if (record is null || !ReferenceEquals(record.Node, node))
        {
            record = new PathNodeRecord(node);
            mRecords[index] = record;
        }
        return record;
    }

    /// <summary>Marks the connected areas stale; the next search recomputes them.</summary>
    public void MarkAreasDirty() => mAreasDirty = true;

    /// <summary>Gives every node the id of the region it belongs to, following connections both ways.</summary>
    public void FloodFill()
    {
        mAreasDirty = false;
        int count = mNodes.Count;
        if (mUnion.Length < count)
            mUnion = new int[Math.Max(count, mUnion.Length * 2)];
        for (int i = 0; i < count; i++)
            mUnion[i] = i;
        var joiner = new Joiner(this);
        foreach (var node in mNodes)
        {
            if (node is null)
                continue;
            joiner.From = node.NodeIndex;
            node.ForEachNeighbour(ref joiner);
        }
        var ids = new Dictionary<int, int>();
        foreach (var node in mNodes)
        {
            if (node is null)
                continue;
            int root = FindRoot(node.NodeIndex);
            if (!ids.TryGetValue(root, out int area))
                ids[root] = area = ids.Count + 1;
            node.Area = area;
        }
    }

    private void FloodFillIfNeeded()
    {
        if (mAreasDirty)
            FloodFill();
    }

    private int FindRoot(int i)
    {
        while (mUnion[i] != i)
        {
            mUnion[i] = mUnion[mUnion[i]];
            i = mUnion[i];
        }
        return i;
    }

    private void Join(int a, int b)
    {
        int ra = FindRoot(a);
        int rb = FindRoot(b);
        if (ra == rb)
            return;
        if (ra < rb)
            mUnion[rb] = ra;
        else
            mUnion[ra] = rb;
    }

    private struct Joiner(PathSystem system) : INeighbourVisitor
    {
        public int From;

        public void Visit(PathNode node, uint cost)
        {
            if (!node.IsDestroyed)
                system.Join(From, node.NodeIndex);
        }
    }
}
