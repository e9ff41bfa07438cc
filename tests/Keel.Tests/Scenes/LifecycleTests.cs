/*
 * Runs a headless engine frame by frame to check when components get their create, enable, start,
 * update, disable and destroy callbacks, and in what order they update. Components write lines
 * such as "root.update" to Recorder.Journal, a static list shared by the tests, so a typical test
 * changes the scene, clears the journal, steps the host and compares what was written. The longer
 * order tests run a table of changes in which each row builds on the scene left by the rows before
 * it. The random test has no table: it compares each frame with FreshOrder, which walks the scene
 * anew. The last test looks at memory instead, through weak references to destroyed components.
 */
using Keel.Testing;

namespace Keel.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, since xUnit makes a new instance of the class per test. Tests call
    /// new SceneObject without naming an engine, and those objects land in this host's active
    /// scene.
    /// </summary>
    private readonly HeadlessHost mHost = new();

    /// <summary>
    /// The journal is static and outlives a test instance, so lines left by an earlier test would
    /// otherwise show up in the first comparison of the next one.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Gives a root with two children, of which Sleeper is switched off. Tests rely on this shape:
    /// root and child report callbacks on a spawn, Sleeper stays silent until it is switched on,
    /// and the root counts two children.
    /// </summary>
    private static Template MakeTemplate()
    {
        var template = new Template("Root");
        template.Root.AddComponent<Recorder>().Label = "root";
        var child = new SceneObject("Child", template.Root.Transform);
        child.AddComponent<Recorder>().Label = "child";
        var sleeper = new SceneObject("Sleeper", template.Root.Transform);
        sleeper.AddComponent<Recorder>().Label = "sleeper";
        sleeper.SetActive(false);
        return template;
    }

    /// <summary>
    /// Sleeper is off in the template, so the spawn runs neither create nor enable for it. Both run
    /// later, inside the SetActive call that first switches it on.
    /// </summary>
    [Fact]
    public void Spawning_creates_inside_the_call_and_starts_before_the_first_update()
    {
        var template = MakeTemplate();
        // Building a template runs no callbacks, although AddComponent on a live object does so at
        // once.
        Assert.Empty(Recorder.Journal);
        var copy = mHost.Engine.Spawn(template)!;
        // Read before any step, which proves that create and enable run inside Spawn. They run
        // object by object, so the root is enabled before the child is created.
        Assert.Equal(["root.create", "root.enable", "child.create", "child.enable"], Recorder.Journal);
        Assert.Same(template, copy.Source);
        Recorder.Journal.Clear();
        mHost.Step();
        // Unlike create and enable, which go in pairs per object, the starts of both objects come
        // before the first update of either.
        Assert.Equal(["root.start", "child.start", "root.update", "child.update"], Recorder.Journal);
        Recorder.Journal.Clear();
        copy.Transform.Find("Sleeper")!.Owner.SetActive(true);
        Assert.Equal(["sleeper.create", "sleeper.enable"], Recorder.Journal);
    }

    /// <summary>
    /// Create depends on whether the copy's own objects are switched on, enable also on the parents
    /// above them. Root and child are therefore created under the inactive parent and enabled only
    /// when it is switched on, while Sleeper, off in itself, gets neither.
    /// </summary>
    [Fact]
    public void Under_an_inactive_parent_a_copy_is_created_but_not_enabled()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        mHost.Engine.Spawn(MakeTemplate(), parent.Transform);
        Assert.Equal(["root.create", "child.create"], Recorder.Journal);
        Recorder.Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["root.enable", "child.enable"], Recorder.Journal);
    }

    [Fact]
    public void A_component_that_disables_itself_in_create_is_never_enabled_or_started()
    {
        var o = new SceneObject("O");
        var r = o.AddComponent<Recorder>();
        // Both callbacks run inside AddComponent, before the caller could set a label, so only the
        // part after the dot is compared.
        Assert.Equal(["create", "enable"], Recorder.Journal.Select(s => s.Split('.')[1]));
        Recorder.Journal.Clear();
        var template = new Template("T");
        var quiet = template.Root.AddComponent<Recorder>();
        quiet.Label = "quiet";
        // Set on the template so that the copy already carries it when its create runs. On a live
        // object the flag would come too late, because create has run by the time AddComponent
        // returns.
        quiet.DisableInCreate = true;
        mHost.Engine.Spawn(template);
        mHost.Step(2);
        // The recorder on the live object goes on writing lines during these two frames, so only
        // the lines of the quiet one are picked out.
        Assert.Equal(["quiet.create"], Recorder.Journal.Where(s => s.StartsWith("quiet")));
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_waits_for_the_frame_end_runs_disable_first_and_lets_destroy_see_children()
    {
        var copy = mHost.Engine.Spawn(MakeTemplate())!;
        mHost.Step();
        Recorder.Journal.Clear();
        mHost.Engine.Destroy(copy);
        // A second request in the same frame must add nothing: the journal below holds one disable
        // and one destroy per object.
        mHost.Engine.Destroy(copy);
        // Destroy only marks the object. It still exists and gets one more update in the coming
        // frame before it is taken down.
        Assert.True(copy.Exists());
        mHost.Step();
        Assert.False(copy.Exists());
        // The disables of the whole tree come before the first destroy. The root's destroy still
        // sees two children, Child and Sleeper, so nothing has been detached by then. Sleeper was
        // never created and so has no lines of its own.
        Assert.Equal(
            ["root.update", "child.update", "root.disable", "child.disable", "root.destroy(2)", "child.destroy(0)"],
            Recorder.Journal
        );
        // The managed object can still be read after destruction; only Exists and OrNull report it
        // as gone.
        Assert.Equal("Root", copy.Name);
        // Typed as object, the call is bound without knowing that this is a scene object, and it
        // must still answer false.
        object boxed = copy;
        Assert.False(boxed.Exists());
        Assert.Null(copy.OrNull());
    }

    [Fact]
    public void Pause_stops_game_time_and_physics_steps_but_not_frames()
    {
        int steps = 0;
        mHost.Engine.AddSystem(FramePhase.FixedStep, () => steps++);
        mHost.Step(3);
        // At normal scale each stepped frame runs exactly one fixed step here, so three frames
        // give three.
        Assert.Equal(3, steps);
        mHost.Engine.Clock.Scale = 0f;
        float time = Clock.Time;
        mHost.Step(3);
        Assert.Equal(3, steps);
        Assert.Equal(time, Clock.Time);
        // Three frames before the pause and three during it: the frame count goes on while time
        // and the fixed steps stand still.
        Assert.Equal(6, Clock.Frame);
    }

    /// <summary>
    /// Run order comes first and hierarchy order breaks ties. In the second half the hierarchy
    /// reads a, a1, a2, early, b1, c, d. Order -10 takes a2 and early, order 0 takes a, a1 and d,
    /// and order 5 takes b1 and c, which gives the expected list.
    /// </summary>
    [Fact]
    public void Update_order_follows_the_hierarchy_and_run_order()
    {
        var a = new SceneObject("A");
        a.AddComponent<Recorder>().Label = "a";
        var b = new SceneObject("B");
        b.AddComponent<Early>();
        new SceneObject("A1", a.Transform).AddComponent<Recorder>().Label = "a1";
        mHost.Step();
        Recorder.Journal.Clear();
        mHost.Step();
        Assert.Equal(["early.update", "a.update", "a1.update"], Recorder.Journal);

        // Three orders interleaved down the hierarchy: each order in turn, hierarchy order within it.
        new SceneObject("C")
            .AddComponent<Late>()
            .Label = "c";
        new SceneObject("B1", b.Transform).AddComponent<Late>().Label = "b1";
        new SceneObject("A2", a.Transform).AddComponent<Early>().Label = "a2";
        new SceneObject("D").AddComponent<Recorder>().Label = "d";
        mHost.Step();
        Recorder.Journal.Clear();
        mHost.Step();
        Assert.Equal(
            ["a2.update", "early.update", "a.update", "a1.update", "d.update", "b1.update", "c.update"],
            Recorder.Journal
        );
    }

    // An object with a recorder that journals its updates under the object's own name.
    private static SceneObject Make(string label, Transform? parent)
    {
        var o = new SceneObject(label, parent);
        o.AddComponent<Recorder>().Label = label;
        return o;
    }

    [Fact]
    public void Update_order_follows_changes_deep_inside_other_subtrees_frame_after_frame()
    {
        var a = Make("a", null);
        var a1 = Make("a1", a.Transform);
        var a2 = Make("a2", a.Transform);
        var b = Make("b", null);
        var b1 = Make("b1", b.Transform);
        var b11 = Make("b11", b1.Transform);
        // Each row starts from the scene the row before it left. For example, b11 moves under a1
        // in the second row, so it vanishes and returns with a1 and survives the destruction of
        // b1, while b12 goes with it. Sibling index 5 among two children simply puts a1 last.
        var steps = new (Action Change, string[] Order)[]
        {
            (() => { }, ["a", "a1", "a2", "b", "b1", "b11"]),
            (() => b11.SetParent(a1.Transform), ["a", "a1", "b11", "a2", "b", "b1"]),
            (() => a1.SetActive(false), ["a", "a2", "b", "b1"]),
            (() => a2.GetComponent<Recorder>()!.Enabled = false, ["a", "b", "b1"]),
            (() => a1.SetActive(true), ["a", "a1", "b11", "b", "b1"]),
            (() => a2.GetComponent<Recorder>()!.Enabled = true, ["a", "a1", "b11", "a2", "b", "b1"]),
            (() => a1.Transform.SiblingIndex = 5, ["a", "a2", "a1", "b11", "b", "b1"]),
            (() => Make("b12", b1.Transform), ["a", "a2", "a1", "b11", "b", "b1", "b12"]),
            (() => mHost.Engine.Destroy(b1), ["a", "a2", "a1", "b11", "b"]),
            (() => b11.SetParent(null), ["a", "a2", "a1", "b", "b11"]),
        };
        foreach (var (change, order) in steps)
        {
            change();
            // This frame takes in the change: new components start and marked objects are
            // destroyed. The journal is then cleared, so the next frame holds nothing but updates
            // and can be compared whole, without a filter.
            mHost.Step();
            Recorder.Journal.Clear();
            mHost.Step();
            Assert.Equal(order.Select(label => label + ".update"), Recorder.Journal);
        }
    }

    [Fact]
    public void Update_order_follows_changes_inside_subtrees_large_enough_to_be_kept()
    {
        var root = Make("r", null);
        var big = Make("big", root.Transform);
        var leaves = new List<SceneObject>();
        // Eight leaves above the engine's own threshold, so the subtree stays over it after one
        // leaf is destroyed. Tying the count to the constant keeps the test on the kept path if
        // the threshold changes.
        for (int i = 0; i < Engine.KeptSubtreeObjects + 8; i++)
            leaves.Add(Make("l" + i, big.Transform));
        var small = Make("small", root.Transform);
        // Reads the scene as it stands at the time of the call, so it must be called after the
        // steps that carry out a destruction. The filter runs before the sort, so sibling indices
        // are read from live leaves only.
        List<string> Expected() =>
            [
                "r",
                "big",
                .. leaves
                    .Where(l => l.Exists() && l.ActiveSelf)
                    .OrderBy(l => l.Transform.SiblingIndex)
                    .Select(l => l.Name),
                "small",
            ];
        var steps = new Action[]
        {
            () => { },
            () => leaves[3].SetActive(false),
            () => leaves[4].Transform.SiblingIndex = 0,
            () => Make("late", small.Transform),
            () => leaves[3].SetActive(true),
            () => mHost.Engine.Destroy(leaves[6]),
        };
        foreach (var change in steps)
        {
            change();
            mHost.Step();
            Recorder.Journal.Clear();
            mHost.Step();
            var expected = Expected();
            // The object made under small comes after everything else in the hierarchy, so its
            // label belongs at the very end.
            if (small.Transform.ChildCount > 0)
                expected.Add("late");
            Assert.Equal(expected.Select(label => label + ".update"), Recorder.Journal);
        }
    }

    // The order a fresh walk of the scene gives: every enabled component with an update, on an active object, in
    // hierarchy order, then stably by run order.
    private static List<string> FreshOrder(Scene scene)
    {
        var found = new List<(int Order, string Label)>();
        void Walk(SceneObject o)
        {
            // Leaving here skips the children too, since nothing below an inactive object can be
            // active in the hierarchy.
            if (!o.ActiveInHierarchy)
                return;
            foreach (var c in o.Components)
            {
                if (!c.Enabled)
                    continue;
                // The numbers must match the RunOrder attributes on Early and Late. A component of
                // another type, such as Plain, has no update to expect and falls through. A new
                // updating type used in the random test needs a case here.
                switch (c)
                {
                    case Recorder r:
                        found.Add((0, r.Label));
                        break;
                    case Early e:
                        found.Add((-10, e.Label));
                        break;
                    case Late l:
                        found.Add((5, l.Label));
                        break;
                }
            }
            // Children come after the object's own components, which makes this a parent-first
            // walk.
            for (int i = 0; i < o.Transform.ChildCount; i++)
                Walk(o.Transform.GetChild(i).Owner);
        }
        foreach (var root in scene.Roots)
            Walk(root);
        // OrderBy is stable, so components of equal run order keep the order in which the walk
        // found them.
        return [.. found.OrderBy(f => f.Order).Select(f => f.Label + ".update")];
    }

    /// <summary>
    /// The seed fixes the whole run of changes, so a failing case can be repeated exactly.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Update_order_matches_a_fresh_walk_after_every_random_change(int seed)
    {
        // Wide and deep subtrees, kept and walked parts, subtrees that run nothing, switched off and on, moved,
        // reordered, grown, given and stripped of components and destroyed: whatever the update lists keep of
        // earlier frames must give what a walk of the scene as it stands gives.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        // Shared by all names and labels, so each label is unique and a mismatch points to one
        // component.
        int made = 0;
        // Adds one that updates in any case, so an object can come to hold several components of
        // different run orders.
        void AddAny(SceneObject o, string label)
        {
            switch (random.Next(3))
            {
                case 0:
                    o.AddComponent<Recorder>().Label = label;
                    break;
                case 1:
                    o.AddComponent<Early>().Label = label;
                    break;
                default:
                    o.AddComponent<Late>().Label = label;
                    break;
            }
        }
        SceneObject MakeAny(Transform? parent)
        {
            // The object's name and its label must carry the same number, so the counter moves on
            // only in the next line.
            var o = new SceneObject("o" + made, parent);
            string label = "o" + made++;
            // Two of the six draws add no component, so the tree also gets objects that merely
            // carry others.
            switch (random.Next(6))
            {
                case 0:
                    o.AddComponent<Recorder>().Label = label;
                    break;
                case 1:
                    o.AddComponent<Early>().Label = label;
                    break;
                case 2:
                    o.AddComponent<Late>().Label = label;
                    break;
                case 3:
                    o.AddComponent<Plain>();
                    break;
            }
            objects.Add(o);
            return o;
        }
        SceneObject? Pick()
        {
            // Destroyed objects stay in the list and are filtered out here. One marked for
            // destruction still exists until the frame ends, so later changes of the same round
            // can still hit it.
            var live = objects.Where(o => o.Exists()).ToList();
            return live.Count == 0 ? null : live[random.Next(live.Count)];
        }
        // The first three objects are roots, so Pick always has a live object to offer as a parent
        // afterwards.
        for (int i = 0; i < 40; i++)
            MakeAny(i < 3 || random.Next(4) == 0 ? null : Pick()!.Transform);
        for (int step = 0; step < 250; step++)
        {
            // One to three changes per round, as the upper bound is exclusive. Several together
            // test combinations within a single frame.
            for (int change = random.Next(1, 4); change > 0; change--)
            {
                var o = Pick();
                // With nothing left alive only the changes stop; the frames below still run and
                // are compared.
                if (o is null)
                    break;
                switch (random.Next(10))
                {
                    case 9:
                        // Wrapped in a new object that runs nothing of its own.
                        var wrapper = new SceneObject("w" + made++, o.Transform.Parent);
                        objects.Add(wrapper);
                        o.SetParent(wrapper.Transform);
                        break;
                    case 0:
                        o.SetActive(!o.ActiveSelf);
                        break;
                    case 7:
                        AddAny(o, "c" + made++);
                        break;
                    case 8:
                        // Takes the last component and leaves an object's first one alone,
                        // whatever the draw. DestroyNow acts at once, so the next change in the
                        // round already sees the shorter list.
                        if (o.Components.Count > 1)
                            mHost.Engine.DestroyNow(o.Components[^1]);
                        break;
                    case 1:
                        if (o.Components.Count > 1)
                            o.Components[1].Enabled = !o.Components[1].Enabled;
                        break;
                    case 2:
                        var parent = Pick();
                        // An object cannot go under itself or its own descendant, as that would
                        // make a loop. Such a draw moves it to the top of the scene instead.
                        if (parent is null || parent == o || parent.Transform.IsChildOf(o.Transform))
                            o.SetParent(null);
                        else
                            o.SetParent(parent.Transform);
                        break;
                    case 3:
                        o.Transform.SiblingIndex = random.Next(6);
                        break;
                    case 4:
                        MakeAny(o.Transform);
                        break;
                    case 5:
                        // Destruction comes up in about one change in thirty, while three in ten
                        // add an object. A destroyed subtree may be large, so a higher share could
                        // empty the scene early.
                        if (random.Next(3) == 0)
                            mHost.Engine.Destroy(o);
                        break;
                    default:
                        MakeAny(random.Next(3) == 0 ? null : o.Transform);
                        break;
                }
            }
            // Two frames as in the tests above: the first settles starts and destructions, the
            // second is the one compared.
            mHost.Step();
            Recorder.Journal.Clear();
            mHost.Step();
            var ran = Recorder.Journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal));
            Assert.Equal(FreshOrder(mHost.Engine.ActiveScene), ran);
        }
    }

    /// <summary>
    /// Gives the search both a type that others derive from and one that nothing can derive from.
    /// </summary>
    private sealed class SealedRecorder : Recorder;

    [Fact]
    public void A_search_of_a_subtree_finds_a_type_and_what_derives_from_it_in_hierarchy_order()
    {
        var root = new SceneObject("root");
        var plainA = root.AddComponent<Recorder>();
        var a = new SceneObject("a", root.Transform);
        var sealedA = a.AddComponent<SealedRecorder>();
        var off = new SceneObject("off", root.Transform);
        off.AddComponent<SealedRecorder>();
        off.SetActive(false);
        var b = new SceneObject("b", a.Transform);
        var sealedB = b.AddComponent<SealedRecorder>();
        var plainB = b.AddComponent<Recorder>();
        var gone = b.AddComponent<SealedRecorder>();
        // Destroyed at once, so the searches below must leave it out without a frame in between,
        // even the one that includes inactive objects.
        mHost.Engine.DestroyNow(gone);
        Assert.Equal([plainA, sealedA, sealedB, plainB], root.FindAllInChildren<Recorder>());
        Assert.Equal([sealedA, sealedB], root.FindAllInChildren<SealedRecorder>());
        // The third is the one on the switched-off object, which the default search skips.
        Assert.Equal(3, root.FindAllInChildren<SealedRecorder>(includeInactive: true).Count);
        Assert.Equal([plainA, sealedA, sealedB, plainB], root.FindAllInChildren<Component>().OfType<Recorder>());
    }

    /// <summary>
    /// Has no update, so it stands for components that must leave the update lists unchanged.
    /// </summary>
    private sealed class Plain : Component;

    /// <summary>
    /// Does nothing when called; tests only look at whether it is among the engine's GUI passes.
    /// </summary>
    private sealed class GuiPass : Component, Keel.UI.IGuiPass
    {
        public void OnGui() { }
    }

    [Fact]
    public void Switching_components_on_and_off_is_followed_by_the_update_lists_and_gui_passes()
    {
        var a = new SceneObject("A");
        var recorder = a.AddComponent<Recorder>();
        recorder.Label = "a";
        var plain = a.AddComponent<Plain>();
        var gui = a.AddComponent<GuiPass>();
        mHost.Step();
        // Switching plain changes neither result in any row. The other two switch independently,
        // so each list must follow its own component and not the object.
        var steps = new (Action Change, string[] Updates, bool Gui)[]
        {
            (() => plain.Enabled = false, ["a.update"], true),
            (() => gui.Enabled = false, ["a.update"], false),
            (() => recorder.Enabled = false, [], false),
            (() => plain.Enabled = true, [], false),
            (() => recorder.Enabled = true, ["a.update"], false),
            (() => gui.Enabled = true, ["a.update"], true),
        };
        foreach (var (change, updates, shown) in steps)
        {
            change();
            Recorder.Journal.Clear();
            // Only one frame follows the change, so a switch must take effect in the very next
            // one.
            mHost.Step();
            Assert.Equal(updates, Recorder.Journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal)));
            Assert.Equal(shown, mHost.Engine.GuiPasses.Contains(gui));
        }
    }

    [Fact]
    public void Update_lists_follow_moves_and_switches_of_objects_that_only_carry_what_runs_below_them()
    {
        var a = Make("a", null);
        // Carriers with no per-frame callback of their own, as pools, holders and effect shells are.
        var carrier = new SceneObject("carrier");
        carrier.AddComponent<Plain>();
        Make("c1", carrier.Transform);
        var b = Make("b", null);
        var shelf = new SceneObject("shelf");
        var sleeper = Make("p", shelf.Transform);
        // Switched off before any frame has run, so p has never started. The component n below is
        // disabled in the same way, and their later rows test a start and an update listing
        // together.
        sleeper.SetActive(false);
        var late = new SceneObject("n", shelf.Transform).AddComponent<Recorder>();
        late.Label = "n";
        late.Enabled = false;
        var guiHolder = new Template("GuiHolder");
        new SceneObject("inner", guiHolder.Root.Transform).AddComponent<GuiPass>();
        // The third value lists the labels in update order. Moving the shelf first changes nothing
        // at that point, as nothing under it runs, but it decides where p and n appear later. The
        // spawned copy adds a GUI pass and no updates.
        var steps = new (string Name, Action Change, string Updates)[]
        {
            ("as made", () => { }, "a c1 b"),
            ("carrier moved under b", () => carrier.SetParent(b.Transform), "a b c1"),
            ("carrier moved under a", () => carrier.SetParent(a.Transform), "a c1 b"),
            ("carrier off", () => carrier.SetActive(false), "a b"),
            ("carrier on", () => carrier.SetActive(true), "a c1 b"),
            ("shelf first", () => shelf.Transform.SiblingIndex = 0, "a c1 b"),
            ("never started, switched on", () => sleeper.SetActive(true), "p a c1 b"),
            ("never started, enabled", () => late.Enabled = true, "p n a c1 b"),
            ("carrier moved under the shelf", () => carrier.SetParent(shelf.Transform), "p n c1 a b"),
            ("a copy holding a GUI pass", () => mHost.Engine.Spawn(guiHolder), "p n c1 a b"),
        };
        foreach (var (name, change, updates) in steps)
        {
            change();
            mHost.Step();
            Recorder.Journal.Clear();
            mHost.Step();
            var ran = Recorder.Journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal));
            // Cuts the seven characters of ".update" off each line, and gives the row's name as
            // the failure message.
            Assert.True(updates == string.Join(" ", ran.Select(line => line[..^7])), name);
        }
        // Exactly one, from the spawned copy: the pass inside the template itself must not be
        // listed.
        Assert.Single(mHost.Engine.GuiPasses.OfType<GuiPass>());
    }

    [Fact]
    public void A_subtree_switched_off_and_moved_away_stops_updating_and_runs_where_it_lands_once_on()
    {
        // A pool: its shells go back to it switched off, and come out of it to the top of the scene.
        var a = Make("a", null);
        var pool = new SceneObject("pool");
        pool.AddComponent<Plain>();
        var shell = Make("s", a.Transform);
        Make("s1", shell.Transform);
        var b = Make("b", null);
        var closed = new SceneObject("closed");
        closed.SetActive(false);
        // The roots stand as a, pool, b, closed. Pool and closed update nothing themselves, yet
        // their place decides where the shell runs: between a and b under the pool, after b under
        // closed. Moved to the top, the shell goes behind all roots.
        var steps = new (string Name, Action Change, string Updates)[]
        {
            ("as made", () => { }, "a s s1 b"),
            (
                "back to the pool",
                () =>
                {
                    shell.SetActive(false);
                    shell.SetParent(pool.Transform);
                },
                "a b"
            ),
            ("to the top while off", () => shell.SetParent(null), "a b"),
            ("switched on there", () => shell.SetActive(true), "a b s s1"),
            ("under a switched-off parent", () => shell.SetParent(closed.Transform), "a b"),
            ("that parent on", () => closed.SetActive(true), "a b s s1"),
            ("under the pool, on", () => shell.SetParent(pool.Transform), "a s s1 b"),
            ("under b, on", () => shell.SetParent(b.Transform), "a b s s1"),
        };
        foreach (var (name, change, updates) in steps)
        {
            // The settling frame comes before the change here, so the lists are up to date when it
            // happens and the very next frame must already be right.
            mHost.Step();
            change();
            Recorder.Journal.Clear();
            mHost.Step();
            var ran = Recorder.Journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal));
            Assert.True(updates == string.Join(" ", ran.Select(line => line[..^7])), name);
        }
    }

    [Fact]
    public void After_switches_off_and_destructions_exactly_what_runs_is_updated_in_hierarchy_order()
    {
        var root = new SceneObject("Root");
        Recorder Add(string label, Transform parent)
        {
            var r = new SceneObject(label, parent).AddComponent<Recorder>();
            r.Label = label;
            return r;
        }
        var a = Add("a", root.Transform);
        var b = Add("b", root.Transform);
        var c = Add("c", root.Transform);
        var d = Add("d", root.Transform);
        Add("d1", d.Transform);
        mHost.Step();
        // Switches off a component, destroys an object and switches off an object in turn, then
        // undoes some of it. The new e is placed at index 1, between a and the disabled b, so b
        // returns behind it. Destroying a's component leaves its object in place.
        var steps = new (string Name, Action Change, string Updates)[]
        {
            ("b off", () => b.Enabled = false, "a c d d1"),
            ("c destroyed", () => mHost.Engine.DestroyNow(c.Owner), "a d d1"),
            ("d's object off", () => d.Owner.SetActive(false), "a"),
            ("an empty object", () => _ = new SceneObject("empty", root.Transform), "a"),
            ("a new one second", () => Add("e", root.Transform).Owner.Transform.SiblingIndex = 1, "a e"),
            ("b on", () => b.Enabled = true, "a e b"),
            ("d's object on", () => d.Owner.SetActive(true), "a e b d d1"),
            ("a's component destroyed", () => mHost.Engine.DestroyNow(a), "e b d d1"),
            (
                "b destroyed at the frame's end",
                () =>
                {
                    mHost.Engine.Destroy(b.Owner);
                    // Carries out the deferred destruction. What this extra frame writes is
                    // dropped by the clear in the loop below.
                    mHost.Step();
                },
                "e d d1"
            ),
        };
        foreach (var (name, change, updates) in steps)
        {
            change();
            Recorder.Journal.Clear();
            mHost.Step();
            var ran = Recorder.Journal.Where(line => line.EndsWith(".update", StringComparison.Ordinal));
            Assert.True(updates == string.Join(" ", ran.Select(line => line[..^7])), name);
        }
    }

    /// <summary>
    /// Writes to the recorders' journal so that its updates can be ordered against theirs. The
    /// number is repeated in FreshOrder and must be changed there too.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Component
    {
        public string Label = "early";

        protected override void OnUpdate() => Recorder.Journal.Add(Label + ".update");
    }

    [RunOrder(5)]
    private sealed class Late : Component
    {
        public string Label = "late";

        protected override void OnUpdate() => Recorder.Journal.Add(Label + ".update");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // Made before Good and with the same run order, so it throws first. The update of Good
        // then proves that the rest of the frame still ran.
        new SceneObject("Bad").AddComponent<Thrower>();
        new SceneObject("Good").AddComponent<Recorder>().Label = "good";
        Log.ResetCounts();
        using (Log.Expect("boom"))
            mHost.Step();
        Assert.Contains("good.update", Recorder.Journal);
        // The error is counted in the total, but the Expect scope keeps it out of the unexpected
        // ones.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Equal(0, Log.UnexpectedErrorCount);
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Ticker : Component
    {
        public readonly byte[] Payload = new byte[1024];

        /// <summary>
        /// Empty, but it gives the component an update, which is what brings it into the update
        /// lists.
        /// </summary>
        protected override void OnUpdate() { }
    }

    [Fact]
    public void Components_destroyed_under_a_switched_off_parent_are_let_go_by_the_update_lists()
    {
        // A panel big enough that the update lists keep what it gave, under a parent that is switched off before
        // the panel's contents are destroyed, as a battle's HUD is when the game goes back to its menu.
        var hud = new SceneObject("Hud");
        var panel = new SceneObject("Panel", hud.Transform);
        var made = Fill(panel, 40);
        mHost.Step();
        // Changes the parent's children while leaving the panel's own subtree untouched, before
        // the two frames that follow.
        _ = new SceneObject("Beside", hud.Transform);
        mHost.Step();
        mHost.Step();
        // The order matters: the panel is already out of the running scene when its contents go,
        // so the lists must drop them without walking it again.
        hud.SetActive(false);
        mHost.Step();
        Empty(panel);
        // Destroy is deferred, so frames must pass before the components are gone and can be
        // collected.
        mHost.Step(3);

        // Weak references keep nothing alive, so a survivor would mean that something else still
        // holds the component.
        Assert.Equal(0, FullCollection.Survivors(made));
    }

    // Made and destroyed here, so that no local of the test keeps a component alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Empty(SceneObject panel)
    {
        // Counting down keeps each index valid whether a child leaves its parent at once or later.
        for (int i = panel.Transform.ChildCount - 1; i >= 0; i--)
            mHost.Engine.Destroy(panel.Transform.GetChild(i).Owner);
    }

    /// <summary>
    /// Not inlined, so the objects and components made here live only in this method's frame and
    /// not in the test's. Only weak references are handed back.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<Ticker>> Fill(SceneObject panel, int count)
    {
        var made = new List<WeakReference<Ticker>>();
        for (int i = 0; i < count; i++)
            made.Add(new WeakReference<Ticker>(new SceneObject($"Item{i}", panel.Transform).AddComponent<Ticker>()));
        return made;
    }
}
