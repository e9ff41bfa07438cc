namespace Brackwater;

/// <summary>An ordered list of orders of which only the head runs.</summary>
public sealed class QVCommandQueue
{
    private static readonly Predicate<QVCommand> sIsInterruptible = c => c.IsInterruptible;

    private bool mEnabled = true;
    private bool mPaused;
    private readonly List<QVCommand> mQueue = [];

    /// <summary>A disabled queue takes no orders and runs none; disabling it cancels what it holds.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
                return;
            mEnabled = value;
            if (!value)
                CancelAllCommands(null);
        }
    }

    /// <summary>A paused queue starts and updates nothing; pausing puts a running head back to its start.</summary>
    public bool Paused
    {
        get => mPaused;
        set
        {
            if (mPaused == value)
                return;
            mPaused = value;
            if (value && mQueue.Count > 0 && !mQueue[0].IsCompleted)
                mQueue[0].ReInitialize();
        }
    }

    public QVCommand? CurrentCommand => mQueue.Count > 0 ? mQueue[0] : null;

    public bool HasCommand => mQueue.Count > 0;

    public int NumOfCommands => mQueue.Count;

    public bool AllCommandsAreInterruptible
    {
        get
        {
            for (int i = 0; i < mQueue.Count; i++)
            {
                if (!mQueue[i].IsInterruptible)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Queues the order at the end. Without append, everything that may be interrupted is cancelled first, and
    /// when something may not, the new order waits for it and cuts it short as soon as it can.
    /// </summary>
    public void GiveCommand(QVCommand? command, bool append)
    {
        if (!mEnabled || command is null)
            return;
        if (!append && !CancelAllCommands(sIsInterruptible))
            command.InterruptWhenPossible = true;
        mQueue.Add(command);
    }

    public void CancelCommand(QVCommand? command)
    {
        if (command is null || command.IsCompleted || !mQueue.Contains(command))
            return;
        command.CancelFromQueue();
    }

    /// <summary>Cancels the orders that pass the test (all without one); false when some order failed it.</summary>
    public bool CancelAllCommands(Predicate<QVCommand>? match)
    {
        bool result = true;
        for (int i = 0; i < mQueue.Count; i++)
        {
            var command = mQueue[i];
            if (match is not null && !match(command))
            {
                result = false;
                continue;
            }
            if (!command.IsCompleted)
                command.CancelFromQueue();
        }
        return result;
    }

    public bool IsCommandInQueue(QVCommand? command) => command is not null && mQueue.Contains(command);

    public bool IsCommandInQueue(Predicate<QVCommand> predicate) => FindCommand(predicate) is not null;

    public bool IsCommandInQueue<T>(Predicate<T>? predicate)
        where T : QVCommand => FindCommand(predicate) is not null;

    public QVCommand? FindCommand(Predicate<QVCommand> predicate)
    {
        for (int i = 0; i < mQueue.Count; i++)
        {
            if (predicate(mQueue[i]))
                return mQueue[i];
        }
        return null;
    }

    public T? FindCommand<T>(Predicate<T>? predicate)
        where T : QVCommand
    {
        for (int i = 0; i < mQueue.Count; i++)
        {
            if (mQueue[i] is T command && (predicate is null || predicate(command)))
                return command;
        }
        return null;
    }

    public bool IsFollowingIdenticalCommand(QVCommand? command) =>
        command is not null && command.IsIdenticalCommand(CurrentCommand);

    public void Update()
    {
        if (mEnabled)
        {
            bool interrupt = false;
            for (int i = mQueue.Count - 1; i >= 0; i--)
            {
                var command = mQueue[i];
                if (interrupt)
                {
                    if (command.IsInterruptible)
                        CancelCommand(command);
                }
                else
                {
                    interrupt = command.InterruptWhenPossible;
                }
            }
        }

        for (int i = 0; i < mQueue.Count; )
        {
            var command = mQueue[i];
            if (mEnabled && !mPaused && i == 0 && command.IsInactive)
                command.StartFromQueue();
            if (mEnabled && !mPaused && command.IsRunning)
                command.Update();
            if (command.IsCompleted)
            {
                // The order may have been removed or moved by its own handlers; take out this one only.
                int index = i < mQueue.Count && ReferenceEquals(mQueue[i], command) ? i : mQueue.IndexOf(command);
                if (index >= 0)
                    mQueue.RemoveAt(index);
                continue;
            }
            i++;
        }
    }
}
