namespace Brackwater;

/// <summary>
/// The four times of day, in the order the clock passes them. Authored data may combine them to mean any one of
/// them; the world's clock always holds exactly one.
/// </summary>
[Flags]
public enum eQVTimeOfDay
{
    Dawn = 1,
    Day = 2,
    Dusk = 4,
    Night = 8,
}
