/*
 * Tests a character type against a mask in which type n owns bit n.
 */
namespace Brackwater;

public static class QVCharacterEnumExtensions
{
    /// <summary>
    /// The range check is needed because int shift counts wrap at 32.
    /// </summary>
    public static bool HasCharacterType(int mask, eQVCharacterType type) =>
        type is >= eQVCharacterType.Crew and <= eQVCharacterType.Cannibal && (mask & (1 << (int)type)) != 0;
}
