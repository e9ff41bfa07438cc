/*
 * Answers a fixed-map request by drawing one biome from those that both the request and this
 * generator allow. It then hands that biome and the request's water, cloud cover and label to the
 * base class, which picks a fitting environment by weight and spawns the map. The inherited
 * Generate calls CreateMap and adds the label and scene settings afterwards.
 */
namespace Brackwater;

/// <summary>Makes the maps that fixed blueprints of the world map describe.</summary>
public class QVExplorationMapGeneratorFixed : QVExplorationMapGenerator
{
    public eQVBiome Biomes = QVBiome.cAllBiomes;

    public override Type InstructionsInputType => typeof(QVExplorationMapInstructionsFixed);

    public override bool CanFollowInstructions(QVContentInstructions? instructions) =>
        base.CanFollowInstructions(instructions)
        && instructions is QVExplorationMapInstructions map
        && QVBiome.HasFlagCV(Biomes, map.BiomeType);

    public override QVExplorationMapInstructions CreateOwnInstructionsForTesting(QVWorldBuilder? worldBuilder) =>
        new QVExplorationMapInstructionsFixed(worldBuilder) { GeneratorTag = GeneratorTag, BiomeType = Biomes };

    protected override Output? CreateMap(QVExplorationMapInstructions instructions)
    {
        if (instructions is not QVExplorationMapInstructionsFixed fixedMap)
            return null;
        // Drawn before the environment is looked for, so blueprints are tested against this result
        // and not against the whole mask.
        var biome = QVBiome.GetRandomBiome(fixedMap.BiomeType & Biomes);
        return SpawnExplorationMap(
            fixedMap,
            biome,
            fixedMap.WaterMode,
            fixedMap.CloudCover,
            fixedMap.EnvironmentCustomLabel
        );
    }
}
