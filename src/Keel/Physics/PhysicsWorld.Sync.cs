using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Keel.Physics;

// Bringing the simulation up to the transforms before a query or a step, placing shapes in the tree, and
// stepping: bodies driven from their transforms, the solver's step and the poses written back.
partial class PhysicsWorld
{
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
            var delta = Quaternion.Normalize(
                QuaternionMaths.Multiply(b.mTargetRotation, Quaternion.Inverse(body.Orientation.ToN()))
            );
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
        var turn = Quaternion.Normalize(
            QuaternionMaths.Multiply(targetRotation.ToN(), Quaternion.Inverse(b.mStepStartRotation.ToN()))
        );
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
