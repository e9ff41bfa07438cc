using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The local pose is the stored truth: a
/// parent's motion never changes it. World values are computed lazily and cached until an ancestor moves.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    internal readonly List<Transform> mChildren = [];

    // World poses are worked out when read. A transform keeps the version of its parent's world matrix that its own
    // was made from, and the count of parent moves in its tree at which it last made sure of its chain: while no
    // checked transform with children has been written in that tree since, nor this one, a read is that one
    // comparison; otherwise it checks its parent first and works its matrix out again only when its own pose was
    // written or the parent's matrix is a newer one. A listed transform is checked at the present count only if its
    // parent is, since a check makes sure of the parent first; so a write of a transform not checked at the present
    // count leaves nothing below it checked, and the count need not move: bones posed one after another, or hands
    // written between the reads of others, do not send every later read up to its root.
    private long mCheckedAt = -1;
    private long mVersion;

    // The version of the parent's world matrix that this one was made from; a write of the local pose forgets it
    // (-1, never a version), so that a check asks one question of a listed transform: does it stand on the parent's
    // present matrix.
    private long mParentVersion = -1;

    // On a root: the count of writes of checked transforms with children in its tree, which move poses other than
    // their own.
    private long mParentMoves;

    // Off its parent's list (destroyed), a transform no longer follows its parent: its pose is worked out once more,
    // from the parent as it stands then, if it was behind when it left, and otherwise only after its own writes.
    private bool mLeftBehind;

    // The local matrix, made again only after a write of the local pose: most transforms that are brought up to
    // date keep their place on a moving parent.
    private bool mLocalMatrixStale = true;
    private Matrix4x4 mLocalMatrix;

    // Watchers and readers of HasChanged must hear of a move when it happens, so a move marks them at once. Marks
    // go only down the watched paths: the transforms that carry a watcher or have had their change taken, and
    // their ancestors. A transform joins for good; the rest of the tree never sees a mark.
    private bool mOnWatchedPath;

    // On a watched path: moved since it was last worked out or asked to be watched again. A dirty transform has only
    // dirty descendants, so marking can stop at the first one already marked.
    private bool mWorldDirty;
    private bool mHasChanged = true;

    // How many children a mark from here must go into: those on a watched path whose world is fresh or whose change
    // was consumed. Most children of a moving object are still marked from its last move, so a mark stops once it
    // has been into this many instead of looking at every child.
    private int mChildrenToMark;

    // Which of the first children (bit i for the child at index i) a mark must go into, so that a mark goes
    // straight to them without looking at the others; children further down the list are looked at in turn.
    private ulong mChildrenToMarkBits;
    private const int BitsPerMask = 64;

    // This transform's index in its parent's child list.
    private int mSlot;

    // The parent whose child list holds this transform, and so whose count above it keeps up to date. A destroyed
    // object leaves the list but keeps its parent.
    private Transform? mListedUnder;

    private Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    private Vector3 mWorldPosition;
    private Quaternion mWorldRotation = Quaternion.Identity;

    // The world rotation is worked out on its first read after the matrix, from the same parent rotation: most
    // transforms brought up to date are only asked where they are.
    private bool mRotationStale;
    private bool mInverseDirty = true;
    private Matrix4x4 mWorldToLocal = Matrix4x4.Identity;
    private long mWorldStamp;
    private TransformWatcher? mWatcher;

    // A local pose left to be written when first needed (an animator's bone on a model nobody sees). Until then the
    // transform behaves as if it had been written: every read of its pose, local or world, of it or of anything
    // below it, and every write, has it written first. Never on a watched path, whose moves must be heard at once.
    private DeferredPose? mDeferredPose;

    /// <summary>The UI rectangle on this object, told of every local write so that it can take over moves by others.</summary>
    internal UI.UiRect? mUiRect;

    // The parent, and the root whose count of parent moves this transform's checks are made at. A pose stands only
    // on the chain of its parents, all in one tree, so the interface's moves leave the ships' checks alone and the
    // other way round. The root is kept on every transform below it; a move into another tree hands the new root
    // down the subtree. An object holds its references first, in the order declared, and its counts after them:
    // these two, declared last, lie beside the counts that every read compares, mostly on the same line.
    private Transform? mParent;
    private Transform mTree;
    private static long sStampCounter;

    public Transform() => mTree = this;

    public Transform? Parent => mParent;

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    /// <summary>Children in order; do not change the list.</summary>
    public IReadOnlyList<Transform> Children => mChildren;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.mParent is not null)
                t = t.mParent;
            return t;
        }
    }

    /// <summary>Set by every move of this transform or of an ancestor; cleared by whoever consumes it.</summary>
    public bool HasChanged
    {
        get => mHasChanged;
        set
        {
            // Off the watched paths nothing has taken the change yet, so it is still set.
            if (value == mHasChanged)
                return;
            if (!mOnWatchedPath)
                JoinWatchedPath();
            // Only a stale transform changes how its parent's marks treat it.
            mHasChanged = value;
            if (mWorldDirty)
                TellParent(needsMark: !value);
        }
    }

    /// <summary>Told of the moves of this transform and its ancestors, from the next one on.</summary>
    internal TransformWatcher? Watcher
    {
        get => mWatcher;
        set
        {
            mWatcher = value;
            if (value is not null && !mOnWatchedPath)
                JoinWatchedPath();
        }
    }

    // Whether a mark of the parent must go into this transform.
    private bool NeedsMark => mOnWatchedPath && (!mWorldDirty || !mHasChanged);

    // Puts this transform and its ancestors on the watched path, each as dirty as marks would have left it had
    // they come here all along: a transform off the path is dirty exactly while its pose is behind.
    private void JoinWatchedPath()
    {
        WriteDeferredPose();
        bool dirty = !IsUpToDate();
        var parent = mListedUnder;
        if (parent is not null && !parent.mOnWatchedPath)
            parent.JoinWatchedPath();
        mOnWatchedPath = true;
        mWorldDirty = dirty;
        if (NeedsMark)
            TellParent(needsMark: true);
    }

    // Keeps the parent's count and bits in step when whether a mark must go into this transform changes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TellParent(bool needsMark)
    {
        var parent = mListedUnder;
        if (parent is null)
            return;
        if (needsMark)
        {
            parent.mChildrenToMark++;
            if (mSlot < BitsPerMask)
                parent.mChildrenToMarkBits |= 1UL << mSlot;
        }
        else
        {
            parent.mChildrenToMark--;
            if (mSlot < BitsPerMask)
                parent.mChildrenToMarkBits &= ~(1UL << mSlot);
        }
    }

    /// <summary>
    /// Asks for every child and its object before a walk goes into the first: they lie all over the heap, and most
    /// children of a wide object (a pool, a screen of the interface) are switched off or small, and are done with as
    /// soon as their object is read, so their loads overlap instead of waiting on each in turn.
    /// </summary>
    internal void FetchChildren()
    {
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mChildren);
        foreach (var child in children)
            CacheHint.Fetch(child);
        foreach (var child in children)
            CacheHint.Fetch(child.Owner);
    }

    /// <summary>Numbers the children again, and their bits with them, after a change of the child list.</summary>
    internal void RenumberChildren()
    {
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mChildren);
        ulong bits = 0;
        for (int i = 0; i < children.Length; i++)
        {
            var child = children[i];
            child.mSlot = i;
            if (i < BitsPerMask && child.NeedsMark)
                bits |= 1UL << i;
        }
        mChildrenToMarkBits = bits;
    }

    /// <summary>Changes whenever the world matrix is recomputed; a cheap way to notice motion.</summary>
    public long WorldStamp
    {
        get
        {
            BringUpToDate();
            return mWorldStamp;
        }
    }

    /// <summary>Counts every transform write in the process; systems compare it to skip work when nothing moved.</summary>
    public static long GlobalWriteCount => sWrites;

    private static long sWrites;

    /// <summary>
    /// Counts, across the process, every change of a transform's scale and every move of one under another parent:
    /// what is worked out from a chain of parents' scales holds while it stands still. Engines on other threads
    /// count here too, so it only ever goes forward.
    /// </summary>
    public static long ScaleOrParentChanges => Volatile.Read(ref sScaleOrParentChanges);

    private static long sScaleOrParentChanges;

    private static void NoteScaleOrParentChange() => Interlocked.Increment(ref sScaleOrParentChanges);

    /// <summary>
    /// <see cref="GlobalWriteCount"/> just after this transform's own last write of its local pose or parent; zero if
    /// it has none. A parent's motion leaves it alone.
    /// </summary>
    internal long LastWrite { get; private set; }

    public Vector3 LocalPosition
    {
        get
        {
            WriteDeferredPose();
            return mLocalPosition;
        }
        set
        {
            WriteDeferredPose();
            if (!Mathx.IsFinite(value))
            {
                RefuseNaN("position");
                return;
            }
            mLocalPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get
        {
            WriteDeferredPose();
            return mLocalRotation;
        }
        set
        {
            WriteDeferredPose();
            if (!Mathx.IsFinite(value))
            {
                RefuseNaN("rotation");
                return;
            }
            mLocalRotation = value;
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get
        {
            WriteDeferredPose();
            return mLocalScale;
        }
        set
        {
            WriteDeferredPose();
            if (!Mathx.IsFinite(value))
            {
                RefuseNaN("scale");
                return;
            }
            if (value != mLocalScale)
                NoteScaleOrParentChange();
            mLocalScale = value;
            MarkMoved();
        }
    }

    /// <summary>Local rotation as pitch, yaw and roll in degrees, each in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            BringUpToDate();
            return mWorldPosition;
        }
        set
        {
            if (mParent is null)
                LocalPosition = value;
            else
                LocalPosition = mParent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            BringUpToDate();
            if (mRotationStale)
                UpdateRotation();
            return mWorldRotation;
        }
        set
        {
            if (mParent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Normalize(Quaternion.Inverse(mParent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, approximate under rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var scale = LocalScale;
            for (var p = mParent; p is not null; p = p.mParent)
                scale *= p.LocalScale;
            return scale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector convention: a world point is <c>Vector3.Transform(local, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            BringUpToDate();
            return mLocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            BringUpToDate();
            if (mInverseDirty)
            {
                if (!Matrix4x4.Invert(mLocalToWorld, out mWorldToLocal))
                    mWorldToLocal = Matrix4x4.Identity;
                mInverseDirty = false;
            }
            return mWorldToLocal;
        }
    }

    // Scale, then rotation, then translation.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Matrix4x4 Compose(Vector3 s, Quaternion rotation, Vector3 p)
    {
        // The same bits as multiplying the scale, rotation and translation matrices out, without the two full
        // products: each entry there is one product and a few exact zeros, and adding a zero only turns a
        // negative zero positive, which the "+ 0f" does here too.
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix4x4(
            s.X * r.M11 + 0f,
            s.X * r.M12 + 0f,
            s.X * r.M13 + 0f,
            0f,
            s.Y * r.M21 + 0f,
            s.Y * r.M22 + 0f,
            s.Y * r.M23 + 0f,
            0f,
            s.Z * r.M31 + 0f,
            s.Z * r.M32 + 0f,
            s.Z * r.M33 + 0f,
            0f,
            p.X + 0f,
            p.Y + 0f,
            p.Z + 0f,
            1f
        );
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        WriteDeferredPose();
        if (!Mathx.IsFinite(position) || !Mathx.IsFinite(rotation))
        {
            RefuseNaN("pose");
            return;
        }
        mLocalPosition = position;
        mLocalRotation = rotation;
        MarkMoved();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates by Euler angles (pitch, yaw, roll) in degrees, in local or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Quaternion.Euler(eulerDegrees);
        if (worldSpace)
            Rotation = Quaternion.Normalize(delta * Rotation);
        else
            LocalRotation = Quaternion.Normalize(LocalRotation * delta);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < Mathx.EpsilonSquared)
            return;
        Rotation = Quaternion.LookRotation(direction, up);
    }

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
            mLocalToWorld = mLocalMatrix * parent.mLocalToWorld;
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
        mWorldRotation = Quaternion.Normalize(mParent!.Rotation * mLocalRotation);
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
