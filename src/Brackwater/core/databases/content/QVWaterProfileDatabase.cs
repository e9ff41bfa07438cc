namespace Brackwater;

/// <summary>The authored <see cref="QVWaterProfile"/> content of the game.</summary>
public sealed class QVWaterProfileDatabase : QVAssetDatabase<QVWaterProfile>;
