using System.Runtime.CompilerServices;

namespace Keel;

// A transform's place in the hierarchy: finding by path, sibling order, and joining or leaving a parent.
partial class Transform
{
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.mParent)
        {
            if (ReferenceEquals(t, ancestor))
                return true;
        }
        return false;
    }

    public int SiblingIndex
    {
        get => mParent is null ? Owner.IndexAmongRoots : mParent.mChildren.IndexOf(this);
        set => Owner.SetSiblingIndex(value);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Mast/Flag".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
                end = path.Length;
            var name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current.mChildren)
            {
                if (name.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
            start = end + 1;
            if (end == path.Length)
                break;
        }
        return current;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (or to the roots), keeping its world or local pose.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) => Owner.SetParent(parent, keepWorldPose);

    internal void AttachParent(Transform? parent, int index)
    {
        LeaveParentList();
        NoteScaleOrParentChange();
        mParent = parent;
        mLeftBehind = false;
        var tree = parent is null ? this : parent.mTree;
        if (!ReferenceEquals(tree, mTree))
            JoinTree(tree);
        if (parent is not null)
        {
            mListedUnder = parent;
            if (mOnWatchedPath && !parent.mOnWatchedPath)
                parent.JoinWatchedPath();
            if (NeedsMark)
                parent.mChildrenToMark++;
            if (index < 0 || index > parent.mChildren.Count)
            {
                mSlot = parent.mChildren.Count;
                parent.mChildren.Add(this);
                if (mSlot < BitsPerMask && NeedsMark)
                    parent.mChildrenToMarkBits |= 1UL << mSlot;
            }
            else
            {
                parent.mChildren.Insert(index, this);
                parent.RenumberChildren();
            }
        }
        MarkMoved();
    }

    // Hands the new root down this subtree. The checks made at the old tree's count mean nothing at the new one's.
    private void JoinTree(Transform tree)
    {
        mTree = tree;
        mCheckedAt = -1;
        foreach (var child in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mChildren))
            child.JoinTree(tree);
    }

    /// <summary>Takes this transform out of its parent's child list; the parent link itself is left as it is.</summary>
    internal void LeaveParentList()
    {
        var parent = mListedUnder;
        if (parent is null)
            return;
        // Off the list, the parent's moves no longer reach this transform. A pose that a watcher was told is current
        // is worked out now, from the parents it stands on; one that is merely behind waits for its next read.
        bool upToDate = IsUpToDate();
        if (!upToDate && mOnWatchedPath && !mWorldDirty)
        {
            CheckChain();
            upToDate = true;
        }
        // A rotation left for its first read would be taken from wherever the parent has gone by then; the parents
        // are all up to date here, so this only finishes the pose already worked out.
        if (upToDate && mRotationStale)
            UpdateRotation();
        if (NeedsMark)
            TellParent(needsMark: false);
        var children = parent.mChildren;
        if (mSlot < children.Count && ReferenceEquals(children[mSlot], this))
            children.RemoveAt(mSlot);
        else
            children.Remove(this);
        if (mSlot < children.Count)
            parent.RenumberChildren();
        mListedUnder = null;
        mLeftBehind = !upToDate;
        Uncheck();
    }
}
