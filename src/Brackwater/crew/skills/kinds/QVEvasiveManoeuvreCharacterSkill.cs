namespace Brackwater;

/// <summary>Steering out of harm: enemy cannons hit less and enemy mortars scatter more.</summary>
public sealed class QVEvasiveManoeuvreCharacterSkill(QVEvasiveManoeuvreCharacterSkillDefinition definition)
    : QVCharacterSkill(definition)
{
    private new readonly QVEvasiveManoeuvreCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplyHitChanceSkillBonus(float hitChancePct) =>
        1f - ApplySkillBonus(1f - hitChancePct, mSkillDefinition.CannonsMissChanceBonusPerLevel * SkillLevel);

    public float ApplyScatterChanceSkillBonus(float scatterChance) =>
        ApplySkillBonus(scatterChance, mSkillDefinition.MortarScatterChanceBonusPctPerLevel * SkillLevel);

    /// <summary>Only volleys of a cannon battery and mortar shells teach evasion.</summary>
    public void OnShipShotAt(QVGunShipComponent? gunComponent)
    {
        if (gunComponent is QVCannonBatteryShipComponent or QVMortarShipComponent && gunComponent.Exists())
            ApplyWorkDone(1f, mSkillDefinition.XPGainPerFiredUpon);
    }
}
