namespace Brackwater;

/// <summary>Runs the quests of a run.</summary>
public class QVQuestManager : QVEntity;
