/*
 * Carries a quest, possibly null, with the start and finish events; the reference is fixed at
 * construction.
 */
namespace Brackwater;

/// <summary>A quest started.</summary>
public sealed class QVQuestStartedEvent(QVQuest? quest) : QVEvent
{
    public QVQuest? Quest { get; } = quest;
}

/// <summary>A quest finished.</summary>
public sealed class QVQuestFinishedEvent(QVQuest? quest) : QVEvent
{
    public QVQuest? Quest { get; } = quest;
}
