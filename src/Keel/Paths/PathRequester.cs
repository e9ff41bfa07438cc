namespace Keel.Paths;

/// <summary>
/// Starts paths for its object and hands them back through the modifiers on the same object. Only one request is
/// pending at a time: a new one silently replaces one that has not come back yet. A delivered path belongs to the
/// caller, who releases it to the pool once its points are no longer read.
/// </summary>
public sealed class PathRequester : Component
{
    private PathSearch? mPending;
    private Action<PathSearch>? mPendingCallback;
    private readonly Action<PathSearch> mOnSearched;
    private readonly List<PathModifier> mModifiers = [];

    public PathRequester() => mOnSearched = OnSearched;

    /// <summary>True while a request has not come back.</summary>
    public bool IsSearching => mPending is not null;

    /// <summary>Queues a path; <paramref name="callback"/> (or the path's own) runs once it has been searched and modified.</summary>
    public PathSearch StartPath(PathSearch path, Action<PathSearch>? callback = null)
    {
        CancelCurrentPath();
        var system = PathSystem.Active;
        mPending = path;
        mPendingCallback = callback ?? path.Callback;
        path.Callback = mOnSearched;
        if (system is null)
        {
            path.Fail("No path system is running");
            path.State = PathState.Queued;
            CallLater(() => OnSearched(path), 0f);
            return path;
        }
        system.StartPath(path);
        return path;
    }

    /// <summary>Drops the pending request without a callback.</summary>
    public void CancelCurrentPath()
    {
        if (mPending is null)
            return;
        mPending.Canceled = true;
        mPending.Callback = mPendingCallback;
        mPending = null;
        mPendingCallback = null;
    }

    private void OnSearched(PathSearch path)
    {
        if (!ReferenceEquals(path, mPending))
            return;
        var callback = mPendingCallback;
        mPending = null;
        mPendingCallback = null;
        path.Callback = callback;
        path.State = PathState.Returned;
        if (!path.IsError)
            RunModifiers(path);
        callback?.Invoke(path);
    }

    private void RunModifiers(PathSearch path)
    {
        mModifiers.Clear();
        Owner.GetComponents(mModifiers);
        // Stable insertion sort: modifiers of equal order keep their order on the object.
        for (int i = 1; i < mModifiers.Count; i++)
        {
            var item = mModifiers[i];
            int j = i - 1;
            while (j >= 0 && mModifiers[j].Order > item.Order)
            {
                mModifiers[j + 1] = mModifiers[j];
                j--;
            }
            mModifiers[j + 1] = item;
        }
        foreach (var modifier in mModifiers)
        {
            if (modifier.Enabled)
                modifier.Apply(path);
        }
        mModifiers.Clear();
    }

    protected override void OnDestroy() => CancelCurrentPath();
}
