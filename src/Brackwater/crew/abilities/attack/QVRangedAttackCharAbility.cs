/*
 * Layers shooting animation over the inherited fight, whose reach, cooldown and target handling it
 * leaves unchanged. A flag stays on for as long as the character performs, and PerformAttack adds
 * a one-off trigger for each hit before Strike deals the damage.
 */
namespace Brackwater;

/// <summary>Fights with a pistol or a thrown weapon: the reach and damage of melee, with a shot for each hit.</summary>
public class QVRangedAttackCharAbility : QVAttackCharAbility
{
    public float Damage = 10f;
    public eQVDamageType DamageType = eQVDamageType.Character;
    public eQVDamageFlags DamageFlags = eQVDamageFlags.Melee;

    private string mAttackParamName = "";
    private string mFireParamName = "";

    public QVRangedAttackCharAbility()
    {
        AnimParamName = "RangedAbility";
        AttackRate = 1f;
        DamageFactor = 1f;
    }

    public override void Initialize(QVCharacter character)
    {
        base.Initialize(character);
        mAttackParamName = AnimParamName + "_Attack";
        mFireParamName = AnimParamName + "_Fire";
    }

    public override bool CanDamage(IQVCharacterAttackTarget? target) => CanDamageWith(target, DamageType);

    public override void PerformAttack()
    {
        var animator = mCharacter.OrNull()?.Animator;
        // Only the animation depends on a ready animator; the hit below lands without one.
        if (animator.Exists() && animator.IsInitialized)
            animator.SetTrigger(mFireParamName);
        Strike(Damage, DamageType, DamageFlags);
    }

    protected override void OnEndPerforming()
    {
        // A shot still waiting in the animator is cleared first, so it cannot play after the fight
        // has ended.
        var animator = mCharacter.OrNull()?.Animator;
        if (animator.Exists() && animator.IsInitialized)
            animator.ResetTrigger(mFireParamName);
        base.OnEndPerforming();
    }

    protected override void SetPerformingAnimParams(bool performing)
    {
        var animator = mCharacter.OrNull()?.Animator;
        if (animator.Exists() && animator.IsInitialized)
            animator.SetBool(mAttackParamName, performing);
    }
}
