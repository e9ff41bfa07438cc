namespace Brackwater;

/// <summary>The templates of <see cref="QVContentGenerator"/> content of the game.</summary>
public sealed class QVContentGeneratorDatabase : QVComponentDatabase<QVContentGenerator>;
