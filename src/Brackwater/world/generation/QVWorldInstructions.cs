namespace Brackwater;

/// <summary>Asks for a world; generated quests go to the quest manager when there is one.</summary>
public class QVWorldInstructions : QVContentInstructions
{
    public QVQuestManager? QuestManager;

    public QVWorldInstructions(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
        : base(worldBuilder) => QuestManager = questManager;
}
