namespace Brackwater;

/// <summary>An electric shock: the character is stunned while it lasts.</summary>
public sealed class QVElectricShockStatusEffect : QVCharacterStatusEffect
{
    private const string cTrigger = "ElectricShockStun";

    private float mDuration;

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVElectricShockStatusEffectConfig && Character.OrNull()?.CanBeStunned == true;

    public override bool CanBeActive() => base.CanBeActive() && Character!.IsInWalkingState;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        var character = Character;
        if (character.Exists() && character.IsStunned && !(config.Duration > character.StunDuration))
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
