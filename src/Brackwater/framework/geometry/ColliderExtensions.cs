namespace Corvane;

public static class ColliderExtensions
{
    /// <summary>
    /// The capsule's world centre moved by its transform's axis times the transform's scale on that axis, toward
    /// +1 or -1; the capsule's own height is not used.
    /// </summary>
    public static Vector3 GetCapsuleEndPosition(this CapsuleCollider capsule, float direction)
    {
        var t = capsule.Transform;
        var centre = t.TransformPoint(capsule.Center);
        var scale = t.LocalScale;
        var (axis, size) = capsule.Direction switch
        {
            CapsuleAxis.X => (t.Right, scale.X),
            CapsuleAxis.Y => (t.Up, scale.Y),
            CapsuleAxis.Z => (t.Forward, scale.Z),
            _ => (Vector3.UnitY, capsule.Height),
        };
        return centre + axis * (size * direction);
    }

    public static Vector3 GetTopPosition(this CapsuleCollider capsule) => capsule.GetCapsuleEndPosition(1f);

    public static Vector3 GetBottomPosition(this CapsuleCollider capsule) => capsule.GetCapsuleEndPosition(-1f);

    /// <summary>The box's world centre plus its transform's up times the box's full height.</summary>
    public static Vector3 GetTopPosition(this BoxCollider box) =>
        box.Transform.TransformPoint(box.Center) + box.Transform.Up * box.Size.Y;

    public static Vector3 GetBottomPosition(this BoxCollider box) =>
        box.Transform.TransformPoint(box.Center) - box.Transform.Up * box.Size.Y;
}
