namespace Brackwater;

/// <summary>The size categories of islands, by area.</summary>
[Flags]
public enum eQVIslandSize
{
    Large = 1,
    Small = 2,
    Tiny = 4,
}
