namespace Brackwater;

/// <summary>The authored <see cref="QVAcquaintanceTag"/> content of the game.</summary>
public sealed class QVAcquaintanceTagsDatabase : QVAssetDatabase<QVAcquaintanceTag>;
