namespace Brackwater;

/// <summary>Applies an electric shock that stuns.</summary>
[Serializable]
public sealed class QVElectricShockStatusEffectConfig : QVCharacterStatusEffectConfig;
