namespace Brackwater;

/// <summary>The captain's skill, which lifts every other skill of the captain's crew.</summary>
public sealed class QVLeaderCharacterSkill(QVLeaderCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVLeaderCharacterSkillDefinition mSkillDefinition = definition;

    /// <summary>The lift given to other skills; none to leadership itself.</summary>
    public float GetSkillBonusPct(eQVCharacterSkillType skillType) =>
        skillType == eQVCharacterSkillType.Leader ? 0f : mSkillDefinition.BonusPerLevel * SkillLevel;

    public void OnBattleWon() => ApplyWorkDone(1f, mSkillDefinition.XPGainPerBattleWon);
}
