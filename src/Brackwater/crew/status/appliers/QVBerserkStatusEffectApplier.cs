namespace Brackwater;

/// <summary>Hands out rage that turns a character on friend and foe.</summary>
public sealed class QVBerserkStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVBerserkStatusEffectConfig BerserkConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => BerserkConfig;
}
