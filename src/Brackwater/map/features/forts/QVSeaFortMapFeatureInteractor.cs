/*
 * Runs one fort visit as a state machine, from MovingToFort through Event to Finished. Arrival at
 * the node either creates the fort's quest and enters Event or goes straight to Finished. In Event
 * the visit waits for the global quest-finished event and reacts only to its own quest.
 * OnEndInteraction resets the fields and drops the listener, so the next visit starts clean.
 */
namespace Brackwater;

/// <summary>
/// Takes the ship to a sea fort: once she lies beside it the fort's quest for its faction and standing starts after
/// an auto-save, and the visit ends when that quest does. A fort with no quest to give ends the visit at once.
/// </summary>
public sealed class QVSeaFortMapFeatureInteractor : QVMapFeatureInteractor
{
    public enum eState
    {
        None = 0,
        MovingToFort = 1,
        Event = 2,
        Finished = 3,
    }

    private QVSeaFortMapFeature? mSeaFortMapFeature;
    private eState mState;
    private QVQuest? mQuest;
    private bool mListeningToQuest;

    public QVSeaFortMapFeature? SeaFortMapFeature => mSeaFortMapFeature.OrNull();

    public eState State => mState;

    public QVQuest? Quest => mQuest.OrNull();

    public override bool IsComplete => mState == eState.Finished;

    public override bool BlockSaving => mState == eState.Event;

    /// <summary>
    /// False for null as well as for any other kind of feature, which is why the arrival code may
    /// use the fort without a further check.
    /// </summary>
    public override bool CanInteractWith(QVMapFeature? mapFeature) =>
        base.CanInteractWith(mapFeature) && mapFeature is QVSeaFortMapFeature fort && fort.CanBeUsed;

    protected override void OnBeginInteraction(
        QVMapFeature mapFeature,
        QVMapFeatureInteractorInstructions? instructions
    )
    {
        mSeaFortMapFeature = mapFeature as QVSeaFortMapFeature;
        mState = eState.MovingToFort;
    }

    public override void OnPlayerArrivedAtNode()
    {
        // Later arrivals, while the quest runs or after the visit is finished, must not create a
        // second quest.
        if (mState != eState.MovingToFort)
            return;
        var fort = SeaFortMapFeature;
        var graph = CanInteractWith(fort) ? fort!.GetEventQuestGraph() : null;
        var quests = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        var quest = graph.Exists() && quests.Exists() ? quests.CreateQuest(graph) : null;
        if (!quest.Exists())
        {
            Finish();
            return;
        }
        // Comes before the state becomes Event, because BlockSaving is true from then on. A visit
        // without a quest has already returned and makes no save.
        QVSavesManager.Instance.OrNull()?.PerformAutoSave(0, false);
        mQuest = quest;
        mState = eState.Event;
        QVEventsSystem.Trigger(new QVSeaFortFeatureInteractionStartedEvent(this));
        // Listening, with quest and state already set, must precede the start, or a quest that
        // ends during StartQuest would be missed and the visit would never finish.
        ListenToQuest(true);
        quest.StartQuest(Player);
    }

    protected override void OnEndInteraction()
    {
        mSeaFortMapFeature = null;
        mQuest = null;
        mState = eState.None;
        ListenToQuest(false);
    }

    protected override void OnDestroy() => ListenToQuest(false);

    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        if (mState != eState.Event || !mQuest.Exists() || !ReferenceEquals(e.Quest, mQuest))
            return;
        mQuest = null;
        ListenToQuest(false);
        Finish();
    }

    private void Finish()
    {
        // Set before the trigger so that listeners already see IsComplete as true.
        mState = eState.Finished;
        QVEventsSystem.Trigger(new QVeaFortMapFeatureInteractionEndedEvent(this));
    }

    private void ListenToQuest(bool listen)
    {
        // The flag keeps at most one subscription, so the end of the visit and OnDestroy may both
        // ask to stop.
        if (listen == mListeningToQuest)
            return;
        mListeningToQuest = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
    }
}
