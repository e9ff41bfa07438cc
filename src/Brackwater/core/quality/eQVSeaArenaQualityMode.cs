/*
 * Defines the sea arena modes as numbers and matching flags. The quality controller casts its list
 * indexes 0 to 2 to these modes, so the numbering must stay consecutive.
 */
namespace Brackwater;

/// <summary>How much the sea arena may spend on looks.</summary>
public enum eQVSeaArenaQualityMode
{
    High = 0,
    Medium = 1,
    Low = 2,
}

[Flags]
public enum eQVSeaArenaQualityModeFlag
{
    High = 1,
    Medium = 2,
    Low = 4,
}

public static class QVSeaArenaQualityModeExtensions
{
    /// <summary>
    /// Medium is 1, so 1 &lt;&lt; 1 gives flag 2; an undefined number such as 3 gives 0 and HasMode
    /// is then false.
    /// </summary>
    public static eQVSeaArenaQualityModeFlag ToFlag(this eQVSeaArenaQualityMode mode) =>
        mode is >= eQVSeaArenaQualityMode.High and <= eQVSeaArenaQualityMode.Low
            ? (eQVSeaArenaQualityModeFlag)(1 << (int)mode)
            : 0;

    public static bool HasMode(this eQVSeaArenaQualityModeFlag flags, eQVSeaArenaQualityMode mode) =>
        (flags & mode.ToFlag()) != 0;

    public static bool HasMode(this eQVSeaArenaQualityMode mode, eQVSeaArenaQualityModeFlag flags) =>
        (flags & mode.ToFlag()) != 0;
}
