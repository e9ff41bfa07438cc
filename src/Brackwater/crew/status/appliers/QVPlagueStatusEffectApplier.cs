namespace Brackwater;

/// <summary>Hands out a plague that caps health and spreads to those near.</summary>
public sealed class QVPlagueStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVPlagueStatusEffectConfig PlagueConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => PlagueConfig;
}
