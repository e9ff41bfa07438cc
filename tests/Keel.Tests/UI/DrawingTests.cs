/*
 * Checks how a canvas turns its elements into batches, indices and vertices, and when it does that
 * work again. The tests build a tree with the fixture's helpers, advance it with Host.Step or
 * StepAndDraw, then read Canvas.DrawList and the counters on Ui. Reading the draw list can itself
 * build the mesh, so the order of reads and counter checks matters. Expected positions are pixels
 * from the bottom-left, and vertex numbers rely on a plain image giving four vertices in tree
 * order. The last test compares a list updated through small changes with one made by a fresh
 * walk.
 */
using Keel.Rendering;
using Keel.UI;

namespace Keel.Tests.UI;

public sealed class DrawingTests : UiFixture
{
    /// <summary>
    /// Makes 250 cells, each an image with a label child, which gives the 500 elements. The cells
    /// share one sprite whose border of 4 makes each draw as nine slices, and the check for few
    /// batches relies on that sharing.
    /// </summary>
    private void BuildBigUi()
    {
        var sprite = Sprite.Of(Texture2D.Solid(new Colour(0.8f, 0.7f, 0.5f), 16));
        sprite.Border = new Vector4(4, 4, 4, 4);
        var column = Box(Canvas.Transform, 0, 0, 1280, 720);
        var grid = column.Owner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(60, 26);
        for (int i = 0; i < 250; i++)
        {
            var cell = Panel(column.Transform, 0, 0, 60, 26, $"Cell{i}");
            cell.Sprite = sprite;
            cell.Kind = ImageKind.Sliced;
            var label = Child(cell.Transform, "Text");
            label.Fill();
            var text = label.Owner.AddComponent<Label>();
            text.FontSize = 14;
            text.Text = $"Crew {i}";
        }
    }

    [Fact]
    public void An_unchanged_ui_of_500_elements_does_no_work_allocates_nothing_and_draws_in_few_calls()
    {
        BuildBigUi();
        // The first frames do the layout and build the meshes, so the counters and the allocation
        // mark taken next start from a settled state.
        StepAndDraw(3);
        int passes = Ui.LayoutPasses;
        int meshes = Ui.MeshBuilds;
        int version = Canvas.DrawList.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        StepAndDraw(20);
        // Taken before the assertions, whose own allocations would otherwise be counted. The
        // figure covers the current thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(passes, Ui.LayoutPasses);
        Assert.Equal(meshes, Ui.MeshBuilds);
        Assert.Equal(version, Canvas.DrawList.Version);
        Assert.InRange(Ui.BatchCount, 1, 10);
        // Nine slices of two triangles make 54 indices a cell, so 250 cells give at least 13,500,
        // and label glyphs come on top. This also shows that the idle frames were quiet with the
        // UI still in the list, not because it was empty.
        Assert.True(Canvas.DrawList.Indices.Count >= 250 * 9 * 6);
    }

    [Fact]
    public void Headless_a_canvas_makes_its_triangles_only_when_its_draw_list_is_read()
    {
        var panel = Panel(Canvas.Transform, 0, 0, 100, 100);
        Host.Step();
        int meshes = Ui.MeshBuilds;
        for (int i = 1; i <= 3; i++)
        {
            panel.Colour = new Colour(i / 4f, 0f, 0f);
            Host.Step();
        }
        // This check has to come before the next line, because reading DrawList is what builds the
        // mesh. The colour changes to 0.25, 0.5 and 0.75 then cost one build together, and only
        // the last one shows.
        Assert.Equal(meshes, Ui.MeshBuilds);
        Assert.Equal(new Colour(0.75f, 0f, 0f), Canvas.DrawList.Vertices[0].Colour);
        Assert.Equal(meshes + 1, Ui.MeshBuilds);
    }

    [Fact]
    public void Changing_one_element_rebuilds_the_mesh_without_layout_and_group_alpha_fades_vertices()
    {
        var panel = Panel(Canvas.Transform, 0, 0, 100, 100);
        panel.Colour = new Colour(1f, 0f, 0f);
        Host.Step();
        // A plain image is one quad: vertex 0 is its bottom-left corner and vertex 2 the opposite
        // one, so the two together show place and size.
        Assert.Equal(4, Canvas.DrawList.Vertices.Count);
        Assert.Equal(new Colour(1f, 0f, 0f), Canvas.DrawList.Vertices[0].Colour);
        Assert.Equal(new Vector2(0, 0), Canvas.DrawList.Vertices[0].Position);
        Assert.Equal(new Vector2(100, 100), Canvas.DrawList.Vertices[2].Position);

        var group = panel.Owner.AddComponent<UiGroup>();
        group.Alpha = 0.5f;
        Host.Step();
        // The group's alpha multiplies the vertex alpha, 1 times 0.5, and leaves the other
        // channels alone. At alpha 0 the graphic gives no vertices at all, rather than invisible
        // ones.
        Assert.Equal(new Colour(1f, 0f, 0f, 0.5f), Canvas.DrawList.Vertices[0].Colour);
        group.Alpha = 0f;
        Host.Step();
        Assert.Empty(Canvas.DrawList.Vertices);

        group.Alpha = 1f;
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Host.Step();
        Assert.Equal(new Vector2(200, 200), Canvas.DrawList.Vertices[2].Position);
    }

