/*
 * Keeps a current health between a minimum and a maximum and turns damage and healing into changes
 * of it. Damage filters the hit, subtracts armour and calls ChangeHealth, then plays the effect
 * and calls OnDamaged; Heal goes to ChangeHealth too. ChangeHealth applies modifiers, clamps, and
 * calls the hooks only when the value has moved: changed first, then depleted or fully healed. The
 * base hooks invoke the public delegates, so an override must call its base to keep listeners
 * informed.
 */
namespace Brackwater;

/// <summary>
/// The health of anything that can be damaged: crew, ship sections, the hull, monsters and cut points. Damage is
/// filtered by kind and flags, reduced by armour, reshaped by health modifiers and clamped; listeners hear of every
/// change through plain delegates.
/// </summary>
public class QVHealth : QVBehaviour
{
    public delegate void OnDamagedDelegate(
        float amount,
        eQVDamageType type,
        eQVDamageFlags flags,
        Vector3 damagePosition
    );

    /// <summary>
    /// Two masks over the player type, for the two god-mode settings checked in Damage. They share
    /// no bit, so a single-bit type falls under at most one.
    /// </summary>
    private const int cMainPlayerTypes = 0x81;
    private const int cEnemyPlayerTypes = 0x7E;

    [AuthoredRange(1)]
    public float MaxHealth;

    /// <summary>Damage kinds this health accepts; 0 accepts none.</summary>
    public eQVDamageType HealthType;

    /// <summary>Damage carrying any of these flags is ignored.</summary>
    public eQVDamageFlags IgnoreDamageFromFlags;
    public QVDamageVFXLibrary? DamageVFXLibrary;

    [Transient]
    public QVEntity? mEntityOwner;

    [Transient]
    public float mCurrentHealth;

    /// <summary>
    /// Lower bound applied in ChangeHealth. Above 0 it keeps the health from reaching 0, so
    /// depletion can't happen.
    /// </summary>
    [Transient]
    public float mMinHealth;

    private readonly List<QVArmour> mArmour;
    /// <summary>
    /// Created with the first modifier; null means there are none.
    /// </summary>
    private List<IQVHealthModifier>? mHealthModifiers;
    private bool mInvulnerable;
    private Action<float, float>? mOnHealthChangedEvent;
    private Action? mOnHealthDepletedEvent;
    private Action? mOnHealthFullyHealedEvent;
    private OnDamagedDelegate? mOnDamagedEvent;

    public QVHealth()
    {
        MaxHealth = 1f;
        mArmour = [];
    }

    public QVEntity? EntityOwner => mEntityOwner.OrNull();

    public float CurrentHealth
    {
        get => mCurrentHealth;
        set => ChangeHealth(value, false);
    }

    public float MaximumHealth
    {
        get => MaxHealth;
        set
        {
            if (value == MaxHealth)
                return;
            // The maximum can't go below 1, which also keeps the health share free of a division
            // by zero.
            MaxHealth = MathF.Max(value, 1f);
            OnMaximumHealthChanged();
            // Only a lowered maximum touches the health; raising it doesn't heal.
            if (mCurrentHealth > MaxHealth)
                ChangeHealth(MaxHealth, false);
        }
    }

    public float MinimumHealth
    {
        get => mMinHealth;
        set
        {
            if (value == mMinHealth)
                return;
            mMinHealth = MathF.Max(value, 0f);
            // Raising the minimum lifts a lower health with it: at 3, a new minimum of 5 gives 5.
            if (mCurrentHealth < mMinHealth)
                ChangeHealth(mMinHealth, false);
        }
    }

    public float CurrentHealthPct
    {
        get => MaxHealth == 0f ? 0f : mCurrentHealth / MaxHealth;
        // Takes a share from 0 to 1 and clamps anything outside it: 1.5 asks for full health.
        set => ChangeHealth(Math.Clamp(value, 0f, 1f) * MaxHealth, false);
    }

    public bool HasHealthRemaining => mCurrentHealth > 0f;

    public bool HasFullHealth => mCurrentHealth >= MaxHealth;

    /// <summary>
    /// Blocks Damage only; ChangeHealth and the setters still move the health.
    /// </summary>
    public bool Invulnerable
    {
        get => mInvulnerable;
        set => mInvulnerable = value;
    }

