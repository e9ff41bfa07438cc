namespace Brackwater;

public abstract partial class QVExplorationMapGenerator
{
    /// <summary>A random node with no island and no feature on it or on any node around it; none when there is no such node.</summary>
    public QVMapGrid.Node? GetRandomSpawnNodeForIsland(QVExplorationMap? map) =>
        map.OrNull()?.MapGrid.OrNull()?.GetRandomNode(static node => !node.ContainsContent(1));

    /// <summary>Up to count such nodes in random order, into the one cached list when asked, else a new one.</summary>
    public List<QVMapGrid.Node> GetRandomSpawnNodesForIsland(QVExplorationMap? map, int count, bool useCachedList)
    {
        var target = useCachedList ? mCachedList : new List<QVMapGrid.Node>(Math.Max(0, count));
        if (useCachedList)
            mCachedList.Clear();
        if (target.Capacity < count)
            target.Capacity = count;
        var grid = map.OrNull()?.MapGrid.OrNull();
        if (grid.Exists())
            grid.GetRandomNodes(count, static node => !node.ContainsContent(1), target);
        return target;
    }

    public virtual void CreateIslands(
        Output? output,
        int numberOfPorts,
        List<QVPortConfig>? portConfigs,
        List<IslandsSpawnGroup>? islandGroups
    )
    {
        if (output is null || !output.IsValid)
            return;
        PopulateMapWithIslands(output.Instructions?.WorldBuilder, output.Obj, numberOfPorts, portConfigs, islandGroups);
    }

    /// <summary>
    /// Port islands first, each taking the next port configuration once it has been made; a failed attempt is not
    /// tried again. Then each group's islands on fresh random nodes.
    /// </summary>
    public virtual List<QVIslandGenerator.Output> PopulateMapWithIslands(
        QVWorldBuilder? worldBuilder,
        QVExplorationMap? map,
        int numberOfPorts,
        List<QVPortConfig>? portConfigs,
        List<IslandsSpawnGroup>? islandGroups
    )
    {
        var instructions = new QVIslandInstructionsStandard(worldBuilder) { ExplorationMap = map };
        var result = new List<QVIslandGenerator.Output>();
        int portsMade = 0;
        for (int i = 0; i < numberOfPorts; i++)
        {
            instructions.SpawnNode = GetRandomSpawnNodeForIsland(map);
            instructions.PortConfig =
                portConfigs is not null && portsMade < portConfigs.Count ? portConfigs[portsMade] : new QVPortConfig();
            var island = CreateIsland(instructions);
            if (island.IsValid)
            {
                result.Add(island);
                portsMade++;
            }
        }
        instructions.PortConfig = null;
        if (islandGroups is null)
            return result;
        foreach (var group in islandGroups)
        {
            instructions.SizeCategory = group.SizeCategory;
            instructions.IslandTags = group.Tags;
            int count = group.Number.Range;
            for (int i = 0; i < count; i++)
            {
                instructions.SpawnNode = GetRandomSpawnNodeForIsland(map);
                var island = CreateIsland(instructions);
                if (island.IsValid)
                    result.Add(island);
            }
        }
        return result;
    }

    /// <summary>The island one generator that can follow the instructions makes; without one, an invalid output.</summary>
    public virtual QVIslandGenerator.Output CreateIsland(QVIslandInstructions instructions)
    {
        var generator = instructions.WorldBuilder.OrNull()?.FindGenerator<QVIslandGenerator>(instructions);
        return generator.OrNull()?.Generate(instructions)
            ?? new QVIslandGenerator.Output(null, null, instructions, null);
    }
}
