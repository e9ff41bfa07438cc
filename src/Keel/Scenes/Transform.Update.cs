using System.Runtime.CompilerServices;

namespace Keel;

// Keeping the world pose up to date lazily: marking what moved and the subtree under it, and working the
// pose out again from the parent's when it is read.
partial class Transform
{
    internal void SetLocalPoseRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        WriteDeferredPose();
        mLocalPosition = position;
        mLocalRotation = rotation;
        if (scale != mLocalScale)
            NoteScaleOrParentChange();
        mLocalScale = scale;
        MarkMoved();
    }

    private void MarkMoved()
    {
        LastWrite = ++sWrites;
        mLocalMatrixStale = true;
        mParentVersion = -1;
        Uncheck();
        if (NeedsMark)
            MarkSubtreeDirty();
        mUiRect?.NoteLocalWrite();
    }

    // Called only where a mark must go in. It goes on only into the children that need it: a moving ship has a
    // few watched paths through its hundreds of descendants, most of them still marked from its last move.
    private void MarkSubtreeDirty()
    {
        TellParent(needsMark: false);
        MarkFromAbove();
    }

    // The mark itself, once its parent has been told (or is telling itself) that it need not come here again.
    private void MarkFromAbove()
    {
        mWorldDirty = true;
        mHasChanged = true;
        mWatcher?.OnWorldMoved();
        if (mChildrenToMark == 0)
            return;
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mChildren);
        // A mark leaves its siblings as they were, so the bits taken at the start stay true throughout, and every
        // child they name is marked: the count and bits are put right once, not child by child.
        ulong bits = mChildrenToMarkBits;
        if (bits != 0)
        {
            mChildrenToMarkBits = 0;
            mChildrenToMark -= System.Numerics.BitOperations.PopCount(bits);
            // The children and their own child lists lie all over the heap: all of them are asked for before the
            // first child is marked, so that their loads overlap instead of waiting on each in turn down the tree.
            for (ulong ahead = bits; ahead != 0; ahead &= ahead - 1)
                children[System.Numerics.BitOperations.TrailingZeroCount(ahead)].FetchForMark();
            for (ulong ahead = bits; ahead != 0; ahead &= ahead - 1)
            {
                var child = children[System.Numerics.BitOperations.TrailingZeroCount(ahead)];
                if (child.mChildrenToMark != 0)
                    CacheHint.Fetch(child.mChildren);
            }
            do
            {
                int i = System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                children[i].MarkFromAbove();
            } while (bits != 0);
        }
        for (int i = BitsPerMask; i < children.Length && mChildrenToMark != 0; i++)
        {
            var child = children[i];
            if (child.NeedsMark)
                child.MarkSubtreeDirty();
        }
    }

    // Asks for what a mark reads and writes: the start of the object, with its links and counts, and its flags.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FetchForMark()
    {
        CacheHint.Fetch(this);
        CacheHint.Fetch(ref mHasChanged);
    }

    /// <summary>
    /// Has the next move of this transform or of an ancestor tell its watcher again, as reading its pose would,
    /// but leaves the pose to be worked out when it is read.
    /// </summary>
    internal void WatchAgain()
    {
        if (!mOnWatchedPath)
            JoinWatchedPath();
        if (!mWorldDirty)
            return;
        // Off its parent's list, a transform is no longer marked by its parent's moves, so its pose cannot wait.
        for (var t = this; t is not null && t.mWorldDirty; t = t.mParent)
        {
            if (t.mListedUnder is null && t.mParent is not null)
            {
                CheckChain();
                return;
            }
        }
        for (var t = this; t is not null && t.mWorldDirty; t = t.mParent)
        {
            t.mWorldDirty = false;
            if (t.mHasChanged)
                t.TellParent(needsMark: true);
        }
    }

    // Undoes this transform's check of its chain. Only if it was checked at the present count can a transform below
    // it have been, and then its tree's count moves on, which undoes theirs with it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Uncheck()
    {
        var tree = mTree;
        if (mCheckedAt == tree.mParentMoves && mChildren.Count > 0)
            tree.mParentMoves++;
        mCheckedAt = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void BringUpToDate()
    {
        if (mCheckedAt != mTree.mParentMoves)
            CheckChain();
    }

    // Makes sure of the parents first, then works this pose out again if it was written or stands on a newer one.
    private void CheckChain()
    {
        WriteDeferredPose();
        var parent = mParent;
        if (parent is null)
        {
            if (mLocalMatrixStale)
                WorkOut(null);
        }
        else if (mListedUnder is null)
        {
            if (mLocalMatrixStale || mLeftBehind)
            {
                parent.BringUpToDate();
                WorkOut(parent);
            }
        }
        else
        {
            // Listed under it, this transform is in its parent's tree.
            if (parent.mCheckedAt != mTree.mParentMoves)
                parent.CheckChain();
            if (parent.mVersion != mParentVersion)
                WorkOut(parent);
        }
        mCheckedAt = mTree.mParentMoves;
    }

    // Whether a read would find nothing to work out again; changes nothing.
    private bool IsUpToDate()
    {
        if (mCheckedAt == mTree.mParentMoves)
            return true;
        if (mLocalMatrixStale || mDeferredPose is not null)
            return false;
        var parent = mParent;
        if (parent is null)
            return true;
        if (mListedUnder is null)
            return !mLeftBehind;
        return parent.mVersion == mParentVersion && parent.IsUpToDate();
    }

    private void WorkOut(Transform? parent)
    {
        if (mLocalMatrixStale)
        {
            mLocalMatrix = Compose(mLocalScale, mLocalRotation, mLocalPosition);
            mLocalMatrixStale = false;
        }
        if (parent is null)
        {
            mLocalToWorld = mLocalMatrix;
            mWorldRotation = mLocalRotation;
            mRotationStale = false;
        }
        else
        {
            mLocalToWorld = MatrixMaths.Multiply(mLocalMatrix, parent.mLocalToWorld);
            mParentVersion = parent.mVersion;
            // Off its parent's list it no longer follows the parent, so its rotation cannot wait.
            if (mListedUnder is null)
            {
                mLeftBehind = false;
                UpdateRotation();
            }
            else
                mRotationStale = true;
        }
        mWorldPosition = mLocalToWorld.Translation;
        mVersion++;
        if (mWorldDirty)
        {
            mWorldDirty = false;
            if (mHasChanged)
                TellParent(needsMark: true);
        }
        mInverseDirty = true;
        mWorldStamp = ++sStampCounter;
    }

    // Made from the parent's rotation when the matrix was made: a move of the parent since would have had the matrix
    // worked out again first.
    private void UpdateRotation()
    {
        mWorldRotation = Quaternion.Normalize(QuaternionMaths.Multiply(mParent!.Rotation, mLocalRotation));
        mRotationStale = false;
    }

    /// <summary>
    /// Leaves this transform's local pose to <paramref name="pose"/>, which writes it when it is first read or
    /// before the next write: to every reader it is as if written now, and it costs nothing if nobody reads it. On a
    /// watched path it is written at once, so that watchers and change readers hear of the move when it happens.
    /// </summary>
    internal void DeferPose(DeferredPose pose)
    {
        // Another's pose still waiting here would have been written before this one.
        if (mDeferredPose is not null && !ReferenceEquals(mDeferredPose, pose))
            WriteDeferredPoseNow();
        if (mOnWatchedPath)
        {
            pose.Write();
            return;
        }
        // As a write does: the next reads of this pose, and of any below it, check their chains again.
        Uncheck();
        mDeferredPose = pose;
    }

    /// <summary>Writes a pose left by <see cref="DeferPose"/>, if one is still waiting.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void WriteDeferredPose()
    {
        if (mDeferredPose is not null)
            WriteDeferredPoseNow();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void WriteDeferredPoseNow()
    {
        var pose = mDeferredPose!;
        mDeferredPose = null;
        pose.Write();
    }

    private void RefuseNaN(string what) =>
        Log.Error($"Refused a {what} that is not a finite number on {Owner.Path}", Owner);
}
