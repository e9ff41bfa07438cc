namespace Brackwater;

/// <summary>Choosing and testing biomes.</summary>
public static class QVBiome
{
    public const eQVBiome cAllBiomes = (eQVBiome)31;

    private static readonly eQVBiome[] sAll =
    [
        eQVBiome.TemperateGreen,
        eQVBiome.TemperateSubPolar,
        eQVBiome.Tropical,
        eQVBiome.Mediterranean,
        eQVBiome.Arctic,
    ];

    public static eQVBiome GetRandomBiome() => sAll[Rng.Range(0, sAll.Length)];

    public static eQVBiome[] GetAllBiomes() => [.. sAll];

    /// <summary>A biome picked evenly from those in the set; 0 when none is.</summary>
    public static eQVBiome GetRandomBiome(eQVBiome biomes) => QVFlagPick.Random(sAll, biomes);

    public static bool IsSingleBiome(eQVBiome biome) => QVFlagPick.IsSingle((int)biome);

    public static bool IsTemperate(eQVBiome biome) =>
        (biome & (eQVBiome.TemperateGreen | eQVBiome.TemperateSubPolar)) != 0;

    public static bool IsTropical(eQVBiome biome) => (biome & (eQVBiome.Tropical | eQVBiome.Mediterranean)) != 0;

    public static bool IsArctic(eQVBiome biome) => (biome & eQVBiome.Arctic) != 0;

    /// <summary>True when the two biome sets share a biome.</summary>
    public static bool HasFlagCV(eQVBiome thisBiome, eQVBiome biomes) => (thisBiome & biomes & cAllBiomes) != 0;
}
