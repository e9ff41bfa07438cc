namespace Brackwater;

/// <summary>A quest's map feature was triggered.</summary>
public sealed class QVQuestTriggeredMapFeatureEvent(QVQuest? quest) : QVEvent
{
    public QVQuest? Quest { get; } = quest;
}
