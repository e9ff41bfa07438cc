/*
 * Puts the ice sheet on a generated map and reads it back in three ways: the ice flag on the grid
 * nodes, the sheet's blue pixels, and the updater's pixels, whose red holds a ship's trail. The
 * usual course is to spawn a sheet, enter the map, add a revealer and step a frame, since masks
 * and nodes are looked at only after the sheet has had a frame to draw. World positions run from 0
 * to 3000 on both axes and the updater's mask has 512 pixels a side, so a pixel is position / 3000
 * * 512, cut to a whole number.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Ice;

/// <summary>The shipped ice sheet over a generated map: its grid flags, revealers, timed reset, trail and pixel reads.</summary>
public sealed class IceSheetTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;

    public IceSheetTests()
        : base("bw-ice")
    {
        mMap = GenerateStillMap(SpawnWorldBuilder(), eQVBiome.Arctic).Obj!;
    }

    private QVIceSheet Spawn(string name = "IceSheet")
    {
        var template = mGame.Loader.Load<Template>("world/maps/ice/ice-sheet:" + name)!;
        return mMap.SpawnIceSheet(template.Root.GetComponent<QVIceSheet>())!;
    }

    private static bool Iced(QVMapGrid.Node node) => (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;

    private int FlaggedNodes() => mMap.MapGrid!.Nodes.Count(Iced);

    /// <summary>
    /// The radius says how far the mask is cleared, the traversable radius how far nodes lose their
    /// ice flag. The holder is put in place before the revealer joins the sheet, so it is never
    /// drawn at the map's origin.
    /// </summary>
    private QVConstantIceSheetRevealer AddRevealer(QVIceSheet sheet, Vector3 position, int radius, int traversable)
    {
        var holder = new SceneObject("Revealer", mMap.Transform);
        holder.Transform.Position = position;
        var revealer = holder.AddComponent<QVConstantIceSheetRevealer>();
        revealer.Radius = radius;
        revealer.TraversableRadius = traversable;
        revealer.AddToIceSheet(sheet);
        return revealer;
    }

    /// <summary>
    /// Blue tells how clear the water is: 0 is solid ice and 255 open water, with the fading rim of
    /// a circle in between.
    /// </summary>
    private static byte Clearness(QVIceSheet sheet, float x, float z) => sheet.GetPixelColour(new Vector3(x, 0f, z)).B;

    [Fact]
    public void A_frozen_sheet_flags_every_node_an_inverse_one_none_and_islands_get_their_revealers()
    {
        var sheet = Spawn();
        sheet.OnMapEntered();
        mHost.Step(2);
        // Islands' revealers join only while their map is the active one; none is, so every node stays iced.
        Assert.Equal(mMap.MapGrid!.Nodes.Length, FlaggedNodes());
        Assert.All(sheet.BluePixels.ToArray(), b => Assert.Equal(0, b));
        Assert.Equal(mMap.Islands.Count, mMap.Transform.Owner.FindAllInChildren<QVConstantIceSheetRevealer>().Count);
        // With a sheet already on the map, a second spawn hands back that one instead of making
        // another.
        Assert.Same(sheet, mMap.SpawnIceSheet(sheet));

        sheet.Inverse = true;
        // Initialize is run again on the same sheet so that the flipped Inverse reaches the pixels
        // and the nodes.
        sheet.Initialize(mMap);
        mHost.Step(1);
        Assert.Equal(0, FlaggedNodes());
        Assert.All(sheet.BluePixels.ToArray(), b => Assert.Equal(255, b));
    }

    [Fact]
    public void An_expanding_revealer_grows_both_circles_along_a_smooth_step_and_a_removal_rebuilds_the_grid()
    {
        var sheet = Spawn();
        sheet.OnMapEntered();
        var centre = new Vector3(1525f, 0f, 1525f);
        var revealer = AddRevealer(sheet, centre, 300, 300);
        // Both values are set before the first frame runs, so the growth follows them from its
        // start.
        revealer.ExpandDuration = 1f;
        revealer.FullClearRange = 0.5f;
        mHost.Step(1);
        var early = revealer.GetRevealerSettings();
        Assert.InRange(early.Radius, 0, 30);
        mHost.Step(30);
        // About 31 of the 60 frames have passed, so t is near 0.52 and the smooth step 3t² - 2t³
        // near 0.525: some 157 of the full 300. The range leaves room for a frame either way.
        var half = revealer.GetRevealerSettings();
        Assert.InRange(half.Radius, 130, 170);
        Assert.InRange(half.TraversableRadius, 130, 170);
        Assert.True(mHost.RunUntil(() => revealer.HasRevealed, 120));
        Assert.Equal(300, revealer.GetRevealerSettings().Radius);
        Assert.Equal(255, Clearness(sheet, centre.X, centre.Z));
        // With a full clear range of 0.5 the water is wholly clear out to 150 and fades from there
        // to the rim at 300, so 250 falls in the fade and 320 outside the circle.
        Assert.InRange(Clearness(sheet, centre.X + 250f, centre.Z), 1, 254);
        Assert.Equal(0, Clearness(sheet, centre.X + 320f, centre.Z));
        var grid = mMap.MapGrid!;
        Assert.False(Iced(grid.GetNodePointIsIn(centre)!));
        Assert.True(Iced(grid.GetNodePointIsIn(centre + new Vector3(600f, 0f, 0f))!));
        int open = grid.Nodes.Length - FlaggedNodes();
        Assert.InRange(open, 100, 140);

        // A second revealer that leaves: the next frame lays the ice on every node again and redraws the first.
        var other = AddRevealer(sheet, new Vector3(500f, 0f, 500f), 200, 200);
        mHost.Step(1);
        Assert.True(grid.Nodes.Length - FlaggedNodes() > open);
        other.RemoveFromIceSheet();
        Assert.True(sheet.RequiredRefresh);
        mHost.Step(1);
        Assert.Equal(open, grid.Nodes.Length - FlaggedNodes());
        Assert.True(Iced(grid.GetNodePointIsIn(new Vector3(500f, 0f, 500f))!));
    }

    [Fact]
    public void A_timed_reset_refreezes_the_mask_through_the_addition_and_leaves_cleared_nodes_cleared()
    {
        var sheet = Spawn();
        sheet.OnMapEntered();
        var centre = new Vector3(1500f, 0f, 1500f);
        AddRevealer(sheet, centre, 200, 200);
        mHost.Step(2);
        Assert.Equal(255, Clearness(sheet, centre.X, centre.Z));
        var material = sheet.PlaneRenderer!.Material!;
        sheet.ResetPixels(1f);
        Assert.True(sheet.IsResetting);
        mHost.Step(30);
        // Half of the one second has gone by, so the addition stands near -0.5.
        Assert.InRange(material.GetFloat("_MaskAddition"), -0.7f, -0.3f);
        Assert.True(mHost.RunUntil(() => !sheet.IsResetting, 90));
        // The addition only carries the fade. At the end the pixels hold the ice themselves and it
        // is back at 0, so it no longer shifts what is drawn.
        Assert.Equal(0f, material.GetFloat("_MaskAddition"));
        Assert.Equal(0f, sheet.MaskAdditionParamValue);
        Assert.Equal(0, Clearness(sheet, centre.X, centre.Z));
        // The centre, 1500 / 3000 * 512, is pixel 256 on both axes: the updater's mask must be
        // frozen as well as the sheet's blue pixels.
        Assert.Equal(0, sheet.Updater!.GetPixel(256, 256).B);
        Assert.False(Iced(mMap.MapGrid!.GetNodePointIsIn(centre)!));
    }

    [Fact]
    public void A_ship_trail_is_red_only_changes_no_node_and_fades_back_even_after_a_long_frame()
    {
        var sheet = Spawn();
        sheet.OnMapEntered();
        var holder = new SceneObject("Ship", mMap.Transform);
        holder.Transform.Position = new Vector3(1500f, 0f, 1500f);
        var trail = holder.AddComponent<QVPlayerShipIceSheetRevealer>();
        trail.Radius = 60;
        trail.AddToIceSheet(sheet);
        int flagged = FlaggedNodes();
        mHost.Step(1);
        holder.Transform.Position += new Vector3(30f, 0f, 0f);
        mHost.Step(1);
        var updater = sheet.Updater!;
        // With no window nothing draws the mask: the trail is kept on the CPU alone, with no texture to copy it into.
        Assert.False(mHost.Engine.HasWindow);
        Assert.Null(sheet.MaskTexture);
        Assert.Null(updater.RenderTexture);
        // The pixel under the ship after her move: 1530 / 3000 * 512 is 261.1, so column 261, and
        // 1500 gives row 256.
        int column = (int)(1530f / 3000f * 512),
            row = (int)(1500f / 3000f * 512);
        var drawn = updater.GetPixel(column, row);
        Assert.InRange(drawn.R, 250, 255);
        Assert.Equal(0, drawn.B);
        Assert.Equal(flagged, FlaggedNodes());
        Assert.All(sheet.BluePixels.ToArray(), b => Assert.Equal(0, b));
        mHost.Step(4);
        // The trail loses 153 a second, or 2 to 3 a frame, so four frames leave it a little below
        // full. The whole fade needs about 128 frames at most, well within the 360 allowed below.
        Assert.InRange(updater.GetPixel(column, row).R, 200, 249);
        Assert.True(mHost.RunUntil(() => updater.GetPixel(column, row).R == 0, 60 * 6), "frozen over again");

        // The step is 153 for each second of frame time, held between 1 and 255. No time at all
        // still gives 1, so the fade cannot stall on very short frames; 1.8 seconds would come to
        // 275 and is cut to 255, the most a channel holds.
        Assert.Equal(1, sheet.RestoreStep(0f));
        Assert.Equal(153, sheet.RestoreStep(1f));
        Assert.Equal(255, sheet.RestoreStep(1.8f));
        Assert.Equal(255, sheet.RestoreStep(10f));
    }

    [Fact]
    public void Pixel_reads_outside_the_sheet_answer_the_reset_colour_on_each_axis_apart()
    {
        var sheet = Spawn();
        // Read before the map is entered: the answer is already ice.
        Assert.Equal(0, Clearness(sheet, 1500f, 1500f));
        sheet.OnMapEntered();
        // Clears the water on the west edge, so that a read slipping over the east edge would
        // show. On 512 pixels x 3000.5 is column 512 and z 1497 row 255, and 255 * 512 + 512 is
        // the first pixel of row 256, which is now 255 and not 0.
        AddRevealer(sheet, new Vector3(0f, 0f, 1500f), 200, 0);
        mHost.Step(1);
        Assert.Equal(255, Clearness(sheet, 10f, 1500f));
        // Just past the east edge lies, index-wise, the west edge of the next row.
        Assert.Equal(0, Clearness(sheet, 3000.5f, 1497f));
        Assert.Equal(0, Clearness(sheet, -10f, 1500f));
        Assert.Equal(0, Clearness(sheet, 1500f, 3100f));

        sheet.Inverse = true;
        // The colour outside the sheet follows Inverse at the moment of the read, with no new
        // Initialize.
        Assert.Equal(255, Clearness(sheet, 3100f, 1500f));
        Assert.False(sheet.IsRevealerColourSupported((QVIceSheet.eColour)7));
        sheet.SupportedRevealerColours = QVIceSheet.eColourFlag.Blue;
        Assert.False(sheet.IsRevealerColourSupported(QVIceSheet.eColour.Red));
        Assert.True(sheet.IsRevealerColourSupported(QVIceSheet.eColour.Blue));
    }

    [Fact]
    public void A_drawn_pattern_clears_the_water_it_paints_blue_on_both_masks_and_frees_those_nodes()
    {
        var sheet = Spawn("FloeIceSheet");
        sheet.OnMapEntered();
        mHost.Step(1);
        var grid = mMap.MapGrid!;
        int open = grid.Nodes.Length - FlaggedNodes();
        Assert.InRange(open, grid.Nodes.Length / 2, grid.Nodes.Length * 9 / 10);
        // The pattern's open middle of the south and its frozen north-west corner.
        var south = new Vector3(1500f, 0f, 300f);
        var north = new Vector3(60f, 0f, 2960f);
        Assert.Equal(255, Clearness(sheet, south.X, south.Z));
        Assert.Equal(0, Clearness(sheet, north.X, north.Z));
        Assert.False(Iced(grid.GetNodePointIsIn(south)!));
        Assert.True(Iced(grid.GetNodePointIsIn(north)!));
        // The same two spots in the updater's mask: (1500, 300) is column 256, row 51, and (60,
        // 2960) is column 10, row 505. Rows grow northwards with z.
        Assert.Equal(255, sheet.Updater!.GetPixel(256, 51).B);
        Assert.Equal(0, sheet.Updater.GetPixel(10, 505).B);

        // Leaving lets go of the pattern's pixels; entering again reads them anew and draws it once more, to the
        // same nodes.
        var pattern = sheet.TextureRevealerAsset.LoadAsset()!;
        Assert.True(pattern.HoldsPixels);
        sheet.OnMapExited();
        Assert.False(pattern.HoldsPixels);
        sheet.OnMapEntered();
        // A revealer that leaves asks for the full rebuild a return to the map brings.
        AddRevealer(sheet, new Vector3(-500f, 0f, -500f), 10, 0).RemoveFromIceSheet();
        mHost.Step(1);
        Assert.Equal(open, grid.Nodes.Length - FlaggedNodes());
        Assert.Empty(mErrors);
    }
}
