namespace Brackwater;

/// <summary>Keeps every character of the scene poisoned.</summary>
public sealed class QVPoisonStatusEffectGlobalApplier : QVStatusEffectGlobalApplier<QVPoisonStatusEffect>
{
    public QVPoisonStatusEffectConfig PoisonConfig = new();

    protected override QVCharacterStatusEffectConfig? Config => PoisonConfig;
}