    /// <summary>
    /// A delegate property rather than an event: subscribe with += and leave with -=, as a plain
    /// assignment would drop the other listeners.
    /// </summary>
    public Action<float, float>? OnHealthChangedEvent
    {
        get => mOnHealthChangedEvent;
        set => mOnHealthChangedEvent = value;
    }

    public Action? OnHealthDepletedEvent
    {
        get => mOnHealthDepletedEvent;
        set => mOnHealthDepletedEvent = value;
    }

    public Action? OnHealthFullyHealedEvent
    {
        get => mOnHealthFullyHealedEvent;
        set => mOnHealthFullyHealedEvent = value;
    }

    public OnDamagedDelegate? OnDamagedEvent
    {
        get => mOnDamagedEvent;
        set => mOnDamagedEvent = value;
    }

    /// <summary>Named attach points for hit effects; none for a plain health.</summary>
    public virtual CVSockets? Sockets => null;

    protected override void OnCreate()
    {
        // Starts full by direct assignment, so no modifier is applied and no listener is called.
        mCurrentHealth = MaxHealth;
        mEntityOwner = this.GetEntity();
    }

    /// <summary>The only writer of the current health: modified, clamped, then announced when it changed.</summary>
    public virtual void ChangeHealth(float newValue, bool ignoreModifiers)
    {
        float previous = mCurrentHealth;
        if (!ignoreModifiers)
            newValue = GetModifiedHealth(newValue);
        if (newValue > MaxHealth)
            newValue = MaxHealth;
        // Applied after the maximum, so the minimum wins if the two ever contradict each other.
        if (newValue < mMinHealth)
            newValue = mMinHealth;
        mCurrentHealth = newValue;
        // An unchanged value calls no hooks, so health already at 0 isn't depleted again by
        // another hit.
        if (mCurrentHealth == previous)
            return;

        OnHealthChanged(previous);
        // Reads the field again after OnHealthChanged, so if a listener has changed the health
        // there, its value decides which hook follows.
        if (mCurrentHealth <= 0f)
            OnHealthDepleted();
        else if (mCurrentHealth >= MaxHealth)
            OnHealthFullyHealed();
    }

    /// <summary>
    /// Passes the value through the game's modifiers first and then the local ones in the order
    /// added, each working on the previous result. It stores nothing, so CanBeHealed can use it to
    /// ask for the effective maximum.
    /// </summary>
    public float GetModifiedHealth(float newValue)
    {
        float value = newValue;
        var manager = QVGameModifierManager.Instance;
        if (manager.Exists())
            value = manager.ApplyHealthModifiers(this, value);
        if (mHealthModifiers is null)
            return value;
        for (int i = 0; i < mHealthModifiers.Count; i++)
        {
            var modifier = mHealthModifiers[i];
            if (modifier.Exists())
                value = modifier.GetModifiedHealth(this, value);
        }
        return value;
    }

    public void RegisterArmour(QVArmour? armour)
    {
        // A second registration is ignored, as the same armour would otherwise be subtracted
        // twice.
        if (!armour.Exists() || mArmour.Contains(armour))
            return;
        mArmour.Add(armour);
    }

    public void UnRegisterArmour(QVArmour? armour)
    {
        // A destroying armour unregisters itself, so no existence test here.
        mArmour.Remove(armour!);
    }

    public void AddHealthModifier(IQVHealthModifier? modifier)
    {
        if (!modifier.Exists())
            return;
        mHealthModifiers ??= [];
        if (mHealthModifiers.Contains(modifier))
            return;
        mHealthModifiers.Add(modifier);
        // Sends the current health through the modifiers again, so a new cap takes effect at once
        // and not at the next hit.
        ChangeHealth(mCurrentHealth, false);
    }

    public void RemoveHealthModifier(IQVHealthModifier? modifier)
    {
        if (mHealthModifiers is null || !mHealthModifiers.Remove(modifier!))
            return;
        // Lets the remaining modifiers act on the current value; health that the removed one had
        // taken away isn't given back here.
        ChangeHealth(mCurrentHealth, false);
    }

    public virtual float ModifyDamageByArmour(float amount, eQVDamageType type, eQVDamageFlags flags)
    {
        float reduction = 0f;
        for (int i = 0; i < mArmour.Count; i++)
        {
            var armour = mArmour[i];
            // Each armour works on the full incoming amount and the shares add up: 10 damage
            // against 0.3 and 0.2 leaves 5, not the 5.6 of applying them in turn. Shares adding up
            // to more than 1 end at 0.
            if (armour.Exists())
                reduction += armour.GetDamageReducation(amount, type, flags);
        }
        return MathF.Max(amount - reduction, 0f);
    }

