/*
 * Checks the transform tree: poses, parenting, sibling order, change marks, and searches that
 * remember their answers. The smaller tests read a pose to bring it up to date, change something
 * above it and read again, since the earlier read decides what the next write has to reach. The
 * search tests compare remembered answers with a fresh search or with Scan after each change. The
 * largest test runs random operations on real transforms and on a model made of Node objects;
 * Mark, Refresh and Forget keep the model, and Afresh and RotationAfresh work out the expected
 * world values.
 */
namespace Keel.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void An_object_put_back_at_its_own_place_among_its_siblings_marks_no_change()
    {
        var parent = new SceneObject("P");
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        var c = new SceneObject("C", parent.Transform);
        mHost.Step();
        // A counter for the state of the subtree: equal readings are taken to mean that no change
        // was marked in between.
        int version = parent.mSubtreeVersion;
        // Its own index, or past the end for the last: where the move would leave it anyway.
        b.Transform.SiblingIndex = 1;
        c.Transform.SiblingIndex = 7;
        // A negative index ends up as 0, where A already stands, so this is no move either.
        a.Transform.SiblingIndex = -3;
        Assert.Equal(version, parent.mSubtreeVersion);
        // B really passes A here, so the version has to differ.
        b.Transform.SiblingIndex = 0;
        Assert.NotEqual(version, parent.mSubtreeVersion);
        Assert.Equal(["B", "A", "C"], parent.Transform.Children.Select(t => t.Owner.Name));
        // A root among the scene's roots likewise.
        int rootVersion = parent.mSubtreeVersion;
        parent.Transform.SiblingIndex = parent.Transform.SiblingIndex;
        Assert.Equal(rootVersion, parent.mSubtreeVersion);
    }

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
        // Compared exactly: if the local position were worked back from the world pose at each
        // move, a hundred roundings could show. The world position goes through rotations, hence
        // Approx.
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
                // The leaf stands at (1, 0, 0), so a child that keeps its world place (1, 2, 0)
                // gets local (0, 2, 0). One that keeps its local pose would hold (1, 2, 0)
                // locally, so the next line gives both the same offset.
                child.SetParent(leaf.Transform, keepWorldPose: how != "moved under it keeping its local pose");
                child.Transform.LocalPosition = new Vector3(0, 2, 0);
                if (how == "taken out and put back")
                {
                    child.SetParent(null);
                    // Read while it has no child, so that the leaf is up to date again just before
                    // the child returns.
                    _ = leaf.Transform.Position;
                    child.SetParent(leaf.Transform);
                }
                break;
        }
        _ = child.Transform.Position;
        for (int move = 1; move <= 3; move++)
        {
            // On the second move, for example, the leaf goes to (1, 0, 20) and the child is
            // expected at (1, 2, 20). Both are read after each move, so the next write starts from
            // fresh poses and has to mark the child again.
            leaf.Transform.Position = new Vector3(1, 0, move * 10);
            Assert.True(child.Transform.Position.Approx(new Vector3(1, 2, move * 10)), $"{how}, move {move}");
            _ = leaf.Transform.Position;
        }
    }

    [Theory]
    [InlineData("moved to the roots")]
    [InlineData("moved under another")]
    [InlineData("destroyed")]
    public void What_hangs_below_a_transform_that_left_its_parent_follows_its_next_writes(string how)
    {
        // The whole chain has been read, so every transform of it is checked when the middle one leaves; the middle
        // one's own writes after that must still reach what hangs below it, however few writes come between.
        var top = new SceneObject("Top");
        top.Transform.LocalPosition = new Vector3(5, 0, 0);
        var other = new SceneObject("Other");
        other.Transform.LocalPosition = new Vector3(0, 0, 7);
        var middle = new SceneObject("Middle", top.Transform);
        var below = new SceneObject("Below", middle.Transform);
        below.Transform.LocalPosition = new Vector3(0, 1, 0);
        _ = below.Transform.Position;
        _ = other.Transform.Position;
        // What middle's local position is added to: zero at the roots, the place of Other under
        // it, and for a destroyed middle the place of Top, which it keeps. On move 2 below is thus
        // expected at (2, 1, 0), (2, 1, 7) or (7, 1, 0).
        Vector3 anchor = Vector3.Zero;
        switch (how)
        {
            case "moved to the roots":
                middle.SetParent(null, keepWorldPose: false);
                break;
            case "moved under another":
                middle.SetParent(other.Transform, keepWorldPose: false);
                anchor = new Vector3(0, 0, 7);
                break;
            default:
                mHost.Engine.DestroyNow(middle);
                anchor = new Vector3(5, 0, 0);
                break;
        }
        for (int move = 1; move <= 3; move++)
        {
            middle.Transform.LocalPosition = new Vector3(move, 0, 0);
            Assert.Equal(anchor + new Vector3(move, 1, 0), below.Transform.Position);
            _ = middle.Transform.Position;
        }
    }

    [Fact]
    public void The_local_matrix_has_the_very_bits_of_scale_times_rotation_times_translation()
    {
        var o = new SceneObject("O");
        // Picked for signs and edges: negative zeros, a mirrored and a zero scale, a tiny offset,
        // and the identity rotation written with w at -1.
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
            var actual = o.Transform.LocalToWorld;
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    // Compared as integers because 0f equals -0f as a float, so a lost sign of
                    // zero would go unseen.
                    Assert.Equal(
                        BitConverter.SingleToInt32Bits(expected[row, column]),
                        BitConverter.SingleToInt32Bits(actual[row, column])
                    );
                }
            }
            // A second read with no write in between must give the same matrix.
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
        // The default keeps the world pose, although A is both turned and shifted. The later move
        // to the roots keeps the local one instead, and without a parent world and local position
        // are the same.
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
        // The pose is read and the flag then cleared, so that the parent's move is what raises it.
        _ = child.Transform.Position;
        child.Transform.HasChanged = false;
        parent.Transform.LocalPosition = Vector3.One;
        Assert.True(child.Transform.HasChanged);
        // The write with NaN is expected to log and to leave the earlier value in place, here
        // still zero.
        using (Log.Expect("not a finite number"))
            child.Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pose_left_for_later_is_the_one_a_read_would_have_given_then(bool watchOnly)
    {
        // A destroyed object leaves its parent's list, and its parent's moves no longer reach it: the pose it
        // keeps is the one it stood in when it was last brought up to date, whether it was read then or not.
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        var grandchild = new SceneObject("G", child.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        grandchild.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // Both arms must lead to the same results. WatchAgain doesn't hand out the pose, yet what
        // is found later has to be the pose of this moment, with the parent at 5.
        if (watchOnly)
            grandchild.Transform.WatchAgain();
        else
            _ = grandchild.Transform.Position;
        mHost.Engine.DestroyNow(child);
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        // 5 from the parent plus the child's own 1; the parent's later move to 10 must not show.
        Assert.Equal(new Vector3(6f, 0f, 0f), child.Transform.Position);
        Assert.Equal(new Vector3(6f, 2f, 0f), grandchild.Transform.Position);
        // Under a live parent the pose left for later follows every move above it.
        var other = new SceneObject("O", parent.Transform);
        other.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        other.Transform.WatchAgain();
        parent.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        Assert.True(other.Transform.HasChanged);
        Assert.Equal(new Vector3(20f, 0f, 3f), other.Transform.Position);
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
        // A1 lies deeper than B but is found first, because A's branch is walked to its end before
        // B.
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
        // Both kinds are asked alike: for the first match, and for every match in order.
        var outer = new SceneObject("Outer");
        var root = new SceneObject("Root", outer.Transform);
        var probe = new SceneObject("Probe", root.Transform).AddComponent<SearchingOnEnable>();
        var a = new SceneObject("A", root.Transform);
        var deep = new SceneObject("Deep", a.Transform);
        var b = new SceneObject("B", root.Transform);
        var elsewhere = new SceneObject("Elsewhere");
        var search = new SubtreeSearch<Runner>();
        var all = new SubtreeSearchAll<Runner>();
        // Handed over after the probe was added: OnEnable does nothing while Search or Root is
        // null, so the probe's own searches begin with the steps below.
        probe.Search = search;
        probe.All = all;
        probe.Root = root;
        Runner? added = null;
        // The steps build on one another, so their order matters. In "b moved first", for example,
        // b's runner comes ahead of the one in Deep, and the first match changes though no
        // component was added or removed.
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
                    // Destroy takes effect during the step, so the step is part of the change.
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
            ("two on one object", () => root.AddComponent<Runner>()),
            ("one switched off", () => root.GetComponent<Runner>()!.Enabled = false),
        };
        foreach (var (name, change) in steps)
        {
            change();
            var fresh = root.FindInChildren<Runner>();
            // The fresh search is the measure. ReferenceEquals also accepts null on both sides,
            // the right answer as long as no runner can be found. Asking again with nothing
            // changed then tests the remembered answer.
            Assert.True(ReferenceEquals(fresh, search.Find(root)), name);
            Assert.True(ReferenceEquals(fresh, search.Find(root)), name + ", asked twice");
            var freshAll = root.FindAllInChildren<Runner>();
            Assert.True(freshAll.SequenceEqual(all.Find(root)), name + ", every match");
            Assert.True(freshAll.SequenceEqual(all.Find(root)), name + ", every match asked twice");
        }
        // One search comes from "outer on" and one from "root off and on"; fewer would mean that
        // the half-activated tree was not searched.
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
                    // Both lookups give first at this point; after the step they have to move on
                    // to the sub-kind, the next match in the list.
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
                    // This gives the sub-kind, the one Kind left. Once it is destroyed the same
                    // question must give null.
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
            // The second round repeats the questions with nothing changed, so it meets whatever
            // answers the first round left behind.
            for (int round = 0; round < 2; round++)
            {
                Assert.True(ReferenceEquals(Scan<Kind>(o), o.GetComponent<Kind>()), name + ": kind");
                Assert.True(ReferenceEquals(Scan<Other>(o), o.GetComponent<Other>()), name + ": other");
                Assert.True(ReferenceEquals(Scan<ISearched>(o), o.GetComponent<ISearched>()), name + ": interface");
                Assert.True(ReferenceEquals(Scan<SubKind>(o), o.GetComponent<SubKind>()), name + ": sub-kind");
            }
        }
        // A destroyed object no longer gives out even its transform.
        Assert.Null(o.GetComponent<Transform>());
    }

    /// <summary>
    /// The second number is the n of a one in n chance: with 1, Random.Next always gives 0 and all
    /// nodes are watched from the start; with 6 about one in six is.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(5, 4)]
    [InlineData(6, 6)]
    [InlineData(7, 2)]
    public void Marks_reach_exactly_the_watchers_a_full_walk_would_in_its_order_and_every_read_is_current(
        int seed,
        int oneInWatched
    )
    {
        // A plain model of marking: a move goes into every child whose world is fresh or whose change was taken,
        // child by child in list order. The real transforms must tell their watchers of the same moves in the
        // same order, agree on every change flag, and give world matrices equal to a product worked out afresh
        // whenever they are read, whichever transforms watch, join the watchers later, or are only read.
        var random = new Random(seed);
        // Filled by the listeners on the real transforms. The model writes the names it foresees
        // to expected, and the two lists are compared after the steps.
        var heard = new List<string>();
        var live = new List<Node>();
        // Destroyed nodes leave live but stay here, so they go on being picked for writes and
        // reads. As this list never shrinks, a name made from its count is unique.
        var all = new List<Node>();
        void Watch(Node node)
        {
            node.Watched = true;
            node.Object.Transform.Watcher = new Listener(node.Object.Name, heard);
        }
        Node Make(Node? parent)
        {
            var name = "N" + all.Count;
            var o = new SceneObject(name, parent?.Object.Transform);
            var node = new Node(o, parent);
            if (random.Next(oneInWatched) == 0)
                Watch(node);
            parent?.Children.Add(node);
            all.Add(node);
            live.Add(node);
            return node;
        }
        // One seed makes many small trees and sends subtrees to the roots twice as often, so that moves between
        // trees are common: each tree counts its own moves, and what was checked in one means nothing in the next.
        int oneInRoots = seed == 7 ? 2 : 4;
        // Three roots to begin with, then for each node a parent drawn from the live ones, or none
        // at a chance of one in oneInRoots.
        for (int i = 0; i < 24; i++)
            Make(i < 3 || random.Next(oneInRoots) == 0 ? null : live[random.Next(live.Count)]);
        // One seed gives one object more children than a mark keeps track of one by one, another a long chain.
        if (seed == 4)
        {
            var wide = live[random.Next(live.Count)];
            // 18 of the 90 go under random parents and the other 72 under the wide one.
            for (int i = 0; i < 90; i++)
                Make(i % 5 == 0 ? live[random.Next(live.Count)] : wide);
        }
        if (seed == 5)
        {
            var deep = live[random.Next(live.Count)];
            // Each new node becomes the parent of the next, which makes a chain of 40 below the
            // starting node.
            for (int i = 0; i < 40; i++)
                deep = Make(deep);
        }
        var expected = new List<string>();
        for (int step = 0; step < 4000; step++)
        {
            var pick = all[random.Next(all.Count)];
            var t = pick.Object.Transform;
            // A draw from 0 to 99 weighs the operations: 32 in 100 for a write, 35 for a read.
            // Where an arm's extra condition fails, the draw falls through to a later arm: 90 on a
            // destroyed pick ends in Make, and 94 on a live root destroys it if more than eight
            // nodes are live.
            int what = random.Next(100);
            if (what < 3)
            {
                if (!pick.Watched)
                    Watch(pick);
            }
            else if (what < 35)
            {
                // Destroyed objects are written too: nothing above them may hear of it.
                if (random.Next(3) == 0)
                    t.LocalRotation = Quaternion.Euler(random.Next(8) * 45f, random.Next(8) * 15f, 0f);
                else
                    t.LocalPosition = new Vector3(random.Next(9), random.Next(9), random.Next(9)) * 0.25f;
                // A node that is both dirty and changed is still waiting to be read and taken, so
                // another write adds nothing. The value isn't looked at: writing the same pose
                // again counts as a move.
                if (!pick.Dirty || !pick.Changed)
                    Mark(pick, expected);
            }
            else if (what < 70)
            {
                // Asking to hear of the next move again counts as a read, though the pose waits until it is read.
                int read = random.Next(4);
                // Destroyed nodes are read as well, but the values they give aren't compared here.
                bool current = live.Contains(pick);
                if (read == 0)
                {
                    var position = t.Position;
                    if (current)
                        Assert.True(Afresh(t).Translation == position, $"step {step}: {pick.Object.Name}");
                }
                else if (read == 1)
                {
                    var rotation = t.Rotation;
                    if (current)
                        Assert.True(RotationAfresh(t) == rotation, $"step {step}: {pick.Object.Name}");
                }
                else if (read == 2)
                {
                    var matrix = t.LocalToWorld;
                    if (current)
                        Assert.True(Afresh(t) == matrix, $"step {step}: {pick.Object.Name}");
                }
                else
                    t.WatchAgain();
                Refresh(pick);
            }
            else if (what < 82)
            {
                // Clearing the flag, even on a dirty node, lets a later move be told again,
                // because Mark is held back only when both flags are set.
                t.HasChanged = false;
                pick.Changed = false;
            }
            else if (what < 85)
            {
                // Raised by hand, this changes the flag alone: no name is expected from any
                // watcher.
                t.HasChanged = true;
                pick.Changed = true;
            }
            else if (what < 93 && live.Contains(pick))
            {
                var parent = random.Next(oneInRoots) == 0 ? null : live[random.Next(live.Count)];
                // Left out are a parent below the pick, which would close a loop, and the parent
                // it already has.
                if (parent is not null && (parent.Object.Transform.IsChildOf(t) || parent == pick.Parent))
                    continue;
                if (parent is null && pick.Parent is null)
                    continue;
                // The local pose stays while the world may change, so a new parent counts as a
                // move of the whole subtree. The pick goes to the end of its new parent's list,
                // and that place decides its turn in later marks.
                pick.Object.SetParent(parent?.Object.Transform, keepWorldPose: false);
                pick.Parent?.Children.Remove(pick);
                pick.Parent = parent;
                parent?.Children.Add(pick);
                if (!pick.Dirty || !pick.Changed)
                    Mark(pick, expected);
            }
            else if (what < 96 && pick.Parent is not null && live.Contains(pick))
            {
                // Counted with the pick still in the list, so the highest index, Count - 1, is
                // still a valid place to insert after the removal. Reordering adds no mark.
                int index = random.Next(pick.Parent.Children.Count);
                t.SiblingIndex = index;
                pick.Parent.Children.Remove(pick);
                pick.Parent.Children.Insert(index, pick);
            }
            else if (what < 98 && live.Count > 8 && live.Contains(pick))
            {
                // The pick leaves its parent's Children, so later marks from above pass it by. It
                // keeps its own Parent and Children: Refresh still climbs from it, and its own
                // writes still go down.
                mHost.Engine.DestroyNow(pick.Object);
                pick.Parent?.Children.Remove(pick);
                Forget(pick, live);
            }
            else
                Make(live.Count == 0 || random.Next(3) == 0 ? null : live[random.Next(live.Count)]);
            // The whole history is compared, so a mark that is missing, doubled or out of order
            // shows at the step that caused it.
            Assert.Equal(expected, heard);
            foreach (var n in all)
                Assert.True(n.Changed == n.Object.Transform.HasChanged, $"step {step}: {n.Object.Name}");
            if (step % 250 == 0)
            {
                foreach (var n in live)
                {
                    var o = n.Object.Transform;
                    // For about half the nodes the rotation is read before the matrix, so both
                    // orders of reading are met.
                    if (random.Next(2) == 0)
                        Assert.Equal(RotationAfresh(o), o.Rotation);
                    Assert.Equal(Afresh(o), o.LocalToWorld);
                    Assert.Equal(RotationAfresh(o), o.Rotation);
                    Refresh(n);
                }
            }
        }
    }

    /// <summary>
    /// Multiplies the local matrix by those of all ancestors, remembering nothing between calls.
    /// The order matters, local first and parent after: a child at local (0, 2, 0) under an
    /// unturned, unscaled parent at (5, 0, 0) gets the translation (5, 2, 0).
    /// </summary>
    private static Matrix4x4 Afresh(Transform t)
    {
        var local =
            Matrix4x4.CreateScale(t.LocalScale)
            * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Afresh(t.Parent);
    }

    /// <summary>
    /// Multiplies from the root down and normalizes at each level below it; a root's own rotation
    /// comes back as it is. Normalizing once at the end instead could round differently.
    /// </summary>
    private static Quaternion RotationAfresh(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(RotationAfresh(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Records a move of n and then of its children, depth first in list order. Callers check
    /// beforehand that n isn't both dirty and changed. With P, C and G in a watched chain, all
    /// read, a write to P adds P, C, G, and a second write with nothing read or cleared adds none.
    /// A child with both flags set ends the walk there, whatever lies below it.
    /// </summary>
    private static void Mark(Node n, List<string> heard)
    {
        n.Dirty = true;
        n.Changed = true;
        // An unwatched node adds no name, but it is still marked and its children are still
        // visited.
        if (n.Watched)
            heard.Add(n.Object.Name);
        foreach (var c in n.Children)
        {
            if (!c.Dirty || !c.Changed)
                Mark(c, heard);
        }
    }

    /// <summary>
    /// Models a read: brings n and its ancestors up to date, stopping at the first clean one.
    /// Siblings and children stay dirty, and Changed is left alone, since a read doesn't take the
    /// change.
    /// </summary>
    private static void Refresh(Node n)
    {
        if (!n.Dirty)
            return;
        if (n.Parent is not null)
            Refresh(n.Parent);
        n.Dirty = false;
    }

    /// <summary>
    /// Takes the node and everything below it off live. The Children lists stay whole, so Mark
    /// still works inside the destroyed subtree.
    /// </summary>
    private static void Forget(Node n, List<Node> live)
    {
        live.Remove(n);
        foreach (var c in n.Children)
            Forget(c, live);
    }

    private sealed class Node(SceneObject o, Node? parent)
    {
        public readonly SceneObject Object = o;
        public Node? Parent = parent;
        public readonly List<Node> Children = [];
        /// <summary>
        /// Both flags start set, so a new node tells of no move until it has been read or its
        /// change flag cleared.
        /// </summary>
        public bool Dirty = true;
        public bool Changed = true;
        public bool Watched;
    }

    /// <summary>
    /// Adds its object's name for each move it is told of, which makes the order of the calls
    /// comparable with the order of Mark.
    /// </summary>
    private sealed class Listener(string name, List<string> heard) : TransformWatcher
    {
        public override void OnWorldMoved() => heard.Add(name);
    }

    /// <summary>
    /// The measure for GetComponent: goes through the components in list order and returns the
    /// first that fits T and still exists, or null. It remembers nothing, so it can't be out of
    /// date.
    /// </summary>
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

    /// <summary>
    /// Matches a search for SubKind, Kind or ISearched, so adding or destroying one can change
    /// three lookups.
    /// </summary>
    private sealed class SubKind : Kind;

    private sealed class Other : Component, ISearched;

    /// <summary>
    /// Searches while its tree is being switched on and drops the answers. What counts is that the
    /// shared searches have then remembered something about a half-active tree, which the test's
    /// next comparison would catch if it lasted.
    /// </summary>
    private sealed class SearchingOnEnable : Component
    {
        public SubtreeSearch<Runner>? Search;
        public SubtreeSearchAll<Runner>? All;
        public SceneObject? Root;
        public int Searches;

        protected override void OnEnable()
        {
            if (Search is null || Root is null)
                return;
            Search.Find(Root);
            All?.Find(Root);
            Searches++;
        }
    }
}
