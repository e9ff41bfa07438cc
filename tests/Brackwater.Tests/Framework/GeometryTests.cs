/*
 * Pins down the edge cases of the vector, plane, ray, layer, hierarchy, bounds, camera and
 * collider helpers. The pure maths tests compare results worked out by hand, while the others
 * build small SceneObject trees inside the HeadlessHost that is made for each test and disposed
 * after it. Results that pass through rotation or scaling are compared with a tolerance, and exact
 * equality is kept for fallback values such as zero or an unchanged point.
 */
namespace Brackwater.Tests.Framework;

public sealed class GeometryTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Vector_operations()
    {
        var p = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.Zero, p.DirectionTowards(p));
        // A purely vertical vector has no horizontal part to normalise, and the result is zero
        // rather than NaN.
        Assert.Equal(Vector3.Zero, new Vector3(0, 5, 0).Normalize2D());
        Assert.True(new Vector3(1, 2, 3).Equals2D(new Vector3(1, 9, 3)));
        Assert.Equal(new Vector3(3, 4, 0), new Vector3(3, 4, 0).ClampMagnitude(10));
        Assert.True(new Vector3(3, 4, 0).ClampMagnitude(1).Approx(new Vector3(0.6f, 0.8f, 0)));
        // The angle is positive when turning from +Z to +X and negative the other way; a zero
        // vector gives 0.
        Assert.Equal(90f, Vector3.UnitZ.AngleSigned(Vector3.UnitX), 3);
        Assert.Equal(-90f, Vector3.UnitX.AngleSigned(Vector3.UnitZ), 3);
        Assert.Equal(0f, Vector3.Zero.AngleSigned(Vector3.UnitX));
    }

    [Fact]
    public void Plane_and_ray_forms()
    {
        var point = new Vector3(1, 1, 1);
        // A point lying on the plane counts as in front in the point-and-normal form but not in
        // the Plane form, so the two overloads cannot be swapped.
        Assert.True(point.IsPointInFrontOfPlane(point, Vector3.UnitY));
        Assert.False(point.IsPointInFrontOfPlane(Plane.FromNormalAndPoint(Vector3.UnitY, point)));
        // The sign runs against the normal: one unit above an upward plane is -1.
        Assert.Equal(-1f, new Vector3(0, 1, 0).DistanceFromPlaneSigned(Vector3.Zero, Vector3.UnitY));
        // A direction parallel to the plane never meets it, and the point comes back unchanged.
        Assert.Equal(point, point.ProjectPointAlongRayOnToPlane(Vector3.UnitX, Vector3.Zero, Vector3.UnitY));
        Assert.Equal(
            new Vector3(1, 0, 1),
            point.ProjectPointAlongRayOnToPlane(-Vector3.UnitY, Vector3.Zero, Vector3.UnitY)
        );

        var ray = new Ray(new Vector3(0, 5, 0), Vector3.UnitY);
        // This ray points away from the plane, so its origin is returned instead of a hit behind
        // it.
        Assert.Equal(ray.Origin, ray.ProjectOntoPlane(Vector3.Zero, Vector3.UnitY));
        var down = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.Equal(Vector3.Zero, down.ProjectOntoPlane(Vector3.Zero, Vector3.UnitY));
        // The point is 4 above the origin of a downward ray, yet the result is 3, the sideways
        // distance, so the ray is measured as an endless line.
        Assert.Equal(3f, down.DistanceToPoint(new Vector3(3, 9, 0)), 5);
    }

    [Fact]
    public void Layer_masks_wrap_at_32()
    {
        Assert.True(4.IsInMask(2));
        // The receiver is the mask and the argument the layer. Mask 4 has bit 2 set, and 34 wraps
        // to 34 - 32 = 2.
        Assert.True(4.IsInMask(34));
        Assert.False(4.IsInMask(4));
        Assert.True(new LayerMask(4).IsInMask(2));
    }

    [Fact]
    public void Hierarchy_walks_and_moves()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var deep = new SceneObject("Target", a.Transform);
        var direct = new SceneObject("Target", root.Transform);
        direct.SetActive(false);
        Assert.Null(root.Transform.FindRecursive(""));
        // The direct child wins over the deeper namesake under A, although A comes first, and
        // being inactive does not hide it.
        Assert.Same(direct.Transform, root.Transform.FindRecursive("Target"));
        Assert.Same(deep.Transform, a.Transform.FindRecursive("Target"));
        Assert.Equal([root, a, deep, direct], root.Transform.GetAllChildren().Select(t => t.Owner));
        Assert.Equal([root, a, deep], root.GetGameObjectsInChildren(false));
        Assert.Equal([deep.Transform], deep.Transform.GetAllChildren());

        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The root moves by 5 along Z, and A must keep its world position, so its local position
        // has to take up the difference.
        root.Transform.SetPositionButDontMoveChildren(new Vector3(0, 0, 5));
        Assert.True(a.Transform.Position.Approx(new Vector3(1, 0, 0)));
        Assert.True(root.Transform.Position.Approx(new Vector3(0, 0, 5)));

        root.SetLayer(3, true);
        Assert.Equal(3, deep.Layer);
    }

    [Fact]
    public void Move_towards_target_reports_arrival()
    {
        var o = new SceneObject("Mover");
        mHost.Step();
        Assert.False(o.Transform.MoveTowardsTarget(new Vector3(5, 0, 0), 0f));
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.True(o.Transform.MoveTowardsTarget(Vector3.Zero, 1f));
        // Speed 60 covers one unit here, which is a frame time of 1/60 second.
        Assert.False(o.Transform.MoveTowardsTarget(new Vector3(5, 0, 0), 60f));
        Assert.True(o.Transform.Position.Approx(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Bounds_transform_encloses_the_mapped_corners()
    {
        var o = new SceneObject("B");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.Rotation = Quaternion.Euler(0, 45, 0);
        var b = new Bounds(Vector3.Zero, new Vector3(1, 1, 1)).Transform(o.Transform);
        Assert.True(b.Center.Approx(new Vector3(10, 0, 0)));
        // Turning unit extents by 45 degrees about Y gives cos 45 + sin 45 = 1.414 along X, while
        // Y stays 1.
        Assert.Equal(MathF.Sqrt(2), b.Extents.X, 4);
        Assert.Equal(1f, b.Extents.Y, 4);
    }

    [Fact]
    public void Screen_tests_and_collider_ends()
    {
        var camera = new SceneObject("Eye").AddComponent<Camera>();
        Assert.True(camera.IsPointOnScreen(new Vector3(0, 0, 10)));
        Assert.False(camera.IsPointOnScreen(new Vector3(0, 0, -10)));
        Assert.True(camera.IsPointOnScreen(new Vector3(0, 0, 10), 0.7f));
        Assert.False(camera.IsPointOnScreen(new Vector3(1, 0, 10), 0.7f));
        // A negative margin widens the accepted area, so a point just outside the view passes; a
        // positive one narrows it.
        Assert.True(camera.IsPointOnScreen(new Vector3(11f, 0, 10), -0.15f));
        Assert.False(camera.IsPointOnScreen(new Vector3(11f, 0, 10)));
        Assert.Equal(
            CVMaths.VerticalToHorizontalFOV(camera.FieldOfView, camera.Aspect),
            camera.CalcHorizFieldOfView(),
            3
        );

        var pill = new SceneObject("Pill");
        pill.Transform.Position = new Vector3(0, 1, 0);
        pill.Transform.LocalScale = new Vector3(1, 2, 1);
        var capsule = pill.AddComponent<CapsuleCollider>();
        capsule.Direction = CapsuleAxis.Y;
        // The ends lie 2 either side of y = 1: an unscaled half length of 1 times the Y scale of
        // 2.
        Assert.True(capsule.GetTopPosition().Approx(new Vector3(0, 3, 0)));
        Assert.True(capsule.GetBottomPosition().Approx(new Vector3(0, -1, 0)));
    }
}
