namespace Brackwater;

/// <summary>The authored <see cref="QVQuestGraph"/> content of the game.</summary>
public sealed class QVQuestGraphDatabase : QVAssetDatabase<QVQuestGraph>;
