namespace Brackwater;

/// <summary>The authored <see cref="QVShipArchetype"/> content of the game.</summary>
public sealed class QVShipDatabase : QVAssetDatabase<QVShipArchetype>;
