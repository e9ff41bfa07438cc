namespace Brackwater.Tests.Map;

/// <summary>The shipped maps' water against the land of their islands.</summary>
public sealed class MapSeaTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public MapSeaTests()
    {
        mLoader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(mHost.Engine);
    }

    public void Dispose() => mHost.Dispose();

    // The map's sea plane lies under the islands' waterline and the drawing lifts it by the swell, held at the
    // water's lift cap. Where a crest rose over the waterline it stood over a low island's land and hid all of it
    // but its highest faces, for as long as the swell stood there.
    [Fact]
    public void No_map_waters_crest_rises_over_the_islands_waterline()
    {
        var sea = new SceneObject("Sea").AddComponent<QVExplorationSea>();
        sea.Initialize(null, null, 100f, 100f);
        float plane = sea.Transform.Position.Y;
        Assert.True(plane < 0f, "the plane lies under the waterline");
        var waters = mLoader
            .Loaded.OfType<Material>()
            .Where(m =>
                m.ContentPath.StartsWith("world/maps/water:", StringComparison.Ordinal)
                || m.ContentPath == "world/maps/water"
            )
            .ToList();
        Assert.Equal(10, waters.Count);
        foreach (var water in waters)
        {
            float swell = water.GetFloat("_TexWaveHeight");
            float cap = water.GetFloat("_LiftCap");
            float crest = plane + (cap > 0f ? MathF.Min(swell, cap) : swell);
            Assert.True(crest < 0f, $"{water.ContentPath}: a crest at {crest} over the waterline");
        }
    }

    // The water's swell scrolls by the ocean clock; on a map nothing but the map's own sea gives it one.
    [Fact]
    public void The_map_sea_moves_its_swell_with_the_clock()
    {
        var sea = new SceneObject("Sea").AddComponent<QVExplorationSea>();
        sea.Initialize(null, null, 100f, 100f);
        var globals = RenderWorld.Current.Globals.Floats;
        mHost.Step(3);
        float before = globals[QVMobileOcean.OceanTimeGlobal];
        mHost.Step(30);
        float after = globals[QVMobileOcean.OceanTimeGlobal];
        Assert.Equal(Clock.SinceSceneLoad, after, 4);
        Assert.True(after - before > 0.45f, $"the clock went from {before} to {after} in half a second");
    }
}
