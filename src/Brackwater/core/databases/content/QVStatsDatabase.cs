namespace Brackwater;

/// <summary>The templates of <see cref="QVStat"/> content of the game.</summary>
public sealed class QVStatsDatabase : QVComponentDatabase<QVStat>;