    [Fact]
    public void Masked_children_draw_in_a_clipped_batch_and_filled_images_show_their_part()
    {
        var viewport = Panel(Canvas.Transform, 10, 10, 100, 100, "Viewport");
        // With ShowGraphic off the mask still clips its children, but its own image adds no quad,
        // so the counts below leave it out.
        viewport.Owner.AddComponent<Mask>().ShowGraphic = false;
        Panel(viewport.Transform, 0, 0, 300, 50, "Inside");
        // Starts at 210 on screen, past the viewport's right edge at 110, so it is dropped
        // entirely. The six indices of the first batch belong to the wide panel alone.
        Panel(viewport.Transform, 200, 0, 50, 50, "Outside");
        var bar = Panel(Canvas.Transform, 0, 200, 200, 20, "Bar");
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        Host.Step();
        var batches = Canvas.DrawList.Batches;
        Assert.Equal(2, batches.Count);
        Assert.True(batches[0].Clipped);
        Assert.Equal(new Rect(10, 10, 100, 100), batches[0].Clip);
        Assert.Equal(6, batches[0].IndexCount);
        Assert.False(batches[1].Clipped);
        // Vertices 0 to 3 are the masked panel's, so 6 is the bar's far corner: a quarter of 200
        // gives x 50, and 200 + 20 gives y 220.
        Assert.Equal(new Vector2(50, 220), Canvas.DrawList.Vertices[6].Position);

        bar.FillMethod = FillMethod.Radial;
        bar.FillAmount = 0.5f;
        Host.Step();
        // Half a radial fill takes four triangles here, where the horizontal fill was one
        // shortened quad.
        Assert.Equal(12, Canvas.DrawList.Batches[1].IndexCount);
    }

    /// <summary>
    /// Draws nothing and counts how often it is asked for triangles, which shows the rows the
    /// canvas skipped.
    /// </summary>
    private sealed class CountedGraphic : Graphic
    {
        public int Made;

        public override void Populate(in DrawContext context) => Made++;
    }

    [Fact]
    public void A_scrolled_list_makes_triangles_only_for_the_rows_near_its_mask()
    {
        var viewport = Panel(Canvas.Transform, 10, 10, 200, 100, "Viewport");
        viewport.Owner.AddComponent<Mask>().ShowGraphic = false;
        var content = Box(viewport.Transform, 0, 0, 200, 100, "Content");
        var rows = new List<CountedGraphic>();
        for (int i = 0; i < 100; i++)
        {
            // Row 0 sits at y 80 and row 4 at y 0, so five rows exactly fill the viewport's height
            // of 100. Row 5 starts at -20, below it.
            var row = Box(content.Transform, 0, 100 - (i + 1) * 20, 200, 20, $"Row{i}");
            rows.Add(row.Owner.AddComponent<CountedGraphic>());
        }
        StepAndDraw();
        Assert.All(rows.Take(5), r => Assert.Equal(1, r.Made));
        // Rows 5 to 24 go unchecked, which leaves the canvas free to prepare some rows beyond the
        // mask's edge.
        Assert.All(rows.Skip(25), r => Assert.Equal(0, r.Made));

        // Scrolled down by forty rows, the rows then in view make theirs and the ones that left make none.
        content.Transform.LocalPosition += new Vector3(0f, 800f, 0f);
        StepAndDraw();
        Assert.All(rows.Skip(40).Take(5), r => Assert.Equal(1, r.Made));
        // A count still at 1 shows that the first rows were not populated again as they left.
        Assert.All(rows.Take(5), r => Assert.Equal(1, r.Made));
        Assert.All(rows.Skip(70), r => Assert.Equal(0, r.Made));
    }

