namespace Brackwater;

/// <summary>The kinds of weather.</summary>
[Flags]
public enum eQVWeatherType
{
    None = 0,
    Rain = 1,
    Lightning = 2,
    Fog = 4,
    Snow = 8,
}
