/*
 * Checks the fog mask of a generated tropical map, one byte per pixel, where 0 is hidden and 255
 * wholly revealed. The first test clears a disc through a revealer component, then takes the mask
 * through packing, leaving and entering the map, and a damaged save. The second draws discs
 * straight into the mask and compares it with a model kept beside it. Both call OnMapEntered
 * before they read any pixels.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The fog over a shipped map: hidden at first, cleared along the ship's track, packed and unpacked safely.</summary>
public sealed class FogOfWarTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;

    public FogOfWarTests()
        : base("bw-fog")
    {
        mMap = GenerateStillMap(SpawnWorldBuilder(), eQVBiome.Tropical).Obj!;
    }

    [Fact]
    public void A_revealer_clears_a_soft_disc_marks_its_nodes_explored_and_the_mask_survives_packing()
    {
        var fog = mMap.FogOfWar!;
        fog.OnMapEntered();
        Assert.All(fog.Pixels.ToArray(), b => Assert.Equal(0, b));
        var holder = new SceneObject("Revealer", mMap.Transform);
        holder.Transform.Position = new Vector3(1000f, 0f, 1500f);
        var revealer = holder.AddComponent<QVConstantFogOfWarRevealer>();
        revealer.RevealRadius = new QVFogOfWar.RevealRadius(300, 1f);
        revealer.AddToFogOfWar(fog);
        mHost.Step(2);
        // Turns a world position into a mask index, for a map 3000 units across and a mask 512
        // pixels wide, with z choosing the row. The point (1000, 1500) falls in column 170 of row
        // 256.
        int Pixel(float x, float z) => fog.Pixels[(int)(z / 3000f * 512) * 512 + (int)(x / 3000f * 512)];
        Assert.Equal(255, Pixel(1000f, 1500f));
        // This point is 260 units from the centre of a 300 unit disc, past half the radius but
        // inside the rim, so it is partly cleared. The next one, 400 units away, lies outside and
        // stays hidden.
        Assert.InRange(Pixel(1260f, 1500f), 1, 254);
        Assert.Equal(0, Pixel(1400f, 1500f));
        var grid = mMap.MapGrid!;
        Assert.True(grid.GetNodePointIsIn(new Vector3(1000f, 0f, 1500f))!.Explored);
        Assert.False(grid.GetNodePointIsIn(new Vector3(2000f, 0f, 1500f))!.Explored);

        var packed = fog.GetSavedPixels()!;
        var before = fog.Pixels.ToArray();
        fog.OnMapExited();
        fog.OnMapEntered();
        Assert.Equal(before, fog.Pixels.ToArray());
        Assert.True(packed.Count < before.Length / 10);

        // Works on a copy with half its bytes cut out. Loading it must log the expected error and
        // leave the present mask as it was.
        var damaged = new List<byte>(packed);
        damaged.RemoveRange(damaged.Count / 2, damaged.Count / 2);
        using (Log.Expect("the saved fog does not unpack"))
            fog.LoadPixels(damaged);
        Assert.Equal(before, fog.Pixels.ToArray());
        Assert.Null(fog.DecompressPixels([1, 2, 3]));
    }

    [Fact]
    public void Discs_at_the_edges_over_soft_values_and_of_every_size_clear_the_pixels_of_their_rule()
    {
        var fog = mMap.FogOfWar!;
        fog.OnMapEntered();
        int width = fog.TextureWidth;
        int height = fog.TextureHeight;
        // The model starts as a copy of the mask and gathers each disc in turn, so overlaps are
        // checked as well as single discs.
        var expected = fog.Pixels.ToArray();
        // The rule each disc follows: full inside half its radius, fading linearly in squared distance to its rim,
        // never darkening a pixel.
        void Expect(int x, int z, int radius)
        {
            int px = (int)MathF.Round(width / mMap.Width * x, MidpointRounding.ToEven);
            int py = (int)MathF.Round(height / mMap.Height * z, MidpointRounding.ToEven);
            int pr = (int)MathF.Round(width / mMap.Width * radius, MidpointRounding.ToEven);
            int outer = pr * pr;
            int inner = pr * pr / 4;
            // The loops are clipped to the mask for discs that hang over an edge. Leaving out the
            // last row and column loses nothing, as they lie a full radius away, where the value
            // is already zero.
            for (int row = Math.Max(0, py - pr); row < Math.Min(height, py + pr); row++)
            for (int column = Math.Max(0, px - pr); column < Math.Min(width, px + pr); column++)
            {
                int dist = (column - px) * (column - px) + (row - py) * (row - py);
                if (dist >= outer)
                    continue;
                // For a radius of 34 pixels, outer is 1156 and inner 289. A pixel 25 columns from
                // the centre has dist 625, which gives 531 * 255 / 867, or 156 in whole numbers.
                int v = dist < inner ? 255 : (outer - dist) * 255 / Math.Max(1, outer - inner);
                ref byte pixel = ref expected[row * width + column];
                pixel = (byte)Math.Max(pixel, v);
            }
        }
        // Centres off the map's corners and edges, overlaps, the same disc twice, and radii down to one pixel.
        (int X, int Z, int Radius)[] discs =
        [
            (1000, 1500, 300),
            (1100, 1450, 300),
            (1100, 1450, 300),
            (0, 0, 400),
            ((int)mMap.Width, (int)mMap.Height, 250),
            (-40, 900, 120),
            ((int)mMap.Width + 30, 700, 90),
            (1500, 8, 61),
            (2200, 2200, 7),
            (2500, 500, 3),
            (600, 2600, 1),
            (1700, 1200, 0),
            (1200, 1200, 200),
        ];
        // The whole mask is compared after each disc, so a failure points at the disc that caused
        // it.
        foreach (var (x, z, radius) in discs)
        {
            fog.DrawFilledMidpointCircleSinglePixelVisitFast(x, z, radius, 1f, 1f);
            Expect(x, z, radius);
            Assert.Equal(expected, fog.Pixels.ToArray());
        }

        // Hidden again, or loaded from a save, the mask takes the same disc as the one last drawn afresh.
        fog.SetAllPixels([0, 0, 0, 255]);
        List<byte> hidden = [.. fog.GetSavedPixels()!];
        // The first pass draws on the mask just hidden by SetAllPixels. The second loads the
        // packed hidden mask over the disc from the first, so the load itself has to wipe that
        // disc before it is drawn again.
        foreach (var reload in new[] { false, true })
        {
            if (reload)
                fog.LoadPixels(hidden);
            Array.Clear(expected);
            fog.DrawFilledMidpointCircleSinglePixelVisitFast(1200, 1200, 200, 1f, 1f);
            Expect(1200, 1200, 200);
            Assert.Equal(expected, fog.Pixels.ToArray());
        }
    }
}
