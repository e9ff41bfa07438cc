namespace Brackwater;

/// <summary>The templates of <see cref="QVAcquaintance"/> content of the game.</summary>
public sealed class QVAcquaintancesDatabase : QVComponentDatabase<QVAcquaintance>;
