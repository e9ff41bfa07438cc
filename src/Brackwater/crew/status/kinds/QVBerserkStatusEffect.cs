/*
 * Runs a timed rage on one character. ApplyConfig sets the timer and calls Activate, which
 * registers this object as a modifier; UpdateStatusEffect counts down and ends in Deactivate,
 * which unregisters it. The two bonus getters answer zero whenever the effect is not active.
 */
namespace Brackwater;

/// <summary>Rage: the character drops its orders, hits harder, takes more and attacks friend and foe.</summary>
public sealed class QVBerserkStatusEffect
    : QVCharacterStatusEffect,
        IQVCharacterAttackDamageModifier,
        IQVCharacterDamageReceivedModifier
{
    public ParticleSystem? VFXPrefab;
    public float MeleeDamageBonusFactor;
    public float DamageReceivedFactor;

    private float mDuration;
    private float mTimer;
    private ParticleSystem? mVFX;

    public override bool PreventsPlayerControl => true;

    public float PercentageCountdown => Countdown(mTimer, mDuration);

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVBerserkStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        // Durations don't add up: with 5 s left, a 3 s config is ignored and an 8 s one sets the
        // timer to 8, not 13. The timer is 0 when idle, so a duration of zero or less starts
        // nothing, and the negated comparison turns NaN away too.
        if (!(config.Duration > mTimer))
            return;
        mDuration = mTimer = config.Duration;
        Activate();
    }

    public override void Activate()
    {
        // Read before base.Activate so that a longer config arriving during the rage replays the
        // visuals without raising the event again.
        bool wasActive = IsActive;
        var character = Character;
        character.OrNull()?.CancelAllCommands();
        base.Activate();
        if (!mVFX.Exists())
            mVFX = SpawnBodyVFX(VFXPrefab);
        mVFX.OrNull()?.Play();
        character.OrNull()?.AddCharacterModifier(this);
        if (!wasActive && character.Exists() && QVEventsSystem.HasListeners<QVCharacterBersekedEvent>())
            QVEventsSystem.Trigger(new QVCharacterBersekedEvent(character));
    }

    public override void Deactivate()
    {
        mVFX.OrNull()?.Stop();
        mTimer = 0f;
        Character.OrNull()?.RemoveCharacterModifier(this);
        base.Deactivate();
    }

    protected override void UpdateStatusEffect()
    {
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            Deactivate();
    }

    public float GetMeleeDamageBonusPct(QVCharacter attacker, QVCharacter target) =>
        IsActive ? MeleeDamageBonusFactor : 0f;

    public float GetDamageReceivedBonusPct(QVCharacter character, eQVDamageFlags damageFlags) =>
        IsActive ? DamageReceivedFactor : 0f;
}
