namespace Brackwater;

/// <summary>Makes a quest and its map feature from quest instructions.</summary>
public class QVQuestGeneratorStandard : QVContentGenerator
{
    public override Type InstructionsInputType => typeof(QVQuestInstructionsStandard);

    /// <summary>The quest's map feature at the instructions' node, or none.</summary>
    public QVMapFeature? GenerateQuestMapFeature(QVQuestInstructionsStandard instructions) => null;
}
