namespace Brackwater;

/// <summary>Base of the events about one quest.</summary>
public abstract class QVQuestEvent(QVQuest? quest) : QVEvent
{
    public QVQuest? Quest { get; } = quest;

    public override eQVEventSender GetSender() => eQVEventSender.MainPlayer;
}

/// <summary>A quest started: its first action node has been entered.</summary>
public sealed class QVQuestStartedEvent(QVQuest? quest) : QVQuestEvent(quest);

/// <summary>A quest finished; a reset raises none.</summary>
public sealed class QVQuestFinishedEvent(QVQuest? quest) : QVQuestEvent(quest);

/// <summary>The ship arrived at a site of the quest and that started the quest or reached its graph.</summary>
public sealed class QVQuestTriggeredMapFeatureEvent(QVQuest? quest) : QVQuestEvent(quest);
