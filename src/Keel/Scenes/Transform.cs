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
    private Transform? mParent;
    internal readonly List<Transform> mChildren = [];

    // A dirty transform has only dirty descendants, so marking can stop at the first one already marked.
    private bool mWorldDirty = true;
    private bool mHasChanged = true;

    // Whether the world matrix must be worked out before it is read. Besides a dirty transform, this holds for
    // one that a watcher asked to be told of the next move again without needing the pose now: marks treat it as
    // up to date, and since any move above it marks it, its pose is worked out from the same parents whenever it
    // is read.
    private bool mMatrixStale = true;

    // The local matrix, made again only after a write of the local pose: most transforms that are brought up to
    // date keep their place on a moving parent.
    private bool mLocalMatrixStale = true;
    private Matrix4x4 mLocalMatrix;

    // How many children a mark from here must go into: those whose world is fresh or whose change was consumed.
    // Most children of a moving object are still marked from its last move, so a mark stops once it has been
    // into this many instead of looking at every child.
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
    internal TransformWatcher? mWatcher;

    /// <summary>The UI rectangle on this object, told of every local write so that it can take over moves by others.</summary>
    internal UI.UiRect? mUiRect;
    private static long sStampCounter;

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
            if (value == mHasChanged)
                return;
            // Only a stale transform changes how its parent's marks treat it.
            mHasChanged = value;
            if (mWorldDirty)
                TellParent(needsMark: !value);
        }
    }

    // Whether a mark of the parent must go into this transform.
    private bool NeedsMark => !mWorldDirty || !mHasChanged;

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
            if (mMatrixStale)
                UpdateWorld();
            return mWorldStamp;
        }
    }

    /// <summary>Counts every transform write in the process; systems compare it to skip work when nothing moved.</summary>
    public static long GlobalWriteCount { get; private set; }

    /// <summary>
    /// Counts, across the process, every change of a transform's scale and every move of one under another parent:
    /// what is worked out from a chain of parents' scales holds while it stands still. Engines on other threads
    /// count here too, so it only ever goes forward.
    /// </summary>
    internal static long ScaleOrParentChanges => Volatile.Read(ref sScaleOrParentChanges);

    private static long sScaleOrParentChanges;

    private static void NoteScaleOrParentChange() => Interlocked.Increment(ref sScaleOrParentChanges);

    /// <summary>
    /// <see cref="GlobalWriteCount"/> just after this transform's own last write of its local pose or parent; zero if
    /// it has none. A parent's motion leaves it alone.
    /// </summary>
    internal long LastWrite { get; private set; }

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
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
        get => mLocalRotation;
        set
        {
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
        get => mLocalScale;
        set
        {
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
        get => mLocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (mMatrixStale)
                UpdateWorld();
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
            if (mMatrixStale)
                UpdateWorld();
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
            var scale = mLocalScale;
            for (var p = mParent; p is not null; p = p.mParent)
                scale *= p.mLocalScale;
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
            if (mMatrixStale)
                UpdateWorld();
            return mLocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (mMatrixStale)
                UpdateWorld();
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
            LocalRotation = Quaternion.Normalize(mLocalRotation * delta);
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
        if (parent is not null)
        {
            mListedUnder = parent;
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

    /// <summary>Takes this transform out of its parent's child list; the parent link itself is left as it is.</summary>
    internal void LeaveParentList()
    {
        var parent = mListedUnder;
        if (parent is null)
            return;
        // Off the list, the parent's moves no longer mark this transform, so a pose left to be worked out later
        // is worked out now, from the parents it stands on.
        if (mMatrixStale && !mWorldDirty)
            UpdateWorld();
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
    }

    internal void SetLocalPoseRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        mLocalPosition = position;
        mLocalRotation = rotation;
        if (scale != mLocalScale)
            NoteScaleOrParentChange();
        mLocalScale = scale;
        MarkMoved();
    }

    private void MarkMoved()
    {
        LastWrite = ++GlobalWriteCount;
        mLocalMatrixStale = true;
        MarkDirty();
        mUiRect?.NoteLocalWrite();
    }

    private void MarkDirty()
    {
        if (NeedsMark)
            MarkSubtreeDirty();
    }

    // Called only where a mark must go in. It goes on only into the children that need it: a moving ship has
    // hundreds of descendants, most of them still marked from its last move.
    private void MarkSubtreeDirty()
    {
        mWorldDirty = true;
        mMatrixStale = true;
        mInverseDirty = true;
        mHasChanged = true;
        TellParent(needsMark: false);
        mWatcher?.OnWorldMoved();
        if (mChildrenToMark == 0)
            return;
        var children = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mChildren);
        // A mark leaves its siblings as they were, so the bits taken at the start stay true throughout.
        ulong bits = mChildrenToMarkBits;
        while (bits != 0)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            children[i].MarkSubtreeDirty();
        }
        for (int i = BitsPerMask; i < children.Length && mChildrenToMark != 0; i++)
        {
            var child = children[i];
            if (child.NeedsMark)
                child.MarkSubtreeDirty();
        }
    }

    /// <summary>
    /// Has the next move of this transform or of an ancestor tell its watcher again, as reading its pose would,
    /// but leaves the pose to be worked out when it is read.
    /// </summary>
    internal void WatchAgain()
    {
        if (!mWorldDirty)
            return;
        // Off its parent's list, a transform is no longer marked by its parent's moves, so its pose cannot wait.
        for (var t = this; t is not null && t.mWorldDirty; t = t.mParent)
        {
            if (t.mListedUnder is null && t.mParent is not null)
            {
                UpdateWorld();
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

    private void UpdateWorld()
    {
        if (mLocalMatrixStale)
        {
            mLocalMatrix = Compose(mLocalScale, mLocalRotation, mLocalPosition);
            mLocalMatrixStale = false;
        }
        var local = mLocalMatrix;
        if (mParent is null)
        {
            mLocalToWorld = local;
            mWorldRotation = mLocalRotation;
            mRotationStale = false;
        }
        else
        {
            mLocalToWorld = local * mParent.LocalToWorld;
            // Off its parent's list (destroyed), its parent's moves no longer mark it, so it cannot wait.
            if (mListedUnder is null)
                UpdateRotation();
            else
                mRotationStale = true;
        }
        mWorldPosition = mLocalToWorld.Translation;
        mMatrixStale = false;
        if (mWorldDirty)
        {
            mWorldDirty = false;
            if (mHasChanged)
                TellParent(needsMark: true);
        }
        mInverseDirty = true;
        mWorldStamp = ++sStampCounter;
    }

    // Made from the parent's rotation when the matrix was made: a move of the parent since would have marked this
    // transform again.
    private void UpdateRotation()
    {
        mWorldRotation = Quaternion.Normalize(mParent!.Rotation * mLocalRotation);
        mRotationStale = false;
    }

    private void RefuseNaN(string what) =>
        Log.Error($"Refused a {what} that is not a finite number on {Owner.Path}", Owner);
}
