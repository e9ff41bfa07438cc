namespace Keel.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_parents_motion_never_changes_the_local_pose_and_world_values_follow()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var local = child.Transform.LocalPosition;
        for (int i = 0; i < 100; i++)
        {
            parent.Transform.Position = new Vector3(i * 0.37f, MathF.Sin(i), 3f);
            parent.Transform.Rotation = Quaternion.Euler(i * 3f, i * 7f, i * 11f);
        }
        Assert.Equal(local, child.Transform.LocalPosition);
        Assert.True(child.Transform.Position.Approx(parent.Transform.TransformPoint(local)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_one()
    {
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var c = new SceneObject("C");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.SetParent(a.Transform);
        Assert.True(c.Transform.Position.Approx(new Vector3(1, 2, 3)));
        c.SetParent(null, keepWorldPose: false);
        Assert.True(c.Transform.Position.Approx(c.Transform.LocalPosition));
    }

    [Fact]
    public void A_change_marks_descendants_and_NaN_is_refused()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        _ = child.Transform.Position;
        child.Transform.HasChanged = false;
        parent.Transform.LocalPosition = Vector3.One;
        Assert.True(child.Transform.HasChanged);
        using (Log.Expect("not a finite number"))
            child.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Searches_go_depth_first_include_the_object_and_skip_inactive_unless_asked()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root.Transform);
        var a1 = new SceneObject("A1", a.Transform);
        var b = new SceneObject("B", root.Transform);
        var ra1 = a1.AddComponent<Runner>();
        var rb = b.AddComponent<Runner>();
        Assert.Same(ra1, root.FindInChildren<Runner>());
        a.SetActive(false);
        Assert.Same(rb, root.FindInChildren<Runner>());
        Assert.Same(ra1, root.FindInChildren<Runner>(includeInactive: true));
        Assert.Same(root.Transform, root.FindInChildren<Transform>());
        Assert.Same(a1.Transform, root.Transform.Find("A/A1"));
    }
}
