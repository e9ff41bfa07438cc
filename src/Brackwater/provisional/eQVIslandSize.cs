namespace Brackwater;

/// <summary>The size categories of islands.</summary>
[Flags]
public enum eQVIslandSize
{
    Large = 1,
    Small = 2,
    Tiny = 4,
}
