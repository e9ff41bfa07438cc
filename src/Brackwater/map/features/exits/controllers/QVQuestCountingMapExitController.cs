namespace Brackwater;

/// <summary>
/// A controller that opens its exit by counting quests: it listens for quests that finish from the moment it is
/// given its exit until the exit opens or it goes, and counts extra completions that others hand it.
/// </summary>
public abstract class QVQuestCountingMapExitController : QVMapExitController
{
    private int mExtraNumOfQuestsCompleted;
    private bool mListening;

    public int ExtraNumOfQuestsCompleted
    {
        get => mExtraNumOfQuestsCompleted;
        protected set => mExtraNumOfQuestsCompleted = value;
    }

    public override void Initialize(QVExplorationMap? explorationMap, eQVCardinalDirection linkDirection)
    {
        base.Initialize(explorationMap, linkDirection);
        Listen(true);
    }

    public void AddExtraQuestCompleted()
    {
        mExtraNumOfQuestsCompleted++;
        RefreshGateOpenStatus();
    }

    protected void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
        OnListen(listen);
    }

    /// <summary>Where a kind that hears more than finished quests starts or stops hearing it.</summary>
    protected virtual void OnListen(bool listen) { }

    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        var quest = e.Quest;
        if (quest.Exists())
            OnQuestFinished(quest);
    }

    protected abstract void OnQuestFinished(QVQuest quest);

    /// <summary>
    /// A quest of a graph that counts towards gates, finished on this controller's map while it is the active map,
    /// counts as one more done.
    /// </summary>
    protected void CountIfGateOpening(QVQuest quest)
    {
        if (quest.QuestGraph.OrNull()?.CountsAsGateOpeningEvent == true && OnActiveMap)
            AddExtraQuestCompleted();
    }

    /// <summary>Opens the exit for good and stops counting.</summary>
    protected void Complete()
    {
        OnCompleted();
        Listen(false);
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        Listen(false);
    }
}
