namespace Brackwater;

/// <summary>What an attachment runs on: the world generator and one map's output.</summary>
public class QVExplorationMapBlueprintAttachmentInput(QVWorldGenerator? worldGenerator)
{
    public QVWorldGenerator? WorldGenerator { get; } = worldGenerator;

    public QVExplorationMapGenerator.Output? ExplorationMapOutput { get; set; }
}
