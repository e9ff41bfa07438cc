namespace Brackwater;

/// <summary>The authored <see cref="QVExplorationWaterMode"/> content of the game.</summary>
public sealed class QVExplorationWaterModeDatabase : QVAssetDatabase<QVExplorationWaterMode>;
