namespace Brackwater;

/// <summary>Hands out an electric shock that stuns.</summary>
public sealed class QVElectricShockStatusEffectApplier : QVCharacterStatusEffectApplier
{
    public QVElectricShockStatusEffectConfig ElectricShockConfig = new();

    public override QVCharacterStatusEffectConfig? GetStatusEffectConfig() => ElectricShockConfig;
}
