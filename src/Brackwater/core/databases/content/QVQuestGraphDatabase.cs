namespace Brackwater;

/// <summary>The authored <see cref="QVQuestGraph"/> content of the game, from which generators pick at random.</summary>
public sealed class QVQuestGraphDatabase : QVAssetDatabase<QVQuestGraph>
{
    public override string GetAssetExtension() => ".asset";

    public bool HasQuests() => Database.Count > 0;

    /// <summary>One enabled graph that may spawn in the world, drawn uniformly; none when there is none.</summary>
    public QVQuestGraph? GetRandomQuest()
    {
        if (Database.Count == 0)
            return null;
        var eligible = new List<QVQuestGraph>();
        foreach (var graph in Database)
        {
            if (graph.Exists() && graph.Enabled && graph.AutoSpawnInWorld)
                eligible.Add(graph);
        }
        return eligible.Count == 0 ? null : eligible[Rng.Range(0, eligible.Count)];
    }
}
