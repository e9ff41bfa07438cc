/*
 * Gives each biome its own bit, so sets combine with OR.
 */
namespace Brackwater;

[Flags]
public enum eQVBiome
{
    TemperateGreen = 1,
    TemperateSubPolar = 2,
    Tropical = 4,
    Mediterranean = 8,
    Arctic = 16,
}