    public bool CanBeDamagedBy(eQVDamageType type, eQVDamageFlags flags)
    {
        if ((type & HealthType) == 0)
            return false;
        // One ignored flag on the hit is enough to refuse it, whatever else it carries. The mask
        // of 1023 limits the test to the lowest ten bits.
        return IgnoreDamageFromFlags == 0 || (flags & IgnoreDamageFromFlags & QVDamageFlags.cAllDamageFlags) == 0;
    }

    /// <summary>Deals damage; true when it was accepted and did some harm.</summary>
    public virtual bool Damage(
        float amount,
        eQVDamageType type,
        eQVDamageFlags flags,
        Vector3 damagePosition,
        Vector3? hitPoint = null,
        bool ignoreArmour = false,
        bool ignoreModifiers = false
    )
    {
        var player = EntityOwner.OrNull()?.PlayerOwner;
        if (player.Exists())
        {
            var playerType = player.PlayerType;
            // An amount of 0 is turned away by the check below, so this case also ends in false.
            if (((int)playerType & cMainPlayerTypes) != 0 && QVDevelopingSettings.UseGodMode)
                amount = 0f;
            else if (((int)playerType & cEnemyPlayerTypes) != 0 && QVDevelopingSettings.UseGodModeEnemy)
                return false;
        }

        if (amount <= 0f || !CanBeDamagedBy(type, flags) || mInvulnerable)
            return false;
        if (!ignoreArmour)
            amount = ModifyDamageByArmour(amount, type, flags);
        // With damage switched off the health stays put, but the effect, OnDamaged and the true
        // result still follow.
        if (QVDevFlags.DamageEnabled)
            ChangeHealth(mCurrentHealth - amount, ignoreModifiers);
        // Armour took it all, so the hit shows no effect and isn't reported.
        if (amount <= 0f)
            return false;

        PlayDamageVFX(type, flags, hitPoint ?? Transform.Position);
        // Comes after ChangeHealth, so depletion is announced before the damage. The amount is not
        // cut to the health that was left: 10 damage on 3 health reports 10.
        OnDamaged(amount, type, flags, damagePosition);
        return true;
    }

    public virtual void PlayDamageVFX(eQVDamageType type, eQVDamageFlags flags, Vector3 hitPoint)
    {
        if (DamageVFXLibrary.Exists())
            DamageVFXLibrary.PlayVFX(type, flags, hitPoint, Sockets, null);
    }

    /// <summary>Below the modified maximum: a cap from a modifier makes a capped health count as full.</summary>
    public virtual bool CanBeHealed() => mCurrentHealth < GetModifiedHealth(MaxHealth);

    /// <summary>Heals and returns the health actually gained.</summary>
    public float Heal(float amount)
    {
        float previous = mCurrentHealth;
        if (amount > 0f && CanBeHealed())
            ChangeHealth(mCurrentHealth + amount, false);
        // Measured rather than assumed: at 8 of 10, healing 5 returns 2, and a refused or
        // non-positive heal returns 0.
        return mCurrentHealth - previous;
    }

    /// <summary>Heals a fraction of the maximum (1 = all of it).</summary>
    public float HealAPercent(float percent) => Heal(MaxHealth * percent);

    /// <summary>
    /// Asks for the whole maximum and leaves the excess to the clamp: from 4 of 10 it returns 6.
    /// </summary>
    public float FullyHeal() => Heal(MaxHealth);

    /// <summary>The maximum moved: the share of health left moves with it, whether or not the health itself does.</summary>
    protected virtual void OnMaximumHealthChanged() { }

    /// <summary>
    /// Listeners receive the previous value first, then the current one.
    /// </summary>
    protected virtual void OnHealthChanged(float previousValue) =>
        mOnHealthChangedEvent?.Invoke(previousValue, mCurrentHealth);

    protected virtual void OnHealthDepleted() => mOnHealthDepletedEvent?.Invoke();

    protected virtual void OnHealthFullyHealed() => mOnHealthFullyHealedEvent?.Invoke();

    protected virtual void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 damagePosition) =>
        mOnDamagedEvent?.Invoke(amount, type, flags, damagePosition);
}
