/*
 * Deals damage each update for as long as its timer runs. ApplyConfig accepts only a duration
 * longer than the time left, then Activate shows the VFX and raises the event on a fresh start
 * alone. Deactivate stops the VFX but keeps it for the next bite, and zeroes the timer.
 */
namespace Brackwater;

/// <summary>Snake venom: wears health down without a floor until it runs out, and can kill.</summary>
public sealed class QVSnakeVenomStatusEffect : QVCharacterStatusEffect
{
    public ParticleSystem? VFXPrefab;

    /// <summary>Damage per second.</summary>
    public float Damage = 1f;

    private float mDuration;
    private float mTimer;
    private ParticleSystem? mVFX;

    public float PercentageCountdown => Countdown(mTimer, mDuration);

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) =>
        config is QVSnakeVenomStatusEffectConfig;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        // With 6 s left, a 4 s config changes nothing, while a 9 s one sets both timer and full
        // duration to 9, so PercentageCountdown starts again from the top.
        if (!(config.Duration > mTimer))
            return;
        mDuration = mTimer = config.Duration;
        Activate();
    }

    public override void Activate()
    {
        bool wasActive = IsActive;
        base.Activate();
        if (!mVFX.Exists())
            mVFX = SpawnBodyVFX(VFXPrefab);
        mVFX.OrNull()?.Play();
        var character = Character;
        if (!wasActive && character.Exists() && QVEventsSystem.HasListeners<QVCharacterSnakeVenomedEvent>())
            QVEventsSystem.Trigger(new QVCharacterSnakeVenomedEvent(character));
    }

    public override void Deactivate()
    {
        mVFX.OrNull()?.Stop();
        mTimer = 0f;
        base.Deactivate();
    }

    protected override void UpdateStatusEffect()
    {
        var character = Character;
        var health = character.OrNull()?.Health;
        // Damage comes before the countdown, so the last update deals a full tick even if less
        // time was left. At 1 per second, 10 s of venom costs about 10 health.
        if (health.Exists())
            health.Damage(
                Damage * Clock.Delta,
                eQVDamageType.Character,
                eQVDamageFlags.PoisonGas,
                character!.Transform.Position
            );
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            Deactivate();
    }
}
