namespace Brackwater;

/// <summary>The blueprint of an island, for the biomes it suits.</summary>
public class QVIslandBlueprint : QVBlueprint
{
    public eQVBiome Biomes;
}
