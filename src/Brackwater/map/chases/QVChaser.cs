/*
 * Keeps the state of a chase and leaves the pursuit itself to the abstract methods of a derived
 * class. StartChase goes from None to Chasing, PauseChase and ResumeChase switch between Chasing
 * and ChasingPaused, a catch leads to Caught, and EndChase returns to None. Calls that don't fit
 * the current state do nothing, so callers need not check it first.
 */
namespace Brackwater;

/// <summary>
/// One pursuit of a vessel on the map, from its start to the catch or its end. While it runs, map features cannot be
/// interacted with.
/// </summary>
public abstract class QVChaser : QVEntity
{
    public enum eState
    {
        None = 0,
        Chasing = 1,
        ChasingPaused = 2,
        Caught = 3,
    }

    private eState mState;

    public eState State => mState;

    public bool IsChaseActive => mState != eState.None;

    protected abstract bool OnStartChase(QVExplorationSeaVessel? targetVessel);

    protected abstract void OnPauseChase();

    protected abstract void OnResumeChase();

    protected abstract void OnRemoveChaseEntites();

    protected abstract void OnEndChase();

    public bool StartChase(QVExplorationSeaVessel? targetVessel)
    {
        if (mState != eState.None)
            return false;
        // Set before OnStartChase, so the derived class already sees a running chase. A false
        // result puts None back and EndChase then skips OnEndChase, so a failed OnStartChase must
        // leave nothing behind.
        mState = eState.Chasing;
        if (OnStartChase(targetVessel))
        {
            QuestManager
                .OrNull()
                ?.AddMapFeatureInteractionBlocker(this, eQVQuestMapFeatureInteractionBlocker.BeingChased);
            QVEventsSystem.Trigger(new QVChaseStartedEvent(this));
            return true;
        }
        mState = eState.None;
        QVEventsSystem.Trigger(new QVChaseAbortedEvent(this));
        return false;
    }

    public void PauseChase()
    {
        if (mState != eState.Chasing)
            return;
        mState = eState.ChasingPaused;
        OnPauseChase();
    }

    public void ResumeChase()
    {
        if (mState != eState.ChasingPaused)
            return;
        mState = eState.Chasing;
        OnResumeChase();
    }

    public void RemoveChaseEntities()
    {
        if (mState != eState.None)
            OnRemoveChaseEntites();
    }

    public void EndChase()
    {
        if (mState == eState.None)
            return;
        // Kept because the event depends on it: ending after a catch raises no aborted event, as
        // QVChaseCaughtEvent has already told the outcome.
        var before = mState;
        OnEndChase();
        mState = eState.None;
        QuestManager.OrNull()?.RemoveMapFeatureInteractionBlocker(this);
        if (before is eState.Chasing or eState.ChasingPaused)
            QVEventsSystem.Trigger(new QVChaseAbortedEvent(this));
    }

    /// <summary>
    /// A kraken catch only raises its event and leaves the state alone. The other kind moves to
    /// Caught, where map interaction stays blocked until EndChase.
    /// </summary>
    protected void Caught(bool caughtByCultFavourKraken)
    {
        if (mState == eState.None)
            return;
        if (caughtByCultFavourKraken)
        {
            QVEventsSystem.Trigger(new QVChaseCaughtByCultFavourKrakenEvent(this));
            return;
        }
        mState = eState.Caught;
        QVEventsSystem.Trigger(new QVChaseCaughtEvent(this));
    }

    protected override void OnDestroyEntity()
    {
        if (!QVGameManager.IsApplicationQuitting)
            EndChase();
        base.OnDestroyEntity();
    }

    protected static QVMetaGameManager? MetaGameManager => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();

    private static QVQuestManager? QuestManager => MetaGameManager.OrNull()?.QuestManager;
}
