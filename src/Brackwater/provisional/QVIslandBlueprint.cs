namespace Brackwater;

/// <summary>The blueprint of an island, for the biomes it suits.</summary>
public class QVIslandBlueprint : QVBlueprint
{
    /// <summary>What sets an island apart, for quests that look for one.</summary>
    [Flags]
    public enum eTags
    {
        None = 0,
        UniqueIsland = 1,
        FrozenShipwreck = 2,
        KrakenBerg = 4,
        GiantsBones = 8,
        Volcano = 16,
        PoisonousGasVolcano = 32,
        SpiderIsland = 64,
    }

    public eQVBiome Biomes;

    /// <summary>The bounds' extent along x times along z, in square kilometres as the map counts them.</summary>
    public float AreaKilometreSquared;
}
