/*
 * Builds a world around a single map at its centre by replacing just the map step, which asks the
 * shared CreateExplorationMap for a standard map flagged as empty.
 */
namespace Brackwater;

/// <summary>A test world of one map with its weather and no islands.</summary>
public sealed class QVWorldGeneratorEmpty : QVWorldGenerator
{
    /// <summary>
    /// Casting -1 sets every bit, so by default no biome is ruled out.
    /// </summary>
    public eQVBiome Biomes = (eQVBiome)(-1);
    public eQVSeaArenaWaterMode WaterModeTestingOverride = (eQVSeaArenaWaterMode)(-1);
    public eQVCloudCover CloudCoverTestingOverride = (eQVCloudCover)(-1);

    public override Type InstructionsInputType => typeof(QVWorldInstructionsEmpty);

    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVWorldInstructionsEmpty(worldBuilder, questManager);

    protected override IEnumerator GenerateExplorationMapsAsync()
    {
        var instructions = new QVExplorationMapInstructionsStandard(WorldBuilder)
        {
            BiomeType = Biomes,
            WaterMode = WaterModeTestingOverride,
            CloudCover = CloudCoverTestingOverride,
            WeatherSpecificBlueprints = [],
            EmptyMap = true,
        };
        var generated = CreateExplorationMap(instructions);
        var map = generated?.Obj.OrNull();
        // A map that failed stays off the list. The base link step then ends at once, and the
        // world is still completed, without a map.
        if (generated is not null && map.Exists())
        {
            map.WorldMapNormalizedPosition = new Vector2(0.5f, 0.5f);
            GeneratedExplorationMaps.Add(generated);
        }
        yield return null;
    }
}
