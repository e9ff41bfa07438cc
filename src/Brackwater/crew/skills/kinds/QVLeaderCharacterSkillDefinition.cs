/*
 * Supplies the lift per captain level given to other skills, and the XP for a won battle, which
 * counts as one unit of work.
 */
namespace Brackwater;

/// <summary>The leader skill's data.</summary>
public sealed class QVLeaderCharacterSkillDefinition : QVCharacterSkillDefinition
{
    public float BonusPerLevel = 0.25f;
    public float XPGainPerBattleWon = 1f;

    public override eQVCharacterSkillType SkillType => eQVCharacterSkillType.Leader;

    public override QVCharacterSkill CreateRuntimeObject() => new QVLeaderCharacterSkill(this);
}
