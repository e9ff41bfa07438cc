namespace Brackwater;

/// <summary>The authored <see cref="QVShipComponentArchetype"/> content of the game.</summary>
public sealed class QVShipComponentDatabase : QVAssetDatabase<QVShipComponentArchetype>;
