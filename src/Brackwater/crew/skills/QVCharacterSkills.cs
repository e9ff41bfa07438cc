/*
 * Builds a character's skills from its archetype and finds them by kind or by class. The
 * constructor carries XP over by kind from an earlier set, if one is given, and AddSkill creates
 * and initializes the runtime skill with this object as its owner. The list mSkills backs the
 * read-only view and the type buckets alike, so additions must go through AddSkill. Without a
 * character the skills still hold XP and levels, but work teaches them nothing.
 */
namespace Brackwater;

/// <summary>A character's skills, one per kind its archetype lists; also kept for characters not spawned.</summary>
public sealed class QVCharacterSkills
{
    private readonly List<QVCharacterSkill> mSkills = [];
    private readonly IReadOnlyList<QVCharacterSkill> mSkillsReadOnly;
    private readonly TypeBuckets<QVCharacterSkill> mSkillsByType;
    private readonly QVCharacter? mCharacter;

    public QVCharacterSkills(
        QVCharacter? character,
        QVCharacterArchetype? characterArchetype,
        QVCharacterSkills? startingSkills
    )
    {
        mSkillsReadOnly = mSkills.AsReadOnly();
        mSkillsByType = new TypeBuckets<QVCharacterSkill>(mSkills);
        mCharacter = character;
        if (!characterArchetype.Exists())
            return;
        foreach (var entry in characterArchetype.CharacterSkills)
        {
            var definition = entry?.SkillDefinition;
            if (entry is null || !definition.Exists())
                continue;
            // Only XP is carried over; whether the skill is a specialist's comes from the new
            // archetype entry.
            float startingXP = startingSkills?.GetSkill(definition.SkillType)?.XP ?? 0f;
            AddSkill(definition, startingXP, entry.IsSpecialist);
        }
    }

    public int NumOfSkills => mSkills.Count;

    public IReadOnlyList<QVCharacterSkill> Skills => mSkillsReadOnly;

    public QVCharacter? Character => mCharacter.OrNull();

    public QVCharacterSkill? GetSkill(eQVCharacterSkillType skillType)
    {
        foreach (var skill in mSkills)
        {
            if (skill.SkillType == skillType)
                return skill;
        }
        return null;
    }

    public T? GetSkill<T>()
        where T : QVCharacterSkill
    {
        var found = mSkillsByType.Of<T>();
        return found.IsEmpty ? null : TypeBuckets<QVCharacterSkill>.As<T>(found[0]);
    }

    public bool HasSkill<T>()
        where T : QVCharacterSkill => GetSkill<T>() is not null;

    public bool HasSkill(eQVCharacterSkillType skillType) => GetSkill(skillType) is not null;

    /// <summary>
    /// Keeps one skill per kind: a second definition of the same kind is ignored, so the first
    /// archetype entry wins.
    /// </summary>
    public void AddSkill(QVCharacterSkillDefinition? skillDefinition, float startingXP, bool isSpecialist)
    {
        if (!skillDefinition.Exists() || HasSkill(skillDefinition.SkillType))
            return;
        mSkills.Add(skillDefinition.CreateRuntimeObject(this, startingXP, isSpecialist));
        // The buckets were built over mSkills, so they are told to forget after the list changes,
        // before the next lookup by class.
        mSkillsByType.Forget();
    }

    public int GetTotalSkillsGoldCost()
    {
        int total = 0;
        foreach (var skill in mSkills)
            total += skill.GetSkillGoldCost();
        return total;
    }

    public void ForeachSkill(Action<QVCharacterSkill>? action)
    {
        if (action is null)
            return;
        // The action must not add a skill, as changing the list during the loop throws.
        foreach (var skill in mSkills)
            action(skill);
    }

    public QVCharacterSkill? GetRandomSkill() => mSkills.GetRandomSafe();
}
