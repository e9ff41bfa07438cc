namespace Brackwater;

/// <summary>The authored <see cref="QVSeaArenaWaterMode"/> content of the game.</summary>
public sealed class QVSeaArenaWaterModeDatabase : QVAssetDatabase<QVSeaArenaWaterMode>;
