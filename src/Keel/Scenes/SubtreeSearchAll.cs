namespace Keel;

/// <summary>
/// Remembers what <see cref="SceneObject.FindAllInChildren{T}(List{T}, bool)"/> found under one object (active
/// objects only), for code that walks the same subtree every frame. The subtree is searched again only when
/// something within it changed (components, children, activation, destruction), the object itself became active or
/// inactive, or one of the components found was destroyed since; so the list is always, in order, what a fresh search
/// would give. Nothing is remembered from inside enable and disable callbacks, which may see a subtree half switched.
/// Whoever holds one holds the components found until it is asked again or told to forget them.
/// </summary>
public sealed class SubtreeSearchAll<T>
    where T : class
{
    private SceneObject? mRoot;
    private int mVersion;
    private bool mActive;
    private bool mKept;
    private readonly List<T> mFound = [];

    /// <summary>
    /// The matches under <paramref name="root"/>, itself included: the search's own list, to be read, not changed,
    /// before the next call.
    /// </summary>
    public List<T> Find(SceneObject root)
    {
        bool canKeep = root.IsLive && root.mScene!.Engine is not { IsSwitchingActivation: true };
        if (
            canKeep
            && mKept
            && ReferenceEquals(mRoot, root)
            && mVersion == root.mSubtreeVersion
            && mActive == root.mActiveInHierarchy
            && AllStillExist()
        )
            return mFound;
        mFound.Clear();
        root.FindAllInChildren(mFound);
        mKept = canKeep;
        mRoot = canKeep ? root : null;
        mVersion = root.mSubtreeVersion;
        mActive = root.mActiveInHierarchy;
        return mFound;
    }

    /// <summary>Lets go of what was found, so that it can go once its battle, say, is over.</summary>
    public void Forget()
    {
        mFound.Clear();
        mRoot = null;
        mKept = false;
    }

    private bool AllStillExist()
    {
        foreach (var found in mFound)
        {
            if (found is Component { mDestroyed: true })
                return false;
        }
        return true;
    }
}
