namespace Brackwater;

/// <summary>
/// An order a character carries out. The giver initializes it and hands it to a queue; the queue starts and
/// updates it while it is the head; it ends by reaching a completed state. It may run orders of its own in a
/// private sub-queue, which is cancelled when it completes.
/// </summary>
public abstract class QVCommand
{
    public enum eState
    {
        Inactive = 0,
        Running = 1,
        CompletedSuccess = 2,
        CompletedFailed = 3,
        CompletedCancelled = 4,
    }

    public delegate void ChangedEventHandler(QVCommand command);

    private eState mCurrentState = eState.Inactive;
    private QVCommandQueue? mSubCommandsQueue;
    private ChangedEventHandler? mCommandStartedEvent;
    private ChangedEventHandler? mCommandCompleteEvent;
    private bool mInterruptWhenPossible;
    protected internal QVCharacter? mCharacter;
    protected IQVActionTarget? mActionTarget;
    protected QVTraversalGrid.Node? mTraversalNodeTarget;
    protected bool mIsAutoCommand;

    /// <summary>The one-shot completion handler given to <see cref="Begin"/>.</summary>
    public ChangedEventHandler? OnCompleteEvent;

    public eState CurrentState => mCurrentState;
    public bool IsInactive => mCurrentState == eState.Inactive;
    public bool IsRunning => mCurrentState == eState.Running;
    public bool IsCompleted => mCurrentState > eState.Running;
    public bool IsCompletedAndSuccessfull => mCurrentState == eState.CompletedSuccess;
    public bool IsAutoCommand => mIsAutoCommand;
    public QVCharacter? Character => mCharacter.OrNull();
    public IQVActionTarget? ActionTarget => mActionTarget;

    /// <summary>The order's private queue, made on first use.</summary>
    public QVCommandQueue SubCommandsQueue => mSubCommandsQueue ??= new QVCommandQueue();

    public bool InterruptWhenPossible
    {
        get => mInterruptWhenPossible;
        set => mInterruptWhenPossible = value;
    }

    public ChangedEventHandler? CommandStartedEvent
    {
        get => mCommandStartedEvent;
        set => mCommandStartedEvent = value;
    }

    public ChangedEventHandler? CommandCompleteEvent
    {
        get => mCommandCompleteEvent;
        set => mCommandCompleteEvent = value;
    }

    public event ChangedEventHandler? CommandStarted
    {
        add => mCommandStartedEvent += value;
        remove => mCommandStartedEvent -= value;
    }

    public event ChangedEventHandler? CommandComplete
    {
        add => mCommandCompleteEvent += value;
        remove => mCommandCompleteEvent -= value;
    }

    public QVTraversalGrid.Node? TraversalNodeTarget
    {
        get => mTraversalNodeTarget;
        protected set => mTraversalNodeTarget = value;
    }

    /// <summary>Whether the order may be cut short now: by default, whether everything it delegated may be.</summary>
    public virtual bool IsInterruptible => mSubCommandsQueue is null || mSubCommandsQueue.AllCommandsAreInterruptible;

    public virtual bool WantsToMoveTheCharacter => false;

    public virtual QVTraversalGrid.Node? MoveNodeTarget => mTraversalNodeTarget;

    /// <summary>The ability that does the order's work.</summary>
    public abstract QVCharacterAbility? PrimaryAbility { get; }

