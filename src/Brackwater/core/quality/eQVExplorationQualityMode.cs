/*
 * Defines the exploration modes as consecutive numbers and as single-bit flags, with conversions
 * between them. The quality controller uses the numbers 0 to 2 as list indexes, so values and
 * flags must stay in step.
 */
namespace Brackwater;

/// <summary>How much the exploration map may spend on looks.</summary>
public enum eQVExplorationQualityMode
{
    High = 0,
    Medium = 1,
    Low = 2,
}

[Flags]
public enum eQVExplorationQualityModeFlag
{
    High = 1,
    Medium = 2,
    Low = 4,
}

public static class QVExplorationQualityModeExtensions
{
    /// <summary>
    /// Shifts 1 by the mode number: Low is 2, so 1 &lt;&lt; 2 gives 4. A number outside the range
    /// gives 0, which matches no flags.
    /// </summary>
    public static eQVExplorationQualityModeFlag ToFlag(this eQVExplorationQualityMode mode) =>
        mode is >= eQVExplorationQualityMode.High and <= eQVExplorationQualityMode.Low
            ? (eQVExplorationQualityModeFlag)(1 << (int)mode)
            : 0;

    public static bool HasMode(this eQVExplorationQualityModeFlag flags, eQVExplorationQualityMode mode) =>
        (flags & mode.ToFlag()) != 0;

    public static bool HasMode(this eQVExplorationQualityMode mode, eQVExplorationQualityModeFlag flags) =>
        (flags & mode.ToFlag()) != 0;
}
