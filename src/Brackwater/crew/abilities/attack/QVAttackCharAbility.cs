/*
 * Runs a fight from SetAttackTarget, which stores the target and switches the ability on or off,
 * to UpdateAbilityInternal, which refreshes the performing state and calls PerformAttack once the
 * cooldown has run out. Subclasses override PerformAttack to go through Strike, which deals the
 * damage and restarts the cooldown; the version here only restarts the cooldown. OnUpdate counts
 * the cooldown down, while the start and end hooks inform the target and raise the engagement
 * events. These steps share the target field and the cooldown, so a change to either affects them
 * all.
 */
namespace Brackwater;

/// <summary>
/// Fights a target standing on or beside the character: while in reach and standing still it hits once every
/// <see cref="AttackRate"/> seconds. The attack order chases the target and hands it over.
/// </summary>
public class QVAttackCharAbility : QVCharacterAbility
{
    /// <summary>Seconds between two hits.</summary>
    public float AttackRate = 1f;

    /// <summary>The least wait before the first hit after coming into reach, as a fraction of the rate.</summary>
    public float AttackCooldownStartMin;

    protected IQVCharacterAttackTarget? mAttackTarget;
    protected float mAttackCooldown;
    /// <summary>
    /// Held only between activation and deactivation; null when the character has no such skill,
    /// and Strike then deals the damage without a bonus.
    /// </summary>
    protected QVMeleeCharacterSkill? mMeleeSkill;
    private float mDamageFactor = 1f;

    public QVAttackCharAbility() => AnimParamName = "AttackAbility";

    public IQVCharacterAttackTarget? AttackTarget => mAttackTarget.OrNull();

    public float AttackCooldown => mAttackCooldown;

    /// <summary>The difficulty's scale on every hit; never below 0.</summary>
    public float DamageFactor
    {
        get => mDamageFactor;
        // A negative scale is stored as 0, so -0.5 makes Strike ask for 0 damage rather than a
        // negative amount.
        set => mDamageFactor = MathF.Max(0f, value);
    }

    public virtual bool CanDamage(IQVCharacterAttackTarget? target) => target.Exists();

    public virtual void SetAttackTarget(IQVCharacterAttackTarget? target)
    {
        if (ReferenceEquals(target, mAttackTarget))
            return;
        var character = mCharacter.OrNull();
        bool handOver = IsPerforming && character.Exists();
        // The old target must be told while the field still holds it: OnEndPerforming reads the
        // same field and would later reach the new target or none. The cooldown is left alone, so
        // switching targets does not bring the next hit forward.
        if (handOver && mAttackTarget.Exists())
            mAttackTarget.OnEndBeingAttackedBy(character!);
        mAttackTarget = target;
        if (target.IsNullOrDestroyed())
        {
            Deactivate();
            return;
        }
        // The fight goes straight on against the new target, so it learns at once who attacks it.
        if (handOver)
            target!.OnStartBeingAttackedBy(character!);
        if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated()
    {
        if (!base.CanBeActivated() || !mAttackTarget.Exists())
            return false;
        var health = mAttackTarget.Health;
        return health.Exists() && health.HasHealthRemaining;
    }

    protected override void OnActivated() =>
        mMeleeSkill = Character.OrNull()?.Skills?.GetSkill<QVMeleeCharacterSkill>();

    protected override void OnDeactivated() => mMeleeSkill = null;

    /// <summary>
    /// Reach is counted in cells, not distance: the same cell or a neighbouring one will do, and a
    /// missing cell on either side means out of reach.
    /// </summary>
    public virtual bool InRange()
    {
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mAttackTarget.Exists())
            return false;
        var own = character.TraversalNode;
        var node = mAttackTarget.TraversalNode;
        if (own is null || node is null)
            return false;
        return ReferenceEquals(own, node) || own.IsANeighbour(node);
    }

