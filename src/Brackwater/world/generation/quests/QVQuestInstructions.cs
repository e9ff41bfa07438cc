namespace Brackwater;

/// <summary>What a quest generator is asked for: at the least, the manager that makes the quests.</summary>
public abstract class QVQuestInstructions(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVContentInstructions(worldBuilder)
{
    public QVQuestManager? QuestManager = questManager;
}
