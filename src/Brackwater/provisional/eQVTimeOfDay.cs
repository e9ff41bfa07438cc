namespace Brackwater;

/// <summary>The times of day a place or rule applies to.</summary>
[Flags]
public enum eQVTimeOfDay
{
    Dawn = 1,
    Day = 2,
    Dusk = 4,
    Night = 8,
}
