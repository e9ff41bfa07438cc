using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>
/// Moves an upright capsule through the scene by hand: <see cref="Move"/> slides it along what it meets, climbs
/// steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and reports which sides
/// touched. It has no gravity of its own; the caller adds whatever fall it wants to the motion. Other bodies
/// collide with it as with any collider moved by its transform.
/// </summary>
public sealed class CapsuleMover : Collider
{
    private const int MaxSlides = 4;

    [Authored]
    private float mRadius = 0.5f;

    [Authored]
    private float mHeight = 2f;

    /// <summary>Highest step climbed without a jump.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance;

    private readonly Collider[] mOverlaps = new Collider[8];

    public float Radius
    {
        get => mRadius;
        set => SetShape(ref mRadius, value, "capsule radius");
    }

    public float Height
    {
        get => mHeight;
        set => SetShape(ref mHeight, value, "capsule height");
    }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>True when the last move ended on ground.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Distance actually moved by the last move, per second of frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what is in the way.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Mathx.IsFinite(motion))
        {
            Physics.RefuseNaN("motion", this);
            return CollisionFlags;
        }
        var world = mWorld;
        var transform = Transform;
        var start = transform.Position;
        if (world is null || motion.Length() < MinMoveDistance)
        {
            if (world is null)
                transform.Position = start + motion;
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }
        world.SyncPending();
        var flags = CollisionFlags.None;
        var capsule = Support(out var centerOffset);
        var center = start + centerOffset;
        center = Depenetrate(world, capsule, center);

        var up = Vector3.UnitY;
        var vertical = up * motion.Y;
        var horizontal = motion - vertical;
        float lift = 0f;
        if (StepOffset > 0f && horizontal.LengthSquared() > 1e-10f && motion.Y <= 0f)
        {
            lift = StepOffset;
            if (Cast(world, capsule, center, up, StepOffset + SkinWidth, out var ceiling))
                lift = MathF.Max(ceiling.Distance - SkinWidth, 0f);
            center += up * lift;
        }
        center = Slide(world, capsule, center, horizontal, sideways: true, ref flags);
        center = Slide(world, capsule, center, vertical - up * lift, sideways: false, ref flags);

        var end = center - centerOffset;
        transform.Position = end;
        float dt = Clock.Delta;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        return flags;
    }

    private SupportPrimitives.Capsule Support(out Vector3 centerOffset)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        float radius = MathF.Max(mRadius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float half = MathF.Max(mHeight * scale.Y * 0.5f - radius, 0f);
        centerOffset = QuaternionMaths.Transform(Center * scale, t.Rotation);
        return SupportPrimitives.CreateCapsule(radius, half);
    }

    private int Mask(PhysicsWorld world)
    {
        int mask = 0;
        int layer = Owner.Layer;
        for (int i = 0; i < 32; i++)
        {
            if (world.LayersCollide(layer, i))
                mask |= 1 << i;
        }
        return mask;
    }

    private bool Cast(
        PhysicsWorld world,
        in SupportPrimitives.Capsule capsule,
        Vector3 center,
        Vector3 dir,
        float distance,
        out RaycastHit hit
    )
    {
        hit = default;
        return world.Sweep(
                capsule,
                center,
                Quaternion.Identity,
                dir,
                distance,
                Mask(world),
                QueryTriggers.Ignore,
                new Span<RaycastHit>(ref hit),
                nearestOnly: true,
                exclude: this
            ) > 0;
    }

    private Vector3 Slide(
        PhysicsWorld world,
        in SupportPrimitives.Capsule capsule,
        Vector3 center,
        Vector3 move,
        bool sideways,
        ref CollisionFlags flags
    )
    {
        float groundCos = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = move.Length();
            if (distance < 1e-6f)
                break;
            var dir = move / distance;
            if (!Cast(world, capsule, center, dir, distance + SkinWidth, out var hit))
            {
                center += move;
                break;
            }
            float travel = MathF.Max(hit.Distance - SkinWidth, 0f);
            center += dir * travel;
            var n = hit.Normal;
            if (n.Y >= groundCos)
                flags |= CollisionFlags.Below;
            else if (n.Y <= -groundCos)
                flags |= CollisionFlags.Above;
            else
                flags |= CollisionFlags.Sides;
            var remaining = move - dir * travel;
            remaining -= n * Vector3.Dot(remaining, n);
            // A wall or a too steep slope may stop a walk, never lift it.
            if (sideways && n.Y < groundCos && remaining.Y > 0f)
                remaining.Y = 0f;
            // Never slide back against the way the move went.
            if (Vector3.Dot(remaining, move) <= 0f)
                break;
            move = remaining;
        }
        return center;
    }

    /// <summary>Pushes the capsule out of whatever it starts inside, such as a spawn point in a wall.</summary>
    private Vector3 Depenetrate(PhysicsWorld world, in SupportPrimitives.Capsule capsule, Vector3 center)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            int n = world.Overlap(capsule, center, Quaternion.Identity, Mask(world), QueryTriggers.Ignore, mOverlaps);
            bool moved = false;
            for (int i = 0; i < n; i++)
            {
                var other = mOverlaps[i];
                mOverlaps[i] = null!;
                if (ReferenceEquals(other, this) || !world.MayInteract(this, other))
                    continue;
                foreach (var shape in other.mShapes)
                {
                    if (shape.RigidBody is not { } body)
                        continue;
                    var pos = center.ToJ();
                    var ori = JQuaternion.Identity;
                    var bodyOri = body.Orientation;
                    var bodyPos = body.Position;
                    if (
                        !NarrowPhase.Collision(
                            capsule,
                            shape,
                            ori,
                            bodyOri,
                            pos,
                            bodyPos,
                            out _,
                            out _,
                            out var normal,
                            out float depth
                        )
                        || depth <= 0f
                    )
                        continue;
                    center -= normal.ToN().Normalized * (depth + SkinWidth * 0.5f);
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        return center;
    }

    internal override void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    )
    {
        float radius = MathF.Max(MathF.Abs(mRadius) * MathF.Max(scale.X, scale.Z), 1e-4f);
        float half = MathF.Max(MathF.Abs(mHeight) * scale.Y * 0.5f - radius, 0f);
        into.Add(
            new ColliderShape(this)
            {
                Kind = ShapeKind.Capsule,
                Radius = radius,
                HalfLength = half,
                Offset = offset + JVector.Transform(CenterOffset(scale), rotation),
                Rotation = rotation,
            }
        );
    }
}
