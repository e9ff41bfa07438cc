namespace Brackwater;

/// <summary>Places generated quests on exploration maps.</summary>
public class QVQuestGeneratorStandard : QVContentGenerator
{
    public override Type InstructionsInputType => typeof(QVQuestInstructionsStandard);

    /// <summary>Makes one quest feature on the instructions' map.</summary>
    public void GenerateQuestMapFeature(QVQuestInstructionsStandard instructions) { }
}
