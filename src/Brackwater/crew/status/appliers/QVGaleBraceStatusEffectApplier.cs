namespace Brackwater;

/// <summary>Hands out bracing against a gale, which holds a character still.</summary>
public sealed class QVGaleBraceStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVGaleBraceStatusEffectConfig GaleBraceConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => GaleBraceConfig;
}
