namespace Brackwater;

/// <summary>The templates of <see cref="QVQuest"/> content of the game.</summary>
public sealed class QVQuestPrefabDatabase : QVComponentDatabase<QVQuest>;
