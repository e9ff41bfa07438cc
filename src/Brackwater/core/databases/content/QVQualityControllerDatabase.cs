namespace Brackwater;

/// <summary>The authored <see cref="QVQualityController"/> content of the game.</summary>
public sealed class QVQualityControllerDatabase : QVAssetDatabase<QVQualityController>;
