namespace Brackwater;

/// <summary>A request for one island on a map.</summary>
public abstract class QVIslandInstructions(QVWorldBuilder? worldBuilder) : QVContentInstructions(worldBuilder)
{
    public QVExplorationMap? ExplorationMap;
}
