namespace Brackwater;

/// <summary>Knocked off one's feet by a heavy blow to the ship.</summary>
public sealed class QVKnockDownStatusEffect : QVCharacterStatusEffect
{
    private const string cTrigger = "KnockDownStun";

    private float mDuration;

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVKnockDownStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        var character = Character;
        if (character.Exists() && character.IsStunned && !(config.Duration > character.StunDuration))
            return;
        mDuration = KnockDownDuration(config.Duration);
        Activate();
    }

    public override void Activate()
    {
        bool wasActive = IsActive;
        var character = Character;
        if (!wasActive)
        {
            SetTrigger(cTrigger);
            character.OrNull()?.Stun(mDuration);
        }
        base.Activate();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        ResetTrigger(cTrigger);
    }

    protected override void UpdateStatusEffect()
    {
        mDuration -= Clock.Delta;
        if (mDuration <= 0f)
            Deactivate();
    }

    // The spread is not scaled by the modifiers' factor.
    private float KnockDownDuration(float duration)
    {
        var character = Character;
        float factor = character.Exists() ? character.GetKnockDownDurationFactor() : 1f;
        return duration * factor + Rng.Range(-0.1f * duration, 0.1f * duration);
    }
}
