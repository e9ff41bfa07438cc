/*
 * Checks path searches over grid graphs built in a headless host. Grid makes and scans a graph,
 * and Search runs one request to its end, so tests can read the result straight away. CostOf and
 * Dijkstra work out costs independently through the neighbour visitors, which gives the search
 * something to be measured against. Other tests cover one-way links, unreachable goals, penalties,
 * delivery through PathRequester, allocation, and the release of nodes after their graph is
 * removed.
 */
using Keel.Paths;
using Keel.Testing;

namespace Keel.Tests.Paths;

public sealed class PathTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly PathSystem mSystem;

    public PathTests() => mSystem = new SceneObject("Paths").AddComponent<PathSystem>();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Ground and obstacle checks are off, so the scan needs no colliders in the scene. Settings
    /// must be in place before Scan, which builds the nodes from them.
    /// </summary>
    private GridGraph Grid(int width, int depth, Vector3 center = default, float nodeSize = 1f)
    {
        var graph = mSystem.AddGraph<GridGraph>();
        graph.Width = width;
        graph.Depth = depth;
        graph.NodeSize = nodeSize;
        graph.Center = center;
        graph.Collision.CheckGround = false;
        graph.Collision.CheckObstacles = false;
        mSystem.Scan(graph);
        return graph;
    }

    /// <summary>
    /// FlushRequests completes the queued search before returning. The caller owns the path and may
    /// hand it to PathPool.Release once it has finished reading it.
    /// </summary>
    private NodeToNodePath Search(PathNode start, PathNode end, PathHeuristic heuristic = PathHeuristic.Octile)
    {
        var path = NodeToNodePath.Construct(start, end);
        path.Heuristic = heuristic;
        mSystem.StartPath(path);
        mSystem.FlushRequests();
        return path;
    }

    /// <summary>Cost of walking the nodes in order, as the search counts it.</summary>
    private static long CostOf(List<PathNode> nodes)
    {
        long cost = 0;
        for (int i = 1; i < nodes.Count; i++)
        {
            var visitor = new StepCost { Target = nodes[i] };
            nodes[i - 1].ForEachNeighbour(ref visitor);
            Assert.True(visitor.Found, "consecutive path nodes are not connected");
            // The penalty is charged on entering a node, so the penalty of the start is not
            // counted. Dijkstra below adds it the same way.
            cost += visitor.Cost + nodes[i].Penalty;
        }
        return cost;
    }

    /// <summary>
    /// ForEachNeighbour takes the visitor by reference, so what Visit writes into this struct is
    /// there for the caller afterwards.
    /// </summary>
    private struct StepCost : INeighbourVisitor
    {
        public PathNode Target;
        public bool Found;
        public uint Cost;

        public void Visit(PathNode node, uint cost)
        {
            // Two nodes can be joined twice, by a grid connection and by an added link; the
            // cheaper counts. Costs of 1414 and 3000 to the same target give 1414.
            if (ReferenceEquals(node, Target) && (!Found || cost < Cost))
            {
                Found = true;
                Cost = cost;
            }
        }
    }

    /// <summary>A plain Dijkstra search over the same connections, for comparison.</summary>
    private static long Dijkstra(PathNode start, PathNode end)
    {
        var best = new Dictionary<PathNode, long> { [start] = 0 };
        var open = new PriorityQueue<PathNode, long>();
        open.Enqueue(start, 0);
        while (open.TryDequeue(out var node, out long cost))
        {
            // The queue cannot lower a priority, so an improved node is queued again. If it went
            // in at 3000 and later at 2000, the 3000 entry comes out second and is skipped here.
            if (cost > best[node])
                continue;
            if (ReferenceEquals(node, end))
                return cost;
            var collector = new Collector { Into = [] };
            node.ForEachNeighbour(ref collector);
            foreach (var (next, step) in collector.Into)
            {
                if (!next.Walkable && !ReferenceEquals(next, end))
                    continue;
                long c = cost + step + next.Penalty;
                if (best.TryGetValue(next, out long known) && known <= c)
                    continue;
                best[next] = c;
                open.Enqueue(next, c);
            }
        }
        // No route exists. Real costs are zero or more, so the caller can test for a negative
        // value.
        return -1;
    }

    /// <summary>
    /// Into must be set before the visit. Visit can be readonly because it changes the list and not
    /// the struct.
    /// </summary>
    private struct Collector : INeighbourVisitor
    {
        public List<(PathNode, uint)> Into;

        public readonly void Visit(PathNode node, uint cost) => Into.Add((node, cost));
    }

    [Fact]
    public void Path_lengths_equal_a_plain_Dijkstra_search_on_random_grids()
    {
        var random = new Random(1234);
        for (int round = 0; round < 12; round++)
        {
            // Rounds 0, 3, 6 and 9 use larger nodes, so that costs which depend on node size are
            // tested too.
            var graph = Grid(24, 18, nodeSize: round % 3 == 0 ? 1.5f : 1f);
            foreach (var node in graph.Nodes)
            {
                // About a quarter of the nodes become walls, and a fifth of the rest, some 15
                // percent of the total, get a penalty from 0 to 2999.
                if (random.NextDouble() < 0.25)
                    node.Walkable = false;
                else if (random.NextDouble() < 0.2)
                    node.Penalty = (uint)random.Next(0, 3000);
            }
            // The scan ran while the nodes were still walkable, so the connections have to be
            // worked out again around the new walls.
            for (int z = 0; z < graph.Depth; z++)
            {
                for (int x = 0; x < graph.Width; x++)
                    graph.CalculateConnections(x, z, graph.Nodes[x + z * graph.Width]);
            }
            // Some one-way links over walls, costing at least the open-grid distance, as links between decks do.
            for (int i = 0; i < 10; i++)
            {
                var from = graph.Nodes[random.Next(graph.Nodes.Length)];
                var to = graph.Nodes[random.Next(graph.Nodes.Length)];
                // A cheaper link would make the octile heuristic overestimate the remaining cost,
                // and the search could then miss the cheapest path that the comparison below
                // demands.
                from.AddConnection(to, graph.OctileCost(from, to) + (uint)random.Next(0, 2000));
            }
            for (int pair = 0; pair < 10; pair++)
            {
                var a = graph.Nodes[random.Next(graph.Nodes.Length)];
                var b = graph.Nodes[random.Next(graph.Nodes.Length)];
                if (!a.Walkable || !b.Walkable)
                    continue;
                long expected = Dijkstra(a, b);
                foreach (var heuristic in new[] { PathHeuristic.Octile, PathHeuristic.None, PathHeuristic.Manhattan })
                {
                    var path = Search(a, b, heuristic);
                    if (expected < 0)
                    {
                        Assert.True(path.IsError);
                        continue;
                    }
                    // Manhattan may overestimate on an eight-neighbour grid; it must still find a path.
                    Assert.False(path.IsError, path.ErrorLog);
                    // Manhattan counts a diagonal step as two straight ones, 2000 against the real
                    // 1414 at node size 1, so its path may cost more than the best.
                    if (heuristic != PathHeuristic.Manhattan)
                        Assert.Equal(expected, CostOf(path.Nodes!));
                    PathPool.Release(path);
                }
            }
            mSystem.RemoveGraph(graph);
        }
    }

    [Fact]
    public void Costs_are_whole_thousandths_and_one_way_connections_lead_one_way()
    {
        var graph = Grid(5, 5);
        Assert.Equal(1000u, graph.StraightCost);
        Assert.Equal(1414u, graph.DiagonalCost);
        var path = Search(graph.GetNode(0, 0)!, graph.GetNode(2, 2)!);
        // Two diagonal steps: 2 × 1414 = 2828, through three nodes.
        Assert.Equal(2828, CostOf(path.Nodes!));
        Assert.Equal(3, path.VectorPath!.Count);

        // Two grids joined by a link that leads only from the first to the second.
        var other = Grid(3, 3, new Vector3(100, 0, 0));
        var from = graph.GetNode(4, 2)!;
        var to = other.GetNode(0, 1)!;
        from.AddConnection(to, 2000);
        var across = Search(graph.GetNode(0, 2)!, other.GetNode(2, 1)!);
        Assert.False(across.IsError, across.ErrorLog);
        Assert.Contains(to, across.Nodes!);
        // The link is stored on the first grid's node alone, so the second grid has no way back.
        var back = Search(other.GetNode(2, 1)!, graph.GetNode(0, 2)!);
        Assert.True(back.IsError);
    }

    [Fact]
    public void A_search_through_nodes_no_search_has_reached_yet_builds_no_more_than_one_through_nodes_searched_before()
    {
        var graph = Grid(40, 40);
        long Searched(int from, int to)
        {
            // Counts bytes allocated by this thread, so the search has to run on it for the
            // comparison to mean anything.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var path = Search(graph.GetNode(from, from)!, graph.GetNode(to, to)!);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(path.IsError, path.ErrorLog);
            // Released inside the measured helper's run, so that the next search can take the path
            // from the pool.
            PathPool.Release(path);
            return allocated;
        }
        // The first search warms what every search uses, in one corner of the grid.
        Searched(0, 9);
        // The far corner shares no nodes with the warm-up, which stayed between 0 and 9. The
        // repeat covers the same ground, so equal byte counts show that reaching a node for the
        // first time allocates nothing extra.
        long fresh = Searched(39, 30);
        long again = Searched(39, 30);
        Assert.Equal(again, fresh);
    }

    [Fact]
    public void An_unreachable_goal_fails_at_once_without_searching()
    {
        var graph = Grid(40, 40);
        // A wall across the whole grid.
        for (int z = 0; z < 40; z++)
            graph.GetNode(20, z)!.Walkable = false;
        // Marking nodes unwalkable does not rebuild the links already scanned, so they are
        // recalculated before the search.
        for (int z = 0; z < 40; z++)
        {
            for (int x = 0; x < 40; x++)
                graph.CalculateConnections(x, z, graph.GetNode(x, z)!);
        }
        var path = Search(graph.GetNode(0, 0)!, graph.GetNode(39, 39)!);
        Assert.True(path.IsError);
        // Zero searched nodes shows that the request was turned down before any expansion, and not
        // after exhausting the near side.
        Assert.Equal(0, path.SearchedNodes);
        Assert.Equal(path.UnreachableMessage, path.ErrorLog);
        // Once a link bridges the wall, the areas join and the search succeeds.
        graph.GetNode(19, 5)!.AddConnection(graph.GetNode(21, 5)!, 2000);
        Assert.False(Search(graph.GetNode(0, 0)!, graph.GetNode(39, 39)!).IsError);
        // A start that is the goal completes with one node.
        var same = Search(graph.GetNode(3, 3)!, graph.GetNode(3, 3)!);
        Assert.False(same.IsError);
        Assert.Single(same.Nodes!);
    }

    [Fact]
    public void Penalties_steer_the_search_around_costly_nodes()
    {
        var graph = Grid(7, 3);
        for (int x = 1; x < 6; x++)
            graph.GetNode(x, 1)!.Penalty = 5000;
        // Straight through the middle costs 6 × 1000 + 5 × 5000 = 31000. Going round by an outer
        // row takes two diagonals and four straight steps, 2 × 1414 + 4 × 1000 = 6828.
        var path = Search(graph.GetNode(0, 1)!, graph.GetNode(6, 1)!);
        Assert.DoesNotContain(path.Nodes!, n => n.Penalty > 0);
    }

    private sealed class Walker : Component
    {
        public readonly List<PathSearch> Delivered = [];

        public void OnPath(PathSearch path) => Delivered.Add(path);
    }

    [Fact]
    public void Requests_come_back_after_returning_replace_pending_ones_and_keep_delivered_points()
    {
        var graph = Grid(10, 10);
        var walker = new SceneObject("Walker");
        var requester = walker.AddComponent<PathRequester>();
        // The modifier sits on the same object as the requester; the test never calls it, yet the
        // delivered points must show its effect.
        var snap = walker.AddComponent<StartEndModifier>();
        var log = walker.AddComponent<Walker>();

        var from = new Vector3(-4.3f, 0, -4.4f);
        var to = new Vector3(4.2f, 0, 4.1f);
        var first = NodeToNodePath.Construct(graph.GetNode(0, 0)!, graph.GetNode(9, 9)!);
        first.StartPoint = from;
        first.EndPoint = to;
        requester.StartPath(first, log.OnPath);
        // Delivery waits for a host step, so a caller can finish its own work before the callback
        // runs.
        Assert.Empty(log.Delivered);
        Assert.True(requester.IsSearching);
        mHost.Step();
        Assert.Equal([first], log.Delivered);
        var points = first.VectorPath!;
        int count = points.Count;
        // Start and end snapped to the exact points.
        Assert.True(points[0].Approx(new Vector3(-4.3f, 0, -4.4f)));
        Assert.True(points[^1].Approx(new Vector3(4.2f, 0, 4.1f)));

        var replaced = NodeToNodePath.Construct(graph.GetNode(0, 0)!, graph.GetNode(9, 0)!);
        var second = NodeToNodePath.Construct(graph.GetNode(0, 9)!, graph.GetNode(9, 9)!);
        requester.StartPath(replaced, log.OnPath);
        // The first request is still pending here, so this one takes its place and the callback
        // for the replaced path never comes.
        requester.StartPath(second, log.OnPath);
        mHost.Step();
        Assert.Equal([first, second], log.Delivered);
        Assert.Equal(count, first.VectorPath!.Count);
        // The receiver still holds the first path's points; a later search must neither swap nor
        // refill that list.
        Assert.Same(points, first.VectorPath);
        Assert.NotSame(points, second.VectorPath);
        Assert.True(points[0].Approx(new Vector3(-4.3f, 0, -4.4f)));
    }

    [Fact]
    public void The_nodes_of_a_removed_graph_are_let_go_once_a_search_over_them_has_come_back()
    {
        // A search that ends early leaves most of a big open list behind; the graph it ran on then goes, as a
        // ship's deck does with its battle.
        var gone = SearchAndRemove();

        Assert.Equal(0, FullCollection.Survivors(gone));
    }

    /// <summary>
    /// Kept out of line so that its locals are gone from the stack before the collection. Inlined,
    /// they could keep the graph and its nodes alive and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference<PathNode>> SearchAndRemove()
    {
        var graph = Grid(30, 30);
        // The ends are diagonal neighbours, so the search finishes after one step with the nodes
        // around them still open.
        var path = Search(graph.GetNode(14, 14)!, graph.GetNode(15, 15)!);
        Assert.False(path.IsError);
        PathPool.Release(path);
        var nodes = new List<WeakReference<PathNode>>();
        // Tracks the 6 by 6 block around both ends, 36 nodes, where the leftover open records lie.
        for (int x = 12; x <= 17; x++)
        for (int z = 12; z <= 17; z++)
            nodes.Add(new WeakReference<PathNode>(graph.GetNode(x, z)!));
        mSystem.RemoveGraph(graph);
        return nodes;
    }
}
