namespace Brackwater;

/// <summary>Runs the quests of a run.</summary>
public class QVQuestManager : QVEntity
{
    /// <summary>A new quest that runs the graph; none when it cannot be made.</summary>
    public QVQuest? CreateQuest(QVQuestGraph? questGraph) => null;
}
