/*
 * Builds a random map in a fixed order: a biome that both request and generator allow, an
 * environment and map from the base class, then weather, then islands. Weather is matched against
 * the spawned map's biome, water and cloud cover, so the map has to exist first.
 */
namespace Brackwater;

/// <summary>Makes random maps: a fitting environment and weather, port islands and groups of islands.</summary>
public class QVExplorationMapGeneratorStandard : QVExplorationMapGenerator
{
    public eQVBiome Biomes = QVBiome.cAllBiomes;
    public CVRandomMinMaxInt NumberOfPorts = new();
    public List<IslandsSpawnGroup> NumberOfIslands = [];

    public override Type InstructionsInputType => typeof(QVExplorationMapInstructionsStandard);

    public override bool CanFollowInstructions(QVContentInstructions? instructions) =>
        base.CanFollowInstructions(instructions)
        && instructions is QVExplorationMapInstructions map
        && QVBiome.HasFlagCV(Biomes, map.BiomeType);

    public override QVExplorationMapInstructions CreateOwnInstructionsForTesting(QVWorldBuilder? worldBuilder) =>
        new QVExplorationMapInstructionsStandard(worldBuilder) { GeneratorTag = GeneratorTag, BiomeType = Biomes };

    protected override Output? CreateMap(QVExplorationMapInstructions instructions)
    {
        if (instructions is not QVExplorationMapInstructionsStandard standard)
            return null;
        var biome = QVBiome.GetRandomBiome(standard.BiomeType & Biomes);
        var output = SpawnExplorationMap(
            standard,
            biome,
            standard.WaterMode,
            standard.CloudCover,
            standard.EnvironmentCustomLabel
        );
        // An invalid output is passed up unchanged; the base Generate turns it into null.
        if (output is null || !output.IsValid)
            return output;
        // The spread builds a new list, so the map does not share the blueprint's own. It comes
        // before the empty-map test, so a map without islands has weather too.
        output.Obj!.MapWeatherSettings.Prefabs =
        [
            .. GenerateWeather(output, standard.WeatherSpecificBlueprints, standard.WeatherIgnoreBlueprints),
        ];
        if (standard.EmptyMap)
            return output;
        // The request may replace the port range, while the island groups come from the generator
        // alone.
        int ports = (standard.NumberOfPorts ?? NumberOfPorts).Range;
        CreateIslands(output, ports, standard.PortConfigs, NumberOfIslands);
        return output;
    }
}
