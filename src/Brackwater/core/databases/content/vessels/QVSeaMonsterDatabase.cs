namespace Brackwater;

/// <summary>The authored <see cref="QVSeaMonsterArchetype"/> content of the game.</summary>
public sealed class QVSeaMonsterDatabase : QVAssetDatabase<QVSeaMonsterArchetype>;
