namespace Brackwater;

/// <summary>The meta game with a story.</summary>
public class QVMetaGameStoryGameMode : QVMetaGameGameMode
{
    public QVQuestTestData? QuestTestData;
}
