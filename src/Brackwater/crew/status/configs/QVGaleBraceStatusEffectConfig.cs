namespace Brackwater;

/// <summary>Applies bracing against a gale, which holds a character still.</summary>
[Serializable]
public sealed class QVGaleBraceStatusEffectConfig : QVCharacterStatusEffectConfig;