    /// <summary>Stores the targets; false when there is no character or a game rule forbids the order.</summary>
    public virtual bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        mCharacter = character;
        mActionTarget = actionTarget;
        mTraversalNodeTarget = nodeTarget;
        mIsAutoCommand = isAutoCommand;
        if (!character.Exists())
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !(modifiers.Exists() && modifiers.IsCharacterCommandDisabled(this, actionTarget, nodeTarget));
    }

    protected virtual void UpdateInternal() { }

    protected virtual void OnStarted()
    {
        QVEventsSystem.Trigger(new QVCharacterCommandStartedEvent(this));
        mCommandStartedEvent?.Invoke(this);
    }

    protected virtual void OnCompleted()
    {
        mSubCommandsQueue?.CancelAllCommands(null);
        if (mCommandCompleteEvent is null)
            return;
        mCommandCompleteEvent.Invoke(this);
        if (OnCompleteEvent is not null)
            mCommandCompleteEvent -= OnCompleteEvent;
    }

    public virtual string? GetTooltipText()
    {
        var ability = PrimaryAbility;
        if (!ability.Exists() || ability.CommandTooltipText.IsBlank)
            return null;
        return ability.CommandTooltipText.ToString();
    }

    /// <summary>Puts the order back to its start and initializes it again; a running order is cancelled first.</summary>
    public bool ReInitialize()
    {
        if (mCurrentState == eState.Inactive)
            return true;
        if (mCurrentState == eState.Running)
            Complete(eState.CompletedCancelled);
        mCurrentState = eState.Inactive;
        return Initialize(mCharacter, mActionTarget, mTraversalNodeTarget, false);
    }

    public void Cancel()
    {
        if (!IsCompleted)
            Complete(eState.CompletedCancelled);
    }

    /// <summary>Runs the order outside any queue.</summary>
    public void Begin(ChangedEventHandler? onCompleted)
    {
        if (mCurrentState != eState.Inactive)
            return;
        if (onCompleted is not null)
        {
            OnCompleteEvent = onCompleted;
            mCommandCompleteEvent += onCompleted;
        }
        if (mCurrentState != eState.Inactive)
            return;
        mCurrentState = eState.Running;
        LogChange();
        OnStarted();
    }

    public void ChangeState(eState newState)
    {
        if (IsCompleted || newState == mCurrentState || newState == eState.Inactive)
            return;
        mCurrentState = newState;
        LogChange();
        if (newState == eState.Running)
            OnStarted();
        else
            OnCompleted();
    }

    /// <summary>Ends the order with a completed state unless it has ended already.</summary>
    protected void Complete(eState completedState)
    {
        if (IsCompleted || completedState <= eState.Running)
            return;
        mCurrentState = completedState;
        LogChange();
        OnCompleted();
    }

    protected void CompleteSuccess() => Complete(eState.CompletedSuccess);

    protected void CompleteFailed() => Complete(eState.CompletedFailed);

    public void Update()
    {
        if (mCurrentState != eState.Running)
            return;
        mSubCommandsQueue?.Update();
        UpdateInternal();
    }

    /// <summary>Same class, same action target and same target node.</summary>
    public bool IsIdenticalCommand(QVCommand? other) =>
        other is not null
        && other.GetType() == GetType()
        && ReferenceEquals(other.mActionTarget, mActionTarget)
        && ReferenceEquals(other.mTraversalNodeTarget, mTraversalNodeTarget);

    /// <summary>Marks the order started for the queue's run pass.</summary>
    internal void StartFromQueue()
    {
        mCurrentState = eState.Running;
        LogChange();
        OnStarted();
    }

    // Every order's start and end goes to the log, so that what a sailor was told and what became of it can be
    // followed through a battle.
    private void LogChange()
    {
        var character = Character;
        if (!character.Exists())
            return;
        string who = character.LoggedName;
        string order = GetType().Name;
        if (order.StartsWith("QV", StringComparison.Ordinal))
            order = order[2..];
        if (mCurrentState == eState.Running)
            Log.Info($"{who} starts {order}{DescribeTarget()}{(mIsAutoCommand ? " of his own accord" : "")}");
        else
            Log.Info($"{who} ends {order}: {mCurrentState}");
    }

    private string DescribeTarget()
    {
        var target = mActionTarget;
        if (target is QVCharacter mate && mate.Exists())
        {
            string side = mate.PlayerOwner.OrNull()?.IsMainPlayer == true ? "" : " (enemy)";
            return $" at {mate.Owner.Name} {mate.CharacterName}{side}";
        }
        if (target.Exists())
            return " at " + target.Owner.Name;
        return mTraversalNodeTarget is { } node ? $" to cell {node.RowIdx},{node.ColumnIdx}" : "";
    }

    internal void CancelFromQueue() => Complete(eState.CompletedCancelled);
}
