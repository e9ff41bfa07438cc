namespace Brackwater;

/// <summary>The authored <see cref="QVShipSectionUpgradeArchetype"/> content of the game.</summary>
public sealed class QVShipSectionUpgradeDatabase : QVAssetDatabase<QVShipSectionUpgradeArchetype>;
