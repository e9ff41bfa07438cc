namespace Brackwater;

/// <summary>Holds the lesson until an event of one class, from the right side and with the right tag, is raised.</summary>
public sealed class QVTutorialEventCondition : QVTutorialSubPart
{
    [CVTypeReferenceConstraint(typeof(QVEvent))]
    public CVTypeReference GameEvent = new();
    public eQVPlayerCondition PlayerCondition = eQVPlayerCondition.MainPlayerOnly;
    public string EventTag = "";

    /// <summary>An event raised for every one received, before the filter.</summary>
    [CVTypeReferenceConstraint(typeof(QVEvent))]
    public CVTypeReference PostEvent = new();

    private Type? mListeningTo;

    protected override void OnStart()
    {
        var type = GameEvent.Type;
        if (type is null)
        {
            Enabled = false;
            return;
        }
        Block();
        mListeningTo = type;
        QVEventsSystem.AddListener(OnGameEvent, type);
    }

    public void OnGameEvent(QVEvent e)
    {
        var post = PostEvent.Type;
        // The check refuses a post event of the watched class; here it would call itself for ever.
        if (post is not null && post != mListeningTo && Activator.CreateInstance(post) is QVEvent posted)
            QVEventsSystem.Trigger(posted);
        if (!PlayerCondition.MatchesEventSender(e.GetSender()) || !e.MatchesEventTag(EventTag))
            return;
        Finish();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (mListeningTo is null)
            return;
        QVEventsSystem.RemoveListener(OnGameEvent, mListeningTo);
        mListeningTo = null;
    }
}
