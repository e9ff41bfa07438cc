namespace Brackwater;

/// <summary>Knocked off one's feet by a heavy blow to the ship.</summary>
public sealed class QVKnockDownStatusEffect : QVStunStatusEffect<QVKnockDownStatusEffectConfig>
{
    protected override string StunTrigger => "KnockDownStun";

    protected override bool StunsAgainWhileActive => false;

    // The spread is not scaled by the modifiers' factor.
    protected override float DurationFor(float duration)
    {
        var character = Character;
        float factor = character.Exists() ? character.GetKnockDownDurationFactor() : 1f;
        return duration * factor + Rng.Range(-0.1f * duration, 0.1f * duration);
    }
}
