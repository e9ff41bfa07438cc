/*
 * Turns an authored size into one box shape, appended to the caller's list with the collider's
 * centre offset rotated into the caller's frame.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 mSize = Vector3.One;

    /// <summary>Full size along each local axis.</summary>
    public Vector3 Size
    {
        get => mSize;
        set => SetShape(ref mSize, value, "box size");
    }

    internal override void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    )
    {
        // Half extents are absolute, so mirrored scales still work, and floored so a flat axis
        // keeps thickness: size (2, 0, 1) at unit scale gives (1, 0.0001, 0.5).
        var half = Vector3.Max(Vector3.Abs(mSize * scale) * 0.5f, new Vector3(1e-4f));
        into.Add(
            new ColliderShape(this)
            {
                Kind = ShapeKind.Box,
                HalfExtents = half.ToJ(),
                Offset = offset + JVector.Transform(CenterOffset(scale), rotation),
                Rotation = rotation,
            }
        );
    }
}
