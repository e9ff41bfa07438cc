namespace Brackwater;

/// <summary>The values a skill's tooltip text asks for: its experience and what the next level needs.</summary>
public static class QVCharacterSkillTooltip
{
    public static object? ParamValue(QVCharacterSkill? skill, string key)
    {
        if (skill is null)
            return null;
        if (string.Equals(key, "CurrentXP", StringComparison.OrdinalIgnoreCase))
            return (int)MathF.Floor(skill.XP);
        if (string.Equals(key, "XPToNextLevel", StringComparison.OrdinalIgnoreCase))
            return (int)MathF.Ceiling(skill.GetXPRequirementForNextLevel());
        return null;
    }
}
