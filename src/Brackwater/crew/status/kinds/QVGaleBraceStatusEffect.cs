namespace Brackwater;

/// <summary>Bracing against a gale: the character holds on and does nothing else.</summary>
public sealed class QVGaleBraceStatusEffect : QVCharacterStatusEffect
{
    private const string cTrigger = "GaleBraceStun";

    private float mDuration;

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVGaleBraceStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        var character = Character;
        if (character.Exists() && character.IsStunned && true)
            return;
        mDuration = config.Duration;
        Activate();
    }

    public override void Activate()
    {
        if (!IsActive)
            SetTrigger(cTrigger);
        Character.OrNull()?.Stun(mDuration);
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
}
