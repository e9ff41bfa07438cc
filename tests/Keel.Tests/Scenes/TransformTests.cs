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

    [Theory]
    [InlineData("made under it")]
    [InlineData("moved under it keeping its world pose")]
    [InlineData("moved under it keeping its local pose")]
    [InlineData("a copy made under it")]
    [InlineData("taken out and put back")]
    public void A_leaf_that_gains_a_child_carries_it_along_from_its_next_move_on(string how)
    {
        // The leaf has moved and been read, so it is up to date when the child arrives; the child is read too.
        var leaf = new SceneObject("Leaf");
        leaf.Transform.Position = new Vector3(1, 0, 0);
        _ = leaf.Transform.Position;
        var template = new SceneObject("Template");
        template.Transform.LocalPosition = new Vector3(0, 2, 0);
        SceneObject child;
        switch (how)
        {
            case "made under it":
                child = new SceneObject("Child", leaf.Transform);
                child.Transform.LocalPosition = new Vector3(0, 2, 0);
                break;
            case "a copy made under it":
                child = mHost.Engine.Spawn(template, leaf.Transform)!;
                child.Transform.LocalPosition = new Vector3(0, 2, 0);
                break;
            default:
                child = new SceneObject("Child");
                child.Transform.Position = new Vector3(1, 2, 0);
                child.SetParent(leaf.Transform, keepWorldPose: how != "moved under it keeping its local pose");
                child.Transform.LocalPosition = new Vector3(0, 2, 0);
                if (how == "taken out and put back")
                {
                    child.SetParent(null);
                    _ = leaf.Transform.Position;
                    child.SetParent(leaf.Transform);
                }
                break;
        }
        _ = child.Transform.Position;
        for (int move = 1; move <= 3; move++)
        {
            leaf.Transform.Position = new Vector3(1, 0, move * 10);
            Assert.True(child.Transform.Position.Approx(new Vector3(1, 2, move * 10)), $"{how}, move {move}");
            _ = leaf.Transform.Position;
        }
    }

    [Fact]
    public void The_local_matrix_has_the_very_bits_of_scale_times_rotation_times_translation()
    {
        var o = new SceneObject("O");
        var poses = new (Vector3 Scale, Quaternion Rotation, Vector3 Position)[]
        {
            (Vector3.One, Quaternion.Identity, Vector3.Zero),
            (Vector3.One, Quaternion.Identity, new Vector3(-0f, 2f, -3.5f)),
            (new Vector3(-1f, 2f, 0f), Quaternion.Euler(0f, 90f, 0f), new Vector3(1f, -0f, 0f)),
            (new Vector3(0.3f, -0.7f, 5f), Quaternion.Euler(33f, -71f, 190f), new Vector3(1e-30f, -7f, 12.25f)),
            (new Vector3(2f, 2f, 2f), new Quaternion(0f, -0f, 0f, -1f), new Vector3(-0f, -0f, -0f)),
        };
        foreach (var (scale, rotation, position) in poses)
        {
            o.Transform.LocalScale = scale;
            o.Transform.LocalRotation = rotation;
            o.Transform.LocalPosition = position;
            var expected =
                Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(position);
            var actual = o.Transform.LocalMatrix;
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    Assert.Equal(
                        BitConverter.SingleToInt32Bits(expected[row, column]),
                        BitConverter.SingleToInt32Bits(actual[row, column])
                    );
                }
            }
            Assert.Equal(expected, o.Transform.LocalToWorld);
        }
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

    [Fact]
    public void A_remembered_search_gives_what_a_fresh_one_does_through_every_change_of_its_subtree()
    {
        var outer = new SceneObject("Outer");
        var root = new SceneObject("Root", outer.Transform);
        var probe = new SceneObject("Probe", root.Transform).AddComponent<SearchingOnEnable>();
        var a = new SceneObject("A", root.Transform);
        var deep = new SceneObject("Deep", a.Transform);
        var b = new SceneObject("B", root.Transform);
        var elsewhere = new SceneObject("Elsewhere");
        var search = new SubtreeSearch<Runner>();
        probe.Search = search;
        probe.Root = root;
        Runner? added = null;
        var steps = new (string Name, Action Change)[]
        {
            ("nothing yet", () => { }),
            ("added deep", () => added = deep.AddComponent<Runner>()),
            ("a later one", () => b.AddComponent<Runner>()),
            ("branch off", () => a.SetActive(false)),
            ("branch on", () => a.SetActive(true)),
            ("outer off", () => outer.SetActive(false)),
            // The probe searches from its enable callback, before the later children are active again.
            ("outer on", () => outer.SetActive(true)),
            (
                "root off and on",
                () =>
                {
                    root.SetActive(false);
                    root.SetActive(true);
                }
            ),
            ("b moved first", () => b.SetSiblingIndex(0)),
            ("b moved back", () => b.SetSiblingIndex(2)),
            (
                "found one destroyed",
                () =>
                {
                    mHost.Engine.Destroy(added);
                    mHost.Step();
                }
            ),
            ("one moved in", () => elsewhere.AddComponent<Runner>().Owner.SetParent(a.Transform)),
            (
                "b destroyed",
                () =>
                {
                    mHost.Engine.Destroy(b);
                    mHost.Step();
                }
            ),
            ("a moved out", () => a.SetParent(null)),
        };
        foreach (var (name, change) in steps)
        {
            change();
            var fresh = root.FindInChildren<Runner>();
            Assert.True(ReferenceEquals(fresh, search.Find(root)), name);
            Assert.True(ReferenceEquals(fresh, search.Find(root)), name + ", asked twice");
        }
        Assert.True(probe.Searches >= 2);
    }

    [Fact]
    public void An_objects_own_search_by_type_follows_every_add_and_destruction_whatever_was_asked_before()
    {
        var o = new SceneObject("O");
        var first = o.AddComponent<Kind>();
        // Each change is made just after asking for the types it touches, so that the answer from before is the
        // one remembered.
        var steps = new (string Name, Action Change)[]
        {
            ("one kind", () => { }),
            (
                "a sub-kind after it",
                () =>
                {
                    _ = o.GetComponent<SubKind>();
                    o.AddComponent<SubKind>();
                }
            ),
            (
                "another",
                () =>
                {
                    _ = o.GetComponent<Other>();
                    o.AddComponent<Other>();
                }
            ),
            (
                "the first destroyed at the frame's end",
                () =>
                {
                    _ = o.GetComponent<ISearched>();
                    _ = o.GetComponent<Kind>();
                    mHost.Engine.Destroy(first);
                    mHost.Step();
                }
            ),
            (
                "the sub-kind destroyed at once",
                () =>
                {
                    _ = o.GetComponent<Kind>();
                    mHost.Engine.DestroyNow(o.GetComponent<SubKind>());
                }
            ),
            (
                "a kind again",
                () =>
                {
                    _ = o.GetComponent<Kind>();
                    o.AddComponent<Kind>();
                }
            ),
            (
                "the object destroyed",
                () =>
                {
                    _ = o.GetComponent<Other>();
                    _ = o.GetComponent<Kind>();
                    mHost.Engine.DestroyNow(o);
                }
            ),
        };
        foreach (var (name, change) in steps)
        {
            change();
            for (int round = 0; round < 2; round++)
            {
                Assert.True(ReferenceEquals(Scan<Kind>(o), o.GetComponent<Kind>()), name + ": kind");
                Assert.True(ReferenceEquals(Scan<Other>(o), o.GetComponent<Other>()), name + ": other");
                Assert.True(ReferenceEquals(Scan<ISearched>(o), o.GetComponent<ISearched>()), name + ": interface");
                Assert.True(ReferenceEquals(Scan<SubKind>(o), o.GetComponent<SubKind>()), name + ": sub-kind");
            }
        }
        Assert.Null(o.GetComponent<Transform>());
    }

    private static T? Scan<T>(SceneObject o)
        where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T t && c.Exists())
                return t;
        }
        return null;
    }

    private interface ISearched;

    private class Kind : Component, ISearched;

    private sealed class SubKind : Kind;

    private sealed class Other : Component, ISearched;

    private sealed class SearchingOnEnable : Component
    {
        public SubtreeSearch<Runner>? Search;
        public SceneObject? Root;
        public int Searches;

        protected override void OnEnable()
        {
            if (Search is null || Root is null)
                return;
            Search.Find(Root);
            Searches++;
        }
    }
}
