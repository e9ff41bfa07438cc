namespace Brackwater;

/// <summary>World instructions of the quest test: one empty map and the quests under test.</summary>
public sealed class QVQuestTestWorldInstructions(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager)
{
    public QVQuestTestData? QuestTestData;
}
