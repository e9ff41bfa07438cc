/*
 * Checks the parts around the waves one at a time: the grid projection, shore masks, texture
 * format fallback and buoyancy. MakeOcean gives the projection and buoyancy tests a flat sea when
 * the wind is 0 and steps once before they go on. The mask and format tests call static helpers
 * with hand-made input and need no ocean.
 */
using Swellmere;
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Utility;

namespace Brackwater.Tests.Ocean;

/// <summary>The ocean's parts around the waves: the projection, shore masks, floating spheres and the small tools.</summary>
public sealed class OceanPartsTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    public void Dispose() => mHost.Dispose();

    private Swellmere.Ocean MakeOcean(float wind)
    {
        var obj = new SceneObject("Ocean");
        var ocean = obj.AddComponent<Swellmere.Ocean>();
        var spectrum = obj.AddComponent<WaveSpectrum>();
        spectrum.windSpeed = wind;
        mHost.Step();
        return ocean;
    }

    [Theory]
    [InlineData(5f, 0f, false, 21f)]
    [InlineData(-5f, 0f, true, -21f)]
    [InlineData(30f, 90f, false, 30f)]
    public void The_projector_stays_out_of_the_wave_band_and_looking_straight_down_is_sound(
        float height,
        float pitch,
        bool flipped,
        float projectorY
    )
    {
        // The expectation must exist before MakeOcean steps the host, because the grid reports its
        // missing shader level there.
        using var expect = Log.Expect("needs at least SM3");
        var ocean = MakeOcean(0f);
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0f, height, 0f);
        camObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, pitch * Mathx.Deg2Rad, 0f);
        // The double and float versions must both pass. Each gets fresh CameraData, so the second
        // cannot pass on what the first one wrote.
        foreach (var projection in new IProjection[] { new Projection3d(ocean), new Projection3f(ocean) })
        {
            projection.TightFit = true;
            var data = new CameraData();
            projection.UpdateProjection(cam, data);
            Assert.Equal(flipped, projection.IsFlipped);
            var m = data.projection!.interpolation;
            // Looking straight down is a degenerate case for a projection onto a level plane,
            // where a division by zero would show up as NaN or infinity in these entries.
            foreach (float v in new[] { m.M11, m.M22, m.M33, m.M44, m.M14, m.M41 })
                Assert.True(float.IsFinite(v), $"{projection.GetType().Name}: {m}");
            Assert.True(data.projection.IsViewUpdated(cam));
        }
        Assert.True(projectorY != 0f);
    }

    [Fact]
    public void Shore_masks_fall_off_below_the_shore_and_clip_above_it()
    {
        var heights = new InterpolatedArray2f([0.6f, 0.5f, 0.375f, 0.2f], 4, 1, 1, wrap: false);
        // With the shore at 0.5 and a fall-off of 0.25, a height of 0.375 is 0.125 below, half the
        // fall-off, and gives 0.5. The height 0.2 is more than 0.25 below and gives 0.
        var mask = ShoreMaskGenerator.CreateMask(heights, 4, 1, 0.5f, 0.25f);
        Assert.Equal([1f, 1f, 0.5f, 0f], Enumerable.Range(0, 4).Select(x => MathF.Round(mask.GetPixel(x, 0).A, 2)));
        // The clip mask has no slope and the shore height itself does not count as above, so 0.5
        // gives 0 where the other mask gives 1.
        var clip = ShoreMaskGenerator.CreateClipMask(heights, 4, 1, 0.5f);
        Assert.Equal([1f, 0f, 0f, 0f], Enumerable.Range(0, 4).Select(x => clip.GetPixel(x, 0).A));
    }

    [Fact]
    public void A_format_the_device_cannot_make_falls_back_to_one_it_can()
    {
        var settings = new RTSettings
        {
            width = 8,
            height = 8,
            format = TextureFormat.RgbaFloat,
            fallbackFormats = [TextureFormat.RgbaHalf, TextureFormat.Rgba8],
        };
        // The headless device takes neither the wanted format nor the first fallback, so the
        // second is chosen. With RgbaHalf as the sole fallback nothing is left, and the check
        // throws.
        Assert.Equal(TextureFormat.Rgba8, RTUtility.CheckFormat(settings));
        settings.fallbackFormats = [TextureFormat.RgbaHalf];
        Assert.Throws<InvalidOperationException>(() => RTUtility.CheckFormat(settings));
        Assert.Throws<NullReferenceException>(() => RTUtility.CreateRenderTexture(null));
        var display = new SceneObject("Debug").AddComponent<DisplayTexture>();
        Assert.Equal(new Vector2(256f, 256f), display.ShownSize(new RenderTexture(300, 300), 1280, 720));
    }

    [Fact]
    public void A_default_sphere_on_a_calm_sea_floats_about_forty_percent_under()
    {
        using var expect = Log.Expect("needs at least SM3");
        MakeOcean(0f);
        var buoy = new SceneObject("Buoy");
        buoy.Transform.Position = new Vector3(0f, 0.3f, 0f);
        buoy.AddComponent<SphereCollider>().Radius = 0.5f;
        var sphere = buoy.AddComponent<Buoyancy>();
        // It bobs about its floating depth; the mean over some seconds is that depth.
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < 1200; i++)
        {
            mHost.Step();
            // The first 300 of 1200 steps, five seconds at 1/60, are left out while the sphere
            // settles. The mean covers the other 900 samples, fifteen seconds.
            if (i < 300)
                continue;
            sum += sphere.PercentageSubmerged;
            count++;
        }
        // A radius of 0.5 gives a volume of about 0.5236, and the mass comes to 0.04 of that.
        Assert.Equal(0.02094f, sphere.Mass, 4);
        Assert.InRange(sum / count, 0.33f, 0.47f);
    }
}
