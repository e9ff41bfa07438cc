using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Keel.Physics;

/// <summary>
/// The simulation of one engine. Transforms are followed lazily: a moved transform queues its colliders and body,
/// and the queue is emptied before every query and every step, so a query sees a write at once and a transform
/// moved many times between two queries is synchronised once. Steps run single-threaded and solve contacts in the
/// order of their shapes, never in the order the library happened to find them, so a game is the same from the same
/// seed in every process.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable, IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly Engine mEngine;
    private readonly World mWorld;
    private readonly Dictionary<ulong, IColliderShape> mShapes = [];
    private readonly List<RigidBody> mBodies = [];
    private readonly List<Collider> mTriggers = [];
    private readonly List<PendingCollider> mPendingColliders = [];
    private readonly List<RigidBody> mPendingBodies = [];
    private readonly List<Collider> mScratchColliders = [];
    private readonly List<RigidBody> mStaleBodies = [];
    private readonly List<MeshCollider> mMeshColliders = [];

    /// <summary>Kinematic bodies with at least this many shapes move between steps without touching the world's tree.</summary>
    private const int LocalTreeShapes = 24;
    private bool mStrayShapeReported;
    private readonly uint[] mLayerCollides = new uint[32];
    private readonly HashSet<long> mIgnoredPairs = [];
    private readonly TriangleEdgeCollisionFilter mEdgeFilter = new();
    private bool mWritingBack;
    private bool mDisposed;

    private PhysicsWorld(Engine engine)
    {
        PhysicsWarmUp.StartOnce();
        mEngine = engine;
        mWorld = new World
        {
            AllowDeactivation = true,
            // The library finds new pairs in the order of a hash that is seeded afresh in every process; by default
            // it also solves them in that order, so a body that meets two others in one step leaves it on one of
            // two paths.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = this,
            NarrowPhaseFilter = this,
        };
        mWorld.Gravity = new JVector(0f, -9.81f, 0f);
        KeepTriggersOutOfPairs(mWorld.DynamicTree);
        // The tree re-sorts a leaf of its own at every step to keep itself well shaped; a sea battle holds a few
        // score shapes, most of them re-placed as they move anyway, and that re-sorting cost more than the queries
        // it could speed up.
        mWorld.DynamicTree.EnableAutomaticOptimization = false;
        StartPairTableSmall(mWorld.DynamicTree);
        Array.Fill(mLayerCollides, uint.MaxValue);
        InitQueries();
        engine.AddSystem(FramePhase.FixedStep, Step);
    }

    /// <summary>
    /// The tree remembers every two shapes whose boxes overlap as a candidate pair, and every step the solver
    /// walks those pairs and asks the filter above about each. A trigger never makes a contact, so it would be
    /// turned away there every step; most candidate pairs of a sea battle are of triggers (a wave's crest over a
    /// ship, a trigger over a deck). The tree is told not to keep them, which leaves the solver the same pairs to
    /// work on. A collider made solid again is put back in the tree at once and so finds its partners then.
    /// </summary>
    private static void KeepTriggersOutOfPairs(DynamicTree tree)
    {
        var inner = tree.Filter;
        tree.Filter = (a, b) => !IsTriggerShape(a) && !IsTriggerShape(b) && inner(a, b);
    }

    private static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider.IsTrigger: true };

    /// <summary>
    /// Slots the table of candidate pairs starts with; it grows once pairs fill half of it. With triggers kept out
    /// of it, the busiest of the battles holds fewer than thirty pairs at once.
    /// </summary>
    internal const int InitialPairSlots = 256;

    /// <summary>
    /// The library keeps the pairs whose boxes overlap in an open-addressed table of at least 16 384 slots, and
    /// every step walks all of them to find the few it holds: with the score of bodies of a sea battle that walk
    /// was two thirds of the step. A smaller table of the same kind is handed to it while it is still empty. The
    /// table doubles (back to the library's size at once) when half full and only shrinks down to that size, so
    /// a crowded world works exactly as before; the pairs are met in another order, which the step never depends
    /// on (contacts are solved and reported in the order of their shapes). Should the library ever keep the
    /// table elsewhere, the world simply keeps the large one.
    /// </summary>
    private static void StartPairTableSmall(DynamicTree tree)
    {
        const BindingFlags member = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", member)?.GetValue(tree);
        var slots = pairs?.GetType().GetField("Slots", member);
        if (
            pairs is null
            || slots?.GetValue(pairs) is not Array table
            || table.GetType().GetElementType() is not { IsValueType: true } slot
            || tree.HashSetInfo.Count != 0
        )
            return;
        slots.SetValue(pairs, Array.CreateInstance(slot, InitialPairSlots));
    }

    // The library's tree lists the shapes that moved in a step in a bag that it empties by resetting its count, and
    // it clears only one stale slot a step; a removed shape stayed referenced there, and through its collider the
    // whole object tree it belonged to, for hundreds of steps after a battle had gone. After a step that follows a
    // removal the slots past the count are cleared. Should the library keep that bag otherwise, nothing is done.
    private static readonly FieldInfo? sMovedProxies = typeof(DynamicTree).GetField(
        "movedProxies",
        BindingFlags.Instance | BindingFlags.NonPublic
    );
    private static readonly FieldInfo? sBagArray = sMovedProxies?.FieldType.GetField(
        "array",
        BindingFlags.Instance | BindingFlags.NonPublic
    );
    private static readonly FieldInfo? sBagCount = sMovedProxies?.FieldType.GetField(
        "counter",
        BindingFlags.Instance | BindingFlags.NonPublic
    );
    private bool mShapesRemoved;

    private void ClearRemovedShapesFromMovedBag()
    {
        if (!mShapesRemoved)
            return;
        mShapesRemoved = false;
        if (
            sMovedProxies?.GetValue(mWorld.DynamicTree) is not { } bag
            || sBagArray?.GetValue(bag) is not IDynamicTreeProxy?[] slots
            || sBagCount?.GetValue(bag) is not int count
            || count < 0
            || count > slots.Length
        )
            return;
        Array.Clear(slots, count, slots.Length - count);
    }

    /// <summary>The slots of the candidate pair table just now.</summary>
    internal int PairTableSlots => mWorld.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>The world of an engine, made on first use; null once the engine is gone.</summary>
    public static PhysicsWorld? Of(Engine? engine)
    {
        engine ??= Engine.CurrentOrNull;
        if (engine is null)
            return null;
        var world = engine.GetService<PhysicsWorld>();
        if (world is null || world.mDisposed)
        {
            world = new PhysicsWorld(engine);
            engine.SetService(world);
        }
        return world;
    }

    public static PhysicsWorld? Current => Of(null);

    public Vector3 Gravity
    {
        get => mWorld.Gravity.ToN();
        set => mWorld.Gravity = value.ToJ();
    }

    public bool QueriesHitTriggers { get; set; } = true;

    public void Dispose()
    {
        if (mDisposed)
            return;
        mDisposed = true;
        mEngine.RemoveSystem(FramePhase.FixedStep, Step);
        mWorld.Dispose();
    }

    // Layers and ignored pairs.

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
            return;
        // What a query naming no layers looks at depends on which layers touch nothing; it is worked out again.
        mLayerNames = null;
        if (ignore)
        {
            mLayerCollides[a] &= ~(1u << b);
            mLayerCollides[b] &= ~(1u << a);
        }
        else
        {
            mLayerCollides[a] |= 1u << b;
            mLayerCollides[b] |= 1u << a;
        }
    }

    public bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (mLayerCollides[a] & (1u << b)) != 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = ContactPair.KeyOf(a, b);
        if (!ignore)
        {
            mIgnoredPairs.Remove(key);
            return;
        }
        if (!mIgnoredPairs.Add(key))
            return;
        // Contacts already made between the two end now.
        foreach (var sa in a.mShapes)
        {
            foreach (var sb in b.mShapes)
            {
                if (mWorld.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter))
                    mWorld.Remove(arbiter);
                if (mWorld.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter))
                    mWorld.Remove(arbiter);
            }
        }
    }

    /// <summary>Whether two colliders may touch at all: layers, ignored pairs, and never a collider with itself.</summary>
    public bool MayInteract(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b))
            return false;
        if (!LayersCollide(a.Owner.Layer, b.Owner.Layer))
            return false;
        return mIgnoredPairs.Count == 0 || !mIgnoredPairs.Contains(ContactPair.KeyOf(a, b));
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            return false;
        // Triggers find their overlaps themselves, also between bodies that the solver leaves alone.
        if (a.Collider.IsTrigger || b.Collider.IsTrigger)
            return false;
        return MayInteract(a.Collider, b.Collider);
    }

    bool INarrowPhaseFilter.Filter(
        RigidBodyShape shapeA,
        RigidBodyShape shapeB,
        ref JVector pointA,
        ref JVector pointB,
        ref JVector normal,
        ref float penetration
    )
    {
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
            return false;
        if (a.Collider.IsTrigger || b.Collider.IsTrigger || !MayInteract(a.Collider, b.Collider))
            return false;
        if (shapeA is MeshTriangleShape || shapeB is MeshTriangleShape)
            return ((INarrowPhaseFilter)mEdgeFilter).Filter(
                shapeA,
                shapeB,
                ref pointA,
                ref pointB,
                ref normal,
                ref penetration
            );
        return true;
    }

    // Registration.

    private TransformLink LinkOf(Transform transform)
    {
        if (transform.Watcher is TransformLink link)
            return link;
        link = new TransformLink(this);
        transform.Watcher = link;
        return link;
    }

    private static void Unlink(Transform transform, TransformLink link)
    {
        if (link.IsEmpty && ReferenceEquals(transform.Watcher, link))
            transform.Watcher = null;
    }

    /// <summary>The nearest registered body at or above a transform.</summary>
    private static RigidBody? BodyAbove(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.Watcher is TransformLink { Body: { mWorld: not null } body })
                return body;
        }
        return null;
    }

    public void AddCollider(Collider c)
    {
        if (c.mWorld is not null || mDisposed)
            return;
        c.mWorld = this;
        c.mTransform = c.Transform;
        var link = LinkOf(c.mTransform);
        link.Colliders.Add(c);
        c.mLink = link;
        Attach(c, BodyAbove(c.Transform));
        if (c.IsTrigger)
            AddTrigger(c);
        if (c is MeshCollider mesh)
            mMeshColliders.Add(mesh);
    }

    public void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(c.mWorld, this))
            return;
        DropPairsOf(c);
        Detach(c);
        if (c.mTriggerSlot >= 0)
            RemoveTrigger(c);
        if (c is MeshCollider mesh)
            mMeshColliders.Remove(mesh);
        var link = c.mLink!;
        link.Colliders.Remove(c);
        Unlink(c.Transform, link);
        c.mLink = null;
        c.mWorld = null;
        c.mTransform = null;
        c.mQueued = false;
        c.mHearsChecked = false;
        c.mHearsBody = null;
        // The last query's exclusions stay in their fields until the next query; one that named this collider must
        // not keep it, and all it belongs to, alive after it has gone.
        if (ReferenceEquals(mQueryExclude, c))
            mQueryExclude = null;
    }

    public void RebuildCollider(Collider c)
    {
        if (!ReferenceEquals(c.mWorld, this))
            return;
        var body = c.mBody;
        Detach(c);
        Attach(c, body is { mWorld: not null } ? body : BodyAbove(c.Transform));
    }

    public void OnTriggerChanged(Collider c)
    {
        if (!ReferenceEquals(c.mWorld, this))
            return;
        DropPairsOf(c);
        if (c.IsTrigger)
            AddTrigger(c);
        else if (c.mTriggerSlot >= 0)
            RemoveTrigger(c);
        // A shape that now makes contacts is held by its bare box again, as every such shape is, and put back in
        // the tree so that it finds the candidate pairs a trigger was kept out of.
        if (!c.IsTrigger)
        {
            foreach (var shape in c.mShapes)
            {
                if (!mWorld.DynamicTree.Proxies.Contains(shape))
                    continue;
                if (shape is ColliderShape grown)
                    grown.PlaceGrown(mWorld.DynamicTree, 0f);
                else
                    mWorld.DynamicTree.Update(shape);
            }
        }
        // Existing solver contacts of a new trigger end at once.
        foreach (var shape in c.mShapes)
        {
            var body = shape.RigidBody;
            if (body is null)
                continue;
            foreach (var arbiter in body.Contacts)
                mScratchArbiters.Add(arbiter);
        }
        foreach (var arbiter in mScratchArbiters)
            mWorld.Remove(arbiter);
        mScratchArbiters.Clear();
    }

    private readonly List<Arbiter> mScratchArbiters = [];

    private void AddTrigger(Collider c)
    {
        if (c.mTriggerSlot >= 0)
            return;
        c.mTriggerSlot = mTriggers.Count;
        mTriggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        int slot = c.mTriggerSlot;
        mTriggers.RemoveAt(slot);
        for (int i = slot; i < mTriggers.Count; i++)
            mTriggers[i].mTriggerSlot = i;
        c.mTriggerSlot = -1;
    }

    /// <summary>Makes the collider's shapes, inside <paramref name="body"/> or in a body of its own.</summary>
    private void Attach(Collider c, RigidBody? body)
    {
        var t = c.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        c.mBuiltScale = scale;
        JBody target;
        JVector offset;
        JQuaternion rotation;
        if (body is null)
        {
            target = mWorld.CreateRigidBody();
            target.MotionType = MotionType.Static;
            target.Position = t.Position.ToJ();
            target.Orientation = t.Rotation.ToJ();
            target.Tag = c;
            c.mStaticBody = target;
            offset = JVector.Zero;
            rotation = JQuaternion.Identity;
        }
        else
        {
            target = body.mBody!;
            body.mLocalTree?.Invalidate();
            RelativePose(body.Transform, t, out offset, out rotation);
            body.mColliders.Add(c);
        }
        c.mBody = body;
        ForgetHearing();
        c.mBuiltOffset = offset;
        c.mBuiltRotation = rotation;
        c.mPoseCheckedAt = 0;
        c.mShapes.Clear();
        c.CreateShapes(scale, offset, rotation, c.mShapes);
        foreach (var shape in c.mShapes)
        {
            target.AddShape(shape, MassInertiaUpdateMode.Preserve);
            mShapes[shape.ShapeId] = (IColliderShape)shape;
        }
        if (body is not null)
            UpdateMass(body);
    }

    private void Detach(Collider c)
    {
        mShapesRemoved |= c.mShapes.Count > 0;
        foreach (var shape in c.mShapes)
            mShapes.Remove(shape.ShapeId);
        if (c.mStaticBody is not null)
        {
            mWorld.Remove(c.mStaticBody);
            c.mStaticBody = null;
        }
        else if (c.mBody is { mBody: { } jbody } body)
        {
            foreach (var shape in c.mShapes)
                jbody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.mLocalTree?.Invalidate();
            body.mColliders.Remove(c);
            UpdateMass(body);
        }
        c.mShapes.Clear();
        c.mBody = null;
        ForgetHearing();
    }

    private static void RelativePose(Transform body, Transform collider, out JVector offset, out JQuaternion rotation)
    {
        var inverse = Quaternion.Inverse(body.Rotation);
        offset = Vector3.Transform(collider.Position - body.Position, inverse).ToJ();
        rotation = Quaternion.Normalize(inverse * collider.Rotation).ToJ();
    }

    public void AddBody(RigidBody b)
    {
        if (b.mWorld is not null || mDisposed)
            return;
        var t = b.Transform;
        var body = mWorld.CreateRigidBody();
        body.Tag = b;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AffectedByGravity = b.UseGravity;
        body.AllowedMotion = ToMotionAxes(b.Constraints);
        b.mBody = body;
        b.mWorld = this;
        b.mTransform = t;
        var link = LinkOf(t);
        link.Body = b;
        b.mLink = link;
        mBodies.Add(b);
        UpdateMotionType(b);
        UpdateDamping(b);
        // Colliders already registered below now ride on this body.
        mScratchColliders.Clear();
        b.Owner.FindAllInChildren(mScratchColliders);
        foreach (var c in mScratchColliders)
        {
            if (ReferenceEquals(c.mWorld, this) && ReferenceEquals(BodyAbove(c.Transform), b))
            {
                Detach(c);
                Attach(c, b);
            }
        }
        mScratchColliders.Clear();
        UpdateMass(b);
    }

    public void RemoveBody(RigidBody b)
    {
        if (!ReferenceEquals(b.mWorld, this))
            return;
        FlushStaleBodies();
        var link = b.mLink!;
        link.Body = null;
        b.mWorld = null;
        mBodies.Remove(b);
        mScratchColliders.Clear();
        mScratchColliders.AddRange(b.mColliders);
        foreach (var c in mScratchColliders)
        {
            DropPairsOf(c);
            Detach(c);
            Attach(c, BodyAbove(c.Transform));
        }
        mScratchColliders.Clear();
        mWorld.Remove(b.mBody!);
        b.mBody = null;
        b.mColliders.Clear();
        b.mHasMoveTarget = false;
        b.mForce = Vector3.Zero;
        b.mTorque = Vector3.Zero;
        Unlink(b.Transform, link);
        b.mLink = null;
        b.mTransform = null;
        b.mQueued = false;
        if (ReferenceEquals(mQueryExcludeBody, b))
            mQueryExcludeBody = null;
    }

    public void UpdateMotionType(RigidBody b)
    {
        var body = b.mBody;
        if (body is null)
            return;
        FlushStaleBodies();
        body.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.mMovedByTransform = false;
        b.mDrivenVelocity = false;
        if (b.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
            b.mHasMoveTarget = false;
        UpdateMass(b);
        body.SetActivationState(true);
    }

    public void UpdateMass(RigidBody b)
    {
        var body = b.mBody;
        if (body is null || b.IsKinematic)
            return;
        bool convexOnly = body.Shapes.Count > 0;
        foreach (var shape in body.Shapes)
        {
            if (shape is MeshTriangleShape)
                convexOnly = false;
        }
        if (convexOnly)
        {
            body.SetMassInertia(b.Mass);
            return;
        }
        // Triangles have no volume: give the body the inertia of a unit ball of its mass.
        float i = 0.4f * b.Mass * 0.25f;
        var inertia = JSymmetricMatrix.CreateScale(i, i, i);
        body.SetMassInertia(inertia, b.Mass, false);
    }

    public void UpdateDamping(RigidBody b)
    {
        if (b.mBody is null)
            return;
        float dt = Clock.FixedDelta;
        float linear = b.Drag * dt / (1f + b.Drag * dt);
        float angular = b.AngularDrag * dt / (1f + b.AngularDrag * dt);
        b.mBody.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    public static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidBodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidBodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidBodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidBodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    // Following transforms.

    public void OnMoved(TransformLink link)
    {
        if (mWritingBack)
            return;
        if (link.Body is { mQueued: false } body)
        {
            body.mQueued = true;
            mPendingBodies.Add(body);
        }
        foreach (var c in link.Colliders)
        {
            if (c.mQueued)
                continue;
            c.mQueued = true;
            mPendingColliders.Add(new PendingCollider(c));
        }
    }

    /// <summary>
    /// A moved collider waiting for the next sync. A ship's moves queue every collider she carries, several times a
    /// frame; held in a struct, queueing one is a plain store, where an array of a class with subclasses checks the
    /// type of each collider put in it.
    /// </summary>
    private readonly record struct PendingCollider(Collider Collider);

    /// <summary>Brings every moved body and collider up to its transform.</summary>
    public void SyncPending()
    {
        if (mPendingBodies.Count == 0 && mPendingColliders.Count == 0)
            return;
        for (int i = 0; i < mPendingBodies.Count; i++)
        {
            var b = mPendingBodies[i];
            b.mQueued = false;
            if (b.mBody is null)
                continue;
            var t = b.mTransform!;
            if (b.IsKinematic && !b.mMovedByTransform)
            {
                b.mMovedByTransform = true;
                b.mStepStartPosition = b.mBody.Position;
                b.mStepStartRotation = b.mBody.Orientation;
            }
            if (b.IsKinematic && b.mBody.Shapes.Count >= LocalTreeShapes)
            {
                ref var data = ref b.mBody.Data;
                data.Position = t.Position.ToJ();
                data.Orientation = t.Rotation.ToJ();
                if (!b.mTreeStale)
                {
                    b.mTreeStale = true;
                    mStaleBodies.Add(b);
                }
            }
            else
                SetPose(b.mBody, t.Position.ToJ(), t.Rotation.ToJ());
            b.mHasMoveTarget = false;
            if (!b.IsKinematic)
                b.mBody.SetActivationState(true);
        }
        mPendingBodies.Clear();
        for (int i = 0; i < mPendingColliders.Count; i++)
        {
            var c = mPendingColliders[i].Collider;
            c.mQueued = false;
            if (c.mWorld is not null)
                SyncCollider(c);
        }
        mPendingColliders.Clear();
    }

    private void SyncCollider(Collider c)
    {
        var t = c.mTransform!;
        var body = c.mBody;
        // One walk up the parents finds the world scale, the nearest body, and whether a transform below that body
        // was written or moved to another parent since the pose within the body was last worked out (a move to
        // another parent writes the transform moved, and that one stays below the body).
        var lossy = t.LocalScale;
        RigidBody? above = null;
        bool written = false;
        for (var at = t; at is not null; at = at.Parent)
        {
            if (!ReferenceEquals(at, t))
                lossy *= at.LocalScale;
            if (above is not null)
                continue;
            if (at.Watcher is TransformLink { Body: { mWorld: not null } found })
            {
                above = found;
                // Parents of a scale of exactly one leave the product as it is: where all of them above the body
                // are, the walk ends at the body.
                if (UnitScaleAbove(found, at))
                    break;
            }
            else if (at.LastWrite > c.mPoseCheckedAt)
                written = true;
        }
        var scale = Vector3.Abs(lossy);
        bool bodyChanged = !ReferenceEquals(body, above);
        if (bodyChanged || scale != c.mBuiltScale)
        {
            // Moved under another body (a hand carried from her deck to ours): the shapes go to the body it now
            // rides on. Kept on the old one, every later sync would find them on the wrong body and build them anew.
            Detach(c);
            Attach(c, above);
            return;
        }
        if (body is null)
        {
            var stat = c.mStaticBody!;
            var position = t.Position.ToJ();
            var rotation = t.Rotation.ToJ();
            if (stat.Position != position || stat.Orientation != rotation)
                SetPose(stat, position, rotation);
            return;
        }
        // Moved only with its body: nothing between the two has been written since the pose within the body was
        // last worked out, so working it out again could only tell rounding apart, and rounding is let be below.
        // The next write above it must still tell the world again; its pose is left to be worked out when read.
        if (c.mPoseCheckedAt != 0 && !written)
        {
            t.WatchAgain();
            return;
        }
        c.mPoseCheckedAt = Transform.GlobalWriteCount;
        RelativePose(body.mTransform!, t, out var offset, out var relative);
        // A parent's motion leaves the pose within the body as it was, up to rounding.
        if (Near(offset, c.mBuiltOffset) && Near(relative, c.mBuiltRotation))
            return;
        c.mBuiltOffset = offset;
        c.mBuiltRotation = relative;
        if (!c.MoveShapes(offset, relative))
        {
            RebuildCollider(c);
            return;
        }
        body.mLocalTree?.Invalidate();
        if (!body.mTreeStale)
        {
            foreach (var shape in c.mShapes)
            {
                shape.UpdateWorldBoundingBox(0f);
                PlaceInTree(shape);
            }
        }
        UpdateMass(body);
    }

    // Worked out again only after a scale or a parent changed anywhere: a ship's parents are the arena's frame.
    private static bool UnitScaleAbove(RigidBody body, Transform bodyTransform)
    {
        long changes = Transform.ScaleOrParentChanges;
        if (body.mUnitScaleAboveAt == changes)
            return body.mUnitScaleAbove;
        bool unit = true;
        for (var at = bodyTransform.Parent; at is not null && unit; at = at.Parent)
            unit = at.LocalScale == Vector3.One;
        body.mUnitScaleAbove = unit;
        body.mUnitScaleAboveAt = changes;
        return unit;
    }

    // Within a millimetre and a hundredth of a degree: rounding through a moving parent stays well inside.
    private static bool Near(in JVector a, in JVector b) => (a - b).LengthSquared() < 1e-6f;

    private static bool Near(in JQuaternion a, in JQuaternion b)
    {
        float same = Sq(a.X - b.X) + Sq(a.Y - b.Y) + Sq(a.Z - b.Z) + Sq(a.W - b.W);
        float opposite = Sq(a.X + b.X) + Sq(a.Y + b.Y) + Sq(a.Z + b.Z) + Sq(a.W + b.W);
        return MathF.Min(same, opposite) < 1e-10f;
    }

    private static float Sq(float x) => x * x;

    /// <summary>Places a body and its shapes in one go, rather than once for the position and again for the turn.</summary>
    private void ReportStrayShape(JBody body, RigidBodyShape shape)
    {
        if (mStrayShapeReported)
            return;
        mStrayShapeReported = true;
        var owner = (body.Tag as RigidBody)?.Owner.Name ?? "?";
        var collider = (shape as ColliderShape)?.Collider.Owner.Name ?? shape.GetType().Name;
        Log.Warning(
            $"Physics: a shape of {collider} on the body of {owner} is not in the world's tree; it is left where it is"
        );
    }

    private void SetPose(JBody body, in JVector position, in JQuaternion orientation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            // A shape that is not in this world's tree cannot be moved there; one bad shape must not stop every
            // later body from being placed, frame after frame.
            if (!mWorld.DynamicTree.Proxies.Contains(shape))
            {
                ReportStrayShape(body, shape);
                continue;
            }
            PlaceInTree(shape);
        }
        if (body.MotionType == MotionType.Dynamic)
        {
            body.SetActivationState(true);
            return;
        }
        // What rests on a moved static or kinematic body must not sleep on in mid-air.
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive)
                other.SetActivationState(true);
        }
    }

    /// <summary>
    /// Brings a moved shape's place in the world's tree up to date. The tree keeps every shape inside a box grown
    /// by a margin (more for a faster shape) and finds pairs and query candidates by those boxes, so a shape still
    /// inside its own box needs no new place; only one that has left it is taken out and put back in. Doing that at
    /// every move cost a removal and an insertion several times a frame for each shape riding a ship, where about
    /// four moves in five stay inside. Queries and contacts take their candidates in shape order, so where a shape
    /// sits in the tree changes no result.
    /// </summary>
    private void PlaceInTree(RigidBodyShape shape)
    {
        var tree = mWorld.DynamicTree;
        int node = ((IDynamicTreeProxy)shape).NodePtr;
        var nodes = tree.Nodes;
        if ((uint)node >= (uint)nodes.Length)
        {
            tree.Update(shape);
            return;
        }
        var box = shape.WorldBoundingBox;
        ref readonly var held = ref nodes[node].ExpandedBox;
        if (held.Contains(box))
            return;
        TreePlacements++;
        if (shape is not ColliderShape grown)
        {
            tree.Update(shape);
            return;
        }
        // A single forced update puts a shape in the tree by its bare box, so a shape carried along every frame
        // (the crest of a wave, a trigger on a rolling ship, a sailor walking her deck) left it at every move.
        // Everything that looks for a shape by its tree box tests it exactly afterwards, and the solver makes a
        // contact only where two shapes truly meet, whose bare boxes then overlap inside any larger ones; so the
        // tree box may be larger: it grows with how far the shape got past its last one, up to a limit. A shape
        // that makes contacts is given less room, since every two solid boxes that overlap in the tree are
        // tested against each other at every step.
        float past = MathF.Max(
            MathF.Max(held.Min.X - box.Min.X, box.Max.X - held.Max.X),
            MathF.Max(
                MathF.Max(held.Min.Y - box.Min.Y, box.Max.Y - held.Max.Y),
                MathF.Max(held.Min.Z - box.Min.Z, box.Max.Z - held.Max.Z)
            )
        );
        float limit = grown.Collider.IsTrigger ? MaxTriggerTreeMargin : MaxSolidTreeMargin;
        float margin = MathF.Min(2f * (grown.TreeMargin + past), limit);
        grown.PlaceGrown(tree, float.IsFinite(margin) ? margin : 0f);
    }

    /// <summary>How many times a moved shape has left its box in the world's tree and been placed anew.</summary>
    internal int TreePlacements { get; private set; }

    /// <summary>The box by which the world's tree holds a collider's first shape, and that shape's own box.</summary>
    internal (Bounds Held, Bounds Own) TreeBoxOf(Collider c)
    {
        SyncPending();
        FlushStaleBodies();
        var shape = c.mShapes[0];
        var held = mWorld.DynamicTree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
        var own = shape.WorldBoundingBox;
        return (Bounds.FromMinMax(held.Min.ToN(), held.Max.ToN()), Bounds.FromMinMax(own.Min.ToN(), own.Max.ToN()));
    }

    /// <summary>The most by which the tree box of a moving trigger reaches past its own box, in metres.</summary>
    internal const float MaxTriggerTreeMargin = 2f;

    /// <summary>The most by which the tree box of a moving shape that makes contacts reaches past its own box.</summary>
    internal const float MaxSolidTreeMargin = 0.25f;

    /// <summary>Puts the shapes of bodies that moved since the step back into the world's tree.</summary>
    public void FlushStaleBodies()
    {
        for (int i = 0; i < mStaleBodies.Count; i++)
        {
            var b = mStaleBodies[i];
            b.mTreeStale = false;
            if (b.mBody is { } body)
                SetPose(body, body.Position, body.Orientation);
        }
        mStaleBodies.Clear();
    }

    // Stepping.

    private void Step()
    {
        if (mDisposed)
            return;
        float dt = Clock.Delta;
        if (dt <= 0f)
            return;
        SyncPending();
        for (int i = 0; i < mMeshColliders.Count; i++)
        {
            if (mMeshColliders[i].MeshChanged)
                RebuildCollider(mMeshColliders[i]);
        }
        FlushStaleBodies();
        foreach (var b in mBodies)
        {
            if (!b.IsKinematic)
                b.ApplyForces(dt);
            else if (!b.mHasMoveTarget)
                DriveFromTransform(b, dt);
            if (!b.mHasMoveTarget)
                continue;
            var body = b.mBody!;
            var current = body.Position.ToN();
            body.Velocity = ((b.mTargetPosition - current) / dt).ToJ();
            var delta = Quaternion.Normalize(b.mTargetRotation * Quaternion.Inverse(body.Orientation.ToN()));
            if (delta.W < 0f)
                delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
            var axis = s < 1e-6f ? Vector3.Zero : new Vector3(delta.X, delta.Y, delta.Z) / s;
            body.AngularVelocity = (axis * (angle / dt)).ToJ();
            body.SetActivationState(true);
        }
        mWorld.Step(dt, multiThread: false);
        ClearRemovedShapesFromMovedBag();
        WriteBack();
        CollectContacts();
        CollectTriggers();
        Dispatch();
    }

    /// <summary>Largest move of a kinematic body between two steps that is swept rather than jumped.</summary>
    private const float TeleportDistance = 10f;

    /// <summary>
    /// A kinematic body its transform moved since the last step is swept there over the step, so that it pushes
    /// and carries what it meets; a long jump stays a jump. One left alone stops.
    /// </summary>
    private static void DriveFromTransform(RigidBody b, float dt)
    {
        var body = b.mBody!;
        if (!b.mMovedByTransform)
        {
            if (b.mDrivenVelocity)
            {
                b.mDrivenVelocity = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        b.mMovedByTransform = false;
        var target = body.Position;
        var targetRotation = body.Orientation;
        var start = b.mStepStartPosition;
        var delta = target - start;
        var turn = Quaternion.Normalize(targetRotation.ToN() * Quaternion.Inverse(b.mStepStartRotation.ToN()));
        if (turn.W < 0f)
            turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance || angle > MathF.PI / 4f)
        {
            b.mDrivenVelocity = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        float s = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        var axis = s < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / s;
        ref var data = ref body.Data;
        data.Position = start;
        data.Orientation = b.mStepStartRotation;
        body.Velocity = delta * (1f / dt);
        body.AngularVelocity = (axis * (angle / dt)).ToJ();
        b.mDrivenVelocity = true;
        b.mDrivenPosition = target;
        b.mDrivenRotation = targetRotation;
    }

    private void WriteBack()
    {
        mWritingBack = true;
        try
        {
            foreach (var b in mBodies)
            {
                var body = b.mBody!;
                var t = b.mTransform!;
                if (b.mHasMoveTarget)
                {
                    b.mHasMoveTarget = false;
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    // The step has carried the body there already; only rounding is put right. Placing it through
                    // the solver's setters would count as a jump and forget every contact the sweep just made.
                    ref var moved = ref body.Data;
                    moved.Position = b.mTargetPosition.ToJ();
                    moved.Orientation = b.mTargetRotation.ToJ();
                    t.SetPositionAndRotation(b.mTargetPosition, b.mTargetRotation);
                    Refresh(b);
                    continue;
                }
                if (b.IsKinematic && b.mDrivenVelocity)
                {
                    // The sweep ends where the transform already is; the transform itself is left untouched.
                    ref var data = ref body.Data;
                    data.Position = b.mDrivenPosition;
                    data.Orientation = b.mDrivenRotation;
                    continue;
                }
                if (b.IsKinematic || !body.IsActive)
                    continue;
                var position = body.Position.ToN();
                var rotation = body.Orientation.ToN();
                if (!Mathx.IsFinite(position) || !Mathx.IsFinite(rotation) || !Mathx.IsFinite(body.Velocity.ToN()))
                {
                    Log.Error($"Refused a simulated pose that is not a finite number on {b.Owner.Path}", b);
                    body.Position = t.Position.ToJ();
                    body.Orientation = t.Rotation.ToJ();
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    continue;
                }
                t.SetPositionAndRotation(position, rotation);
                Refresh(b);
            }
        }
        finally
        {
            mWritingBack = false;
        }
    }

    // After a silent write the transforms are stale; the next game write must tell the world again, which needs
    // no pose worked out now.
    private static void Refresh(RigidBody b)
    {
        b.mTransform!.WatchAgain();
        foreach (var c in b.mColliders)
            c.mTransform!.WatchAgain();
    }
}
