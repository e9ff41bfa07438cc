namespace Brackwater;

/// <summary>One map of the world that the ship explores.</summary>
public class QVExplorationMap : QVEntity
{
    /// <summary>Hidden from the player.</summary>
    public bool Hidden;

    public eQVBiome Biome;

    public readonly List<QVExplorationMap> LinkedMaps = [];

    public void ForeachLinkedExplorationMap(Action<QVExplorationMap> action)
    {
        foreach (var map in LinkedMaps)
        {
            if (map.Exists())
                action(map);
        }
    }
}
