/*
 * Turns an authored radius, height and axis into one capsule shape appended to the caller's list.
 * The chosen axis decides both which scale component stretches the length and how the shape is
 * turned. Radius is worked out first, because the straight part is what the height leaves after
 * both round ends.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>
/// A capsule of <see cref="Height"/> from end to end and <see cref="Radius"/>, along a local axis. A height below
/// twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private float mRadius = 0.5f;

    [Authored]
    private float mHeight = 2f;

    [Authored]
    private CapsuleAxis mDirection = CapsuleAxis.Y;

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

    public CapsuleAxis Direction
    {
        get => mDirection;
        set
        {
            mDirection = value;
            Rebuild();
        }
    }

    internal override JQuaternion ShapeRotation => AxisRotation(mDirection);

    /// <summary>
    /// Turns the Y axis onto the chosen one: -90 degrees about Z takes +Y to +X, and +90 degrees
    /// about X takes +Y to +Z.
    /// </summary>
    internal static JQuaternion AxisRotation(CapsuleAxis axis) =>
        axis switch
        {
            CapsuleAxis.X => JQuaternion.CreateRotationZ(-MathF.PI / 2f),
            CapsuleAxis.Z => JQuaternion.CreateRotationX(MathF.PI / 2f),
            _ => JQuaternion.Identity,
        };

    internal override void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    )
    {
        float along = mDirection switch
        {
            CapsuleAxis.X => scale.X,
            CapsuleAxis.Z => scale.Z,
            _ => scale.Y,
        };
        // A round section cannot scale unevenly, so the larger of the two cross-axis scales wins.
        float across = mDirection switch
        {
            CapsuleAxis.X => MathF.Max(scale.Y, scale.Z),
            CapsuleAxis.Z => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float radius = MathF.Max(MathF.Abs(mRadius) * across, 1e-4f);
        // Half the straight part, without the caps: radius 0.5 and height 2 at unit scale give
        // 0.5, while a cross scale of 3 makes the radius 1.5 and clamps this to 0.
        float half = MathF.Max(MathF.Abs(mHeight) * along * 0.5f - radius, 0f);
        into.Add(
            new ColliderShape(this)
            {
                Kind = ShapeKind.Capsule,
                Radius = radius,
                HalfLength = half,
                Offset = offset + JVector.Transform(CenterOffset(scale), rotation),
                Rotation = JQuaternion.Multiply(rotation, ShapeRotation),
            }
        );
    }
}
