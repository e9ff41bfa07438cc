namespace Brackwater;

/// <summary>
/// The rules that keep a quest graph from breaking the game: ids that are unique, cycles that would recurse for
/// ever, links outside the graph, dialogues with more choices than the box holds, and waits that could never end.
/// The content check reports every problem; at start-up a graph with any is logged once and left out.
/// </summary>
public static class QVQuestGraphValidator
{
    public const int cMaxDialogueChoices = 4;

    /// <summary>The graphs of the running game that failed the rules; quests are never made from them.</summary>
    private sealed class Rejected
    {
        public readonly HashSet<QVQuestGraph> Graphs = [];
        public bool Validated;
    }

    /// <summary>One problem, at the object where it was written.</summary>
    public readonly record struct Problem(EngineObject At, string Message);

    public static bool IsRejected(QVQuestGraph? graph) =>
        graph.Exists()
        && Engine.CurrentOrNull?.GetService<Rejected>() is { } rejected
        && rejected.Graphs.Contains(graph);

    /// <summary>Checks every loaded quest graph once per game, logging one error for each graph that fails.</summary>
    public static void ValidateLoadedGraphs()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return;
        var rejected = engine.GetService<Rejected>();
        if (rejected is null)
        {
            rejected = new Rejected();
            engine.SetService(rejected);
        }
        if (rejected.Validated)
            return;
        rejected.Validated = true;
        var loader = engine.GetService<ContentLoader>();
        var problems = Validate(engine.LoadedAssets);
        if (problems.Count == 0)
            return;
        var owners = GraphsOfNodes(engine.LoadedAssets);
        foreach (var problem in problems)
        {
            var graph = problem.At is QVQuestGraph own ? own : owners.GetValueOrDefault(problem.At);
            if (!graph.Exists() || !rejected.Graphs.Add(graph))
                continue;
            var origin = loader?.OriginOf(problem.At);
            string where = origin is null
                ? problem.At.Name
                : loader!.Describe(new ContentError(origin.File, origin.Line, ""));
            Log.Error($"{where.TrimEnd(' ', ':')}: {problem.Message}; the quest graph is left out");
        }
    }

    // The first graph listing each node, as the problems found are told to the graph that holds them.
    private static Dictionary<EngineObject, QVQuestGraph> GraphsOfNodes(IReadOnlyList<EngineObject> assets)
    {
        var owners = new Dictionary<EngineObject, QVQuestGraph>();
        foreach (var asset in assets)
        {
            if (asset is not QVQuestGraph graph || !graph.Exists())
                continue;
            foreach (var node in graph.Nodes)
            {
                if (node.Exists())
                    owners.TryAdd(node, graph);
            }
        }
        return owners;
    }

    /// <summary>Every problem of every quest graph among the assets.</summary>
    public static List<Problem> Validate(IEnumerable<EngineObject> assets)
    {
        var problems = new List<Problem>();
        var graphs = new List<QVQuestGraph>();
        var labels = new QVQuestLabelsCarried();
        foreach (var asset in assets)
        {
            if (asset is QVQuestGraph graph && graph.Exists())
                graphs.Add(graph);
            labels.Gather(asset);
        }
        var ids = new Dictionary<QVAssetReferenceID, QVQuestGraphNode>();
        foreach (var graph in graphs)
            ValidateGraph(graph, graphs, labels, ids, problems);
        return problems;
    }

    private static void ValidateGraph(
        QVQuestGraph graph,
        List<QVQuestGraph> graphs,
        QVQuestLabelsCarried labels,
        Dictionary<QVAssetReferenceID, QVQuestGraphNode> ids,
        List<Problem> problems
    )
    {
        foreach (var error in graph.GetErrors())
            problems.Add(new Problem(graph, error));
        var links = new List<QVQuestGraphFlowNode>();
        // Asked of every link of every node: a set, where the graph's own list would be walked each time.
        var members = new HashSet<CVGraphNode>();
        foreach (var entry in graph.Nodes)
        {
            if (entry.Exists())
                members.Add(entry);
        }
        foreach (var entry in graph.Nodes)
        {
            if (entry is not QVQuestGraphNode node || !node.Exists())
                continue;
            var id = node.AssetID;
            if (ids.TryGetValue(id, out var other) && !ReferenceEquals(other, node))
                problems.Add(
                    new Problem(node, $"duplicate quest node id \"{node.StableId}\": also {other.ContentPath}")
                );
            else
                ids[id] = node;
            links.Clear();
            QVQuestGraphLinks.GetLinks(node, links);
            foreach (var link in links)
            {
                if (!members.Contains(link))
                    problems.Add(new Problem(node, $"links to {link.ContentPath}, which is not a node of this graph"));
            }
            if (node is QVQuestGraphActionNode action)
            {
                foreach (var data in action.DataNodeLinks)
                {
                    if (data.Exists() && !members.Contains(data))
                        problems.Add(
                            new Problem(node, $"attaches {data.ContentPath}, which is not a node of this graph")
                        );
                }
            }
            if (node is IQVQuestGraphNodeRules rules)
                rules.Validate(graph, graphs, labels, message => problems.Add(new Problem(node, message)));
        }
        FindInstantCycles(graph, problems);
    }

    /// <summary>
    /// Completion runs the next node inside the same call, so a loop of nodes that never wait would recurse until
    /// the stack overflows. Only logic, sub-graph and instant action nodes are followed.
    /// </summary>
    private static void FindInstantCycles(QVQuestGraph graph, List<Problem> problems)
    {
        var state = new Dictionary<QVQuestGraphFlowNode, int>();
        var path = new Stack<(QVQuestGraphFlowNode Node, List<QVQuestGraphFlowNode> Outputs, int Next)>();
        foreach (var entry in graph.Nodes)
        {
            if (entry is QVQuestGraphFlowNode start && start.Exists() && Passes(start) && !state.ContainsKey(start))
                Walk(start, state, path, problems);
        }
    }

    // Depth first on a stack of its own rather than the thread's: a chain of such nodes many thousands long is
    // sound content, and the walk goes as deep as the chain is long.
    private static void Walk(
        QVQuestGraphFlowNode start,
        Dictionary<QVQuestGraphFlowNode, int> state,
        Stack<(QVQuestGraphFlowNode Node, List<QVQuestGraphFlowNode> Outputs, int Next)> path,
        List<Problem> problems
    )
    {
        Enter(start);
        while (path.Count > 0)
        {
            var (node, outputs, next) = path.Pop();
            if (next == outputs.Count)
            {
                state[node] = 2;
                continue;
            }
            path.Push((node, outputs, next + 1));
            var target = outputs[next];
            if (!Passes(target))
                continue;
            if (state.TryGetValue(target, out int mark))
            {
                if (mark == 1)
                    problems.Add(
                        new Problem(
                            target,
                            $"a cycle of nodes that never wait ({node.StableId} leads back to {target.StableId}) would recurse for ever"
                        )
                    );
                continue;
            }
            Enter(target);
        }

        void Enter(QVQuestGraphFlowNode node)
        {
            state[node] = 1;
            var outputs = new List<QVQuestGraphFlowNode>();
            QVQuestGraphLinks.GetLinks(node, outputs);
            path.Push((node, outputs, 0));
        }
    }

    private static bool Passes(QVQuestGraphFlowNode node) =>
        node is not QVQuestGraphActionNode action || action.CompletesOnEntry;
}

/// <summary>A node kind with rules of its own for the content check.</summary>
public interface IQVQuestGraphNodeRules
{
    void Validate(QVQuestGraph graph, List<QVQuestGraph> graphs, QVQuestLabelsCarried labels, Action<string> report);
}
