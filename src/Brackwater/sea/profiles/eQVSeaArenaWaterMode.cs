namespace Brackwater;

/// <summary>How rough the water of a sea arena is.</summary>
[Flags]
public enum eQVSeaArenaWaterMode
{
    Still = 1,
    Rippled = 2,
    Choppy = 4,
    Stormy = 8,
}
