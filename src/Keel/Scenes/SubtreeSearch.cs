namespace Keel;

/// <summary>
/// Remembers what <see cref="SceneObject.FindInChildren{T}"/> found under one object, for code that asks the same
/// question of the same subtree every frame. The answer is looked for again only when something within the subtree
/// changed (components, children, activation, destruction), the object itself became active or inactive, or the
/// component found was destroyed since; so it is always what a fresh search of active objects would give. Nothing is
/// remembered from inside enable and disable callbacks, which may see a subtree half switched.
/// </summary>
public sealed class SubtreeSearch<T>
    where T : class
{
    private SceneObject? mRoot;
    private int mVersion;
    private bool mActive;
    private T? mFound;

    public T? Find(SceneObject root)
    {
        if (!root.IsLive)
            return root.FindInChildren<T>();
        if (root.mScene!.Engine is { IsSwitchingActivation: true })
        {
            // Part of the tree may not have switched yet: answer now, but remember nothing.
            mRoot = null;
            return root.FindInChildren<T>();
        }
        bool fresh =
            ReferenceEquals(mRoot, root)
            && mVersion == root.mSubtreeVersion
            && mActive == root.mActiveInHierarchy
            && (mFound is null || mFound.Exists());
        if (!fresh)
        {
            mRoot = root;
            mVersion = root.mSubtreeVersion;
            mActive = root.mActiveInHierarchy;
            mFound = root.FindInChildren<T>();
        }
        return mFound;
    }
}
