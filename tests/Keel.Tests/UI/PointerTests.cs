using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>Writes the pointer events it gets into a shared journal.</summary>
public sealed class PointerProbe
    : Component,
        IPointerEnter,
        IPointerExit,
        IPointerDown,
        IPointerUp,
        IPointerClick,
        IDragBegin,
        IDrag,
        IDragEnd,
        IDrop,
        IScroll
{
    public static readonly List<string> Journal = [];
    public bool Clicks = true;

    public void OnPointerEnter(PointerEvent e) => Journal.Add($"{Name}.enter");

    public void OnPointerExit(PointerEvent e) => Journal.Add($"{Name}.exit");

    public void OnPointerDown(PointerEvent e) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEvent e) => Journal.Add($"{Name}.up");

    public void OnPointerClick(PointerEvent e) => Journal.Add($"{Name}.click");

    public void OnDragBegin(PointerEvent e) => Journal.Add($"{Name}.dragbegin");

    public void OnDrag(PointerEvent e) { }

    public void OnDragEnd(PointerEvent e) => Journal.Add($"{Name}.dragend");

    public void OnDrop(PointerEvent e) => Journal.Add($"{Name}.drop({e.Dragged?.Name})");

    public void OnScroll(PointerEvent e) => Journal.Add($"{Name}.scroll");
}

/// <summary>Handles only clicks.</summary>
public sealed class ClickOnly : Component, IPointerClick
{
    public int Count;
    public readonly List<Keel.Input.MouseButton> Buttons = [];

    public void OnPointerClick(PointerEvent e)
    {
        Count++;
        Buttons.Add(e.Button);
    }
}

public sealed class PointerTests : UiFixture
{
    public PointerTests() => PointerProbe.Journal.Clear();

    [Fact]
    public void Later_siblings_are_hit_first_and_events_bubble_to_the_nearest_handler()
    {
        var back = Panel(Canvas.Transform, 0, 0, 200, 200, "Back");
        back.Owner.AddComponent<PointerProbe>();
        var front = Panel(Canvas.Transform, 100, 100, 200, 200, "Front");
        front.Owner.AddComponent<PointerProbe>();
        // A plain graphic inside the front panel: its events go to the panel.
        Panel(front.Transform, 10, 10, 50, 50, "Icon");
        Host.Step();

        Assert.Same(front, Ui.Raycast(new Vector2(250, 250)));
        Assert.Same(back, Ui.Raycast(new Vector2(50, 50)));
        var all = new List<Graphic>();
        Ui.RaycastAll(new Vector2(150, 150), all);
        Assert.Equal(["Icon", "Front", "Back"], all.Select(g => g.Name));
        Host.Click(new Vector2(115, 115));
        Assert.Equal(["Front.enter", "Front.down", "Front.up", "Front.click"], PointerProbe.Journal);
        PointerProbe.Journal.Clear();

        Host.MovePointer(new Vector2(50, 50));
        Host.Step();
        Assert.Equal(["Front.exit", "Back.enter"], PointerProbe.Journal);
    }

    [Fact]
    public void Release_goes_to_the_pressed_object_and_click_only_when_released_over_it()
    {
        var a = Panel(Canvas.Transform, 0, 0, 100, 100, "A");
        a.Owner.AddComponent<PointerProbe>();
        var b = Panel(Canvas.Transform, 300, 0, 100, 100, "B");
        var bc = b.Owner.AddComponent<ClickOnly>();
        Host.Step();
        Host.MovePointer(new Vector2(50, 50));
        Host.Input.SetButton(Keel.Input.MouseButton.Left, true);
        Host.Step();
        Host.MovePointer(new Vector2(350, 50));
        Host.Step();
        Host.Input.SetButton(Keel.Input.MouseButton.Left, false);
        Host.Step();
        Assert.Equal(["A.enter", "A.down", "A.exit", "A.dragbegin", "A.up", "A.dragend"], PointerProbe.Journal);
        Assert.Equal(0, bc.Count);
        Host.Click(new Vector2(350, 50));
        Assert.Equal(1, bc.Count);
    }

