/*
 * Turns a character type or conscious state into one bit, 1 shifted left by its number, and tests
 * that bit against a mask. A value outside the range becomes 0, so a test on it is false.
 */
namespace Brackwater;

public static class QVCharacterEnumExtensions
{
    /// <summary>
    /// Type number 3 gives 8. The range check matters because C# keeps just the low five bits of
    /// the shift count: 33 would otherwise give 2.
    /// </summary>
    public static eQVCharacterTypeFlag ToFlag(this eQVCharacterType type) =>
        type is >= eQVCharacterType.Crew and <= eQVCharacterType.Cannibal ? (eQVCharacterTypeFlag)(1 << (int)type) : 0;

    public static bool HasCharacterType(eQVCharacterTypeFlag flags, eQVCharacterType type) =>
        (flags & type.ToFlag()) != 0;

    public static bool HasCharacterType(int mask, eQVCharacterType type) =>
        HasCharacterType((eQVCharacterTypeFlag)mask, type);

    public static QVCharacter.eConsciousStateFlag ToFlag(this QVCharacter.eConsciousState state) =>
        state is >= QVCharacter.eConsciousState.Conscious and <= QVCharacter.eConsciousState.BadlyHurt
            ? (QVCharacter.eConsciousStateFlag)(1 << (int)state)
            : 0;

    public static bool HasConsciousState(QVCharacter.eConsciousStateFlag flags, QVCharacter.eConsciousState state) =>
        (flags & state.ToFlag()) != 0;
}
