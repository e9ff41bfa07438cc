/*
 * Runs the wave simulation in a headless engine and checks its height queries, cached sea states,
 * overlays, under-water effect and overlay map drawing. Tests that need a sea call Make, which
 * builds an ocean with a spectrum and steps one frame, then let time pass through Frames or
 * UntilWind, because wave data is worked out on worker threads and arrives some frames after it is
 * asked for. Two tests build an OverlayManager without an ocean and drive its map creation, update
 * and rendering by hand, one of them with a RecordingDevice that notes the draw calls. The host is
 * shared by the helpers and disposed after the test.
 */
using Swellmere;

namespace Brackwater.Tests.Ocean;

/// <summary>An ocean with its spectrum, built in code in a fresh game: heights, sea states and overlays.</summary>
public sealed class OceanSurfaceTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The wind and wave speed are set before the first step, so the first spectrum is already
    /// built from them. After that step CurrentCondition can be read, but the heights may still be
    /// on their way, so callers run more frames before they query.
    /// </summary>
    private (Swellmere.Ocean Ocean, WaveSpectrum Spectrum) Make(float wind, float waveSpeed = 1f)
    {
        var obj = new SceneObject("Ocean");
        var ocean = obj.AddComponent<Swellmere.Ocean>();
        var spectrum = obj.AddComponent<WaveSpectrum>();
        spectrum.windSpeed = wind;
        spectrum.waveSpeed = waveSpeed;
        mHost.Step();
        return (ocean, spectrum);
    }

    // The transforms run on workers while frames go by; a headless frame is far shorter than one of theirs.
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            mHost.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Reads the wind of the condition in use, not the windSpeed asked for; the two differ while a
    /// new condition is still being computed. The cast holds only for a spectrum whose key is a
    /// UnifiedSpectrumConditionKey.
    /// </summary>
    private static float Wind(WaveSpectrum spectrum) =>
        ((UnifiedSpectrumConditionKey)spectrum.CurrentCondition!.Key).WindSpeed;

    /// <summary>
    /// Gives up after 500 frames without failing, so a test that depends on the change must assert
    /// the wind itself. The ten frames at the end give the transforms time to turn the new
    /// condition into heights.
    /// </summary>
    private void UntilWind(WaveSpectrum spectrum, float wind)
    {
        for (int i = 0; i < 500 && Wind(spectrum) != wind; i++)
            Frames(1);
        Frames(10);
    }

    /// <summary>
    /// Samples a 16 by 16 grid with 13 m steps, from 0 to 195 on both axes, and returns the highest
    /// minus the lowest height. A flat sea gives 0 whatever its level, and a single NaN or infinite
    /// height fails the test at once.
    /// </summary>
    private static float Spread(Swellmere.Ocean ocean)
    {
        float min = float.MaxValue,
            max = float.MinValue;
        for (int i = 0; i < 16; i++)
        for (int j = 0; j < 16; j++)
        {
            float h = ocean.QueryWaves(i * 13f, j * 13f);
            Assert.True(float.IsFinite(h));
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        return max - min;
    }

    [Fact]
    public void Heights_grow_with_the_wind_and_no_wind_is_a_flat_sea()
    {
        // Without a raised shader level the ocean logs this message when it starts. The
        // expectation must be open before Make runs and lasts until the test ends.
        using var expect = Log.Expect("needs at least SM3");
        var (ocean, spectrum) = Make(5f);
        Frames(30);
        float calm = Spread(ocean);
        spectrum.windSpeed = 20f;
        // The calm spread was taken at wind 5. Measuring again before the condition for wind 20 is
        // in use would compare the old sea with itself.
        UntilWind(spectrum, 20f);
        Assert.Equal(20f, Wind(spectrum));
        float storm = Spread(ocean);
        Assert.True(storm > calm * 2f, $"{storm} against {calm}");
        spectrum.windSpeed = 0f;
        UntilWind(spectrum, 0f);
        // No wind must give no waves at all, so the spread is 0 to four decimals and the normal at
        // an arbitrary point is almost straight up.
        Assert.Equal(0f, Spread(ocean), 4);
        Assert.True(ocean.QueryNormal(3f, 4f).Y > 0.99f);
    }

    [Fact]
    public void A_sea_state_seen_before_returns_at_once_and_an_eleventh_drops_the_oldest()
    {
        using var expect = Log.Expect("needs at least SM3");
        var (_, spectrum) = Make(1f);
        Frames(2);
        // Wind 1 from Make and winds 2 to 11 from this loop make eleven conditions. Each is waited
        // for before the next is asked for, so they enter the cache in order of wind and wind 1 is
        // the oldest.
        for (int w = 2; w <= 11; w++)
        {
            spectrum.windSpeed = w;
            UntilWind(spectrum, w);
        }
        Assert.Equal(10, spectrum.CachedConditions);
        // With room for ten conditions, the eleventh pushes out wind 1. The other values of the
        // key describe the spectrum as Make leaves it, so the lookup differs from the cached keys
        // by wind alone.
        Assert.False(spectrum.IsCached(new UnifiedSpectrumConditionKey(1f, 0.64f, 64, 0f, SPECTRUM_TYPE.UNIFIED, 4)));
        spectrum.windSpeed = 5f;
        // Wind 5 is among the ten conditions kept, so one step is enough to switch to it.
        // UntilWind would hide a recomputation here.
        mHost.Step();
        Assert.Equal(5f, Wind(spectrum));
    }

    [Fact]
    public void Frozen_waves_are_the_same_with_and_without_worker_threads()
    {
        using var expect = Log.Expect("needs at least SM3");
        // A wave speed of 0 stops the sea from moving, so heights read at different times can be
        // compared exactly, without a tolerance.
        var (ocean, _) = Make(12f, waveSpeed: 0f);
        Frames(20);
        float a = ocean.QueryWaves(17f, -40f);
        Swellmere.Ocean.DISABLE_ALL_MULTITHREADING = true;
        try
        {
            Frames(20);
            Assert.Equal(a, ocean.QueryWaves(17f, -40f));
        }
        finally
        {
            // The switch is static and outlives this ocean. It is put back even when the assertion
            // throws, or later tests would run without workers.
            Swellmere.Ocean.DISABLE_ALL_MULTITHREADING = false;
        }
    }

    [Fact]
    public void The_under_water_murk_is_laid_only_with_the_camera_under_the_waves_above_it()
    {
        using var expect = Log.Expect("needs at least SM3");
        var (ocean, _) = Make(15f, waveSpeed: 0f);
        ocean.Owner.AddComponent<UnderWater>().underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        // A height of exactly 0 means that no wave data has arrived yet. The wait is bounded at
        // 500 frames, and the waves are frozen, so a height read afterwards stays valid while the
        // camera is moved.
        for (int i = 0; i < 500 && ocean.QueryWaves(3f, 4f) == 0f; i++)
            Frames(1);
        // Raised before the grid is added, so that the grid finds a sufficient shader level when
        // it starts; the last assertion checks that it met no error.
        RenderWorld.Current.Capabilities.ShaderLevel = 30;
        ocean.Owner.AddComponent<ProjectedGrid>();
        var eye = new SceneObject("Main");
        eye.AddComponent<Camera>();
        var effect = eye.AddComponent<UnderWaterPostEffect>();
        effect.underWaterPostEffectSdr = "ocean/underwater-effect";
        float h = ocean.QueryWaves(3f, 4f);
        // Over the wave beneath it but lower than the highest crest the sea can raise: under water may be in view,
        // yet the picture is left as drawn.
        eye.Transform.Position = new Vector3(3f, h + 0.3f, 4f);
        Frames(2);
        // Makes sure the case is a real one: the eye is 0.3 m over the local wave, and the highest
        // possible crest is more than 0.5 m over it, so the eye lies between the two.
        Assert.True(ocean.FindMaxDisplacement(true) > h + 0.5f, $"{ocean.FindMaxDisplacement(true)} {h}");
        Assert.True(effect.UnderWaterIsVisibleNow);
        Assert.False(effect.FiltersPicture);
        // Half a metre under the wave at the same x and z, the same effect must now filter the
        // picture.
        eye.Transform.Position = new Vector3(3f, h - 0.5f, 4f);
        Frames(2);
        Assert.True(effect.FiltersPicture);
        Assert.False(ocean.Grid!.WasError);
    }

    [Fact]
    public void Overlays_keep_priority_order_and_a_calm_patch_lowers_the_queried_waves()
    {
        using var expect = Log.Expect("needs at least SM3");
        var (ocean, _) = Make(15f);
        Frames(10);
        var manager = ocean.OverlayManager!;
        // Overlays are kept by rising priority, and equal priorities keep the order in which they
        // were added: 0, 2, 1, 1 becomes the first, third, fourth and second overlay.
        int[] priorities = [0, 2, 1, 1];
        var added = priorities.Select(p => new WaveOverlay(Vector3.Zero, 0f, Vector2.One, 0f, p)).ToArray();
        foreach (var o in added)
            manager.Add(o);
        Assert.Equal([added[0], added[2], added[3], added[1]], manager.Overlays.ToArray());
        manager.Clear();

        // The half size is 2 along x and 1 along z, and a quarter turn swaps them. So z = 1.5 is
        // inside and x = 1.5 is outside. The unturned overlay after it shows that a point exactly
        // on the edge, x = 1 with half size 1, counts as outside.
        var turned = new WaveOverlay(Vector3.Zero, 90f, new Vector2(2f, 1f), 0f, 0);
        Assert.True(turned.Contains(0f, 1.5f));
        Assert.False(turned.Contains(1.5f, 0f));
        Assert.False(new WaveOverlay(Vector3.Zero, 0f, Vector2.One, 0f, 0).Contains(1f, 0f));

        // Points across the patch: the sea may pass through zero at any one of them at this moment.
        (float X, float Z)[] inPatch = [(10f, 10f), (4f, 13f), (15f, 6f), (7f, 17f), (13f, 3f)];
        // Taken before the patch is added, as the largest height among the five points. It is
        // later required to be over 0.01, so that the zeros found under the patch prove something.
        float before = inPatch.Max(p => MathF.Abs(ocean.QueryWaves(p.X, p.Z)));
        var mask = Texture2D.Solid(Colour.White, 4);
        // Centred on (10, 10) with half size 20, the patch reaches from -10 to 30 on both axes and
        // covers the five points. A white mask at full alpha takes the waves away completely.
        var calm = new WaveOverlay(new Vector3(10f, 0f, 10f), 0f, new Vector2(20f, 20f), 0f, 0)
        {
            HeightTex = new OverlayHeightTexture { mask = mask, maskAlpha = 1f },
        };
        manager.Add(calm);
        // The hole reaches from x = -55 to -45, so the query at -50 is clipped and the one at -60
        // is not.
        var hole = new WaveOverlay(new Vector3(-50f, 0f, 0f), 0f, new Vector2(5f, 5f), 0f, 0)
        {
            ClipTex = new OverlayClipTexture { tex = mask },
        };
        manager.Add(hole);
        mHost.Step();
        Assert.True(before > 0.01f);
        foreach (var (x, z) in inPatch)
            Assert.Equal(0f, ocean.QueryWaves(x, z), 4);
        ocean.QueryWaves(-50f, 0f, out bool clipped);
        Assert.True(clipped);
        ocean.QueryWaves(-60f, 0f, out clipped);
        Assert.False(clipped);
    }

    [Fact]
    public void A_material_overlay_draws_through_one_shared_copy_that_knows_its_age_and_distance_but_adds_no_height()
    {
        // The two flags are set by hand because the maps are created here before the manager's
        // first Update.
        var manager = new OverlayManager(new Material("ocean/overlay"))
        {
            HasFoamOverlay = true,
            HasHeightOverlay = true,
        };
        var glow = new Material("unlit") { Name = "Glow" };
        // Two overlays share one material, and each uses it for both foam and height. The manager
        // must draw these four uses through a single copy and leave the given material untouched.
        var overlays = new[] { 0f, 30f }
            .Select(x => new WaveOverlay(new Vector3(x, 0f, 40f), 0f, new Vector2(8f, 8f), 0f, 0)
            {
                FoamTex = new OverlayFoamTexture { material = glow },
                HeightTex = new OverlayHeightTexture { material = glow },
            })
            .ToArray();
        foreach (var o in overlays)
            manager.Add(o);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var data = new WaveOverlayData();
        manager.CreateOverlays(
            cam,
            data,
            OVERLAY_MAP_SIZE.HALF,
            OVERLAY_MAP_SIZE.HALF,
            OVERLAY_MAP_SIZE.HALF,
            OVERLAY_MAP_SIZE.HALF,
            OVERLAY_MAP_SIZE.HALF
        );
        manager.Update();
        manager.RenderWaveOverlays(cam, data);

        var copy = overlays[0].FoamTex.MaterialInstance;
        Assert.NotNull(copy);
        Assert.NotSame(glow, copy);
        Assert.Same(copy, overlays[1].FoamTex.MaterialInstance);
        Assert.Same(copy, overlays[0].HeightTex.MaterialInstance);
        Assert.Equal(1f, copy.Floats["_EmitTime"], 3);
        // The last overlay drawn leaves its distance from the camera.
        Assert.Equal(Vector3.Distance(Vector3.Zero, overlays[1].Position), copy.Floats["_OverlayDistance"], 3);
        // Materials are never read on the CPU: the height they draw is not in the queries.
        var query = new WaveQuery(0f, 40f);
        manager.QueryWaves(query);
        Assert.Equal(0f, query.result.height);
        manager.Release();
        Assert.False(copy.Exists());
    }

    /// <summary>What was drawn into which target, in order.</summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        public readonly List<(string What, RenderTexture Target)> Calls = [];

        public void Blit(Texture source, RenderTexture destination, Material? material) =>
            Calls.Add(("blit", destination));

        public void DrawPass(ReadOnlySpan<RenderTexture> targets, Material material, int pass)
        {
            foreach (var t in targets)
                Calls.Add(("pass", t));
        }

        public void DrawQuad(
            RenderTexture target,
            Material material,
            int pass,
            ReadOnlySpan<Vector3> corners,
            ReadOnlySpan<Vector2> uv0,
            ReadOnlySpan<Vector2> uv1
        ) => Calls.Add(("quad", target));

        public void ClearColour(RenderTexture target, Colour colour) => Calls.Add(("clear", target));

        public void DrawCameraNow(Camera camera) { }
    }

    [Fact]
    public void Each_overlay_map_is_cleared_once_a_round_just_before_its_first_overlay_and_one_drawn_into_by_none_too()
    {
        var device = new RecordingDevice();
        RenderWorld.Current.Device = device;
        var manager = new OverlayManager(new Material("ocean/overlay"));
        var solid = Texture2D.Solid(Colour.White, 4);
        var glow = new Material("unlit") { Name = "Glow" };
        manager.Add(
            new WaveOverlay(new Vector3(0f, 0f, 40f), 0f, new Vector2(8f, 8f), 0f, 0)
            {
                HeightTex = new OverlayHeightTexture { tex = solid },
                ClipTex = new OverlayClipTexture { tex = solid },
            }
        );
        // Drawn through a material, its foam is first laid into a picture of its own.
        manager.Add(
            new WaveOverlay(new Vector3(10f, 0f, 40f), 0f, new Vector2(8f, 8f), 0f, 0)
            {
                FoamTex = new OverlayFoamTexture { material = glow },
                HeightTex = new OverlayHeightTexture { tex = solid },
            }
        );
        // Update runs before the normal flag is raised by hand, so the flag is still up when the
        // maps are created and a normal map exists although neither overlay has a normal texture.
        manager.Update();
        // A kind no overlay draws still has its map, left from an earlier frame.
        manager.HasNormalOverlay = true;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var data = new WaveOverlayData();
        var size = OVERLAY_MAP_SIZE.QUARTER;
        manager.CreateOverlays(cam, data, size, size, size, size, size);
        RenderTexture[] maps = [data.height!, data.normal!, data.foam!, data.clip!];

        // The second round reuses the same maps. A clear that happened just once, when a map was
        // new, would pass the first round and fail this one.
        for (int round = 0; round < 2; round++)
        {
            device.Calls.Clear();
            manager.RenderWaveOverlays(cam, data);
            var calls = device.Calls;
            foreach (var map in maps)
            {
                // The positions in the call list prove the order. The second overlay's foam is
                // prepared in another target, and that work must come before the foam map's clear,
                // or it would part the clear from the first draw. A map without draws gives -1 and
                // needs its clear alone.
                int clear = calls.FindIndex(c => c.What == "clear" && ReferenceEquals(c.Target, map));
                Assert.True(clear >= 0, map.Name);
                Assert.Single(calls, c => c.What == "clear" && ReferenceEquals(c.Target, map));
                int firstDraw = calls.FindIndex(c => c.What != "clear" && ReferenceEquals(c.Target, map));
                // Nothing is drawn into a map before it is cleared, and nothing else comes in between.
                Assert.True(firstDraw < 0 || firstDraw == clear + 1, map.Name);
            }
            // Both overlays have a height texture, one has foam and neither has normals, which
            // gives 2, 1 and 0 quads in each round.
            Assert.Equal(2, calls.Count(c => c.What == "quad" && ReferenceEquals(c.Target, data.height)));
            Assert.Equal(1, calls.Count(c => c.What == "quad" && ReferenceEquals(c.Target, data.foam)));
            Assert.Equal(0, calls.Count(c => c.What == "quad" && ReferenceEquals(c.Target, data.normal)));
        }
    }

    [Fact]
    public void The_ocean_stays_on_unless_it_fails_and_its_wind_turns_with_its_direction()
    {
        using var expect = Log.Expect("needs at least SM3");
        var (ocean, _) = Make(8f);
        // Setting Enabled to false is ignored while the ocean works; DisableOcean further down is
        // what really turns it off.
        ocean.Enabled = false;
        Assert.True(ocean.Enabled);
        // A direction of 0 points along negative x, and 90 degrees turns it to positive z. The
        // vector is read after a step, once the ocean has taken up the new angle.
        Assert.Equal(-1f, ocean.WindDirVector.X, 5);
        ocean.windDir = 90f;
        mHost.Step();
        Assert.Equal(1f, ocean.WindDirVector.Z, 5);
        // Disabling deactivates the whole object, yet queries must still answer: the height falls
        // back to the plain sea level and the largest displacement to 0.
        ocean.DisableOcean();
        Assert.False(ocean.Owner.ActiveSelf);
        Assert.Equal(ocean.level, ocean.QueryWaves(1f, 1f));
        Assert.Equal(0f, ocean.FindMaxDisplacement(true));
    }
}
