namespace Brackwater;

/// <summary>One skill of a character.</summary>
public class QVCharacterSkill
{
    public eQVCharacterSkillType SkillType;
    public float XP;
}
