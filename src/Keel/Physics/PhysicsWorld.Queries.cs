/*
 * Casts rays against the world and holds the state, filters and helpers that overlaps and sweeps
 * also use. A query rejects unusable input, calls BeginQuery to store its settings in fields, and
 * then gathers candidates from the world's tree. Bodies in mStaleBodies are looked up through a
 * tree in their own frame, because their boxes in the world's tree are out of date. Accepts
 * decides which candidates count, and InsertHit keeps multi-hit results sorted. The settings and
 * scratch lists belong to the world, so queries on it must not overlap; RaycastCollider is static
 * and touches none of them.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Keel.Physics;

// Rays, overlaps and sweeps. The tree finds candidates by their boxes; each candidate is then tested exactly.
// The filters read the query's settings from fields, so no query allocates.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// The length used when a sweep's maximum distance is not finite.
    /// </summary>
    private const float UnboundedSweep = 100_000f;

    /// <summary>
    /// Scratch list of the running query. It is cleared before filling and again at the end, so
    /// that it does not hold on to shapes between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> mCandidates = [];
    private readonly Collider[] mOne = new Collider[1];
    /// <summary>
    /// Made once by InitQueries, which must run before the first Raycast. The delegate reads the
    /// filter fields at each call, so the same instance serves queries with different settings.
    /// </summary>
    private DynamicTree.RayCastFilterPre mRayFilter = null!;
    private int mQueryMask;
    private bool mQueryTriggers;
    /// <summary>
    /// Null in either exclusion field means no such exclusion. This one rejects colliders that
    /// MayInteract refuses to pair with it; mQueryExcludeBody rejects all the colliders of one
    /// body.
    /// </summary>
    private Collider? mQueryExclude;
    private RigidBody? mQueryExcludeBody;

    private struct CandidateSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private readonly struct ByShapeId : IComparer<IDynamicTreeProxy>
    {
        public int Compare(IDynamicTreeProxy? a, IDynamicTreeProxy? b) => IdOf(a).CompareTo(IdOf(b));

        /// <summary>
        /// A proxy that is no rigid body shape gets the largest id and so sorts to the end.
        /// </summary>
        public static ulong IdOf(IDynamicTreeProxy? proxy) =>
            proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;
    }

    /// <summary>
    /// Puts what the tree found in the order the shapes were made. The tree's own order follows its shape, which
    /// depends on the order bodies woke in, and that is not the same in every process.
    /// </summary>
    private void SortCandidates()
    {
        // The span is the list's own storage, so sorting it reorders mCandidates directly; nothing
        // may be added to the list while the span is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mCandidates);
        if (span.Length > SmallSort)
        {
            span.Sort(new ByShapeId());
            return;
        }
        // A query mostly finds a handful: sorted here in place, as the general sort sorts so few, without boxing the
        // comparer and reading each shape's id over and over.
        Span<ulong> ids = stackalloc ulong[SmallSort];
        // Insertion sort, with ids mirroring the span so each id is read once. Ids 7, 3, 5 become
        // 3, 7, 5 and then 3, 5, 7. The strict comparison leaves equal ids in the order found.
        for (int i = 0; i < span.Length; i++)
        {
            var item = span[i];
            ulong id = ByShapeId.IdOf(item);
            int j = i - 1;
            for (; j >= 0 && ids[j] > id; j--)
            {
                span[j + 1] = span[j];
                ids[j + 1] = ids[j];
            }
            span[j + 1] = item;
            ids[j + 1] = id;
        }
    }

    // Up to this many the general sort sorts by insertion too, keeping equal ids in the order found.
    private const int SmallSort = 16;

    private void InitQueries() => mRayFilter = proxy => Accepts(proxy) is not null;

    /// <summary>
    /// Must run before the tree is read and before Accepts is called. Each setting is overwritten,
    /// so nothing carries over from the previous query.
    /// </summary>
    private void BeginQuery(int mask, QueryTriggers triggers, Collider? exclude = null, RigidBody? excludeBody = null)
    {
        SyncPending();
        // A mask of -1 stands for "no layers named" and is narrowed by EverythingQueried; any
        // other mask is taken literally, so it can still reach the layers left out there.
        mQueryMask = mask == -1 ? EverythingQueried() : mask;
        mQueryTriggers = triggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Include => true,
            _ => QueriesHitTriggers,
        };
        mQueryExclude = exclude;
        mQueryExcludeBody = excludeBody;
    }

    private const string IgnoreRaycastLayer = "Ignore Raycast";
    /// <summary>
    /// The list that mEverything was worked out from; it serves as the cache key.
    /// </summary>
    private IReadOnlyList<string>? mLayerNames;
    private int mEverything = -1;

    /// <summary>
    /// What a query that names no layers looks at: every layer but the one that rays ignore, and but any layer set to
    /// pass through every layer, which holds shapes kept for the queries that name it (a pointer's pick) alone.
    /// </summary>
    private int EverythingQueried()
    {
        var names = Layers.Names;
        // Compared by reference, which is cheap enough for every query: the mask is rebuilt when
        // Layers.Names hands back a different list.
        if (!ReferenceEquals(names, mLayerNames))
        {
            mLayerNames = names;
            int layer = Layers.NameToLayer(IgnoreRaycastLayer);
            // A negative index means no layer has that name, so all bits stay set. For layer 2 the
            // mask becomes ~4, which clears just bit 2.
            mEverything = layer < 0 ? -1 : ~(1 << layer);
            // Collected in full before the second loop, which needs the complete set. With layers
            // 0 to 2 named this is 7; a layer whose collision row is 8 shares no bit with it and
            // is removed from mEverything.
            uint named = 0;
            for (int i = 0; i < names.Count && i < 32; i++)
            {
                if (!string.IsNullOrEmpty(names[i]))
                    named |= 1u << i;
            }
            for (int i = 0; i < names.Count && i < 32; i++)
            {
                if (!string.IsNullOrEmpty(names[i]) && (mLayerCollides[i] & named) == 0)
                    mEverything &= ~(1 << i);
            }
        }
        return mEverything;
    }

    /// <summary>
    /// Returns the collider if the running query may report it, otherwise null. Pass local as true
    /// for candidates that came from a body's own tree; otherwise a stale body's shapes would be
    /// rejected there as well and never be found.
    /// </summary>
    private Collider? Accepts(IDynamicTreeProxy proxy, bool local = false)
    {
        if (proxy is not IColliderShape shape)
            return null;
        // The world's tree holds old boxes for a body that moved since the step; its own tree answers instead.
        if (!local && proxy is RigidBodyShape { RigidBody.Tag: RigidBody { mTreeStale: true } })
            return null;
        var c = shape.Collider;
        if (c.mWorld is null || (!mQueryTriggers && c.IsTrigger))
            return null;
        // One bit per layer: a collider on layer 3 needs bit 8 set in the mask.
        if ((mQueryMask & (1 << c.Owner.Layer)) == 0)
            return null;
        if (mQueryExclude is not null && !MayInteract(mQueryExclude, c))
            return null;
        if (mQueryExcludeBody is not null && ReferenceEquals(c.mBody, mQueryExcludeBody))
            return null;
        return c;
    }

    // Rays.

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        int mask,
        QueryTriggers triggers,
        out RaycastHit hit
    )
    {
        hit = default;
        if (!Mathx.IsFinite(origin) || !Mathx.IsFinite(direction))
            return false;
        var dir = direction.Normalized;
        if (dir == Vector3.Zero || maxDistance < 0f)
            return false;
        BeginQuery(mask, triggers);
        // An infinite range becomes the largest float, so that the tree and the stale lookup get a
        // finite limit.
        float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var o = origin.ToJ();
        var d = dir.ToJ();
        // The filter turns down shapes of stale bodies during the cast, so an outdated box cannot
        // hide a valid hit behind it.
        bool found = mWorld.DynamicTree.RayCast(
            o,
            d,
            limit,
            mRayFilter,
            null,
            out var proxy,
            out var normal,
            out float lambda
        );
        if (found)
        {
            hit = new RaycastHit
            {
                Collider = ((IColliderShape)proxy!).Collider,
                Distance = lambda,
                Normal = FacingRay(normal.ToN(), dir),
                Point = origin + dir * lambda,
            };
        }
        // Without stale bodies the tree's answer is final and the second pass is skipped.
        if (mStaleBodies.Count == 0)
            return found;
        mCandidates.Clear();
        AddStaleRayCandidates(o, d, limit);
        foreach (var candidate in mCandidates)
        {
            var c = Accepts(candidate, local: true);
            if (c is null || candidate is not Shape shape)
                continue;
            // A stale body's shape replaces the tree's hit when strictly nearer; at equal distance
            // the earlier hit stays. Since the direction has unit length, lambda is the distance.
            if (!shape.RayCast(o, d, out normal, out lambda) || lambda > limit || (found && lambda >= hit.Distance))
                continue;
            found = true;
            hit = new RaycastHit
            {
                Collider = c,
                Distance = lambda,
                Normal = FacingRay(normal.ToN(), dir),
                Point = origin + dir * lambda,
            };
        }
        mCandidates.Clear();
        return found;
    }

    /// <summary>
    /// Fills results with the nearest hits, sorted by distance and one per collider, and returns
    /// how many were written. When more colliders are hit than fit, the farthest are dropped.
    /// </summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        int mask,
        QueryTriggers triggers,
        Span<RaycastHit> results
    )
    {
        if (results.Length == 0 || !Mathx.IsFinite(origin) || !Mathx.IsFinite(direction))
            return 0;
        var dir = direction.Normalized;
        if (dir == Vector3.Zero || maxDistance < 0f)
            return 0;
        BeginQuery(mask, triggers);
        mCandidates.Clear();
        var sink = new CandidateSink(mCandidates);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // This tree query is given no length, so it can return shapes beyond the range; the lambda
        // check in the loop drops them. An infinite maxDistance passes that check unchanged.
        mWorld.DynamicTree.Query(ref sink, o, d);
        SortCandidates();
        int fromTree = mCandidates.Count;
        AddStaleRayCandidates(o, d, float.IsFinite(maxDistance) ? maxDistance : float.MaxValue);
        int count = 0;
        for (int i = 0; i < mCandidates.Count; i++)
        {
            var proxy = mCandidates[i];
            var c = Accepts(proxy, local: i >= fromTree);
            if (c is null || proxy is not Shape shape)
                continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance)
                continue;
            var hit = new RaycastHit
            {
                Collider = c,
                Distance = lambda,
                Normal = FacingRay(normal.ToN(), dir),
                Point = origin + dir * lambda,
            };
            count = InsertHit(results, count, hit, uniquePerCollider: true);
        }
        mCandidates.Clear();
        return count;
    }

    /// <summary>
    /// Tests one collider's shapes directly, with no mask, trigger or tree involved. When it
    /// returns false, hit still holds what the caller put in.
    /// </summary>
    public static bool RaycastCollider(
        Collider c,
        Vector3 origin,
        Vector3 direction,
        float maxDistance,
        ref RaycastHit hit
    )
    {
        var dir = direction.Normalized;
        if (dir == Vector3.Zero || !Mathx.IsFinite(origin))
            return false;
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = false;
        foreach (var shape in c.mShapes)
        {
            if (!shape.RayCast(o, d, out var normal, out float lambda) || lambda > maxDistance)
                continue;
            // Testing found first keeps the caller's incoming hit.Distance out of the comparison;
            // it counts only once this call has written a hit.
            if (found && lambda >= hit.Distance)
                continue;
            found = true;
            hit = new RaycastHit
            {
                Collider = c,
                Distance = lambda,
                Normal = FacingRay(normal.ToN(), dir),
                Point = origin + dir * lambda,
            };
        }
        return found;
    }

    /// <summary>
    /// Scratch for one body's lookup, cleared before each body since its content is copied into
    /// mCandidates.
    /// </summary>
    private readonly List<RigidBodyShape> mLocalShapes = [];

    /// <summary>
    /// Creates and builds the body's tree on first need, and again whenever IsBuilt is false. The
    /// body must have its mBody set. Queries on the tree are given in the body's frame.
    /// </summary>
    private ShapeTree LocalTree(RigidBody b)
    {
        var tree = b.mLocalTree ??= new ShapeTree();
        if (!tree.IsBuilt)
            tree.Build(b.mBody!);
        return tree;
    }

    private void AddStaleRayCandidates(in JVector origin, in JVector direction, float length)
    {
        foreach (var b in mStaleBodies)
        {
            var body = b.mBody!;
            // The origin is shifted and turned into the body's frame, the direction just turned.
            // For an unturned body at x = 10, a ray from x = 0 starts at x = -10 locally. Rotation
            // keeps lengths, so length needs no conversion.
            var localOrigin = JVector.ConjugatedTransform(origin - body.Position, body.Orientation);
            var localDirection = JVector.ConjugatedTransform(direction, body.Orientation);
            mLocalShapes.Clear();
            LocalTree(b).QueryRay(localOrigin, localDirection, length, mLocalShapes);
            foreach (var shape in mLocalShapes)
                mCandidates.Add(shape);
        }
        mLocalShapes.Clear();
    }

    private void AddStaleBoxCandidates(in JBoundingBox box)
    {
        foreach (var b in mStaleBodies)
        {
            var body = b.mBody!;
            var orientation = body.Orientation;
            var position = body.Position;
            // The world box, turned into the body's frame, boxed again there.
            var min = new JVector(float.MaxValue);
            var max = new JVector(float.MinValue);
            // The three low bits of corner choose minimum or maximum on X, Y and Z: corner 5
            // (binary 101) is max X, min Y, max Z.
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new JVector(
                    (corner & 1) == 0 ? box.Min.X : box.Max.X,
                    (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z
                );
                var local = JVector.ConjugatedTransform(p - position, orientation);
                // The limits start inverted, so the first corner sets both. The new box encloses
                // the turned one and can be larger: a unit square turned 45 degrees needs about
                // 1.41 per side. That costs extra candidates but loses none, and the exact tests
                // sort them out.
                min = JVector.Min(min, local);
                max = JVector.Max(max, local);
            }
            mLocalShapes.Clear();
            LocalTree(b).QueryBox(new JBoundingBox(min, max), mLocalShapes);
            foreach (var shape in mLocalShapes)
                mCandidates.Add(shape);
        }
        mLocalShapes.Clear();
    }

    // Triangles answer with their face normal; turn it towards where the ray came from.
    private static Vector3 FacingRay(Vector3 normal, Vector3 dir)
    {
        var n = normal.Normalized;
        // A positive dot product means the normal points along the ray. Normal (0, 1, 0) with a
        // ray going (0, 1, 0) comes back as (0, -1, 0).
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }

    /// <summary>Keeps <paramref name="results"/> sorted by distance, nearest first, and full with the nearest hits.</summary>
    private static int InsertHit(Span<RaycastHit> results, int count, in RaycastHit hit, bool uniquePerCollider)
    {
        if (uniquePerCollider)
        {
            for (int i = 0; i < count; i++)
            {
                if (!ReferenceEquals(results[i].Collider, hit.Collider))
                    continue;
                // The collider is already listed at least as near, so the new hit adds nothing.
                if (results[i].Distance <= hit.Distance)
                    return count;
                // The older, farther entry is taken out by closing the gap, and the new hit is
                // then placed like any other.
                for (int j = i; j < count - 1; j++)
                    results[j] = results[j + 1];
                count--;
                break;
            }
        }
        int at = count;
        // Stops at an equal distance, so ties stay in the order they were inserted.
        while (at > 0 && results[at - 1].Distance > hit.Distance)
            at--;
        // The list is full of hits at least as near, so this one is dropped.
        if (at >= results.Length)
            return count;
        // In a full list the last entry falls off. With three slots holding 1, 4, 6, a hit at 3
        // gets slot 1, the 4 moves to slot 2, the 6 is lost and the count stays 3.
        int last = Math.Min(count, results.Length - 1);
        for (int j = last; j > at; j--)
            results[j] = results[j - 1];
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }

    // Overlaps.
}
