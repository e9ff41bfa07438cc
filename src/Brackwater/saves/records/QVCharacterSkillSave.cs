namespace Brackwater;

/// <summary>The record of one skill: its kind and experience.</summary>
[Serializable]
public sealed class QVCharacterSkillSave
{
    public eQVCharacterSkillType SkillType;
    public float XP;

    public QVCharacterSkillSave() { }

    public QVCharacterSkillSave(QVCharacterSkill skill)
    {
        SkillType = skill.SkillType;
        XP = skill.XP;
    }

    /// <summary>One record per skill, in the set's order.</summary>
    internal static List<QVCharacterSkillSave> SaveAll(QVCharacterSkills? skills)
    {
        var saves = new List<QVCharacterSkillSave>();
        if (skills is null)
            return saves;
        foreach (var skill in skills.Skills)
            saves.Add(new QVCharacterSkillSave(skill));
        return saves;
    }

    /// <summary>Puts the saved experience back on the skills the character has; kinds it lacks are passed over.</summary>
    internal static void LoadAll(QVCharacterSkills? skills, List<QVCharacterSkillSave>? saves)
    {
        if (skills is null || saves is null)
            return;
        foreach (var save in saves)
            skills.GetSkill(save.SkillType)?.SetXP(save.XP);
    }

    /// <summary>References to the traits that still exist, in the character's order.</summary>
    internal static List<QVSavableAssetReference<QVCharacterTrait>> SaveTraits(QVCharacterTraits? traits)
    {
        var saves = new List<QVSavableAssetReference<QVCharacterTrait>>();
        if (traits is null)
            return saves;
        foreach (var trait in traits.Traits)
        {
            if (trait.Exists())
                saves.Add(new QVSavableAssetReference<QVCharacterTrait>(trait));
        }
        return saves;
    }
}
