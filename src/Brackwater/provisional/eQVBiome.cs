namespace Brackwater;

/// <summary>The kinds of sea region.</summary>
[Flags]
public enum eQVBiome
{
    None = 0,
}
