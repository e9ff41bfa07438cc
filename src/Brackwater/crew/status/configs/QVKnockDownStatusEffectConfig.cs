namespace Brackwater;

/// <summary>Applies being knocked off one's feet.</summary>
[Serializable]
public sealed class QVKnockDownStatusEffectConfig : QVCharacterStatusEffectConfig;
