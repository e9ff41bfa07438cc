using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>
/// A shape that takes part in physics: it blocks bodies, is found by rays, overlaps and sweeps, and reports
/// contacts. It belongs to the nearest <see cref="RigidBody"/> on its object or above it; without one it is moved
/// only by its transform. A trigger blocks nothing and reports overlaps instead.
/// </summary>
public abstract class Collider : Component
{
    [Authored]
    private bool mIsTrigger;

    [Authored]
    private Vector3 mCenter;

    internal PhysicsWorld? mWorld;

    /// <summary>
    /// The transform followed, held while in a world: every sync starts from it, and reaching it through the
    /// owner cost a load of an object the sync reads nothing else from.
    /// </summary>
    internal Transform? mTransform;
    internal RigidBody? mBody;
    internal Jitter2.Dynamics.RigidBody? mStaticBody;
    internal readonly List<RigidBodyShape> mShapes = [];
    internal TransformLink? mLink;
    internal Vector3 mBuiltScale;
    internal JVector mBuiltOffset;
    internal JQuaternion mBuiltRotation = JQuaternion.Identity;

    /// <summary>
    /// The transforms' write count when the pose within the body was last worked out; zero until it has been.
    /// </summary>
    internal long mPoseCheckedAt;
    internal bool mQueued;
    internal int mTriggerSlot = -1;

    // Which contact and trigger callbacks any component here or on the body answers, and what that was worked out
    // from.
    internal byte mHeard;
    internal bool mHearsChecked;
    internal int mHearsVersion;
    internal int mHearsBodyVersion;
    internal RigidBody? mHearsBody;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => mIsTrigger;
        set
        {
            if (mIsTrigger == value)
                return;
            mIsTrigger = value;
            mWorld?.OnTriggerChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => mCenter;
        set => SetShape(ref mCenter, value, "collider centre");
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (mWorld is null || mShapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            mWorld.SyncPending();
            mWorld.FlushStaleBodies();
            var box = mShapes[0].WorldBoundingBox;
            for (int i = 1; i < mShapes.Count; i++)
            {
                var other = mShapes[i].WorldBoundingBox;
                box = JBoundingBox.CreateMerged(box, other);
            }
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (mWorld is null)
            return false;
        mWorld.SyncPending();
        return PhysicsWorld.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, ref hit);
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine)?.AddCollider(this);

    protected override void OnDisable() => mWorld?.RemoveCollider(this);

    /// <summary>Rebuilds the simulation shapes after a change of size or form.</summary>
    protected void Rebuild() => mWorld?.RebuildCollider(this);

    /// <summary>Takes a new size or place of the shape and rebuilds it; one that is not a finite number is refused.</summary>
    protected void SetShape(ref float field, float value, string what)
    {
        if (!float.IsFinite(value))
        {
            Physics.RefuseNaN(what, this);
            return;
        }
        field = value;
        Rebuild();
    }

    /// <inheritdoc cref="SetShape(ref float, float, string)"/>
    protected void SetShape(ref Vector3 field, Vector3 value, string what)
    {
        if (!Mathx.IsFinite(value))
        {
            Physics.RefuseNaN(what, this);
            return;
        }
        field = value;
        Rebuild();
    }

    /// <summary>
    /// Makes the simulation shapes for a collider of world scale <paramref name="scale"/>, placed at
    /// <paramref name="offset"/> and turned by <paramref name="rotation"/> within its body.
    /// </summary>
    internal abstract void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    );

    /// <summary>Moves existing shapes within their body; false when they must be made again.</summary>
    internal virtual bool MoveShapes(in JVector offset, in JQuaternion rotation)
    {
        foreach (var shape in mShapes)
        {
            if (shape is not ColliderShape s)
                return false;
            s.Offset = offset + JVector.Transform(CenterOffset(mBuiltScale), rotation);
            s.Rotation = JQuaternion.Multiply(rotation, ShapeRotation);
        }
        return true;
    }

    /// <summary>Where the shape's middle lies in the collider's frame, with scale applied.</summary>
    internal JVector CenterOffset(Vector3 scale) => (mCenter * scale).ToJ();

    /// <summary>Turn of the shape within the collider's frame (a capsule along another axis than y).</summary>
    internal virtual JQuaternion ShapeRotation => JQuaternion.Identity;

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
