namespace Brackwater;

/// <summary>Asks for the main story's world, laid out by its world-map blueprint.</summary>
public sealed class QVWorldInstructionsMainStory(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager);

/// <summary>What the generated test worlds may be made of.</summary>
public abstract class QVWorldInstructionsGeneratedMaps(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager)
{
    public eQVBiome BiomesAllowed = (eQVBiome)(-1);
    public eQVCloudCover CloudCoverTestingOverride = (eQVCloudCover)(-1);
    public eQVSeaArenaWaterMode WaterModeTestingOverride = (eQVSeaArenaWaterMode)(-1);
    public string EnvironmentCustomLabelTestingOverride = "";
    public QVExplorationMapGenerator? SpecificExplorationMapGenerator;
}

/// <summary>Asks for a diamond of five maps: a centre and one on each side.</summary>
public sealed class QVWorldInstructionsDiamondMap(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructionsGeneratedMaps(worldBuilder, questManager);

/// <summary>Asks for a world of one generated map.</summary>
public sealed class QVWorldInstructionsSingleMap(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructionsGeneratedMaps(worldBuilder, questManager);

/// <summary>Asks for a world of one map with no islands.</summary>
public sealed class QVWorldInstructionsEmpty(QVWorldBuilder? worldBuilder, QVQuestManager? questManager)
    : QVWorldInstructions(worldBuilder, questManager);
