/*
 * Makes up to five maps from one set of instructions, places them around the middle of the world
 * map and joins them by a fixed table. MakeMaps appends them to the shared list in the order
 * centre, north, east, south, west, and the link step addresses them by that index. Names, biomes,
 * positions and links are thus parallel tables that must be changed together. Quests are added
 * once the base attachments have run, and gate controllers come last.
 */
namespace Brackwater;

/// <summary>A test world of five maps, one per biome, in a diamond: a centre and one to each side, all linked.</summary>
public sealed class QVWorldGeneratorDiamondMap : QVWorldGenerator
{
    private static readonly string[] sPlaces = ["Centre", "North", "East", "South", "West"];
    /// <summary>
    /// Same order as the place names: index 0 is the centre's wish, 1 the north's, and so on. A
    /// biome that isn't allowed is replaced when its map is made.
    /// </summary>
    private static readonly eQVBiome[] sBiomes =
    [
        eQVBiome.TemperateGreen,
        eQVBiome.TemperateSubPolar,
        eQVBiome.Tropical,
        eQVBiome.Mediterranean,
        eQVBiome.Arctic,
    ];

    // Map, its side, the other map and its side, for the eight links of the diamond.
    private static readonly (int Map, eQVCardinalDirection Side, int Other, eQVCardinalDirection OtherSide)[] sLinks =
    [
        (0, eQVCardinalDirection.North, 1, eQVCardinalDirection.South),
        (0, eQVCardinalDirection.East, 2, eQVCardinalDirection.West),
        (0, eQVCardinalDirection.South, 3, eQVCardinalDirection.North),
        (0, eQVCardinalDirection.West, 4, eQVCardinalDirection.East),
        (1, eQVCardinalDirection.East, 2, eQVCardinalDirection.North),
        (2, eQVCardinalDirection.South, 3, eQVCardinalDirection.East),
        (3, eQVCardinalDirection.West, 4, eQVCardinalDirection.South),
        (4, eQVCardinalDirection.North, 1, eQVCardinalDirection.West),
    ];

    public int NumOfQuestsPerExplorationMap = 10;
    public float WorldMapNormalizedPositionOffset = 0.1f;
    public QVMapExitController? MapExitControllerPrefab;

    public override Type InstructionsInputType => typeof(QVWorldInstructionsDiamondMap);

    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVWorldInstructionsDiamondMap(worldBuilder, questManager);

    protected override IEnumerator GenerateExplorationMapsAsync()
    {
        // With no biome allowed there is nothing to choose from, so no maps are made and the world
        // is finished without them.
        if (Instructions is QVWorldInstructionsDiamondMap diamond && diamond.BiomesAllowed != 0)
            MakeMaps(diamond);
        yield return null;
    }

    private void MakeMaps(QVWorldInstructionsDiamondMap diamond)
    {
        // Shared by the five maps; the loop changes just the biome and the label before each call.
        var instructions = new QVExplorationMapInstructionsStandard(WorldBuilder)
        {
            WaterMode = diamond.WaterModeTestingOverride,
            CloudCover = diamond.CloudCoverTestingOverride,
            EnvironmentCustomLabel = diamond.EnvironmentCustomLabelTestingOverride,
            NumberOfPorts = new CVRandomMinMaxInt(1, 1),
        };
        float o = WorldMapNormalizedPositionOffset;
        // In the order of the place names, with north towards larger y. An offset of 0.1 puts
        // north at (0.5, 0.6) and west at (0.4, 0.5).
        Vector2[] places =
        [
            new(0.5f, 0.5f),
            new(0.5f, 0.5f + o),
            new(0.5f + o, 0.5f),
            new(0.5f, 0.5f - o),
            new(0.5f - o, 0.5f),
        ];
        var made = new List<QVExplorationMapGenerator.Output>();
        foreach (var biome in sBiomes)
        {
            // The allowed biomes are bit flags. If Tropical alone is allowed, the centre's
            // TemperateGreen fails the test and a biome is drawn from the allowed set instead,
            // while the third entry keeps its own.
            var chosen = (diamond.BiomesAllowed & biome) != 0 ? biome : QVBiome.GetRandomBiome(diamond.BiomesAllowed);
            instructions.BiomeType = chosen;
            // The place is taken from the number of maps made so far, not from the biome's index,
            // so a map that fails leaves its place to the next biome. The position below follows
            // the same count, which keeps label and position in step.
            instructions.MapLabel = sPlaces[made.Count] + "_" + chosen;
            var generated = CreateExplorationMap(instructions, diamond.SpecificExplorationMapGenerator);
            var map = generated?.Obj.OrNull();
            if (generated is null || !map.Exists())
                continue;
            map.WorldMapNormalizedPosition = places[made.Count];
            made.Add(generated);
        }
        GeneratedExplorationMaps.AddRange(made);
    }

    protected override IEnumerator GenerateExplorationMapLinksAsync()
    {
        var maps = GeneratedExplorationMaps;
        // The table uses indices 0 to 4, so it is applied only when all five maps were made; with
        // fewer, an index could fall outside the list or mean another place.
        if (maps.Count == 5)
        {
            foreach (var (a, side, b, otherSide) in sLinks)
                maps[a].Obj.OrNull()?.CreateLinkToOtherMap(maps[b].Obj, side, otherSide, true, false, false);
        }
        yield return base.GenerateExplorationMapLinksAsync();
    }

    protected override IEnumerator RunExplorationMapAttachmentsAsync()
    {
        yield return base.RunExplorationMapAttachmentsAsync();
        GenerateStandardQuests(NumOfQuestsPerExplorationMap);
    }

    protected override void GenerateGateControllers() => CreateMapExitControllers(MapExitControllerPrefab);
}
