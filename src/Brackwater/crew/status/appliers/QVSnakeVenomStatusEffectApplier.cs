namespace Brackwater;

/// <summary>Hands out snake venom that wears health down.</summary>
public sealed class QVSnakeVenomStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVSnakeVenomStatusEffectConfig VenomConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => VenomConfig;
}