    [Fact]
    public void A_graphic_drawn_outside_masks_cuts_a_hole_and_fonts_can_be_warmed()
    {
        var spot = Panel(Canvas.Transform, 100, 100, 100, 100, "Spot");
        spot.Owner.AddComponent<Mask>().ShowGraphic = false;
        // Lies 100 left of and below the spot, so it covers (0, 0) to (300, 300) on screen with
        // the spot's square in the middle.
        var shade = Panel(spot.Transform, -100, -100, 300, 300, "Shade");
        shade.OutsideMasks = true;
        Host.Step();
        var vertices = Canvas.DrawList.Vertices;
        // Four quads around the hole give 16 vertices. They may lie on the hole's edge, so the
        // comparisons below are strict. The hole is in the geometry itself, which is why no batch
        // needs a clip.
        Assert.True(16 == vertices.Count, string.Join(" ", vertices.Select(v => v.Position)));
        foreach (var v in vertices)
            Assert.False(v.Position.X > 100 && v.Position.X < 200 && v.Position.Y > 100 && v.Position.Y < 200);
        Assert.All(Canvas.DrawList.Batches, b => Assert.False(b.Clipped));

        int before = Ui.Glyphs.Count;
        Keel.Text.Font.Default.RequestCharacters("Quartermaster", 31f, Keel.Text.FontStyle.Bold);
        // The word has 13 letters but 8 different ones: Q, u, a, r, t, e, m and s. The sum holds
        // only if none of them was already there in bold at size 31.
        Assert.Equal(before + 8, Ui.Glyphs.Count);
    }

    [Fact]
    public void Moving_graphics_redraws_them_in_place_and_a_moved_mask_clips_where_it_now_is()
    {
        var viewport = Panel(Canvas.Transform, 10, 10, 100, 100, "Viewport");
        viewport.Owner.AddComponent<Mask>().ShowGraphic = false;
        var inside = Panel(viewport.Transform, 0, 0, 50, 50, "Inside");
        var free = Panel(Canvas.Transform, 0, 200, 40, 20, "Free");
        var hidden = Panel(Canvas.Transform, 300, 0, 10, 10, "Hidden");
        var group = hidden.Owner.AddComponent<UiGroup>();
        group.Alpha = 0f;
        StepAndDraw(2);
        int passes = Ui.LayoutPasses;
        // Two quads: the masked panel's, then the free one's. The panel whose group has alpha 0
        // gives none.
        Assert.Equal(8, Canvas.DrawList.Vertices.Count);

        free.Transform.LocalPosition += new Vector3(5f, 0f, 0f);
        inside.Transform.LocalPosition += new Vector3(0f, 3f, 0f);
        StepAndDraw();
        var batches = Canvas.DrawList.Batches;
        Assert.Equal(2, batches.Count);
        Assert.Equal(new Rect(10, 10, 100, 100), batches[0].Clip);
        Assert.Equal(new Vector2(10, 13), Canvas.DrawList.Vertices[0].Position);
        Assert.Equal(new Vector2(5, 200), Canvas.DrawList.Vertices[4].Position);

        // The mask moves with what it clips: the clip follows it.
        viewport.Transform.LocalPosition += new Vector3(20f, 0f, 0f);
        StepAndDraw();
        Assert.Equal(new Rect(30, 10, 100, 100), Canvas.DrawList.Batches[0].Clip);
        Assert.Equal(new Vector2(30, 13), Canvas.DrawList.Vertices[0].Position);
        Assert.Equal(passes, Ui.LayoutPasses);

        // A graphic shown again after moves is drawn where it is now.
        hidden.Transform.LocalPosition += new Vector3(0f, 50f, 0f);
        // The panel has no vertices to shift while its group hides it, so this move must be picked
        // up later, when the alpha returns and its quad is added third, from vertex 8.
        StepAndDraw();
        Assert.Equal(8, Canvas.DrawList.Vertices.Count);
        group.Alpha = 1f;
        StepAndDraw();
        Assert.Equal(12, Canvas.DrawList.Vertices.Count);
        Assert.Equal(new Vector2(300, 50), Canvas.DrawList.Vertices[8].Position);
    }