    [Fact]
    public void Right_and_middle_clicks_reach_handlers_but_not_buttons()
    {
        var icon = Panel(Canvas.Transform, 0, 0, 100, 100, "Icon");
        var clicks = icon.Owner.AddComponent<ClickOnly>();
        var button = Panel(Canvas.Transform, 200, 0, 100, 100, "Button").Owner.AddComponent<Button>();
        int pressed = 0;
        button.Clicked.AddListener(() => pressed++);
        Host.Step();
        Host.Click(new Vector2(50, 50), Keel.Input.MouseButton.Right);
        Host.Click(new Vector2(50, 50), Keel.Input.MouseButton.Middle);
        Host.Click(new Vector2(50, 50));
        Assert.Equal(
            [Keel.Input.MouseButton.Right, Keel.Input.MouseButton.Middle, Keel.Input.MouseButton.Left],
            clicks.Buttons
        );
        Host.Click(new Vector2(250, 50), Keel.Input.MouseButton.Right);
        Assert.Equal(0, pressed);
        Host.Click(new Vector2(250, 50));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_touch_taps_like_a_click()
    {
        var button = Panel(Canvas.Transform, 0, 0, 100, 100, "Button");
        var clicks = button.Owner.AddComponent<ClickOnly>();
        Host.Step();
        var at = new Vector2(50, 50);
        Host.Input.SetTouch(new Keel.Input.Touch(7, at, Vector2.Zero, Keel.Input.TouchPhase.Began));
        Host.Step();
        Host.Input.SetTouch(new Keel.Input.Touch(7, at, Vector2.Zero, Keel.Input.TouchPhase.Ended));
        Host.Step();
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_drops_on_what_lies_under_the_pointer()
    {
        var source = Panel(Canvas.Transform, 0, 0, 100, 100, "Source");
        source.Owner.AddComponent<PointerProbe>();
        var target = Panel(Canvas.Transform, 300, 0, 100, 100, "Target");
        target.Owner.AddComponent<PointerProbe>();
        Host.Step();
        Host.Drag(new Vector2(50, 50), new Vector2(350, 50));
        Assert.Equal(
            [
                "Source.enter",
                "Source.down",
                "Source.dragbegin",
                "Source.exit",
                "Target.enter",
                "Source.up",
                "Target.drop(Source)",
                "Source.dragend",
            ],
            PointerProbe.Journal
        );
        PointerProbe.Journal.Clear();
        Host.Scroll(1f);
        Assert.Equal(["Target.scroll"], PointerProbe.Journal);
    }

    [Fact]
    public void Groups_alpha_interactable_and_blocking_are_independent_and_nest()
    {
        var back = Panel(Canvas.Transform, 0, 0, 200, 200, "Back");
        var front = Panel(Canvas.Transform, 0, 0, 200, 200, "Front");
        var inner = Panel(front.Transform, 0, 0, 100, 100, "Inner");
        var group = front.Owner.AddComponent<UiGroup>();
        Host.Step();

        group.Alpha = 0f;
        Host.Step();
        Assert.Same(inner, Ui.Raycast(new Vector2(50, 50)));
        Assert.Equal(0f, UiGroup.AlphaOf(inner.Owner));
        Assert.True(UiGroup.IsInteractable(inner.Owner));

        group.Alpha = 1f;
        group.BlocksPointer = false;
        Assert.Same(back, Ui.Raycast(new Vector2(50, 50)));

        var innerGroup = inner.Owner.AddComponent<UiGroup>();
        innerGroup.IgnoreParentGroups = true;
        Assert.Same(inner, Ui.Raycast(new Vector2(50, 50)));

        group.BlocksPointer = true;
        group.Interactable = false;
        innerGroup.IgnoreParentGroups = false;
        innerGroup.Alpha = 0.5f;
        group.Alpha = 0.5f;
        Assert.False(UiGroup.IsInteractable(inner.Owner));
        Assert.Equal(0.25f, UiGroup.AlphaOf(inner.Owner));
        Assert.Same(inner, Ui.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void Masks_clip_hits_and_raycast_targets_can_be_switched_off()
    {
        var viewport = Panel(Canvas.Transform, 0, 0, 100, 100, "Viewport");
        viewport.Owner.AddComponent<Mask>();
        var content = Panel(viewport.Transform, 0, 0, 400, 100, "Content");
        var cover = Panel(Canvas.Transform, 0, 0, 50, 50, "Cover");
        cover.RaycastTarget = false;
        Host.Step();
        Assert.Same(content, Ui.Raycast(new Vector2(25, 25)));
        Assert.Null(Ui.Raycast(new Vector2(200, 50)));
        Canvas.PointerInput = false;
        Assert.Null(Ui.Raycast(new Vector2(25, 25)));
    }

    [Fact]
    public void Higher_sort_order_canvases_draw_later_and_are_hit_first()
    {
        var top = new SceneObject("Top").AddComponent<Canvas>();
        top.Scaling = CanvasScaling.ConstantPixelSize;
        top.SortOrder = 5;
        var upper = Panel(top.Transform, 0, 0, 100, 100, "Upper");
        var lower = Panel(Canvas.Transform, 0, 0, 100, 100, "Lower");
        Host.Step();
        Assert.Same(upper, Ui.Raycast(new Vector2(10, 10)));
        top.SortOrder = -1;
        Host.Step();
        Assert.Same(lower, Ui.Raycast(new Vector2(10, 10)));
        Canvas.SortLayer = -1;
        Host.Step();
        Assert.Same(upper, Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void Switching_graphics_and_groups_is_seen_at_once_and_only_a_raycast_switch_turned_on_remakes_its_own_canvas_index()
    {
        var back = Panel(Canvas.Transform, 0, 0, 100, 100, "Back");
        var front = Panel(Canvas.Transform, 0, 0, 100, 100, "Front");
        var group = front.Owner.AddComponent<UiGroup>();
        group.BlocksPointer = false;
        group.Enabled = false;
        Host.Step();
        var point = new Vector2(50, 50);
        Assert.Same(front, Ui.Raycast(point));
        int version = Canvas.mHits.Version;
        front.Enabled = false;
        Assert.Same(back, Ui.Raycast(point));
        front.Enabled = true;
        group.Enabled = true;
        Assert.Same(back, Ui.Raycast(point));
        group.Enabled = false;
        Assert.Same(front, Ui.Raycast(point));
        Assert.Equal(version, Canvas.mHits.Version);
        front.Owner.SetActive(false);
        Assert.Same(back, Ui.Raycast(point));
        Assert.NotEqual(version, Canvas.mHits.Version);

        // A graphic that stops taking the pointer is passed over at once, though no index is made again and the
        // last test at the same point found it; one that starts makes its own canvas's index again, and no other's.
        front.Owner.SetActive(true);
        var other = new SceneObject("Other").AddComponent<Canvas>();
        Panel(other.Transform, 200, 200, 50, 50, "Elsewhere");
        Host.Step();
        Assert.Same(front, Ui.Raycast(point));
        int ownBuilds = Canvas.mHits.Builds;
        int otherBuilds = other.mHits.Builds;
        front.RaycastTarget = false;
        Assert.Same(back, Ui.Raycast(point));
        Assert.Same(back, Ui.Raycast(point));
        Assert.Equal(ownBuilds, Canvas.mHits.Builds);
        back.RaycastTarget = false;
        Assert.Null(Ui.Raycast(point));
        front.RaycastTarget = true;
        Assert.Same(front, Ui.Raycast(point));
        Assert.Equal(ownBuilds + 1, Canvas.mHits.Builds);
        Assert.Equal(otherBuilds, other.mHits.Builds);
    }

    [Fact]
    public void The_hit_index_made_again_copies_what_did_not_change_and_every_cell_is_still_hit_as_it_stands()
    {
        // Four rows of four cells, each cell with an icon on it; the rows lie in the lower-left square of 400 px.
        var cells = new Image[4, 4];
        var icons = new Image[4, 4];
        var rows = new UiRect[4];
        for (int r = 0; r < 4; r++)
        {
            rows[r] = Box(Canvas.Transform, 0, r * 100, 400, 100, $"Row{r}");
            for (int c = 0; c < 4; c++)
            {
                cells[r, c] = Panel(rows[r].Transform, c * 100, 0, 100, 100, $"Cell{r}{c}");
                icons[r, c] = Panel(cells[r, c].Transform, 40, 40, 20, 20, $"Icon{r}{c}");
            }
        }
        Host.Step();
        void Expect(Func<int, int, Graphic?> atCentre, Func<int, int, Graphic?> atCorner)
        {
            for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
            {
                Assert.Same(atCentre(r, c), Ui.Raycast(new Vector2(c * 100 + 50, r * 100 + 50)));
                Assert.Same(atCorner(r, c), Ui.Raycast(new Vector2(c * 100 + 5, r * 100 + 5)));
            }
            AssertIndexAsIfMadeAfresh(Canvas);
        }
        Expect((r, c) => icons[r, c], (r, c) => cells[r, c]);

        // One change at a time, each deep in one row: the other rows are copied, and every hit is as the tree is.
        long kept = Canvas.mHits.KeptNodes;
        icons[1, 2].Owner.SetActive(false);
        Expect((r, c) => r == 1 && c == 2 ? cells[r, c] : icons[r, c], (r, c) => cells[r, c]);
        Assert.True(Canvas.mHits.KeptNodes - kept >= 3 * 9, "the unchanged rows were walked again");
        icons[1, 2].Owner.SetActive(true);
        cells[2, 0].RaycastTarget = false;
        icons[3, 3].Owner.SetParent(cells[0, 0].Transform, keepWorldPose: false);
        cells[0, 1].Owner.SetSiblingIndex(0);
        rows[0].Owner.SetSiblingIndex(3);
        // The moved icon lies over the first cell's own, later among its children, so on top.
        Expect(
            (r, c) =>
                (r, c) switch
                {
                    (3, 3) => cells[r, c],
                    (0, 0) => icons[3, 3],
                    _ => icons[r, c],
                },
            (r, c) => r == 2 && c == 0 ? null : cells[r, c]
        );
        var added = Panel(icons[2, 2].Transform, 0, 0, 20, 20, "Added");
        Host.Engine.DestroyNow(icons[0, 3].Owner);
        Expect(
            (r, c) =>
                (r, c) switch
                {
                    (3, 3) or (0, 3) => cells[r, c],
                    (0, 0) => icons[3, 3],
                    (2, 2) => added,
                    _ => icons[r, c],
                },
            (r, c) => r == 2 && c == 0 ? null : cells[r, c]
        );
    }

    // The index a canvas keeps, partly copied from the ones before it, must be node for node the one made from
    // nothing: the same objects in the same order with the same links, ends and components. A kept part may still
    // list a graphic that has stopped taking the pointer since (a test passes it over by its switch); that alone
    // is left out of the comparison.
    private static void AssertIndexAsIfMadeAfresh(Canvas canvas)
    {
        var kept = canvas.mHits;
        var fresh = new HitIndex();
        fresh.Rebuild(canvas.Transform, kept.Version);
        List<(Component, HitIndex.Kind)> Taking(HitIndex index, int from, int to)
        {
            var list = new List<(Component, HitIndex.Kind)>();
            for (int c = from; c < to; c++)
                if (index.Components[c] is not Graphic { RaycastTarget: false })
                    list.Add((index.Components[c], index.Kinds[c]));
            return list;
        }
        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            var (a, b) = (fresh.Nodes[i], kept.Nodes[i]);
            Assert.Same(a.Transform, b.Transform);
            Assert.Same(a.Canvas, b.Canvas);
            Assert.Same(a.Rect, b.Rect);
            Assert.Equal(
                (a.LastChild, a.PreviousSibling, a.SubtreeEnd),
                (b.LastChild, b.PreviousSibling, b.SubtreeEnd)
            );
            Assert.Equal((a.HasControls, a.HasGraphics, a.Unwatched), (b.HasControls, b.HasGraphics, b.Unwatched));
            Assert.Equal(
                Taking(fresh, a.FirstComponent, a.FirstComponent + a.ComponentCount),
                Taking(kept, b.FirstComponent, b.FirstComponent + b.ComponentCount)
            );
            Assert.Equal(
                Taking(fresh, a.FirstComponent, a.ComponentEnd),
                Taking(kept, b.FirstComponent, b.ComponentEnd)
            );
        }
    }

    [Fact]
    public void Hits_follow_the_tree_as_it_changes_within_a_frame()
    {
        var back = Panel(Canvas.Transform, 0, 0, 100, 100, "Back");
        var front = Panel(Canvas.Transform, 0, 0, 100, 100, "Front");
        Host.Step();
        var point = new Vector2(50, 50);
        Assert.Same(front, Ui.Raycast(point));

        // Each change is seen by the next hit test, with no frame between.
        front.Owner.SetActive(false);
        Assert.Same(back, Ui.Raycast(point));
        front.Owner.SetActive(true);
        front.Owner.SetSiblingIndex(0);
        Assert.Same(back, Ui.Raycast(point));
        // Raycast switches count at once too, also for a graphic that was not a target when the tree last changed.
        back.RaycastTarget = false;
        front.Owner.SetActive(false);
        Assert.Null(Ui.Raycast(point));
        back.RaycastTarget = true;
        Assert.Same(back, Ui.Raycast(point));
        front.Owner.SetActive(true);
        back.Enabled = false;
        Assert.Same(front, Ui.Raycast(point));
        var added = Panel(back.Transform, 0, 0, 100, 100, "Added");
        Assert.Same(added, Ui.Raycast(point));
        added.Owner.SetParent(front.Transform, keepWorldPose: true);
        Assert.Same(added, Ui.Raycast(point));
        Host.Engine.DestroyNow(added.Owner);
        Assert.Same(front, Ui.Raycast(point));
        var own = new SceneObject("Own", back.Transform).AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortOrder = -1;
        var below = Panel(own.Transform, 0, 0, 100, 100, "Below");
        back.Enabled = true;
        Host.Step();
        // A canvas sorting on its own is hit in its own turn (here after the one it sits in), not with its parent.
        Assert.Same(back, Ui.Raycast(point));
        Canvas.PointerInput = false;
        Assert.Same(below, Ui.Raycast(point));
    }

    [Fact]
    public void A_hit_kept_from_the_last_test_is_taken_only_while_nothing_that_decides_it_changed()
    {
        // Panels in three levels, with two groups, a mask, a nested canvas and an object without a rectangle among
        // them, on a canvas whose parent moves too; after each random change (moves, sizes, switches, panels
        // moved under others, groups blocking or fading) the pointer, mostly resting, must hit what a full walk of
        // the tree finds.
        var random = new Random(12);
        var stage = new SceneObject("Stage");
        Canvas.Owner.SetParent(stage.Transform, keepWorldPose: false);
        var panels = new List<Image>();
        void Fill(Transform parent, int depth, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var p = Panel(
                    parent,
                    random.Next(0, 300),
                    random.Next(0, 300),
                    random.Next(40, 300),
                    random.Next(40, 300)
                );
                p.Owner.Name = $"P{panels.Count}";
                panels.Add(p);
                if (depth < 2)
                    Fill(p.Transform, depth + 1, 3);
            }
        }
        Fill(Canvas.Transform, 0, 4);
        var group = panels[1].Owner.AddComponent<UiGroup>();
        // A second group deeper down, whose answers are kept below the first one's.
        var inner = panels[3].Owner.AddComponent<UiGroup>();
        var mask = panels[5].Owner.AddComponent<Mask>();
        var nested = panels[9].Owner.AddComponent<Canvas>();
        var plain = new SceneObject("Plain", panels[^1].Transform);
        var under = Panel(plain.Transform, 10, 10, 120, 120, "UnderPlain");
        panels.Add(under);
        // The pointer rests for a few changes at a time, as a hand does, then moves on.
        var pointer = new Vector2(150, 150);
        var all = new List<Graphic>();
        void Check(string after)
        {
            Ui.RaycastAll(pointer, all);
            var want = all.Count > 0 ? all[0] : null;
            Assert.True(ReferenceEquals(want, Ui.Raycast(pointer)), $"{pointer} after {after}");
        }
        Host.Step();
        Check("the first frame");
        long answered = Canvas.mHits.KeptAnswers;
        Check("nothing");
        Assert.True(Canvas.mHits.KeptAnswers > answered, "an unchanged tree was walked again");

        for (int step = 0; step < 3000; step++)
        {
            if (step % 8 == 0)
                pointer = random.Next(3) switch
                {
                    0 => new Vector2(random.Next(0, 700), random.Next(0, 700)),
                    1 => panels[random.Next(panels.Count)].Rect.ScreenRect.Center,
                    _ => under.Rect.ScreenRect.Center,
                };
            var p = panels[random.Next(panels.Count)];
            var rect = p.Rect;
            int what = random.Next(17);
            switch (what)
            {
                case 0:
                    rect.AnchoredPosition += new Vector2(random.Next(-60, 61), random.Next(-60, 61));
                    break;
                case 1:
                    rect.SizeDelta = new Vector2(random.Next(20, 300), random.Next(20, 300));
                    break;
                case 2:
                    p.Transform.LocalPosition += new Vector3(random.Next(-50, 51), random.Next(-50, 51), 0f);
                    break;
                case 3:
                    // Now and then flattened to nothing along one axis, which no transform can be inverted from.
                    p.Transform.LocalScale = new Vector3(
                        random.Next(0, 15) / 10f,
                        random.Next(5, 15) / 10f,
                        random.Next(8) == 0 ? 0f : 1f
                    );
                    break;
                case 4:
                    p.Enabled = !p.Enabled;
                    break;
                case 5:
                    p.Owner.SetActive(!p.Owner.ActiveSelf);
                    break;
                case 6:
                    p.RaycastTarget = !p.RaycastTarget;
                    break;
                case 7:
                    p.Owner.SetSiblingIndex(random.Next(p.Transform.Parent!.ChildCount));
                    break;
                case 8:
                    var g = random.Next(2) == 0 ? group : inner;
                    g.BlocksPointer = !g.BlocksPointer;
                    g.IgnoreParentGroups = random.Next(2) == 0;
                    break;
                case 9:
                    (
                        random.Next(3) switch
                        {
                            0 => (Component)group,
                            1 => inner,
                            _ => mask,
                        }
                    ).Enabled ^= true;
                    break;
                case 10:
                    nested.PointerInput = !nested.PointerInput;
                    break;
                case 11:
                    plain.Transform.LocalPosition = new Vector3(random.Next(-200, 200), random.Next(-200, 200), 0f);
                    break;
                case 14:
                    // Moved under another panel (never one of its own), or back onto the canvas.
                    var to = random.Next(4) == 0 ? Canvas.Transform : panels[random.Next(panels.Count)].Transform;
                    if (!to.IsChildOf(p.Transform))
                        p.Owner.SetParent(to, keepWorldPose: random.Next(2) == 0);
                    break;
                case 15:
                    // Faded out and in: a group's alpha changes what is drawn, never what is hit.
                    (random.Next(2) == 0 ? group : inner).Alpha = random.Next(3) == 0 ? 1f : 0f;
                    break;
                case 13:
                    stage.Transform.LocalPosition = new Vector3(random.Next(-40, 41), random.Next(-40, 41), 0f);
                    break;
                case 12:
                    // Mostly turned in the screen's plane, sometimes tilted out of it.
                    panels[1].Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                        0f,
                        random.Next(4) == 0 ? random.Next(-30, 31) * 0.01f : 0f,
                        random.Next(-30, 31) * 0.01f
                    );
                    break;
                default:
                    Host.Step();
                    break;
            }
            Check($"step {step}, change {what} on {p.Owner.Name}");
            // Where the changed panel now stands, which may lie outside where its siblings were found before.
            if (step % 4 == 3 && p.Owner.ActiveInHierarchy)
            {
                var resting = pointer;
                pointer = rect.ScreenRect.Center;
                Check($"step {step}, change {what} on {p.Owner.Name}, at its centre");
                pointer = resting;
            }
        }
        Assert.True(Canvas.mHits.KeptAnswers > answered + 1000, "kept hits were hardly ever taken");
        Assert.True(Canvas.mHits.SkippedChildren > 100, "children outside the point were hardly ever left out");
    }

    [Fact]
    public void A_resting_pointer_never_keeps_a_hit_that_a_change_of_the_tree_took_away()
    {
        // A card with a group over a back panel, two icons on the card and a second card beside it; the pointer rests
        // on the icon while one thing changes, with and without a frame between, and must find what a full walk of
        // the tree finds, before and after. Each case builds the scene afresh.
        (string Name, Action<Image, Image, UiGroup, Image> Change)[] cases =
        [
            ("the icon moved off the pointer", (_, icon, _, _) => icon.Rect.AnchoredPosition += new Vector2(80, 0)),
            (
                "the card moved off the pointer",
                (card, _, _, _) => card.Transform.LocalPosition += new Vector3(0, 90, 0)
            ),
            (
                "the card moved to bring its second icon under the pointer",
                (card, _, _, _) => card.Transform.LocalPosition += new Vector3(-70, 0, 0)
            ),
            ("the icon hidden", (_, icon, _, _) => icon.Owner.SetActive(false)),
            ("the card hidden", (card, _, _, _) => card.Owner.SetActive(false)),
            ("the icon switched off", (_, icon, _, _) => icon.Enabled = false),
            ("the icon no longer takes the pointer", (_, icon, _, _) => icon.RaycastTarget = false),
            (
                "the icon moved onto the other card",
                (_, icon, _, other) => icon.Owner.SetParent(other.Transform, keepWorldPose: false)
            ),
            (
                "the icon moved onto the other card where it stood",
                (_, icon, _, other) => icon.Owner.SetParent(other.Transform, keepWorldPose: true)
            ),
            ("the card's group no longer blocks", (_, _, group, _) => group.BlocksPointer = false),
            ("the card's group, not blocking, switched on", (_, _, group, _) => group.Enabled = true),
            ("the card's group faded to nothing", (_, _, group, _) => group.Alpha = 0f),
            ("the card's group switched off", (_, _, group, _) => group.Enabled = false),
            ("the other card brought under the icon", (_, _, _, other) => other.Rect.AnchoredPosition = new(170, 170)),
            (
                "the other card brought over the icon, on top",
                (_, _, _, other) =>
                {
                    other.Rect.AnchoredPosition = new(170, 170);
                    other.Owner.SetSiblingIndex(other.Transform.Parent!.ChildCount - 1);
                }
            ),
        ];
        var all = new List<Graphic>();
        foreach (bool frame in new[] { false, true })
        {
            foreach (var (name, change) in cases)
            {
                var back = Panel(Canvas.Transform, 0, 0, 600, 600, "Back");
                var card = Panel(back.Transform, 150, 150, 200, 200, "Card");
                var group = card.Owner.AddComponent<UiGroup>();
                var icon = Panel(card.Transform, 40, 40, 60, 60, "Icon");
                Panel(card.Transform, 110, 40, 60, 60, "Second icon");
                var other = Panel(back.Transform, 400, 150, 150, 150, "Other");
                other.Owner.SetSiblingIndex(0);
                if (name.Contains("not blocking"))
                {
                    group.BlocksPointer = false;
                    group.Enabled = false;
                }
                var pointer = icon.Rect.ScreenRect.Center;
                void Check(string when)
                {
                    Ui.RaycastAll(pointer, all);
                    var want = all.Count > 0 ? all[0] : null;
                    // Asked twice: the second answer is the one kept from the first.
                    for (int i = 0; i < 2; i++)
                    {
                        var hit = Ui.Raycast(pointer);
                        Assert.True(
                            ReferenceEquals(want, hit),
                            $"{when} {name}: {hit?.Owner.Name ?? "nothing"}, not {want?.Owner.Name ?? "nothing"}"
                        );
                    }
                }
                Host.Step();
                Check("before");
                var before = Ui.Raycast(pointer);
                change(card, icon, group, other);
                if (frame)
                    Host.Step();
                Check(frame ? "a frame after" : "at once after");
                if (name.Contains("faded"))
                    Assert.Same(before, Ui.Raycast(pointer));
                Host.Engine.DestroyNow(back.Owner);
                Host.Step();
            }
        }
    }

    [Fact]
    public void Children_are_left_out_only_where_a_point_lies_clearly_outside_them()
    {
        // An icon with a small panel inside it moves as a whole, and is then given placements under which the
        // children's place in its own space says nothing about where they show: tilted out of the screen, or
        // flattened along one axis. A sweep over the screen must hit what a full walk finds each time.
        var icon = Panel(Canvas.Transform, 100, 100, 60, 60, "Icon");
        var inner = Panel(icon.Transform, 70, 10, 40, 40, "Inner");
        var all = new List<Graphic>();
        void Sweep(string after)
        {
            // Coarse over the screen, and fine enough over the icon to land on and beside its edges.
            for (float x = 0; x < 400; x += x is > 60 and < 260 ? 1.25f : 7f)
            {
                for (float y = 0; y < 400; y += y is > 60 and < 260 ? 1.25f : 7f)
                {
                    var point = new Vector2(x, y);
                    Ui.RaycastAll(point, all);
                    var want = all.Count > 0 ? all[0] : null;
                    Assert.True(ReferenceEquals(want, Ui.Raycast(point)), $"{point} after {after}");
                    // Each rectangle's own exact test, with no shortcut of the hit test's.
                    var exact =
                        inner.Rect.ContainsScreenPoint(point) ? inner
                        : icon.Rect.ContainsScreenPoint(point) ? icon
                        : null;
                    Assert.True(ReferenceEquals(exact, want), $"{point} after {after}: {want?.Owner.Name}");
                }
            }
        }
        Host.Step();
        Sweep("the first frame");
        long skipped = Canvas.mHits.SkippedChildren;
        Assert.True(skipped > 0, "no point outside the inner panel was left out");
        (string Name, Action Change)[] changes =
        [
            ("a move of the icon", () => icon.Transform.LocalPosition += new Vector3(37f, 21f, 0f)),
            (
                "a turn in the plane",
                () => icon.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.7f)
            ),
            ("the icon flattened in depth", () => icon.Transform.LocalScale = new Vector3(1f, 1f, 0f)),
            ("the icon flattened across", () => icon.Transform.LocalScale = new Vector3(0f, 1f, 1f)),
            ("the icon mirrored and stretched", () => icon.Transform.LocalScale = new Vector3(-1.5f, 0.75f, 1f)),
            ("the icon shrunk to a speck", () => icon.Transform.LocalScale = new Vector3(1e-3f, 1e-3f, 1f)),
            ("the icon back to its size", () => icon.Transform.LocalScale = Vector3.One),
            (
                "the inner panel tilted",
                () => inner.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 1.2f, 0f)
            ),
            (
                "the icon tilted",
                () =>
                {
                    inner.Transform.LocalRotation = Quaternion.Identity;
                    icon.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f);
                }
            ),
            (
                "the inner panel flattened",
                () =>
                {
                    icon.Transform.LocalRotation = Quaternion.Identity;
                    inner.Transform.LocalScale = new Vector3(1f, 1f, 0f);
                }
            ),
        ];
        foreach (var (name, change) in changes)
        {
            change();
            Sweep(name);
            Host.Step();
            Sweep($"{name} and a frame");
        }
        Assert.True(Canvas.mHits.SkippedChildren > skipped, "children were never left out after a move");
    }

