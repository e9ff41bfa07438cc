namespace Brackwater;

/// <summary>The times of day a place or rule applies to.</summary>
[Flags]
public enum eQVTimeOfDay
{
    None = 0,
}
