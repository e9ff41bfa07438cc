namespace Brackwater;

/// <summary>Content under an island, shown or hidden by the island's flags.</summary>
public class QVIslandContent : QVExplorationMapContent
{
    public bool HasVisibilityConditions;
    public eQVIslandFlags VisibilityIslandFlags;
    public bool HasInvisibilityConditions;
    public eQVIslandFlags InvisibilityIslandFlags;

    public virtual bool CheckConditions(QVIsland? island) => island.Exists() && CheckConditions(island.ExplorationMap);

    /// <summary>Spawns the content under the island and shows it by the island's flags.</summary>
    public bool ApplyContent(QVIsland? island, bool checkConditions)
    {
        if (!island.Exists() || !HasContent || checkConditions && !CheckConditions(island))
            return false;
        SpawnContent(island.Transform);
        OnIslandFlagsUpdated(island, island.IslandFlags);
        return HasSpawnedContent;
    }

    public void OnIslandFlagsUpdated(QVIsland? island, eQVIslandFlags islandFlags)
    {
        var content = SpawnedContent;
        if (!content.Exists())
            return;
        bool visible =
            (!HasVisibilityConditions || (islandFlags & VisibilityIslandFlags) != 0)
            && (!HasInvisibilityConditions || (islandFlags & InvisibilityIslandFlags) == 0);
        content.SetActive(visible);
    }
}
