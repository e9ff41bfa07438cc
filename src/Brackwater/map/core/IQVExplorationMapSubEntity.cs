namespace Brackwater;

/// <summary>An entity spawned together with a map, which needs to know it.</summary>
public interface IQVExplorationMapSubEntity
{
    void Initialize(QVExplorationMap explorationMap);
}
