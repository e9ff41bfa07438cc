namespace Brackwater;

/// <summary>The authored <see cref="QVSeaFortArchetype"/> content of the game.</summary>
public sealed class QVSeaFortDatabase : QVAssetDatabase<QVSeaFortArchetype>;