    [Fact]
    public void A_canvas_drawn_again_without_a_walk_gives_what_a_walk_of_its_tree_gives_through_every_kind_of_change()
    {
        // Cards with groups, bars that fill, labels, a masked list and a hidden panel: then, frame after frame,
        // changes of every kind a HUD makes, each list compared with the one a fresh walk of the tree makes.
        var random = new Random(7);
        var viewport = Panel(Canvas.Transform, 600, 100, 300, 200, "Viewport");
        var mask = viewport.Owner.AddComponent<Mask>();
        var images = new List<Image> { viewport };
        var labels = new List<Label>();
        var groups = new List<UiGroup>();
        var movers = new List<UiRect>();
        for (int i = 0; i < 12; i++)
        {
            var card = Panel(i < 4 ? viewport.Transform : Canvas.Transform, 40 * i, 20 * i, 80, 40, $"Card{i}");
            images.Add(card);
            movers.Add(card.Rect);
            // Even cards get a group, and so does the inner box of every third card. Cards 0 and 6
            // therefore hold one group inside another, which gives IgnoreParentGroups a parent to
            // ignore.
            if (i % 2 == 0)
                groups.Add(card.Owner.AddComponent<UiGroup>());
            var bar = Panel(card.Transform, 4, 4, 60, 8, "Bar");
            bar.Kind = ImageKind.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            images.Add(bar);
            var text = Child(card.Transform, "Text");
            text.Fill();
            var label = text.Owner.AddComponent<Label>();
            label.FontSize = 12;
            label.Text = $"Hand {i}";
            labels.Add(label);
            if (i % 3 == 0)
            {
                var inner = Box(card.Transform, 10, 10, 30, 20, "Inner");
                groups.Add(inner.Owner.AddComponent<UiGroup>());
                images.Add(inner.Owner.AddComponent<Image>());
            }
        }
        StepAndDraw(2);

        // Changes pile up from frame to frame, one to three each time since the upper bound of
        // Next is exclusive. The fixed seed repeats the same sequence of choices on each run.
        for (int frame = 0; frame < 1000; frame++)
        {
            int changes = random.Next(1, 4);
            for (int c = 0; c < changes; c++)
            {
                switch (random.Next(11))
                {
                    case 0:
                        images[random.Next(images.Count)].Colour = new Colour(
                            (float)random.NextDouble(),
                            0.5f,
                            0.5f,
                            (float)random.NextDouble()
                        );
                        break;
                    case 1:
                        images[random.Next(images.Count)].FillAmount = (float)random.NextDouble();
                        break;
                    case 2:
                        labels[random.Next(labels.Count)].Text = random.Next(3) switch
                        {
                            0 => "",
                            1 => $"Hand {random.Next(100)}",
                            _ => "Dying! Send a doctor",
                        };
                        break;
                    // Two case numbers share this body, so a card is moved in 2 of 11 draws.
                    case 3:
                    case 4:
                        movers[random.Next(movers.Count)].Transform.LocalPosition += new Vector3(
                            random.Next(-30, 31),
                            random.Next(-30, 31),
                            0f
                        );
                        break;
                    case 5:
                        // Exactly 0 and exactly 1 get a quarter of the draws each, since a random
                        // fraction would hardly ever hit them, and 0 takes graphics out of the
                        // list.
                        groups[random.Next(groups.Count)].Alpha = random.Next(4) switch
                        {
                            0 => 0f,
                            1 => 1f,
                            _ => (float)random.NextDouble(),
                        };
                        break;
                    case 6:
                        var image = images[random.Next(images.Count)];
                        image.Enabled = !image.Enabled;
                        break;
                    case 7:
                        var o = movers[random.Next(movers.Count)].Owner;
                        o.SetActive(!o.ActiveSelf);
                        break;
                    case 8:
                        viewport.Transform.LocalPosition += new Vector3(random.Next(-5, 6), 0f, 0f);
                        break;
                    case 9:
                        if (random.Next(4) == 0)
                            mask.ShowGraphic = !mask.ShowGraphic;
                        else
                            groups[random.Next(groups.Count)].IgnoreParentGroups ^= true;
                        break;
                    case 10:
                        // Puts the card first among its siblings, which changes the tree order
                        // without moving the card.
                        movers[random.Next(movers.Count)].Transform.SiblingIndex = 0;
                        break;
                }
            }
            StepAndDraw();
            // Turned into text before the canvas is marked dirty, because the second read goes
            // through the same Canvas.DrawList. Marking makes that read walk the tree afresh.
            var drawn = Snapshot(Canvas.DrawList);
            Canvas.MarkMeshDirty();
            var walked = Snapshot(Canvas.DrawList);
            Assert.True(drawn == walked, $"frame {frame}: the list drawn without a walk differs from a walk's");
        }
    }

    /// <summary>
    /// Writes batches, indices and vertices as one string for an exact comparison. Positions and
    /// texture coordinates go in as raw float bits, so the smallest difference shows, and even 0
    /// and -0 differ. A null texture leaves its place blank.
    /// </summary>
    private static string Snapshot(UiDrawList list)
    {
        var s = new System.Text.StringBuilder();
        foreach (var b in list.Batches)
            s.Append($"[{b.Texture?.GetHashCode()} {b.FirstIndex} {b.IndexCount} {b.Clip} {b.Clipped} {b.Material}]");
        foreach (int i in list.Indices)
            s.Append(i).Append(',');
        foreach (var v in list.Vertices)
        {
            s.Append(BitConverter.SingleToInt32Bits(v.Position.X)).Append(' ');
            s.Append(BitConverter.SingleToInt32Bits(v.Position.Y)).Append(' ');
            s.Append(BitConverter.SingleToInt32Bits(v.Uv.X)).Append(' ');
            s.Append(BitConverter.SingleToInt32Bits(v.Uv.Y)).Append(' ');
            s.Append(v.Colour).Append(';');
        }
        return s.ToString();
    }
}
