namespace Brackwater;

/// <summary>The main story's world: the fixed maps and links its world-map blueprint authors.</summary>
public sealed class QVWorldGeneratorMainStory : QVWorldGenerator
{
    public override Type InstructionsInputType => typeof(QVWorldInstructionsMainStory);

    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVWorldInstructionsMainStory(worldBuilder, questManager);
}
