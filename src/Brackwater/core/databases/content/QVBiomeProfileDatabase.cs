namespace Brackwater;

/// <summary>The authored <see cref="QVBiomeProfile"/> content of the game.</summary>
public sealed class QVBiomeProfileDatabase : QVAssetDatabase<QVBiomeProfile>;
