/*
 * Lowers damage by a fraction that grows with level, and turns damage received into XP.
 */
namespace Brackwater;

/// <summary>Avoiding part of every hit the character takes.</summary>
public sealed class QVDodgeCharacterSkill(QVDodgeCharacterSkillDefinition definition) : QVCharacterSkill(definition)
{
    private new readonly QVDodgeCharacterSkillDefinition mSkillDefinition = definition;

    public float ApplyDamageReductionSkillBonus(float damage)
    {
        float reduction = mSkillDefinition.DamageReductionPctPerLevel * SkillLevel;
        var character = Character;
        // The factor scales the reduction, not the damage: 0.1 at level 3 with factor 1 turns 20
        // into 14.
        if (character.Exists())
            reduction *= character.GetSkillFactor(eQVCharacterSkillType.Dodge);
        // The floor keeps a reduction above 1 from yielding negative damage.
        return MathF.Max((1f - reduction) * damage, 0f);
    }

    public void OnDamageRecieved(float damage) => ApplyWorkDone(damage, mSkillDefinition.XPGainPerDamage);
}
