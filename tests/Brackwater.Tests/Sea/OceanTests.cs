/*
 * Checks the shipped ocean component and the overlays, waves and meshes that go with it. The
 * height tests work the expected value out again from the wave texture and material settings, then
 * compare it with what the ocean answers at the same clock time. The others spawn small templates
 * built in code and look at parenting, fading and placement. Tests whose objects look the ocean up
 * globally set QVOceanInstance.Instance first, and Dispose clears it again.
 */
using Brackwater.Tests.Core;
using Swellmere;

namespace Brackwater.Tests.Sea;

/// <summary>The shipped sea and its one source of wave heights.</summary>
public sealed class OceanTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public OceanTests() =>
        mLoader = new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);

    public void Dispose()
    {
        // The instance is static and would outlive this test, leaving the next one with an ocean
        // from a disposed host.
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>
    /// The mode is the last part of the template's path, so it has to match a shipped template such
    /// as rippled or choppy.
    /// </summary>
    private QVMobileOcean SpawnOcean(string mode = "rippled") =>
        mHost
            .Engine.Spawn(mLoader.LoadTemplate("sea/ocean/mobile/mobile-ocean-" + mode))!
            .GetComponent<QVMobileOcean>()!;

    [Fact]
    public void Heights_follow_the_wave_texture_ignore_y_stay_in_range_and_scroll_along_x_only()
    {
        var ocean = SpawnOcean();
        var material = ocean.OceanMaterial!;
        // The settings are read before the test overwrites them further down, since the expected
        // heights rest on the values the ocean started with.
        float top = material.GetFloat("_TexWaveHeight");
        float speed = material.GetFloat("_WaveSpeed");
        float count = material.GetFloat("_WaveCount");
        Assert.True(top > 0f && speed > 0f && count > 0f);

        var texture = (Texture2D)material.GetTexture("_Waves")!;
        var p = new Vector3(13.7f, 0f, -42.1f);
        Assert.Equal(ocean.GetOceanHeight(p), ocean.GetOceanHeight(p with { Y = 250f }));
        Assert.Equal(0f, ocean.Level);

        // One texture unit spans 100 / count world units, and the clock shifts u alone. For p.X =
        // 13.7 the place part of u is count * 5000.137; for p.Z = -42.1 that of v is count *
        // 4999.579. The green channel at that point, times the top height, is the sea's height.
        float u = count * ((500f + p.X / 1000f) * 10f) + Clock.SinceSceneLoad / 20f * speed;
        float v = count * ((500f + p.Z / 1000f) * 10f);
        Assert.Equal(texture.Sample(u, v).G * top, ocean.GetOceanHeight(p), 5);

        // Exactly the picture's own sample wherever the sea is read, across the picture's edges too, and again
        // once a pixel of it is changed and applied.
        float HeightBySample(Vector3 at) =>
            texture
                .Sample(
                    count * ((500f + at.X / 1000f) * 10f) + Clock.SinceSceneLoad / 20f * speed,
                    count * ((500f + at.Z / 1000f) * 10f)
                )
                .G * top;
        // X runs from -4000 to about 4219, some 82 * count texture units, so the samples fall in
        // many repeats of the picture and not in one corner of it.
        for (int i = 0; i < 200; i++)
        {
            var at = new Vector3(i * 41.3f - 4000f, 0f, i * -29.7f + 3000f);
            Assert.Equal(HeightBySample(at), ocean.GetOceanHeight(at));
        }
        // Finds the pixel whose centre lies at or just before the sample point; the half takes off
        // the offset of a pixel's centre from its edge.
        int px = (int)MathF.Floor(u * texture.Width - 0.5f),
            py = (int)MathF.Floor(v * texture.Height - 0.5f);
        // C# remainders keep the sign of the left side, hence the second wrap: at a width of 256,
        // -1 stays -1, becomes 255 and remains 255, while 300 becomes 44, then 300, then 44.
        px = ((px % texture.Width) + texture.Width) % texture.Width;
        py = ((py % texture.Height) + texture.Height) % texture.Height;
        var kept = texture.GetPixel(px, py);
        float unchanged = ocean.GetOceanHeight(p);
        // Green goes to whichever end of its range is farther away, a change of at least 0.5, so
        // the height cannot stay the same by a small rounding.
        texture.SetPixel(px, py, new Colour(kept.R, kept.G > 0.5f ? 0f : 1f, kept.B, kept.A));
        texture.Apply();
        Assert.NotEqual(unchanged, ocean.GetOceanHeight(p));
        Assert.Equal(HeightBySample(p), ocean.GetOceanHeight(p));
        // The picture is put back before the range and scrolling checks, which read the same
        // texture.
        texture.SetPixel(px, py, kept);
        texture.Apply();
        Assert.Equal(HeightBySample(p), ocean.GetOceanHeight(p));

        float min = float.MaxValue,
            max = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            float h = ocean.QueryWaves(i * 1.37f, i * -0.91f);
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        Assert.InRange(min, 0f, top);
        Assert.InRange(max, 0f, top);
        Assert.True(max - min > top * 0.3f, "the sea has waves");

        // Later edits to the material do not change the heights.
        float before = ocean.GetOceanHeight(p);
        material.SetFloat("_WaveSpeed", 99f);
        material.SetFloat("_TexWaveHeight", 99f);
        Assert.Equal(before, ocean.GetOceanHeight(p));

        // After t seconds the pattern has moved by speed * t / 20 texture units along x, whatever the direction.
        material.SetFloat("_Direction", 1.2f);
        // The clock has not been stepped yet in this test, so the whole of SinceSceneLoad after
        // the run counts as drift.
        float heightAtStart = ocean.GetOceanHeight(p);
        mHost.RunFor(2f);
        float t = Clock.SinceSceneLoad;
        // Turns the scroll back into world units: moving x by -shift lowers u by count * shift /
        // 100, which is speed * t / 20, just what the clock has added. The speed is the one read
        // at the start, not the 99 written since.
        float shift = speed * t / 20f / count * 100f;
        Assert.Equal(heightAtStart, ocean.GetOceanHeight(p with { X = p.X - shift }), 2);

        // Paused, the sea stands still.
        Clock.Scale = 0f;
        float paused = ocean.GetOceanHeight(p);
        mHost.Step(30);
        Assert.Equal(paused, ocean.GetOceanHeight(p));
    }

    [Fact]
    public void A_query_writes_only_the_height_and_asking_allocates_nothing()
    {
        var ocean = SpawnOcean("choppy");
        var query = new WaveQuery(3f, 4f);
        // A height of -5 lies below anything the sea can give, so a query that wrote nothing would
        // be caught.
        query.result.height = -5f;
        ocean.QueryWaves(query);
        // The query has no y, and the 7 here makes no difference to the height.
        Assert.Equal(ocean.GetOceanHeight(new Vector3(3f, 7f, 4f)), query.result.height);
        Assert.Equal(3f, query.posX);

        // A first pass lets the loop be compiled in full, which may itself allocate; the second is measured.
        SumHeights(ocean);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = SumHeights(ocean);
        // The counter is for this thread and must match to the byte, so even one small allocation
        // in 10,000 queries fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(sum > 0f);
    }

    /// <summary>
    /// Kept from being inlined so that the warm-up pass and the measured pass run the same compiled
    /// method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static float SumHeights(QVMobileOcean ocean)
    {
        float sum = 0f;
        for (int i = 0; i < 10_000; i++)
            sum += ocean.GetOceanHeight(new Vector3(i * 0.3f, 0f, i * 0.7f));
        return sum;
    }

    /// <summary>
    /// High and Medium share one mesh, and 7 stands for a value outside the named qualities, which
    /// must leave the renderer without a mesh.
    /// </summary>
    [Theory]
    [InlineData(eQVSeaArenaQualityMode.High, "sea/ocean/water/water-medium")]
    [InlineData(eQVSeaArenaQualityMode.Medium, "sea/ocean/water/water-medium")]
    [InlineData(eQVSeaArenaQualityMode.Low, "sea/ocean/water/water-low")]
    [InlineData((eQVSeaArenaQualityMode)7, null)]
    public void Each_quality_has_its_mesh_and_an_unknown_one_none(eQVSeaArenaQualityMode quality, string? mesh)
    {
        var ocean = SpawnOcean();
        ocean.SetQuality(quality);
        // Assert.Same compares references, so the loader has to hand out the very mesh the ocean
        // holds, not an equal copy.
        var expected = mesh is null ? null : mLoader.Load<Mesh>(mesh);
        Assert.Same(expected, ocean.renderer!.Mesh.OrNull());
    }

    [Fact]
    public void Waves_come_from_the_rogue_or_tidal_template_and_leave_the_list_when_destroyed()
    {
        var ocean = SpawnOcean();
        var rogue = new Template("Rogue");
        rogue.Root.AddComponent<QVMobileWave>();
        var tidal = new Template("Tidal");
        tidal.Root.AddComponent<QVMobileWave>();
        ocean.largeWavePrefab = rogue;
        ocean.tidalWavePrefab = tidal;
        QVOceanInstance.Instance = ocean;

        Assert.Same(rogue, ocean.GetWavePrefab(QVWave.eQVType.RougeWave));
        Assert.Same(tidal, ocean.GetWavePrefab(QVWave.eQVType.TidalWave));
        // A type that is neither of the two above, here 5, falls to the tidal template.
        Assert.Same(tidal, ocean.GetWavePrefab((QVWave.eQVType)5));

        var wave = ocean.CreateWave(QVWave.eQVType.TidalWave)!;
        Assert.Equal("Tidal", wave.Owner.Name);
        Assert.Same(ocean.Transform, wave.Transform.Parent);
        Assert.Equal([wave], ocean.ManagedWaves);
        Component.Destroy(wave.Owner);
        // The destroyed wave is looked for after a step, once its removal has gone through.
        mHost.Step();
        Assert.Empty(ocean.ManagedWaves);
        var bow = ocean.CreateShipBow()!;
        Assert.Same(ocean.Transform, bow.Transform.Parent);
        Assert.True(bow.OverlayMaterial.Exists());
    }

    [Fact]
    public void An_overlay_takes_the_oceans_look_and_fades_by_its_curve()
    {
        var ocean = SpawnOcean();
        // The ring is never handed the ocean, so the global instance has to be in place before it
        // spawns.
        QVOceanInstance.Instance = ocean;
        var template = new Template("Ring");
        // The ring starts with no wave height and a black texture, so matching the ocean later
        // proves that both were taken over.
        template.Root.AddComponent<MeshRenderer>().Material = new Material("sea-overlay")
        {
            Floats = { ["_TexWaveHeight"] = 0f, ["_OverlayAlpha"] = 1f },
            Textures = { ["_Waves"] = Texture2D.Solid(Colour.Black) },
        };
        var ring = template.Root.AddComponent<QVMobileJettyRingOverlay>();
        ring.Duration = 4f;
        var live = mHost.Engine.Spawn(ring)!;
        mHost.Step();
        var material = live.OverlayMaterial!;
        Assert.Equal(ocean.OceanMaterial!.GetFloat("_TexWaveHeight"), material.GetFloat("_TexWaveHeight"));
        Assert.Same(ocean.OceanMaterial.GetTexture("_Waves"), material.GetTexture("_Waves"));
        Assert.Equal(0.3f, live.Transform.Position.Y);

        mHost.RunFor(2f);
        // Two of the four seconds have passed, so the alpha is near a half; the 2.1 seconds that
        // follow take it past its duration and it removes itself.
        Assert.InRange(material.GetFloat("_OverlayAlpha"), 0.45f, 0.55f);
        mHost.RunFor(2.1f);
        Assert.False(live.Exists());
    }

    [Fact]
    public void A_custom_fade_never_runs_backwards_and_a_bow_turns_a_quarter_past_its_ship()
    {
        var template = new Template("Bow");
        template.Root.AddComponent<QVShipBow>();
        var bow = mHost.Engine.Spawn(template)!.GetComponent<QVShipBow>()!;
        mHost.Step();
        bow.AlphaFadeFactor = 0.5f;
        // A negative fade time must leave the factor at the 0.5 set above, neither raising it nor
        // finishing the fade.
        bow.FadeOut(-1f);
        mHost.Step(10);
        Assert.Equal(0.5f, bow.AlphaFadeFactor);

        var ship = new SceneObject("Ship");
        ship.Transform.Position = new Vector3(10f, 2f, 5f);
        ship.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        // The vector's second number is the distance ahead of the ship, and its last two are the
        // scale along x and z. With the ship turned 30 degrees the bow faces 120, and 8 ahead adds
        // 8 * sin 30 = 4 to x, giving 14. Its height is 0.3, not the ship's 2.
        bow.UpdateBow(ship.Transform, new Vector4(0f, 8f, 3f, 6f), 0.7f);
        Assert.Equal(120f, bow.Transform.EulerAngles.Y, 2);
        Assert.Equal(0.3f, bow.Transform.Position.Y, 4);
        var ahead = Vector3.Transform(new Vector3(0f, 0f, 8f), ship.Transform.Rotation);
        Assert.Equal(10f + ahead.X, bow.Transform.Position.X, 3);
        Assert.Equal(new Vector3(3f, 1f, 6f), bow.Transform.LocalScale);
    }

    [Fact]
    public void The_bow_waves_patch_keeps_the_whole_patchs_squares_in_their_places_and_leaves_out_its_far_end()
    {
        var whole = mLoader.Load<Mesh>("sea/overlays/patch")!;
        var bow = mLoader.Load<Mesh>("sea/overlays/bow-patch")!;
        // The bow wave's shader reads where a point lies in the whole patch from its place: on the whole patch that
        // is its texture coordinate.
        for (int i = 0; i < whole.Vertices.Length; i++)
        {
            Assert.Equal(whole.Uvs[i].X, whole.Vertices[i].X + 0.5f, 4);
            Assert.Equal(whole.Uvs[i].Y, whole.Vertices[i].Z + 0.5f, 4);
        }
        // Numbers a corner on a grid of 24 squares a side: -0.5 gives 0, 0 gives 12 and 0.5 gives
        // 24.
        static (int, int) Corner(Vector3 v) =>
            ((int)MathF.Round((v.X + 0.5f) * 24f), (int)MathF.Round((v.Z + 0.5f) * 24f));
        var corners = whole.Vertices.Select(Corner).ToHashSet();
        foreach (var v in bow.Vertices)
        {
            var (i, j) = Corner(v);
            // Corner rounds, so the unrounded place is compared as well; a point between two
            // corners would otherwise pass as the nearer one.
            Assert.Equal(i, (v.X + 0.5f) * 24f, 3);
            Assert.Equal(j, (v.Z + 0.5f) * 24f, 3);
            Assert.Contains((i, j), corners);
        }
        // It starts at the stem, is as wide either side of her keel, and ends where the foam has faded out.
        Assert.Equal(-0.5f, bow.Vertices.Min(v => v.X), 4);
        // Of the grid's columns just the fifteenth lies in this range, at 15 / 24 - 0.5 = 0.125.
        Assert.InRange(bow.Vertices.Max(v => v.X), 0.1f, 0.13f);
        Assert.Equal(-bow.Vertices.Min(v => v.Z), bow.Vertices.Max(v => v.Z), 4);
        Assert.InRange(bow.TriangleCount, 1, whole.TriangleCount * 2 / 5);
    }
}
