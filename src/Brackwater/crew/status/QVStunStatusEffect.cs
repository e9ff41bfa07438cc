namespace Brackwater;

/// <summary>
/// A status effect that stuns a walking character for its duration and plays its stun trigger on the animator while
/// it lasts: the electric shock, the gale brace and the knock-down. Each kind names its config and trigger, and says
/// whether a character already stunned takes it and how long it lasts.
/// </summary>
public abstract class QVStunStatusEffect<TConfig> : QVCharacterStatusEffect
    where TConfig : QVCharacterStatusEffectConfig
{
    protected float mDuration;

    protected abstract string StunTrigger { get; }

    /// <summary>Whether a re-application while the effect is active stuns the character again.</summary>
    protected virtual bool StunsAgainWhileActive => true;

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is TConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        var character = Character;
        if (character.Exists() && character.IsStunned && !TakesWhileStunned(character, config.Duration))
            return;
        mDuration = DurationFor(config.Duration);
        Activate();
    }

    /// <summary>By default a stunned character takes only a duration that outlasts the running stun.</summary>
    protected virtual bool TakesWhileStunned(QVCharacter character, float duration) =>
        duration > character.StunDuration;

    protected virtual float DurationFor(float duration) => duration;

    public override void Activate()
    {
        bool newlyActive = !IsActive;
        if (newlyActive)
            SetTrigger(StunTrigger);
        if (newlyActive || StunsAgainWhileActive)
            Character.OrNull()?.Stun(mDuration);
        base.Activate();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        ResetTrigger(StunTrigger);
    }

    protected override void UpdateStatusEffect()
    {
        mDuration -= Clock.Delta;
        if (mDuration <= 0f)
            Deactivate();
    }
}
