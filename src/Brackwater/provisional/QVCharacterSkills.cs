/*
 * Ties a list of skills to a character and finds a skill by its class.
 */
namespace Brackwater;

/// <summary>A character's skills with their experience.</summary>
public class QVCharacterSkills(
    QVCharacter? character,
    QVCharacterArchetype? archetype,
    QVCharacterSkills? startingSkills
)
{
    public QVCharacter? Character { get; } = character;

    public QVCharacterArchetype? Archetype { get; } = archetype;

    /// <summary>
    /// The list of the starting skills is shared, not copied, so a change through either object
    /// shows in both.
    /// </summary>
    public List<QVCharacterSkill> Skills { get; } = startingSkills?.Skills ?? [];

    public int GetTotalSkillsGoldCost() => 0;

    /// <summary>
    /// Returns the first match in list order, subclasses of T included, or null.
    /// </summary>
    public T? GetSkill<T>()
        where T : QVCharacterSkill
    {
        foreach (var skill in Skills)
        {
            if (skill is T found)
                return found;
        }
        return null;
    }
}
