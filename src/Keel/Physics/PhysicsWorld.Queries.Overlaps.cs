/*
 * Finds the colliders that a support-mapped shape touches, either standing still or moved along a
 * straight line. Overlap and SweepInto both box the query, gather candidates from the world's tree
 * and then from the stale bodies' own trees, filter them with Accepts and settle each pair with
 * NarrowPhase. CheckOverlap is Overlap with a one-slot buffer, while Sweep and SweepBody share
 * SweepInto, which merges hits into the caller's sorted results. BeginQuery has to run first,
 * since Accepts reads the fields it sets. mCandidates is shared scratch, so one query must end
 * before the next starts on the same world.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Keel.Physics;

// Rays, overlaps and sweeps. The tree finds candidates by their boxes; each candidate is then tested exactly.
// The filters read the query's settings from fields, so no query allocates.

// Overlaps and sweeps: the colliders a shape touches where it stands, and what a shape or a body meets
// as it moves along a ray.
partial class PhysicsWorld
{
    public int Overlap<T>(
        in T support,
        Vector3 position,
        Quaternion rotation,
        int mask,
        QueryTriggers triggers,
        Span<Collider> results
    )
        where T : ISupportMappable
    {
        BeginQuery(mask, triggers);
        var pos = position.ToJ();
        var ori = rotation.ToJ();
        var box = SupportBounds(support, ori, pos);
        mCandidates.Clear();
        var sink = new CandidateSink(mCandidates);
        mWorld.DynamicTree.Query(ref sink, box);
        SortCandidates();
        // Entries below this index came from the world's tree, later ones from stale bodies' own
        // trees. Sorting has to happen before the second group is appended, or the index would no
        // longer tell Accepts which tree an entry came from.
        int fromTree = mCandidates.Count;
        AddStaleBoxCandidates(box);
        int count = 0;
        for (int i = 0; i < mCandidates.Count; i++)
        {
            var proxy = mCandidates[i];
            var c = Accepts(proxy, local: i >= fromTree);
            if (c is null || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body)
                continue;
            // A collider may own several shapes, each a candidate of its own. Checking here
            // reports it once and also spares the exact test for its remaining shapes.
            if (Contains(results, count, c))
                continue;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            if (!NarrowPhase.Overlap(support, shape, ori, bodyOri, pos, bodyPos))
                continue;
            if (count < results.Length)
                results[count++] = c;
            else
            {
                // Counting goes on past a full buffer, so that callers can tell it was too small.
                count++;
            }
        }
        mCandidates.Clear();
        return Math.Min(count, results.Length);
    }

    /// <summary>
    /// Borrows the one-slot field mOne as the buffer, so the test needs no array of its own; a
    /// single accepted overlap already makes the result true.
    /// </summary>
    public bool CheckOverlap<T>(in T support, Vector3 position, Quaternion rotation, int mask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        bool found = Overlap(support, position, rotation, mask, triggers, mOne) > 0;
        // Empties the slot so that the world does not keep the last collider found reachable after
        // the call.
        mOne[0] = null!;
        return found;
    }

    private static bool Contains(Span<Collider> results, int count, Collider c)
    {
        // Count can run past the buffer's end in Overlap, so the scan is bounded by the slots that
        // were really written.
        for (int i = 0; i < Math.Min(count, results.Length); i++)
        {
            if (ReferenceEquals(results[i], c))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Computes the world box of a turned shape from its support points: for each world axis it
    /// takes the farthest point both ways and keeps that axis's coordinate. A sphere of radius 0.5
    /// at x = 2 gives 1.5 to 2.5 on X.
    /// </summary>
    private static JBoundingBox SupportBounds<T>(in T support, in JQuaternion orientation, in JVector position)
        where T : ISupportMappable
    {
        var min = JVector.Zero;
        var max = JVector.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var d = axis switch
            {
                0 => JVector.UnitX,
                1 => JVector.UnitY,
                _ => JVector.UnitZ,
            };
            // The support map works in the shape's own frame, so the world axis is turned back by
            // the inverse rotation, and the point found is turned forward again before it is
            // measured.
            var local = JVector.ConjugatedTransform(d, orientation);
            support.SupportMap(local, out var hi);
            var negative = -local;
            support.SupportMap(negative, out var lo);
            float h = JVector.Dot(JVector.Transform(hi, orientation), d);
            float l = JVector.Dot(JVector.Transform(lo, orientation), d);
            min.UnsafeGet(axis) = l;
            max.UnsafeGet(axis) = h;
        }
        // The extents were measured about the shape's origin; the position only shifts them, so it
        // is added once at the end.
        return new JBoundingBox(min + position, max + position);
    }

    // Sweeps.

    public int Sweep<T>(
        in T support,
        Vector3 position,
        Quaternion rotation,
        Vector3 direction,
        float maxDistance,
        int mask,
        QueryTriggers triggers,
        Span<RaycastHit> results,
        bool nearestOnly,
        Collider? exclude = null,
        RigidBody? excludeBody = null
    )
        where T : ISupportMappable
    {
        if (results.Length == 0 || !Mathx.IsFinite(position) || !Mathx.IsFinite(direction))
            return 0;
        var dir = direction.Normalized;
        // A distance of 0 is allowed and leaves just what the shape already touches, as any hit
        // with a positive lambda then lies beyond the reach.
        if (dir == Vector3.Zero || maxDistance < 0f)
            return 0;
        BeginQuery(mask, triggers, exclude, excludeBody);
        // With nearestOnly the window is one slot wide; InsertHit then replaces its content
        // whenever a nearer hit turns up, so the nearest one remains whatever the order of
        // candidates.
        int count = SweepInto(
            support,
            position.ToJ(),
            rotation.ToJ(),
            dir,
            maxDistance,
            results,
            nearestOnly ? 1 : results.Length,
            0
        );
        return count;
    }

    /// <summary>
    /// Adds one shape's hits to the count already in results and returns the new count. Callers
    /// must have run BeginQuery, pass a unit direction and keep capacity within the length of
    /// results.
    /// </summary>
    private int SweepInto<T>(
        in T support,
        JVector pos,
        JQuaternion ori,
        Vector3 dir,
        float maxDistance,
        Span<RaycastHit> results,
        int capacity,
        int count
    )
        where T : ISupportMappable
    {
        // The end box needs a finite travel: an infinite reach times a zero direction component
        // would give NaN.
        float reach = float.IsFinite(maxDistance) ? maxDistance : UnboundedSweep;
        var start = SupportBounds(support, ori, pos);
        var travel = (dir * reach).ToJ();
        var end = new JBoundingBox(start.Min + travel, start.Max + travel);
        // The merged box covers the whole path. A shape spanning -0.5 to 0.5 on X, swept 5 along
        // +X, ends at 4.5 to 5.5 and so asks the tree for -0.5 to 5.5.
        var box = JBoundingBox.CreateMerged(start, end);
        mCandidates.Clear();
        var sink = new CandidateSink(mCandidates);
        mWorld.DynamicTree.Query(ref sink, box);
        SortCandidates();
        int fromTree = mCandidates.Count;
        AddStaleBoxCandidates(box);
        // The swept shape moves at one unit per unit of time and the other stands still, so lambda
        // reads directly as a distance and can be compared with reach.
        var sweep = dir.ToJ();
        var still = JVector.Zero;
        var window = results[..capacity];
        for (int i = 0; i < mCandidates.Count; i++)
        {
            var proxy = mCandidates[i];
            var c = Accepts(proxy, local: i >= fromTree);
            if (c is null || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body)
                continue;
            var bodyOri = body.Orientation;
            var bodyPos = body.Position;
            if (
                !NarrowPhase.Sweep(
                    support,
                    shape,
                    ori,
                    bodyOri,
                    pos,
                    bodyPos,
                    sweep,
                    still,
                    out _,
                    out var pB,
                    out var n,
                    out float lambda
                )
                || lambda > reach
            )
                continue;
            RaycastHit hit;
            // A near-zero normal cannot be normalized into a usable direction, so it takes the
            // same branch as a contact at the start.
            if (lambda <= 0f || n.LengthSquared() < 1e-12f)
            {
                // Already touching at the start: report it at distance 0, pushing back against the sweep.
                hit = new RaycastHit
                {
                    Collider = c,
                    Distance = 0f,
                    Normal = -dir,
                    Point = pos.ToN(),
                };
            }
            else
            {
                hit = new RaycastHit
                {
                    Collider = c,
                    Distance = lambda,
                    Normal = (-n).ToN().Normalized,
                    Point = pB.ToN(),
                };
            }
            count = InsertHit(window, count, hit, uniquePerCollider: true);
        }
        mCandidates.Clear();
        return count;
    }

    /// <summary>Sweeps every collider of a body; each other collider is reported once, at its nearest hit.</summary>
    public int SweepBody(
        RigidBody b,
        Vector3 direction,
        float maxDistance,
        QueryTriggers triggers,
        Span<RaycastHit> results
    )
    {
        if (results.Length == 0 || b.mBody is null || !Mathx.IsFinite(direction))
            return 0;
        var dir = direction.Normalized;
        if (dir == Vector3.Zero || maxDistance < 0f)
            return 0;
        // Runs once for the whole body: it sets the triggers and excludes the body's own colliders
        // for every sweep below. The mask it picks is replaced for each collider in the loop.
        BeginQuery(-1, triggers, null, b);
        var body = b.mBody;
        int count = 0;
        foreach (var c in b.mColliders)
        {
            // Respect the layer matrix from the body's point of view.
            mQueryMask = (int)mLayerCollides[c.Owner.Layer & 31];
            // Passing count on lets all the shapes share one result list. If one shape meets a
            // wall at 3 and a later one meets the same wall at 2, InsertHit drops the 3 and keeps
            // the 2.
            foreach (var shape in c.mShapes)
                count = SweepInto(
                    shape,
                    body.Position,
                    body.Orientation,
                    dir,
                    maxDistance,
                    results,
                    results.Length,
                    count
                );
        }
        return count;
    }
}
