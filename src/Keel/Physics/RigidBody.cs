using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Keel.Physics;

/// <summary>
/// Puts its object under physics: gravity, forces, contacts and sleep move it, and it carries every collider on
/// its object and below (down to another body). A kinematic body is moved only by its transform or by
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/>, and pushes dynamic bodies aside.
/// </summary>
public sealed class RigidBody : Component
{
    [Authored]
    private float mMass = 1f;

    [Authored]
    private float mDrag;

    [Authored]
    private float mAngularDrag = 0.05f;

    [Authored]
    private bool mIsKinematic;

    [Authored]
    private bool mUseGravity = true;

    [Authored]
    private RigidBodyConstraints mConstraints;

    internal PhysicsWorld? mWorld;

    /// <summary>The transform followed, held while in a world, as a collider holds its own.</summary>
    internal Transform? mTransform;
    internal JBody? mBody;
    internal TransformLink? mLink;
    internal readonly List<Collider> mColliders = [];
    internal bool mQueued;
    internal bool mHasMoveTarget;
    internal Vector3 mTargetPosition;
    internal Quaternion mTargetRotation;
    internal ShapeTree? mLocalTree;

    // Whether every parent above the body's own object has a scale of exactly one, as of a count of scale and
    // parent changes: a collider's world scale then ends with the body's, and the walk that finds it stops there.
    internal long mUnitScaleAboveAt = -1;
    internal bool mUnitScaleAbove;
    internal bool mMovedByTransform;
    internal bool mDrivenVelocity;
    internal JVector mStepStartPosition;
    internal JQuaternion mStepStartRotation;
    internal JVector mDrivenPosition;
    internal JQuaternion mDrivenRotation;
    internal bool mTreeStale;
    internal Vector3 mForce;
    internal Vector3 mTorque;

    public float Mass
    {
        get => mMass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Refused a mass of {value} on {Owner.Path}; it must be above 0", this);
                return;
            }
            mMass = value;
            mWorld?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: velocity is divided by 1 + drag × step length each step.</summary>
    public float Drag
    {
        get => mDrag;
        set
        {
            mDrag = MathF.Max(0f, value);
            mWorld?.UpdateDamping(this);
        }
    }

    public float AngularDrag
    {
        get => mAngularDrag;
        set
        {
            mAngularDrag = MathF.Max(0f, value);
            mWorld?.UpdateDamping(this);
        }
    }

    public bool IsKinematic
    {
        get => mIsKinematic;
        set
        {
            if (mIsKinematic == value)
                return;
            mIsKinematic = value;
            mWorld?.UpdateMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => mUseGravity;
        set
        {
            mUseGravity = value;
            if (mBody is not null)
                mBody.AffectedByGravity = value;
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => mConstraints;
        set
        {
            mConstraints = value;
            if (mBody is not null)
                mBody.AllowedMotion = PhysicsWorld.ToMotionAxes(value);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => mBody?.Velocity.ToN() ?? Vector3.Zero;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Physics.RefuseNaN("velocity", this);
                return;
            }
            if (mBody is null || mIsKinematic)
                return;
            mBody.Velocity = value.ToJ();
            mBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => mBody?.AngularVelocity.ToN() ?? Vector3.Zero;
        set
        {
            if (!Mathx.IsFinite(value))
            {
                Physics.RefuseNaN("angular velocity", this);
                return;
            }
            if (mBody is null || mIsKinematic)
                return;
            mBody.AngularVelocity = value.ToJ();
            mBody.SetActivationState(true);
        }
    }

    /// <summary>World position of the body; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => mBody is not null && !mBody.IsActive;

    public void WakeUp() => mBody?.SetActivationState(true);

    /// <summary>
    /// Moves a kinematic body to a position over the next step, pushing what is in the way; a dynamic body is
    /// moved there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Mathx.IsFinite(position))
        {
            Physics.RefuseNaN("position", this);
            return;
        }
        if (!mIsKinematic || mBody is null)
        {
            Transform.Position = position;
            return;
        }
        mWorld!.SyncPending();
        if (!mHasMoveTarget)
            mTargetRotation = Transform.Rotation;
        mTargetPosition = position;
        mHasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!Mathx.IsFinite(rotation))
        {
            Physics.RefuseNaN("rotation", this);
            return;
        }
        if (!mIsKinematic || mBody is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        mWorld!.SyncPending();
        if (!mHasMoveTarget)
            mTargetPosition = Transform.Position;
        mTargetRotation = Quaternion.Normalize(rotation);
        mHasMoveTarget = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Mathx.IsFinite(force))
        {
            Physics.RefuseNaN("force", this);
            return;
        }
        if (mBody is null || mIsKinematic)
            return;
        var f = force.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                mForce += force;
                break;
            case ForceMode.Acceleration:
                mForce += force * mMass;
                break;
            case ForceMode.Impulse:
                mBody.Velocity += Masked(f * (1f / mMass));
                break;
            default:
                mBody.Velocity += Masked(f);
                break;
        }
        mBody.SetActivationState(true);
    }

    /// <summary>A turning force about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Mathx.IsFinite(torque))
        {
            Physics.RefuseNaN("torque", this);
            return;
        }
        if (mBody is null || mIsKinematic)
            return;
        var t = torque.ToJ();
        switch (mode)
        {
            case ForceMode.Force:
                mTorque += torque;
                break;
            case ForceMode.Acceleration:
                mTorque += TimesInertia(t).ToN();
                break;
            case ForceMode.Impulse:
                mBody.AngularVelocity += JVector.Transform(t, mBody.Data.InverseInertiaWorld);
                break;
            default:
                mBody.AngularVelocity += t;
                break;
        }
        mBody.SetActivationState(true);
    }

    /// <summary>Every hit of a sweep of the body, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public int SweepTestAll(
        Vector3 direction,
        Span<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        QueryTriggers triggers = QueryTriggers.Default
    ) => mWorld?.SweepBody(this, direction, maxDistance, triggers, results) ?? 0;

    /// <summary>Turns the forces gathered since the last step into velocity for a step of <paramref name="dt"/>.</summary>
    internal void ApplyForces(float dt)
    {
        if (mForce == Vector3.Zero && mTorque == Vector3.Zero)
            return;
        var body = mBody!;
        body.Velocity += Masked((mForce * (dt / mMass)).ToJ());
        body.AngularVelocity += JVector.Transform((mTorque * dt).ToJ(), body.Data.InverseInertiaWorld);
        mForce = Vector3.Zero;
        mTorque = Vector3.Zero;
    }

    private JVector Masked(JVector v)
    {
        if ((mConstraints & RigidBodyConstraints.FreezePositionX) != 0)
            v.X = 0f;
        if ((mConstraints & RigidBodyConstraints.FreezePositionY) != 0)
            v.Y = 0f;
        if ((mConstraints & RigidBodyConstraints.FreezePositionZ) != 0)
            v.Z = 0f;
        return v;
    }

    private JVector TimesInertia(JVector v)
    {
        var inverse = mBody!.Data.InverseInertiaWorld;
        return JSymmetricMatrix.Inverse(inverse, out var inertia) ? JVector.Transform(v, inertia) : v;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine)?.AddBody(this);

    protected override void OnDisable() => mWorld?.RemoveBody(this);
}
