/*
 * Maps a skill kind to its single bit by shifting 1 by the kind's number, so Reload (1) gives 2.
 */
namespace Brackwater;

public static class QVCharacterSkillTypeEnumExtensions
{
    /// <summary>
    /// Must grow with the enum, or a new kind gets flag 0 and HasSkillType denies it.
    /// </summary>
    private const int cSkillTypeCount = 10;

    /// <summary>The kind's bit; 0 for a value that is no kind.</summary>
    public static eQVCharacterSkillTypeFlag ToFlag(this eQVCharacterSkillType skillType) =>
        (int)skillType is >= 0 and < cSkillTypeCount ? (eQVCharacterSkillTypeFlag)(1 << (int)skillType) : 0;

    public static bool HasSkillType(this eQVCharacterSkillTypeFlag flags, eQVCharacterSkillType skillType) =>
        (flags & skillType.ToFlag()) != 0;
}
