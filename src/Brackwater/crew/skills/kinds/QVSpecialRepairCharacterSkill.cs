/*
 * Serves four kinds of hazard work from one skill. Each has its own bonus per level and its own XP
 * rate, but they share one XP total and level, so pumping water also improves fire fighting. The
 * Apply methods scale a value, while the On methods report work done and may raise the level that
 * later Apply calls use.
 */
namespace Brackwater;

/// <summary>Dealing with hazards: fires, hull cracks, water in the hull and bombs.</summary>
public sealed class QVSpecialRepairCharacterSkill(QVSpecialRepairCharacterSkillDefinition definition)
    : QVCharacterSkill(definition)
{
    private new readonly QVSpecialRepairCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplyExtinguishFireSkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.FireExtinguishBonusPerLevel * SkillLevel);

    public float ApplyRepairHullCrackSkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.HullCrackRepairBonusPerLevel * SkillLevel);

    public float ApplyPumpWaterSkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.WaterPumpRateBonusPerLevel * SkillLevel);

    public float ApplyDisarmBombSkillBonus(float baseValue) =>
        ApplySkillBonus(baseValue, mSkillDefinition.DisarmBombBonusPerLevel * SkillLevel);

    public void OnExtinguishFireSkillUsed(float workDone) =>
        ApplyWorkDone(workDone, mSkillDefinition.FireExtinguishXPGainPerWorkDone);

    public void OnRepairHullCrackSkillUsed(float workDone) =>
        ApplyWorkDone(workDone, mSkillDefinition.HullCrackXPGainPerWorkDone);

    public void OnPumpWaterSkillUsed(float workDone) =>
        ApplyWorkDone(workDone, mSkillDefinition.WaterPumpXPGainPerWorkDone);

    /// <summary>
    /// With a rate of 1, 5 units of work earn 5 XP before the character's own XP factor.
    /// </summary>
    public void OnDisarmBombSkillUsed(float workDone) =>
        ApplyWorkDone(workDone, mSkillDefinition.DisarmBombXPGainPerWorkDone);
}
