namespace Brackwater;

/// <summary>A kind of sea fort, with the biomes it stands in.</summary>
public class QVSeaFortArchetype : QVShipArchetype
{
    public eQVBiome ForBiomes = (eQVBiome)(-1);
}
