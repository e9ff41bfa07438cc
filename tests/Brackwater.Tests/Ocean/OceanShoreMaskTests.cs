using Swellmere;

namespace Brackwater.Tests.Ocean;

/// <summary>The shore mask made from a terrain's heights.</summary>
public sealed class OceanShoreMaskTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    public void Dispose() => mHost.Dispose();

    private static void MakeOcean(float level)
    {
        var obj = new SceneObject("Ocean");
        obj.AddComponent<Swellmere.Ocean>().level = level;
    }

    [Theory]
    [InlineData(false, "must be attached to a component with a Terrain")]
    [InlineData(true, "The terrain data is null")]
    public void Without_a_terrain_or_its_heights_the_mask_warns_and_switches_off(bool terrain, string warning)
    {
        MakeOcean(0f);
        var island = new SceneObject("Island");
        if (terrain)
            island.AddComponent<Terrain>();
        var mask = island.AddComponent<AddAutoShoreMask>();
        using var expect = Log.Expect(warning);
        mHost.Step();
        mHost.Step();
        Assert.False(mask.Enabled);
        Assert.Null(mask.HeightMask);
        Assert.Empty(Swellmere.Ocean.Instance!.OverlayManager!.Overlays);
    }

    [Fact]
    public void The_masks_follow_the_ground_down_to_the_water_and_are_rebuilt_when_a_setting_changes()
    {
        MakeOcean(1f);
        var island = new SceneObject("Island");
        island.Transform.Position = new Vector3(100f, -2f, 50f);
        // Ground rising from 2 m under the water at x = 0 to 18 m over it at x = 3, along every row.
        island.AddComponent<Terrain>().Data = new TerrainData
        {
            Resolution = 4,
            Size = new Vector3(40f, 20f, 60f),
            Heights = [0f, 0.25f, 0.5f, 1f, 0f, 0.25f, 0.5f, 1f, 0f, 0.25f, 0.5f, 1f, 0f, 0.25f, 0.5f, 1f],
        };
        var mask = island.AddComponent<AddAutoShoreMask>();
        mask.resolution = 8;
        mask.heightSpread = 4f;
        mHost.Step();
        mHost.Step();

        Assert.True(mask.Enabled);
        Assert.Equal(32, mask.resolution);
        var heights = mask.HeightMask!;
        Assert.Equal((32, 32), (heights.Width, heights.Height));
        // The near edge lies 3 m under the water: a quarter of the way through the 4 m spread.
        Assert.Equal(0.25f, heights.GetPixel(0, 16).A, 2);
        Assert.Equal(1f, heights.GetPixel(31, 16).A, 2);
        // The clip mask starts 4 m over the water: 5 m high in the world.
        var clip = mask.ClipMask!;
        Assert.Equal(0f, clip.GetPixel(0, 16).A);
        Assert.Equal(1f, clip.GetPixel(31, 16).A);
        var overlay = mask.Overlay;
        Assert.Equal(new Vector3(120f, -2f, 80f), overlay.Position);
        Assert.Equal(new Vector2(20f, 30f), overlay.HalfSize);
        Assert.Same(heights, overlay.HeightTex.mask);
        Assert.Same(mask.EdgeFoam, overlay.FoamTex.tex);
        Assert.Same(clip, overlay.ClipTex.tex);
        Assert.Single(Swellmere.Ocean.Instance!.OverlayManager!.Overlays);

        mask.clipOffset = 20f;
        mHost.Step();
        Assert.NotSame(clip, mask.ClipMask);
        Assert.Equal(0f, mask.ClipMask!.GetPixel(31, 16).A);
        Assert.Single(Swellmere.Ocean.Instance.OverlayManager.Overlays);

        // Switched off, it lets the overlay's textures go.
        mask.useEdgeFoam = false;
        mask.Release();
        Assert.Null(overlay.FoamTex.tex);
        Assert.Null(overlay.HeightTex.mask);
    }
}
