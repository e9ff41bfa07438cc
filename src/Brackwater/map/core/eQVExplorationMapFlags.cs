namespace Brackwater;

/// <summary>What a map leaves out.</summary>
[Flags]
public enum eQVExplorationMapFlags
{
    NoAmbientBirds = 1,
    NoAmbientFish = 2,
}
