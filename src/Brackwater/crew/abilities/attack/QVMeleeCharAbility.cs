/*
 * Adds typed melee damage and a choice between two animations to the inherited fight. After the
 * base cooldown step, each OnUpdate asks WouldParry which role fits, and SetPerformingAnimParams
 * passes a change on to the animator. The mode affects animation only: PerformAttack strikes the
 * same way in both roles.
 */
namespace Brackwater;

/// <summary>
/// Hand-to-hand fighting. Of two fighters facing each other, the one who started first plays the attack and the
/// other the parry, though both go on hitting.
/// </summary>
public class QVMeleeCharAbility : QVAttackCharAbility
{
    public enum eMeleeMode
    {
        Attack = 0,
        Parry = 1,
    }

    private const string cCurrentAttackId = "CurrentAttackID";
    private const string cTargetAttackId = "TargetAttackID";

    public float Damage = 10f;
    public eQVDamageType DamageType = eQVDamageType.Character;
    public eQVDamageFlags DamageFlags = eQVDamageFlags.Melee;

    private eMeleeMode mMeleeMode = eMeleeMode.Attack;
    private string mAttackParamName = "";
    private string mParryParamName = "";

    public QVMeleeCharAbility()
    {
        AnimParamName = "MeleeAbility";
        AttackRate = 1f;
        DamageFactor = 1f;
    }

    public eMeleeMode MeleeMode => mMeleeMode;

    public override void Initialize(QVCharacter character)
    {
        base.Initialize(character);
        // Built from AnimParamName as it is now, giving "MeleeAbility_Attack" and
        // "MeleeAbility_Parry" by default; a later change of that name does not reach them.
        mAttackParamName = AnimParamName + "_Attack";
        mParryParamName = AnimParamName + "_Parry";
    }

    public override bool CanDamage(IQVCharacterAttackTarget? target) => CanDamageWith(target, DamageType);

    public override void PerformAttack() => Strike(Damage, DamageType, DamageFlags);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var mode = WouldParry() ? eMeleeMode.Parry : eMeleeMode.Attack;
        if (mode == mMeleeMode)
            return;
        mMeleeMode = mode;
        SetPerformingAnimParams(IsPerforming);
    }

    /// <summary>True while an opponent who struck first attacks back; the parry follows the blow being played.</summary>
    private bool WouldParry()
    {
        var character = mCharacter.OrNull();
        if (!character.Exists() || mAttackTarget is not QVCharacter opponent || !opponent.Exists())
            return false;
        if (!character.IsBeingAttackedBy(opponent))
            return false;
        var theirs = opponent.GetAbility<QVMeleeCharAbility>();
        // The later starter parries. If they began at 3.0 and this fighter at 3.4, this one
        // parries, while the same test on their side yields Attack. Equal times make both attack.
        if (!theirs.Exists() || !theirs.IsPerforming || theirs.PerformingChangedTime >= PerformingChangedTime)
            return false;
        var animator = character.Animator;
        var theirAnimator = opponent.Animator;
        // A side effect of the question: the opponent's attack number is copied on each update
        // that ends in a parry, even when the mode is unchanged, so the parry keeps matching a new
        // blow.
        if (animator.Exists() && theirAnimator.Exists())
            animator.SetInt(cTargetAttackId, theirAnimator.GetInt(cCurrentAttackId));
        return true;
    }

    protected override void SetPerformingAnimParams(bool performing)
    {
        var animator = mCharacter.OrNull()?.Animator;
        if (!animator.Exists() || !animator.IsInitialized)
            return;
        // While performing exactly one of the two flags is true; otherwise both are false,
        // whatever the mode says.
        animator.SetBool(mAttackParamName, performing && mMeleeMode == eMeleeMode.Attack);
        animator.SetBool(mParryParamName, performing && mMeleeMode == eMeleeMode.Parry);
    }
}
