namespace Brackwater;

/// <summary>
/// The placement loop the island attachments share: n islands, each tried on the locator nodes or on up to 100
/// random free nodes until one takes; an island whose nodes all fail is skipped but still counted.
/// </summary>
public static class QVIslandAttachmentPlacement
{
    public const int cRandomNodes = 100;

    /// <summary>Checks the input and makes the instructions every island of one run shares.</summary>
    public static QVIslandInstructionsStandard? Prepare(
        QVExplorationMapBlueprintAttachmentInput input,
        out QVExplorationMapGenerator? generator,
        out QVExplorationMap? map
    )
    {
        generator = input.ExplorationMapGenerator;
        map = input.ExplorationMap;
        var worldGenerator = input.WorldGenerator;
        if (!worldGenerator.Exists() || !generator.Exists() || !map.Exists())
            return null;
        return new QVIslandInstructionsStandard(worldGenerator.WorldBuilder) { ExplorationMap = map };
    }

    /// <summary>The nodes of the named locators inside the grid, shuffled; none without names.</summary>
    public static List<QVMapGrid.Node>? LocatorNodes(
        QVExplorationMapBlueprintAttachmentInput input,
        QVExplorationMap map,
        List<string>? positionLocators
    )
    {
        if (positionLocators is not { Count: > 0 } || input.ExplorationMapOutput is not { } output)
            return null;
        var grid = map.MapGrid;
        var nodes = new List<QVMapGrid.Node>();
        if (!grid.Exists())
            return nodes;
        foreach (var locator in output.GetLocators(positionLocators))
        {
            var node = grid.GetNodePointIsIn(locator.Transform.Position);
            if (node is not null)
                nodes.Add(node);
        }
        nodes.Shuffle();
        return nodes;
    }

    /// <summary>
    /// Tries the nodes in order until the generator makes a valid island; the node used leaves the locator list,
    /// so later islands of a run still have the other locators to try.
    /// </summary>
    public static QVIslandGenerator.Output? PlaceOne(
        QVExplorationMapGenerator generator,
        QVExplorationMap map,
        QVIslandInstructionsStandard instructions,
        List<QVMapGrid.Node>? locatorNodes
    )
    {
        var nodes = locatorNodes ?? generator.GetRandomSpawnNodesForIsland(map, cRandomNodes, true);
        for (int i = 0; i < nodes.Count; i++)
        {
            instructions.SpawnNode = nodes[i];
            var output = generator.CreateIsland(instructions);
            if (output.IsValid)
            {
                if (locatorNodes is not null)
                    locatorNodes.RemoveAt(i);
                else
                    nodes.Clear();
                return output;
            }
        }
        // The generator's one list outlives the map: nodes left in it would hold the whole world once it is left.
        if (locatorNodes is null)
            nodes.Clear();
        return null;
    }

    public static T ConfigAt<T>(List<T>? configs, int index)
        where T : new() =>
        configs is not null && index < configs.Count && configs[index] is { } config ? config : new T();
}
