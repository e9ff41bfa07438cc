namespace Brackwater;

/// <summary>The kinds of weather.</summary>
[Flags]
public enum eQVWeatherType
{
    None = 0,
}
