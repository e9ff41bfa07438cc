namespace Brackwater;

/// <summary>The templates of <see cref="QVResourceType"/> content of the game.</summary>
public sealed class QVResourceTypeDatabase : QVComponentDatabase<QVResourceType>;
