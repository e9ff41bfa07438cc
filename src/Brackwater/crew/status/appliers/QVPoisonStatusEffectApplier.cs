namespace Brackwater;

/// <summary>Hands out poison that wears health down to a floor.</summary>
public sealed class QVPoisonStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVPoisonStatusEffectConfig PoisonConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => PoisonConfig;
}