    [Fact]
    public void Nested_panels_are_left_out_by_the_boxes_kept_below_them_only_while_those_still_hold()
    {
        // Two empty panels, one in the other, over a small icon: the outer one's box of what lies below it is made
        // from the inner one's. Each test is asked a few times, since boxes are made once a subtree holds still.
        var outer = Box(Canvas.Transform, 0, 0, 400, 400, "Outer");
        var middle = Box(outer.Transform, 0, 0, 400, 400, "Middle");
        var icon = Panel(middle.Transform, 10, 10, 20, 20, "Icon");
        var spot = new Vector2(200, 200);
        void Expect(Graphic? want, Vector2 point, string after)
        {
            for (int i = 0; i < 4; i++)
                Assert.True(ReferenceEquals(want, Ui.Raycast(point)), $"{point} after {after}, test {i}");
        }
        Host.Step();
        Expect(null, spot, "the first frame");
        long skipped = Canvas.mHits.SkippedChildren;
        Expect(icon, new Vector2(20, 20), "the first frame");
        Expect(null, spot, "a hit elsewhere");
        Assert.True(Canvas.mHits.SkippedChildren > skipped, "the panels were walked though the point lay outside");
        (string Name, Action Change, Graphic? AtSpot)[] changes =
        [
            ("the icon moved under the point", () => icon.Rect.AnchoredPosition = new Vector2(190, 190), icon),
            ("the outer panel moved as a whole", () => outer.Transform.LocalPosition += new Vector3(50, 50, 0), null),
            ("the inner panel grown", () => middle.SizeDelta = new Vector2(500, 500), null),
            (
                "the icon grown back to the point",
                () =>
                {
                    icon.Rect.Pivot = Vector2.One;
                    icon.Rect.SizeDelta = new Vector2(60, 60);
                },
                icon
            ),
            ("the inner panel moved away", () => middle.AnchoredPosition = new Vector2(-100, 0), null),
            ("a new icon under the point", () => Panel(middle.Transform, 240, 140, 30, 30, "New"), null),
        ];
        foreach (var (name, change, atSpot) in changes)
        {
            change();
            Host.Step();
            var added =
                middle.Transform.ChildCount > 1 ? middle.Transform.GetChild(1).Owner.GetComponent<Image>() : null;
            Expect(atSpot ?? added, spot, name);
            Expect(icon, icon.Rect.ScreenRect.Center, $"{name}, at the icon");
        }
    }

