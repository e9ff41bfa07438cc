namespace Brackwater;

/// <summary>The authored <see cref="QVCharacterArchetype"/> content of the game.</summary>
public sealed class QVCharacterDatabase : QVAssetDatabase<QVCharacterArchetype>;
