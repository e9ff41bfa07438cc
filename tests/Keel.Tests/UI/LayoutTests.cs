/*
 * Checks where layout puts rectangles: anchors, canvas scaling, rows, columns, grids, fitters, and
 * elements moved through their transforms. The tests build a tree with the fixture's helpers,
 * usually let Host.Step run the layout, then compare the rectangles with worked numbers. Several
 * read the counters on Ui before and after a change, to hold the work down to what that change
 * needs. AsAFreshLook and Snapshot supply rectangles to compare with. The last test uses weak
 * references to check that a closed row keeps no destroyed child alive.
 */
using Keel.Testing;
using Keel.Text;
using Keel.UI;

namespace Keel.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_in_screen_pixels()
    {
        var panel = Box(Canvas.Transform, 100, 50, 400, 200);
        var child = Child(panel.Transform);
        child.AnchorMin = new Vector2(0f, 0f);
        child.AnchorMax = new Vector2(1f, 0.5f);
        child.OffsetMin = new Vector2(10f, 5f);
        child.OffsetMax = new Vector2(-20f, -5f);
        // The anchors span the panel's full width and lower half, (100, 50) to (500, 150). The
        // offsets bring that in to (110, 55) and (480, 145), hence 370 by 90. No step is needed
        // before the rectangle can be read.
        Assert.Equal(new Rect(110, 55, 370, 90), child.ScreenRect);

        var centred = Child(panel.Transform);
        centred.Pivot = new Vector2(1f, 1f);
        centred.SizeDelta = new Vector2(40f, 30f);
        centred.AnchoredPosition = new Vector2(5f, 0f);
        // A new child is anchored to its parent's centre, here (300, 150). The pivot is the
        // top-right corner and stands 5 to the right of that, so the rectangle runs from 265 to
        // 305 and from 120 to 150.
        Assert.Equal(new Rect(265, 120, 40, 30), centred.ScreenRect);

        // Moving the parent moves the children; the children's own values do not change.
        panel.AnchoredPosition = new Vector2(0f, 0f);
        Host.Step();
        Assert.Equal(new Rect(10, 5, 370, 90), child.ScreenRect);
        Assert.Equal(new Vector2(5f, 0f), centred.AnchoredPosition);
    }

    [Fact]
    public void Canvas_scales_from_its_reference_resolution_and_follows_the_window()
    {
        Canvas.Scaling = CanvasScaling.ScaleWithScreen;
        Canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var corner = Box(Canvas.Transform, 0, 0, 128, 72);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = Vector2.Zero;
        Host.Step();
        // Pinned to the top-right corner at scale 1: 1280 - 128 is 1152 and 720 - 72 is 648.
        // Doubling the window doubles the scale, so place and size double on screen while the
        // canvas keeps its 1280 by 720 in its own units.
        Assert.Equal(new Rect(1152, 648, 128, 72), corner.ScreenRect);
        Host.Engine.Display.Resize(2560, 1440);
        Host.Step();
        Assert.Equal(new Rect(2304, 1296, 256, 144), corner.ScreenRect);
        Assert.Equal(new Vector2(1280f, 720f), Canvas.Find<UiRect>()!.Size);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the canvas size is the window
    /// divided by it. For 800 by 600 that is 0.625 against 0.833, so 1280 by 960: the width fits
    /// exactly and the height has room to spare.
    /// </summary>
    [Theory]
    [InlineData(1280, 400, 2304f, 720f)]
    [InlineData(800, 600, 1280f, 960f)]
    [InlineData(1920, 1080, 1280f, 720f)]
    public void A_fitted_canvas_keeps_the_whole_reference_on_screen(int width, int height, float w, float h)
    {
        Canvas.Scaling = CanvasScaling.FitReference;
        Canvas.ReferenceResolution = new Vector2(1280f, 720f);
        Host.Engine.Display.Resize(width, height);
        Host.Step();
        var size = Canvas.Find<UiRect>()!.Size;
        Assert.Equal(w, size.X, 2);
        Assert.Equal(h, size.Y, 2);
    }

    [Fact]
    public void Rows_share_space_by_preferred_and_flexible_sizes_and_skip_inactive_children()
    {
        var row = Box(Canvas.Transform, 0, 0, 500, 40);
        var layout = row.Owner.AddComponent<RowLayout>();
        layout.Padding = new Padding(10, 10, 5, 5);
        layout.Spacing = 10;
        var a = Child(row.Transform, "A");
        a.Owner.AddComponent<LayoutElement>().PreferredWidth = 100;
        var b = Child(row.Transform, "B");
        var be = b.Owner.AddComponent<LayoutElement>();
        be.PreferredWidth = 50;
        be.FlexibleWidth = 1;
        var hidden = Child(row.Transform, "Hidden");
        hidden.Owner.AddComponent<LayoutElement>().PreferredWidth = 1000;
        hidden.Owner.SetActive(false);
        var c = Child(row.Transform, "C");
        var ce = c.Owner.AddComponent<LayoutElement>();
        ce.PreferredWidth = 50;
        ce.FlexibleWidth = 3;
        Host.Step();
        // 480 inside, 20 of spacing, 200 preferred, 260 spare shared 1:3.
        Assert.Equal(new Rect(10, 5, 100, 30), a.ScreenRect);
        // Its 50 preferred plus a quarter of the spare 260 is 115. The last child gets 50 plus
        // 195, which ends it at 490, the row's inner edge.
        Assert.Equal(new Rect(120, 5, 115, 30), b.ScreenRect);
        Assert.Equal(new Rect(245, 5, 245, 30), c.ScreenRect);

        // Four children now want 1200 between them, with 450 left after padding and three gaps.
        // The largest must still get the biggest part, and the last must still end at 490.
        hidden.Owner.SetActive(true);
        Host.Step();
        // An activated child takes its place in the row; everything shrinks towards its minimum to fit.
        Assert.True(hidden.Width > 300f, $"width {hidden.Width}");
        Assert.True(c.ScreenRect.X > hidden.ScreenRect.XMax);
        Assert.Equal(490f, c.ScreenRect.XMax, 2);
    }

    [Fact]
    public void A_column_with_a_fitter_grows_with_wrapped_text_and_grids_fill_rows()
    {
        var column = Box(Canvas.Transform, 0, 0, 300, 10);
        // With the pivot on the top edge, a change of height moves the bottom only. That is why
        // YMax must stay at 700 as the text wraps.
        column.Pivot = new Vector2(0f, 1f);
        column.AnchoredPosition = new Vector2(0f, 700f);
        column.Owner.AddComponent<ColumnLayout>().Spacing = 4;
        column.Owner.AddComponent<ContentFitter>().Vertical = FitMode.PreferredSize;
        var label = Child(column.Transform, "Text").Owner.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "short";
        var spacer = Child(column.Transform, "Spacer");
        spacer.Owner.AddComponent<LayoutElement>().PreferredHeight = 50;
        Host.Step();
        float oneLine = column.Height;
        // The 54 is the 50 high spacer and one gap of 4. The rest is one line of size 20 text,
        // given as a range because the line height depends on the font.
        Assert.InRange(oneLine, 54f + 20f, 54f + 40f);
        Assert.Equal(700f, column.ScreenRect.YMax, 3);

        label.Text = string.Join(' ', Enumerable.Repeat("many words that wrap", 8));
        Host.Step();
        Assert.True(column.Height > oneLine + 60f, $"height {column.Height}");
        Assert.Equal(700f, column.ScreenRect.YMax, 3);

        var grid = Box(Canvas.Transform, 0, 0, 230, 200);
        var gl = grid.Owner.AddComponent<GridLayout>();
        gl.CellSize = new Vector2(50, 40);
        gl.Spacing = new Vector2(10, 10);
        // ToList makes the five children here and once. A lazy query would create them only when
        // read, and again on each reading.
        var cells = Enumerable.Range(0, 5).Select(i => Child(grid.Transform, $"Cell{i}")).ToList();
        Host.Step();
        // Four cells of 50 with three gaps of 10 fill the width of 230 exactly, so the fifth cell
        // starts a second row. Rows run from the top: 200 - 40 gives 160, and 50 lower gives 110.
        Assert.Equal(new Rect(0, 160, 50, 40), cells[0].ScreenRect);
        Assert.Equal(new Rect(180, 160, 50, 40), cells[3].ScreenRect);
        Assert.Equal(new Rect(0, 110, 50, 40), cells[4].ScreenRect);
    }

    [Fact]
    public void Immediate_rebuild_lays_out_an_inactive_panel_and_an_aspect_fitter_keeps_its_ratio()
    {
        var panel = Box(Canvas.Transform, 0, 0, 200, 100);
        panel.Owner.SetActive(false);
        panel.Owner.AddComponent<RowLayout>();
        var a = Child(panel.Transform, "A");
        a.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var b = Child(panel.Transform, "B");
        b.Owner.AddComponent<LayoutElement>().FlexibleWidth = 1;
        // The panel is inactive, so the rebuild is asked for directly instead of through a step.
        // Two equal flexible widths split the 200 into 100 each.
        UiSystem.RebuildLayoutNow(panel);
        Assert.Equal(100f, a.Width, 3);
        // Rect counts from the child's own pivot and LocalPosition says where that pivot stands in
        // the parent, so the sum is the child's left edge there.
        Assert.Equal(100f, b.Rect.X + b.Transform.LocalPosition.X, 3);

        var pic = Box(Canvas.Transform, 0, 0, 160, 10);
        var fitter = pic.Owner.AddComponent<AspectFitter>();
        fitter.AspectRatio = 2f;
        Host.Step();
        // Width 160 divided by the ratio 2 replaces the height of 10 given above.
        Assert.Equal(80f, pic.Height, 3);
    }

    [Fact]
    public void An_unchanged_ui_does_no_layout_and_equal_writes_do_not_force_one()
    {
        var label = Box(Canvas.Transform, 0, 0, 200, 40).Owner.AddComponent<Label>();
        StepAndDraw();
        int passes = Ui.LayoutPasses;
        int meshes = Ui.MeshBuilds;
        for (int i = 0; i < 5; i++)
        {
            label.Text = "";
            label.Colour = label.Colour;
            label.Rect.AnchoredPosition = label.Rect.AnchoredPosition;
            StepAndDraw();
        }
        Assert.Equal(passes, Ui.LayoutPasses);
        Assert.Equal(meshes, Ui.MeshBuilds);
        label.Text = "Gold";
        StepAndDraw();
        // The label stands in no layout group or fitter, so new text costs one mesh build and no
        // layout pass.
        Assert.Equal(passes, Ui.LayoutPasses);
        Assert.Equal(meshes + 1, Ui.MeshBuilds);
    }

    [Fact]
    public void An_element_moved_by_its_transform_is_redrawn_there_without_a_layout_pass_unless_a_group_places_it()
    {
        var icon = Panel(Canvas.Transform, 10, 10, 20, 20, "Icon");
        var row = Box(Canvas.Transform, 0, 100, 300, 40);
        row.Owner.AddComponent<RowLayout>();
        var cell = Child(row.Transform, "Cell");
        cell.Owner.AddComponent<LayoutElement>().PreferredWidth = 50;
        var popup = Child(row.Transform, "Popup");
        // IgnoreLayout takes the popup out of the row's hands, so the row does not undo the moves
        // written to its transform below.
        popup.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        Host.Step();
        int passes = Ui.LayoutPasses;
        var start = icon.Transform.LocalPosition;
        var popupStart = popup.Transform.LocalPosition;
        for (int i = 1; i <= 5; i++)
        {
            // A floating icon follows something in the world by writing its transform each frame, and a popup that
            // the row leaves alone rises over it.
            icon.Transform.LocalPosition = start + new Vector3(i, 2f * i, 0f);
            popup.Transform.LocalPosition = popupStart + new Vector3(0f, i, 0f);
            Host.Step();
            // A move by the transform must show in the anchored position as well: at i = 5 both
            // the position and the drawn corner read (15, 20).
            Assert.Equal(new Vector2(10f + i, 10f + 2f * i), icon.Rect.AnchoredPosition);
            Assert.Equal(new Vector2(10f + i, 10f + 2f * i), Canvas.DrawList.Vertices[0].Position);
        }
        // Checked before the cell is moved, since that move costs the one pass expected further
        // down.
        Assert.Equal(passes, Ui.LayoutPasses);

        // Inside a layout group the group has the last word on where a child stands.
        var placed = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = placed + new Vector3(7f, 0f, 0f);
        Host.Step();
        // One pass runs because the row places this child, and that pass puts the cell back where
        // it was.
        Assert.Equal(passes + 1, Ui.LayoutPasses);
        Assert.Equal(placed, cell.Transform.LocalPosition);
    }

    [Fact]
    public void A_place_written_back_after_a_move_by_the_transform_is_taken_even_when_it_equals_the_one_before()
    {
        // An element lent to another parent, keeping where it stood, and handed back: re-parented keeping its pose,
        // then given its old anchored position. That position is what it held before the move, and must still land.
        var home = Box(Canvas.Transform, 0, 0, 400, 300, "Home");
        var away = Box(Canvas.Transform, 300, 200, 200, 100, "Away");
        var bar = Child(home.Transform, "Bar");
        bar.SizeDelta = new Vector2(50f, 20f);
        bar.AnchoredPosition = new Vector2(12f, 12f);
        Host.Step();
        var before = bar.ScreenRect;
        bar.Owner.SetParent(away.Transform, keepWorldPose: true);
        // Keeping the pose turned the anchored position into (-188, -88): the bar stood at (212,
        // 162) and the new parent's centre is (400, 250). Writing (12, 12) with no step between
        // must count as a change, though the last value written was the same.
        bar.AnchoredPosition = new Vector2(12f, 12f);
        Host.Step();
        Assert.Equal(new Vector2(12f, 12f), bar.AnchoredPosition);
        bar.Owner.SetParent(home.Transform, keepWorldPose: true);
        bar.AnchoredPosition = new Vector2(12f, 12f);
        Host.Step();
        Assert.Equal(new Vector2(12f, 12f), bar.AnchoredPosition);
        Assert.Equal(before, bar.ScreenRect);
    }

    [Fact]
    public void Screen_bounds_asked_again_follow_every_change_of_place_size_and_parents()
    {
        var panel = Box(Canvas.Transform, 100, 50, 200, 100, "Panel");
        var other = Box(Canvas.Transform, 600, 300, 80, 80, "Other");
        var icon = Box(panel.Transform, 10, 10, 20, 20, "Icon");
        Host.Step();
        // The changes add up: each is made on top of those before it, so their order is part of
        // the test. The name beside each one goes into the failure message.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("its size, its corner staying put", () => icon.SizeDelta = new Vector2(30f, 20f)),
            ("its pivot", () => icon.Pivot = new Vector2(0.5f, 0.5f)),
            ("its parent's scale", () => panel.Transform.LocalScale = new Vector3(2f, 2f, 1f)),
            (
                "its parent's turn",
                () => panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)
            ),
            ("a move by its transform", () => icon.Transform.Position += new Vector3(7f, -3f, 0f)),
            (
                "stretched over its parent",
                () =>
                {
                    icon.AnchorMax = Vector2.One;
                    icon.SizeDelta = Vector2.Zero;
                }
            ),
            ("its parent's size", () => panel.SizeDelta = new Vector2(260f, 90f)),
            ("another parent", () => icon.Owner.SetParent(other.Transform, keepWorldPose: false)),
            ("the window's size", () => Host.Engine.Display.Resize(1000, 600)),
        };
        foreach (var (what, change) in changes)
        {
            change();
            // Asked before the frame's layout and after it, twice each: the second of each pair may be a kept one.
            for (int round = 0; round < 2; round++)
            {
                // The corners are read afresh first, then compared with ScreenRect exactly and
                // without tolerance.
                Assert.True(AsAFreshLook(icon) == icon.ScreenRect, $"after {what}");
                Assert.True(AsAFreshLook(icon) == icon.ScreenRect, $"after {what}, asked again");
                Host.Step();
            }
        }
    }

    // The rectangle's bounds on screen worked out from its corners as they stand.
    private static Rect AsAFreshLook(UiRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var corner in c)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    [Fact]
    public void A_child_let_alone_by_its_row_is_placed_by_the_row_once_its_layout_element_goes()
    {
        var row = Box(Canvas.Transform, 0, 100, 300, 40);
        row.Owner.AddComponent<RowLayout>();
        var popup = Child(row.Transform, "Popup");
        var element = popup.Owner.AddComponent<LayoutElement>();
        element.IgnoreLayout = true;
        Host.Step();
        var start = popup.Transform.LocalPosition;
        for (int i = 1; i <= 2; i++)
        {
            popup.Transform.LocalPosition = start + new Vector3(0f, 5f * i, 0f);
            Host.Step();
            // While the row leaves the popup alone, each move must survive the step unchanged.
            Assert.Equal(start + new Vector3(0f, 5f * i, 0f), popup.Transform.LocalPosition);
        }
        // Without the element the row gathers it again, and its place follows the row's.
        Host.Engine.DestroyNow(element);
        popup.Transform.LocalPosition = start + new Vector3(0f, 30f, 0f);
        Host.Step();
        Assert.NotEqual(start + new Vector3(0f, 30f, 0f), popup.Transform.LocalPosition);
    }

    [Fact]
    public void A_change_lays_out_only_what_depends_on_it_and_gives_what_a_whole_pass_gives()
    {
        // A column of rows of labels sized to their text, beside a large panel that has nothing to do with them.
        var column = Box(Canvas.Transform, 0, 0, 400, 300, "Column");
        column.Owner.AddComponent<ColumnLayout>().ControlChildHeight = false;
        var fitter = column.Owner.AddComponent<ContentFitter>();
        fitter.Vertical = FitMode.PreferredSize;
        var labels = new List<Label>();
        var rows = new List<UiRect>();
        for (int r = 0; r < 3; r++)
        {
            var row = Child(column.Transform, $"Row{r}");
            row.Owner.AddComponent<RowLayout>().Spacing = 4f;
            rows.Add(row);
            for (int c = 0; c < 3; c++)
            {
                var label = Child(row.Transform, $"Label{r}{c}").Owner.AddComponent<Label>();
                label.FontSize = 16;
                label.Text = "ab";
                labels.Add(label);
            }
        }
        var aside = Box(Canvas.Transform, 500, 0, 400, 600, "Aside");
        for (int i = 0; i < 200; i++)
            Panel(aside.Transform, i % 20 * 20, i / 20 * 20, 18, 18, $"Cell{i}");
        Host.Step();

        long before = Ui.LaidOutRects;
        // Labels are listed row by row, three to a row, so number 4 is the middle one of the
        // middle row.
        labels[4].Text = "a much longer caption";
        Host.Step();
        // The label's row and the column around it, not the panel beside them.
        Assert.InRange(Ui.LaidOutRects - before, 1, 1 + 3 + 9);
        var afterText = Snapshot(column);

        before = Ui.LaidOutRects;
        rows[0].Owner.SetActive(false);
        Host.Step();
        // With the first row hidden, the column, two rows and six labels remain, so at most 9.
        Assert.InRange(Ui.LaidOutRects - before, 1, 1 + 2 + 6);
        var afterHiding = Snapshot(column);
        Assert.True(rows[1].ScreenRect.YMax > rows[2].ScreenRect.YMax);

        // A pass over the whole canvas finds nothing left to move.
        Canvas.MarkLayoutDirty();
        Host.Step();
        Assert.Equal(afterHiding, Snapshot(column));
        rows[0].Owner.SetActive(true);
        Canvas.MarkLayoutDirty();
        Host.Step();
        Assert.Equal(afterText, Snapshot(column));
    }

    /// <summary>
    /// Lists the screen rectangles at and under the root in tree order. The lists are compared item
    /// by item, so a rectangle missing from one of them fails as well.
    /// </summary>
    private static List<Rect> Snapshot(UiRect root)
    {
        var rects = new List<Rect>();
        foreach (var rect in root.Owner.FindAllInChildren<UiRect>())
            rects.Add(rect.ScreenRect);
        return rects;
    }

    [Fact]
    public void A_group_switched_off_with_its_panel_lets_go_of_children_destroyed_after()
    {
        // A dialog's row of buttons, laid out once, then closed; its buttons are destroyed while it is closed, as a
        // finished battle's are, and nothing lays the row out again until it opens.
        var dialog = Box(Canvas.Transform, 0, 0, 500, 40, "Dialog");
        dialog.Owner.AddComponent<RowLayout>();
        var gone = FillRow(dialog.Transform, 5);
        Host.Step();
        // Switched off before its children go, so no later layout of the row can drop references
        // to them for it.
        dialog.Owner.SetActive(false);
        EmptyRow(dialog.Transform);
        Host.Step(2);

        // Counts the buttons that outlive a garbage collection. One still held by the row's layout
        // or by the UI would show here.
        Assert.Equal(0, FullCollection.Survivors(gone));
    }

    /// <summary>
    /// Kept out of line so that no reference to a button lingers in the calling test's frame, where
    /// it could keep the button alive. Only weak references leave the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference<UiRect>> FillRow(Transform row, int count)
    {
        var made = new List<WeakReference<UiRect>>();
        for (int i = 0; i < count; i++)
            made.Add(new WeakReference<UiRect>(Child(row, $"Button{i}")));
        return made;
    }

    /// <summary>
    /// Kept out of line for the same reason as FillRow. It counts down so that the remaining
    /// indices stay right even if a child leaves the list as it is destroyed.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void EmptyRow(Transform row)
    {
        for (int i = row.ChildCount - 1; i >= 0; i--)
            Host.Engine.Destroy(row.GetChild(i).Owner);
    }
}