    public override bool CanPerform() =>
        base.CanPerform() && mAttackTarget.Exists() && mCharacter!.Speed2D == 0f && InRange();

    protected override void UpdateAbilityInternal()
    {
        // Refreshed before the cooldown is looked at, so the performing state stays current in the
        // frames between two hits.
        IsPerforming = CanPerform();
        if (!IsPerforming || mAttackCooldown > 0f)
            return;
        var character = mCharacter!;
        float healPctOnKill = character.GetHealPctOnKill();
        if (healPctOnKill > 0f && mAttackTarget is QVCharacter victim && victim.Exists())
        {
            // The state is compared across the hit so that only a blow that turns the victim dead
            // heals the attacker; striking someone already dead gives nothing.
            var before = victim.CurrentConsciousState;
            PerformAttack();
            if (
                before != QVCharacter.eConsciousState.Dead
                && victim.CurrentConsciousState == QVCharacter.eConsciousState.Dead
            )
                character.Health.OrNull()?.HealAPercent(healPctOnKill);
        }
        else
            PerformAttack();
    }

    public virtual void PerformAttack() => mAttackCooldown = AttackRate;

    /// <summary>One hit with the character's skill, modifiers and difficulty; restarts the cooldown.</summary>
    protected void Strike(float damage, eQVDamageType damageType, eQVDamageFlags damageFlags)
    {
        var character = mCharacter.OrNull();
        var health = mAttackTarget.OrNull()?.Health;
        if (character.Exists() && health.Exists())
        {
            // Health is read before and after the hit, so the skill is credited with the health
            // really lost and not with the damage asked for.
            float before = health.CurrentHealth;
            if (mMeleeSkill is not null)
                damage = mMeleeSkill.ApplySkillBonus(damage);
            // The factors multiply after the skill bonus: 10 damage with no skill, a melee factor
            // of 1.5 and a difficulty scale of 0.5 gives 7.5.
            damage *= character.GetMeleeDamageFactor(mAttackTarget) * mDamageFactor;
            health.Damage(damage, damageType, damageFlags, character.Position);
            mMeleeSkill?.OnSkillUsed(before - health.CurrentHealth);
        }
        // Restarts even when there was no health to hit, so an empty blow also costs a full wait.
        mAttackCooldown = AttackRate;
    }

    protected bool CanDamageWith(IQVCharacterAttackTarget? target, eQVDamageType damageType)
    {
        if (!target.Exists())
            return false;
        var health = target.Health;
        return health.Exists() && health.CanBeDamagedBy(damageType, 0);
    }

    /// <summary>The cooldown runs down every frame; out of reach it never falls below the opening wait.</summary>
    protected override void OnUpdate()
    {
        if (mAttackCooldown <= 0f)
            return;
        // With a rate of 2 and a start fraction of 0.25 the floor out of reach is 0.5 s. A fighter
        // who steps away with 0.3 s left is therefore raised to 0.5 s.
        float floor = IsPerforming ? 0f : AttackRate * AttackCooldownStartMin;
        mAttackCooldown = MathF.Max(mAttackCooldown - Clock.Delta, floor);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists())
            return;
        mAttackTarget.OrNull()?.OnStartBeingAttackedBy(character);
        // Covers a cooldown that had already reached 0, which OnUpdate leaves alone. With a 0.5 s
        // opening wait, 0 becomes 0.5 while 1.3 stays 1.3, so stepping out and back in never
        // shortens the wait.
        mAttackCooldown = MathF.Max(mAttackCooldown, AttackRate * AttackCooldownStartMin);
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(
                character,
                eCrewEngageType.AttackEnemyCrew,
                eCrewEngagePriorityType.Primary
            )
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists())
            return;
        mAttackTarget.OrNull()?.OnEndBeingAttackedBy(character);
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
        );
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        if (IsPerforming && mAttackTarget.Exists())
        {
            position = mAttackTarget.Transform.Position;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
