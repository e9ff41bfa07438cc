namespace Brackwater;

/// <summary>The kinds of weather, as bits: one weather may stand for several.</summary>
[Flags]
public enum eQVWeatherType
{
    Rain = 1,
    Lightning = 2,
    Snow = 4,
    Fog = 8,
    PoisonFog = 16,
    Gale = 32,
    Blizzard = 64,
    SuperLightning = 128,
}
