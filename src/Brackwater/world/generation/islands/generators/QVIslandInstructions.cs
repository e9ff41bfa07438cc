namespace Brackwater;

/// <summary>A request for one island on a map.</summary>
public abstract class QVIslandInstructions(QVWorldBuilder? worldBuilder) : QVContentInstructions(worldBuilder)
{
    public QVExplorationMap? ExplorationMap;
}

/// <summary>
/// A request for one island at a node: a fixed blueprint, or one drawn among those of the map's biome with the
/// wanted sizes, the exact tag set and the features the configs ask for.
/// </summary>
public class QVIslandInstructionsStandard(QVWorldBuilder? worldBuilder) : QVIslandInstructions(worldBuilder)
{
    public QVMapGrid.Node? SpawnNode;
    public eQVIslandSize SizeCategory = (eQVIslandSize)(-1);
    public QVIslandBlueprint.eTags IslandTags;
    public QVIslandBlueprint? Blueprint;
    public QVPortConfig? PortConfig;
    public QVCavesConfig? CavesConfig;
    public QVLighthouseConfig? LighthouseConfig;
    public QVCoastalDefencesConfig? CoastalDefencesConfig;
    public QVVolcanoConfig? VolcanoConfig;
    public eQVIslandFlags StartingFlags;
}

/// <summary>A request to make an island again from its save record.</summary>
public class QVIslandInstructionsSaved(QVWorldBuilder? worldBuilder) : QVIslandInstructions(worldBuilder)
{
    public QVIslandSave? IslandSave;
}
