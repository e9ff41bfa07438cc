namespace Brackwater;

/// <summary>A quest from a template, a graph or the database, optionally placed as a site on a map's node.</summary>
public class QVQuestInstructionsStandard(
    QVWorldBuilder? worldBuilder,
    QVQuestManager? questManager,
    QVExplorationMap? explorationMap = null
) : QVQuestInstructions(worldBuilder, questManager)
{
    public QVExplorationMap? ExplorationMap = explorationMap;
    public QVQuest? QuestPrefab;
    public QVQuestGraph? QuestGraph;
    public QVQuestGraphFlowNode? QuestGraphStartingNode;
    public QVMapGrid.Node? QuestMapNode;
}
