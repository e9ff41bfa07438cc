namespace Brackwater;

/// <summary>The skill of avoiding part of the damage a character takes.</summary>
public class QVDodgeCharacterSkill : QVCharacterSkill
{
    public float ApplyDamageReductionSkillBonus(float damage) => damage;

    public void OnDamageRecieved(float damage) { }
}
