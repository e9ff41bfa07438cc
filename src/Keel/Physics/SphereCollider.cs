/*
 * Describes a ball to the physics world as a single sphere shape, built from the radius, the
 * centre and the scale it is given.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private float mRadius = 0.5f;

    public float Radius
    {
        get => mRadius;
        set => SetShape(ref mRadius, value, "sphere radius");
    }

    internal override void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    )
    {
        // The floor keeps a radius of 0 from giving an empty shape: it becomes 0.0001. The centre
        // offset is rotated before it joins the offset.
        into.Add(
            new ColliderShape(this)
            {
                Kind = ShapeKind.Sphere,
                Radius = MathF.Max(MathF.Abs(mRadius) * MaxComponent(scale), 1e-4f),
                Offset = offset + JVector.Transform(CenterOffset(scale), rotation),
                Rotation = rotation,
            }
        );
    }
}
