namespace Brackwater;

/// <summary>The authored <see cref="QVCharacterTrait"/> content of the game.</summary>
public sealed class QVCharacterTraitsDatabase : QVAssetDatabase<QVCharacterTrait>;
