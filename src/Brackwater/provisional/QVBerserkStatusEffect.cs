namespace Brackwater;

/// <summary>Makes a character attack friend and foe.</summary>
public class QVBerserkStatusEffect : QVCharacterStatusEffect;
