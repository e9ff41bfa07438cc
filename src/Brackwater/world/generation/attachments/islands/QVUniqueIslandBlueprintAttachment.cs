/*
 * Places a single island from a given blueprint and labels it and its port. Nodes turns the spawn
 * mode into a list of candidates, and Run tries them in order with the island generator until one
 * gives a valid island. If none does, the map goes without it.
 */
namespace Brackwater;

/// <summary>One given island: at the map's centre, on a random free node or on a named locator.</summary>
public class QVUniqueIslandBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public enum eSpawnMode
    {
        MapCentre = 0,
        Random = 1,
        PositionLocator = 2,
    }

    /// <summary>
    /// The node count asked for in Random mode, far above the 100 that PlaceOne asks for, because
    /// this one island has no substitute.
    /// </summary>
    private const int cEveryNode = 100000;

    public eSpawnMode SpawnMode = eSpawnMode.MapCentre;
    public QVIslandBlueprint? IslandBlueprint;
    public string IslandLabel = "";
    public eQVIslandFlags StartingFlags;
    public List<string> PositionLocators = [];
    public QVPortConfig? IslandPortConfig;
    public bool IncludeCoastalDefences;
    public QVCoastalDefencesConfig? CoastalDefencesConfig;
    public bool IncludeVolcano;
    public QVVolcanoConfig? VolcanoConfig;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        if (!IslandBlueprint.Exists())
            return;
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        instructions.Blueprint = IslandBlueprint;
        instructions.StartingFlags = StartingFlags;
        instructions.PortConfig = IslandPortConfig;
        // The switch outranks the config: a config that is set still counts for nothing while its
        // switch is off.
        instructions.CoastalDefencesConfig = IncludeCoastalDefences ? CoastalDefencesConfig : null;
        instructions.VolcanoConfig = IncludeVolcano ? VolcanoConfig : null;
        var islandGenerator = instructions.WorldBuilder.OrNull()?.FindGenerator<QVIslandGenerator>(instructions);
        var nodes = Nodes(input, generator!, map!);
        if (!islandGenerator.Exists())
            return;
        foreach (var node in nodes)
        {
            instructions.SpawnNode = node;
            var output = islandGenerator.Generate(instructions);
            if (output is not { IsValid: true })
                continue;
            var island = output.Obj!;
            // Only an empty label is filled, so one the island already carries stays. For a label
            // "Skull" the port becomes "SkullPort".
            if (string.IsNullOrEmpty(island.Label))
                island.Label = IslandLabel;
            var port = island.Port;
            if (port.Exists() && string.IsNullOrEmpty(port.Label))
                port.Label = IslandLabel + "Port";
            break;
        }
        nodes.Clear();
    }

    private List<QVMapGrid.Node> Nodes(
        QVExplorationMapBlueprintAttachmentInput input,
        QVExplorationMapGenerator generator,
        QVExplorationMap map
    )
    {
        switch (SpawnMode)
        {
            case eSpawnMode.PositionLocator:
                // Without locator names the list is empty and no island is placed; this mode does
                // not fall back to random nodes.
                return QVIslandAttachmentPlacement.LocatorNodes(input, map, PositionLocators) ?? [];
            case eSpawnMode.Random:
                return generator.GetRandomSpawnNodesForIsland(map, cEveryNode, true);
            // The centre gives one candidate or none, so the island gets a single try here.
            default:
                var grid = map.MapGrid;
                var centre = grid.Exists() ? grid.GetNodePointIsIn(grid.Centre, float.MaxValue, null, true) : null;
                return centre is null ? [] : [centre];
        }
    }
}
