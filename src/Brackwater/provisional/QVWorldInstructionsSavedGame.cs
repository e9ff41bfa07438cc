namespace Brackwater;

/// <summary>Asks for the world of a save to be rebuilt from its records.</summary>
public class QVWorldInstructionsSavedGame(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager)
{
    public QVMetaGameSave? GameSave;
}
