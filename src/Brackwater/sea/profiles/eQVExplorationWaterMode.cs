namespace Brackwater;

/// <summary>How rough the water of the exploration map is.</summary>
[Flags]
public enum eQVExplorationWaterMode
{
    Calm = 1,
    Rough = 2,
}
