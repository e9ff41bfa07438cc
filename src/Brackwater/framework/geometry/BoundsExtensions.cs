namespace Corvane;

public static class BoundsExtensions
{
    /// <summary>The world box around the box's centre and corners mapped out of the transform's local space.</summary>
    public static Bounds Transform(this Bounds bounds, Transform transform) =>
        Enclose(bounds, transform.TransformPoint);

    /// <summary>The box around the centre and corners rotated about a pivot by Euler angles in degrees.</summary>
    public static Bounds RotateAroundPivot(this Bounds bounds, Vector3 pivot, Vector3 angles) =>
        Enclose(bounds, p => CVMaths.RotatePointAroundPivot(p, pivot, angles));

    private static Bounds Enclose(Bounds bounds, Func<Vector3, Vector3> map)
    {
        var result = new Bounds(map(bounds.Center), Vector3.Zero);
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? min.X : max.X,
                (i & 2) == 0 ? min.Y : max.Y,
                (i & 4) == 0 ? min.Z : max.Z
            );
            result.Encapsulate(map(corner));
        }
        return result;
    }
}