    [Fact]
    public void Boxes_made_while_a_layout_is_still_to_come_follow_that_layout()
    {
        // A window over a full-screen backdrop, with a slot two empty panels deep, and a banner drawn over both.
        // The window is moved from code and hit tests on the banner come before the frame lays it out: the banner
        // is hit first, so nothing resolves the window, and the second test makes the boxes of what lies below the
        // canvas while the window still stands at its old place.
        var backdrop = Panel(Canvas.Transform, 0, 0, 1280, 720, "Backdrop");
        var window = Box(Canvas.Transform, 800, 300, 300, 200, "Window");
        var drawing = Box(window.Transform, 0, 0, 300, 200, "Drawing");
        var marker = Box(drawing.Transform, 40, 40, 60, 60, "Marker");
        var slot = Panel(marker.Transform, 0, 0, 60, 60, "Slot");
        var banner = Panel(Canvas.Transform, 0, 600, 400, 120, "Banner");
        // Points on the banner, each apart, so that no test takes the answer kept from the one before.
        Vector2 OnBanner(int i) => new(50 + 10 * i, 650);
        Host.Step();
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(slot, Ui.Raycast(slot.Rect.ScreenRect.Center));
            Assert.Same(banner, Ui.Raycast(OnBanner(i)));
        }
        foreach (var to in new[] { new Vector2(100, 100), new Vector2(500, 150), new Vector2(900, 350) })
        {
            window.AnchoredPosition = to;
            for (int i = 0; i < 3; i++)
                Assert.Same(banner, Ui.Raycast(OnBanner(i)));
            Host.Step();
            var centre = new Vector2(to.X + 70, to.Y + 70);
            Assert.Equal(centre, slot.Rect.ScreenRect.Center);
            for (int i = 0; i < 3; i++)
                Assert.True(ReferenceEquals(slot, Ui.Raycast(centre)), $"the slot at {centre}, test {i}");
            Assert.Same(backdrop, Ui.Raycast(new Vector2(to.X + 150, to.Y + 150)));
        }
    }
}
