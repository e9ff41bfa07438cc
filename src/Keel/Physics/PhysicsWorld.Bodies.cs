/*
 * Keeps the physics library's bodies and shapes in line with the game's colliders and rigid
 * bodies. A collider's shapes live either in the body that BodyAbove finds or in a static body of
 * their own; Attach builds them there and Detach takes them out, and adding, removing or
 * rebuilding a collider or body goes through that pair. Mass is worked out again after shapes join
 * or leave a body. OnMoved only queues what moved. Trigger slots, the shape table and the pair
 * lists are shared with the contact code, so they must be updated in the same call.
 */
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Keel.Physics;

// The world's side of colliders, triggers and bodies: what joins, leaves or changes kind, mass or damping,
// and the transforms they follow.
partial class PhysicsWorld
{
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

    /// <summary>
    /// The pairs are dropped while the collider still counts as registered; clearing mWorld
    /// afterwards means that Dispatch tells only the partners of the exit.
    /// </summary>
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
        // OnMoved passes over a collider whose flag is set, so a flag left behind would keep it
        // from being queued after it joins again.
        c.mQueued = false;
        c.mHearsChecked = false;
        c.mHearsBody = null;
        // The last query's exclusions stay in their fields until the next query; one that named this collider must
        // not keep it, and all it belongs to, alive after it has gone.
        if (ReferenceEquals(mQueryExclude, c))
            mQueryExclude = null;
    }

    /// <summary>
    /// Touching pairs are kept, unlike on removal: they are keyed by collider and not by shape, so
    /// a contact that lasts through the rebuild goes on as a stay. The body is read first because
    /// Detach clears it, and is looked up anew only if it has left the world.
    /// </summary>
    public void RebuildCollider(Collider c)
    {
        if (!ReferenceEquals(c.mWorld, this))
            return;
        var body = c.mBody;
        Detach(c);
        Attach(c, body is { mWorld: not null } ? body : BodyAbove(c.Transform));
    }

    /// <summary>
    /// Dropping the pairs makes the next dispatch send an exit of the old kind to both sides, since
    /// both are still registered. If they still touch, an enter of the new kind follows.
    /// </summary>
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
            // The arbiters are gathered first and removed in a second pass, because removing one
            // changes the set being walked. The set belongs to the whole body, so contacts of its
            // other colliders are gathered too.
            foreach (var arbiter in body.Contacts)
                mScratchArbiters.Add(arbiter);
        }
        foreach (var arbiter in mScratchArbiters)
            mWorld.Remove(arbiter);
        mScratchArbiters.Clear();
    }

    private readonly List<Arbiter> mScratchArbiters = [];

    /// <summary>
    /// A collider's slot is its index in mTriggers, or -1 when it is not listed. CollectTriggers
    /// compares slots with its loop index to handle a pair of triggers once.
    /// </summary>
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
        // The order of the rest is kept and the later ones are renumbered: taking slot 1 out of
        // four turns slots 2 and 3 into 1 and 2.
        for (int i = slot; i < mTriggers.Count; i++)
            mTriggers[i].mTriggerSlot = i;
        c.mTriggerSlot = -1;
    }

    /// <summary>Makes the collider's shapes, inside <paramref name="body"/> or in a body of its own.</summary>
    private void Attach(Collider c, RigidBody? body)
    {
        var t = c.Transform;
        // A mirrored transform has negative scale; shapes are built from sizes, so only the
        // magnitude is used.
        var scale = Vector3.Abs(t.LossyScale);
        c.mBuiltScale = scale;
        JBody target;
        JVector offset;
        JQuaternion rotation;
        // With no body above, the static body itself takes the transform's pose and the shapes sit
        // at its origin; otherwise the shapes carry the collider's pose relative to the body.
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
            // Preserve leaves mass alone for each shape, so that UpdateMass sets it once after the
            // last one. The table entry below is how a contact's shape id leads back to its
            // collider.
            target.AddShape(shape, MassInertiaUpdateMode.Preserve);
            mShapes[shape.ShapeId] = (IColliderShape)shape;
        }
        if (body is not null)
            UpdateMass(body);
    }

    /// <summary>
    /// Undoes Attach. The shapes of a ridden body are taken out through its mBody, so that must
    /// still be set when this runs.
    /// </summary>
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
        // The world difference is turned into the body's frame: with the body at (1, 0, 0) turned
        // half round about Y and the collider at (1, 0, 2), the offset is (0, 0, -2).
        offset = QuaternionMaths.Transform(collider.Position - body.Position, inverse).ToJ();
        rotation = Quaternion.Normalize(QuaternionMaths.Multiply(inverse, collider.Rotation)).ToJ();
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
            // Colliders below a nested body belong to that one and are left alone; those not
            // registered yet find their body when they are added.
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
        // Copied because Detach removes each collider from b.mColliders during the loop.
        mScratchColliders.AddRange(b.mColliders);
        foreach (var c in mScratchColliders)
        {
            DropPairsOf(c);
            Detach(c);
            Attach(c, BodyAbove(c.Transform));
        }
        mScratchColliders.Clear();
        // Only now may the library body go, since the Detach calls above needed it.
        mWorld.Remove(b.mBody!);
        b.mBody = null;
        b.mColliders.Clear();
        // These live on the component and would otherwise carry over into its next registration.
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
        // A kinematic body starts from rest, while a move target is dropped once the body turns
        // dynamic.
        if (b.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
            b.mHasMoveTarget = false;
        // UpdateMass does nothing while the body is kinematic, so a mass set in that time takes
        // effect here.
        UpdateMass(b);
        body.SetActivationState(true);
    }

    public void UpdateMass(RigidBody b)
    {
        var body = b.mBody;
        if (body is null || b.IsKinematic)
            return;
        // A body without shapes also counts as not convex, as there is nothing to derive an
        // inertia from.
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
        // A solid ball has inertia 2/5 of mass times radius squared, here with radius 0.5: a mass
        // of 10 gives 1 about each axis.
        var inertia = JSymmetricMatrix.CreateScale(i, i, i);
        body.SetMassInertia(inertia, b.Mass, false);
    }

    public void UpdateDamping(RigidBody b)
    {
        if (b.mBody is null)
            return;
        float dt = Clock.FixedDelta;
        // Turns drag per second into the share of velocity lost in one step. Drag 2 at a step of
        // 0.02 gives 0.04 / 1.04, about 0.038, and however large the drag, the share does not pass
        // 1. The step length is baked in, so a change to it needs another call.
        float linear = b.Drag * dt / (1f + b.Drag * dt);
        float angular = b.AngularDrag * dt / (1f + b.AngularDrag * dt);
        b.mBody.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    public static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        // The library wants the axes that are free, the opposite of the constraints: freezing
        // position Y and rotation X leaves linear X and Z and angular Y and Z.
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
        // Moves made while mWritingBack is set are not queued, so they do not come back as changes
        // to follow.
        if (mWritingBack)
            return;
        // The flag keeps one entry however often the transform moves before the queue is worked
        // off; colliders below follow the same rule.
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
}
