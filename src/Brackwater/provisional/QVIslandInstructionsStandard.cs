namespace Brackwater;

/// <summary>A request for one island at a node, of some sizes and tags, with an optional port.</summary>
public class QVIslandInstructionsStandard(QVWorldBuilder? worldBuilder) : QVIslandInstructions(worldBuilder)
{
    public QVMapGrid.Node? SpawnNode;
    public eQVIslandSize SizeCategory = (eQVIslandSize)(-1);
    public QVIslandBlueprint.eTags IslandTags;
    public QVPortConfig? PortConfig;
}
