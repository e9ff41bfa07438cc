namespace Brackwater;

/// <summary>The blueprint of an island, for the biomes it suits.</summary>
public class QVIslandBlueprint : QVBlueprint
{
    /// <summary>What sets an island apart.</summary>
    [Flags]
    public enum eTags
    {
        None = 0,
    }

    public eQVBiome Biomes;

    /// <summary>The bounds' extent along x times along z, in square kilometres as the map counts them.</summary>
    public float AreaKilometreSquared;
}
