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
}
