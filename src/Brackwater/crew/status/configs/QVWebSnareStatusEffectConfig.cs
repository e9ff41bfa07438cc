namespace Brackwater;

/// <summary>Applies a web that holds a character until it runs out or is cut.</summary>
[Serializable]
public sealed class QVWebSnareStatusEffectConfig : QVCharacterStatusEffectConfig;
