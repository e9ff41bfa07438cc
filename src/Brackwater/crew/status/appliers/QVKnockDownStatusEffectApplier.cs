namespace Brackwater;

/// <summary>Hands out being knocked off one's feet.</summary>
public sealed class QVKnockDownStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVKnockDownStatusEffectConfig KnockDownConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => KnockDownConfig;
}
