namespace Brackwater;

/// <summary>Makes quests for the world from quest instructions.</summary>
public abstract class QVQuestGenerator : QVContentGenerator
{
    public override Type InstructionsInputType => typeof(QVQuestInstructions);

    public abstract QVQuest? GenerateQuest(QVQuestInstructions instructions);
}
