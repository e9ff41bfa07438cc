/*
 * Drains health every update while its timer runs, with each tick cut so that it stops at the
 * floor. Reaching the floor doesn't end the effect: the timer runs on, and damage resumes if
 * health rises again before it expires. ApplyConfig starts or lengthens it, and Deactivate zeroes
 * the timer so that any positive duration can start it anew.
 */
namespace Brackwater;

/// <summary>Poison: wears health down, never below its floor, until it runs out.</summary>
public sealed class QVPoisonStatusEffect : QVCharacterStatusEffect
{
    /// <summary>Damage per second.</summary>
    public float Damage = 1f;

    /// <summary>Whole-number percentage of the maximum below which poison deals no more damage.</summary>
    public int MinHealthPct;

    private float mTimer;
    private float mMinHealthPct01;

    public override void Initialize(QVCharacter character)
    {
        base.Initialize(character);
        // Clamped so that an authored value outside 0 to 100 still gives a usable fraction: 150
        // becomes 1, at which poison deals no damage to a character at or below full health.
        mMinHealthPct01 = Math.Clamp(MinHealthPct * 0.01f, 0f, 1f);
    }

    public override bool CanApplyConfig(QVCharacterStatusEffectConfig config) => config is QVPoisonStatusEffectConfig;

    public override void ApplyConfig(QVCharacterStatusEffectConfig config)
    {
        if (!(config.Duration > mTimer))
            return;
        mTimer = config.Duration;
        Activate();
    }

    public override void Activate()
    {
        bool wasActive = IsActive;
        base.Activate();
        var character = Character;
        if (!wasActive && character.Exists() && QVEventsSystem.HasListeners<QVCharacterPoisonedEvent>())
            QVEventsSystem.Trigger(new QVCharacterPoisonedEvent(character));
    }

    public override void Deactivate()
    {
        mTimer = 0f;
        base.Deactivate();
    }

    protected override void UpdateStatusEffect()
    {
        var character = Character;
        var health = character.OrNull()?.Health;
        if (health.Exists() && health.CurrentHealthPct > mMinHealthPct01)
        {
            float room = health.CurrentHealth - health.MaxHealth * mMinHealthPct01;
            // The tick may not exceed the health above the floor. With a maximum of 100, a floor
            // of 0.2 and 20.5 health, the room is 0.5, so a tick of 0.8 deals 0.5.
            float damage = Math.Clamp(Damage * Clock.Delta, 0f, MathF.Max(room, 0f));
            health.Damage(damage, eQVDamageType.Character, eQVDamageFlags.PoisonGas, character!.Transform.Position);
        }
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            Deactivate();
    }
}
