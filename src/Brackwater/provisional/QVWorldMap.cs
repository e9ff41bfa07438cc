namespace Brackwater;

/// <summary>The exploration maps of one world and the one the ship is on.</summary>
public class QVWorldMap : QVEntity
{
    public QVWorld? World;
    public readonly List<QVExplorationMap> ExplorationMaps = [];
    public QVExplorationMap? ActiveExplorationMap;
}
