namespace Brackwater;

/// <summary>Applies snake venom that wears health down.</summary>
[Serializable]
public sealed class QVSnakeVenomStatusEffectConfig : QVCharacterStatusEffectConfig;
