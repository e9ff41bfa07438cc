namespace Brackwater;

/// <summary>Applies poison that wears health down to a floor.</summary>
[Serializable]
public sealed class QVPoisonStatusEffectConfig : QVCharacterStatusEffectConfig;
