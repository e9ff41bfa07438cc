using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The local pose is the stored truth: a
/// parent's motion never changes it. World values are computed lazily and cached until an ancestor moves.
/// </summary>
public sealed partial class Transform : Component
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
                LocalRotation = Quaternion.Normalize(
                    QuaternionMaths.Multiply(Quaternion.Inverse(mParent.Rotation), value)
                );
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
        get => QuaternionMaths.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => QuaternionMaths.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => QuaternionMaths.Transform(Vector3.UnitY, Rotation);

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

    public Vector3 TransformPoint(Vector3 local) => MatrixMaths.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => MatrixMaths.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => QuaternionMaths.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) =>
        QuaternionMaths.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => MatrixMaths.TransformNormal(local, LocalToWorld);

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
            Rotation = Quaternion.Normalize(QuaternionMaths.Multiply(delta, Rotation));
        else
            LocalRotation = Quaternion.Normalize(QuaternionMaths.Multiply(LocalRotation, delta));
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < Mathx.EpsilonSquared)
            return;
        Rotation = Quaternion.LookRotation(direction, up);
    }
}
