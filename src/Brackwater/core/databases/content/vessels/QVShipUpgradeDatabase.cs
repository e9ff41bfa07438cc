namespace Brackwater;

/// <summary>The authored <see cref="QVShipUpgradeArchetype"/> content of the game.</summary>
public sealed class QVShipUpgradeDatabase : QVAssetDatabase<QVShipUpgradeArchetype>;
