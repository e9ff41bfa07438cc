namespace Brackwater;

/// <summary>
/// Makes a bare quest, or a quest with its site on a node of a map: from the template, else the graph, else a
/// random graph of the quest database, on the given node or a random valid one.
/// </summary>
public class QVQuestGeneratorStandard : QVQuestGenerator
{
    public override Type InstructionsInputType => typeof(QVQuestInstructionsStandard);

    public override QVQuest? GenerateQuest(QVQuestInstructions instructions)
    {
        if (instructions is not QVQuestInstructionsStandard standard || !standard.QuestManager.Exists())
            return null;
        var manager = standard.QuestManager;
        QVQuest? quest;
        if (standard.QuestPrefab.Exists())
            quest = manager.CreateQuest<QVQuest>(standard.QuestPrefab);
        else
            quest = manager.CreateQuest(
                standard.QuestGraph.Exists()
                    ? standard.QuestGraph
                    : manager.QuestGraphDatabase.OrNull()?.GetRandomQuest()
            );
        if (quest.Exists() && standard.QuestGraphStartingNode.Exists())
            quest.StartingNodeOverride = standard.QuestGraphStartingNode;
        return quest;
    }

    public virtual QVQuestMapFeature? GenerateQuestMapFeature(QVQuestInstructionsStandard instructions)
    {
        var manager = instructions.QuestManager;
        var map = instructions.ExplorationMap;
        if (!manager.Exists())
            return null;
        var node = instructions.QuestMapNode ?? map.OrNull()?.MapGrid.OrNull()?.GetRandomNode(IsValidNode);
        if (node is null)
            return null;
        QVQuestMapFeature? feature;
        if (instructions.QuestPrefab.Exists())
            feature = manager.GenerateQuestMapFeature(map, instructions.QuestPrefab, node);
        else
            feature = manager.GenerateQuestMapFeature(
                map,
                instructions.QuestGraph.Exists()
                    ? instructions.QuestGraph
                    : manager.QuestGraphDatabase.OrNull()?.GetRandomQuest(),
                node
            );
        var quest = feature.OrNull()?.Quest;
        if (quest.Exists() && instructions.QuestGraphStartingNode.Exists())
            quest.StartingNodeOverride = instructions.QuestGraphStartingNode;
        return feature;
    }

    /// <summary>Off the border, on open sea with nothing on it, and with no feature on any of its neighbours.</summary>
    public static bool IsValidNode(QVMapGrid.Node? node) =>
        node is not null
        && !node.IsEdgeOfGrid
        && !node.ContainsContent(0)
        && node.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        && !node.HasNeighbours(static n => n.HasFeatures());
}
