namespace Brackwater;

/// <summary>Applies rage that turns a character on friend and foe.</summary>
[Serializable]
public sealed class QVBerserkStatusEffectConfig : QVCharacterStatusEffectConfig;
