namespace Brackwater;

/// <summary>Asks for a generated quest on one map.</summary>
public class QVQuestInstructionsStandard(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVContentInstructions(worldBuilder)
{
    public QVQuestManager? QuestManager = questManager;
    public QVExplorationMap? ExplorationMap;
    public QVQuestGraph? QuestGraph;
    public QVMapGrid.Node? QuestMapNode;
}
