namespace Brackwater;

/// <summary>The captain's leader skill, which lifts the whole crew.</summary>
public class QVLeaderCharacterSkill : QVCharacterSkill
{
    /// <summary>Gains the skill's reward when its player wins a sea battle.</summary>
    public virtual void OnSeaBattleWon() { }

    public float GetSkillBonusPct(eQVCharacterSkillType skillType) => 0f;
}
