namespace Brackwater;

/// <summary>
/// An interactor that carries the ship to another place through a run of states, some of which hand the passage to
/// a transition quest that a quest node gave it: the state waits while that quest plays and moves on when it ends.
/// The quest may end, or move the passage on, inside its own start. The state none is the default value.
/// </summary>
public abstract class QVTransitionQuestInteractor<TState> : QVMapFeatureInteractor
    where TState : struct, Enum
{
    private QVQuest? mTransitionQuest;
    private bool mListeningToQuest;
    private bool mClearedForQuest;

    protected CVStateMachine<TState>? mStateMachine;

    public TState State => mStateMachine is { IsInAState: true } machine ? machine.CurrentState : default;

    public QVQuest? TransitionQuest => mTransitionQuest.OrNull();

    protected bool HasTransitionQuest => mTransitionQuest.Exists();

    protected void ChangeState(TState state) => mStateMachine?.ChangeState(state);

    /// <summary>Takes the quest that plays during the passage, unless it has one already.</summary>
    public void SetTransitionQuest(QVQuest? quest)
    {
        if (!mTransitionQuest.Exists())
            mTransitionQuest = quest;
    }

    public override void UpdateInteractor() => mStateMachine?.Update();

    /// <summary>Whether the state is one that waits for the transition quest.</summary>
    protected abstract bool IsQuestState(TState state);

    /// <summary>Leaves a quest state for the state that follows it.</summary>
    protected abstract void MoveOnFrom(TState state);

    protected void EnterQuestState() => RunTransitionQuest();

    protected void ExitQuestState() => ForgetTransitionQuest();

    /// <summary>The quest at the map change plays over a clear screen, which goes black again after it.</summary>
    protected void EnterMapChangeQuestState()
    {
        if (!RunTransitionQuest())
            return;
        mClearedForQuest = true;
        CVScreenFader.Instance.OrNull()?.FadeToClear(this, 0f);
    }

    protected void ExitMapChangeQuestState()
    {
        mClearedForQuest = false;
        ExitQuestState();
        CVScreenFader.Instance.OrNull()?.FadeToBlack(this, 0f);
    }

    protected void ForgetTransitionQuest()
    {
        mTransitionQuest = null;
        ListenToQuest(false);
    }

    /// <summary>Starts the state's transition quest; true while it holds the passage, else the state moves on.</summary>
    private bool RunTransitionQuest()
    {
        var state = State;
        var quest = mTransitionQuest.OrNull();
        if (quest.Exists())
        {
            if (!quest.IsQuestStarted)
                quest.StartQuest(Player);
            // The quest may have ended, or moved the passage on, inside its own start.
            if (!EqualityComparer<TState>.Default.Equals(State, state))
                return false;
            if (!quest.IsQuestFinished)
            {
                ListenToQuest(true);
                return true;
            }
        }
        MoveOnFrom(state);
        return false;
    }

    private void ListenToQuest(bool listen)
    {
        if (listen == mListeningToQuest)
            return;
        mListeningToQuest = listen;
        if (listen)
            QVEventsSystem.AddListener<QVQuestFinishedEvent>(OnQuestFinished);
        else
            QVEventsSystem.RemoveListener<QVQuestFinishedEvent>(OnQuestFinished);
    }

    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        var state = State;
        if (!mTransitionQuest.Exists() || !ReferenceEquals(e.Quest, mTransitionQuest))
            return;
        if (!IsQuestState(state))
            return;
        var fader = CVScreenFader.Instance;
        if (mClearedForQuest && fader.Exists() && !fader.IsBlack)
        {
            // The quest's last page closes on a clear screen: the passage goes on once it is black again, so
            // that the map changes behind the black and not in the frame the page was closed in.
            ListenToQuest(false);
            fader.FadeToBlack(this, 0f, _ => MoveOnOnceBlack(state), null, removeOnComplete: true);
            return;
        }
        MoveOnFrom(state);
    }

    private void MoveOnOnceBlack(TState state)
    {
        if (EqualityComparer<TState>.Default.Equals(State, state))
            MoveOnFrom(state);
    }
}
