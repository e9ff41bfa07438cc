/*
 * Carries the world generator and one map's output to an attachment, and reads the map and its
 * generator out of that output. Objects pass through OrNull, so one that is gone reads as null and
 * callers can use ?. on it.
 */
namespace Brackwater;

/// <summary>What an attachment runs on: the world generator and one map's output.</summary>
public class QVExplorationMapBlueprintAttachmentInput
{
    private readonly QVWorldGenerator? mWorldGenerator;
    private QVExplorationMapGenerator.Output? mExplorationMapOutput;

    /// <summary>
    /// Leaves the output null, so ExplorationMap is null until ExplorationMapOutput is set.
    /// </summary>
    public QVExplorationMapBlueprintAttachmentInput(QVWorldGenerator? worldGenerator) =>
        mWorldGenerator = worldGenerator;

    public QVExplorationMapBlueprintAttachmentInput(
        QVWorldGenerator? worldGenerator,
        QVExplorationMapGenerator.Output? explorationMapOutput
    )
    {
        mWorldGenerator = worldGenerator;
        mExplorationMapOutput = explorationMapOutput;
    }

    public QVWorldGenerator? WorldGenerator => mWorldGenerator.OrNull();

    public QVExplorationMapGenerator.Output? ExplorationMapOutput
    {
        get => mExplorationMapOutput;
        set => mExplorationMapOutput = value;
    }

    public QVExplorationMap? ExplorationMap => mExplorationMapOutput?.Obj.OrNull();

    public QVExplorationMapGenerator? ExplorationMapGenerator => mExplorationMapOutput?.Generator.OrNull();
}
