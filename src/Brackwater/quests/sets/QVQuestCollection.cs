/*
 * Keeps a list of quest graphs and answers questions about it with an optional filter. The add
 * methods refuse missing and repeated graphs, but the list itself is public and may hold both, so
 * the reading methods skip missing entries themselves.
 */
namespace Brackwater;

/// <summary>An authored list of quest graphs from which generators, sites and nodes pick or gather.</summary>
public sealed class QVQuestCollection : Asset
{
    public string Description = "";
    public List<QVQuestGraph?> QuestGraphs = [];

    public void AddQuestGraph(QVQuestGraph? questGraph)
    {
        if (questGraph.Exists() && !QuestGraphs.Contains(questGraph))
            QuestGraphs.Add(questGraph);
    }

    public void AddQuestGraphs(List<QVQuestGraph?>? questGraphs)
    {
        if (questGraphs is null)
            return;
        foreach (var graph in questGraphs)
            AddQuestGraph(graph);
    }

    public void RemoveQuestGraph(QVQuestGraph? questGraph) => QuestGraphs.Remove(questGraph);

    public void RemoveQuestGraphs(List<QVQuestGraph?>? questGraphs)
    {
        // One pass drops every entry found in the argument, repeats included.
        if (questGraphs is not null)
            QuestGraphs.RemoveAll(questGraphs.Contains);
    }

    /// <summary>
    /// Returns a new list in authored order, which the caller may change freely. Repeated entries
    /// are kept, so A, A, B gives GetRandomQuest three candidates, two of them A.
    /// </summary>
    public List<QVQuestGraph> GetQuestGraphs(Predicate<QVQuestGraph>? match = null)
    {
        var result = new List<QVQuestGraph>();
        foreach (var graph in QuestGraphs)
        {
            if (graph.Exists() && (match is null || match(graph)))
                result.Add(graph);
        }
        return result;
    }

    public QVQuestGraph? GetRandomQuest(Predicate<QVQuestGraph>? match = null)
    {
        var candidates = GetQuestGraphs(match);
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    public void AddUniqueQuestGraphsToList(List<QVQuestGraph>? list, Predicate<QVQuestGraph>? match = null)
    {
        if (list is null)
            return;
        foreach (var graph in QuestGraphs)
        {
            // Checks the growing list, so a graph that is repeated here or already present is
            // added only once.
            if (graph.Exists() && !list.Contains(graph) && (match is null || match(graph)))
                list.Add(graph);
        }
    }

    public bool ContainsQuestGraph(QVQuestGraph? questGraph) => questGraph.Exists() && QuestGraphs.Contains(questGraph);
}
