/*
 * Checks how the arena manager turns the gap between two vessels into distance bands, and how it
 * tracks who keeps the scene wet. Only the start of each band is set; ends, rests and the
 * continuous positions are derived from the four starts. The tests share the starts 0, 10, 25 and
 * 45, so their expected numbers can be compared with one another.
 */
namespace Brackwater.Tests.Battle;

public sealed class SeaArenaDistanceTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Needs at least four starts, in the order Boarding, Close, Medium, Far. They are set on the
    /// template before the spawn, so the live manager has them from the beginning.
    /// </summary>
    private QVSeaArenaManager Manager(params float[] starts)
    {
        var template = new Template("Arena");
        var manager = template.Root.AddComponent<QVSeaArenaManager>();
        manager.BoardingDistanceSettings.StartDistance = starts[0];
        manager.CloseDistanceSettings.StartDistance = starts[1];
        manager.MediumDistanceSettings.StartDistance = starts[2];
        manager.FarDistanceSettings.StartDistance = starts[3];
        return mHost.Engine.Spawn(template)!.GetComponent<QVSeaArenaManager>()!;
    }

    [Fact]
    public void Bands_end_where_the_next_starts_and_rest_halfway()
    {
        var manager = Manager(0, 10, 25, 45);
        // An end is the next band's start; Far has no next band and ends at 65, as wide as
        // Medium's 20. A rest is the midpoint, as in (10 + 25) / 2 = 17.5.
        float[] ends = [10, 25, 45, 65];
        float[] rests = [5, 17.5f, 35, 55];
        for (int i = 0; i < 4; i++)
        {
            var band = manager.GetDistanceSettings((eQVVesselDistance)i);
            Assert.Equal(ends[i], band.EndDistance);
            Assert.Equal(rests[i], band.RestDistance);
        }
    }

    /// <summary>
    /// Boarding ends at 10, so it holds up to 11, and 11.1 is already Close. Medium likewise holds
    /// up to 46, and Far takes whatever lies beyond, however distant.
    /// </summary>
    [Theory]
    [InlineData(0f, eQVVesselDistance.Boarding)]
    [InlineData(10.9f, eQVVesselDistance.Boarding)]
    [InlineData(11f, eQVVesselDistance.Boarding)]
    [InlineData(11.1f, eQVVesselDistance.Close)]
    [InlineData(46f, eQVVesselDistance.Medium)]
    [InlineData(46.5f, eQVVesselDistance.Far)]
    [InlineData(500f, eQVVesselDistance.Far)]
    public void A_distance_belongs_to_the_first_band_whose_end_plus_one_reaches_it(
        float distance,
        eQVVesselDistance band
    ) => Assert.Equal(band, Manager(0, 10, 25, 45).CalculateVesselDistance(distance));

    /// <summary>
    /// The rest position counts from rest to rest: 11.25 is halfway from 5 to 17.5, giving 0.5. The
    /// block position counts from start to end: (11.25 - 10) / 15 puts it at 1.0833. Beyond Far
    /// both stop, at 3 and 4, but below Boarding's rest the first runs on negative: (0 - 5) / 12.5
    /// = -0.4.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0.5f)]
    [InlineData(17.5f, 1f, 1.5f)]
    [InlineData(35f, 2f, 2.5f)]
    [InlineData(55f, 3f, 3.5f)]
    [InlineData(11.25f, 0.5f, 1.0833334f)]
    [InlineData(80f, 3f, 4f)]
    [InlineData(0f, -0.4f, 0f)]
    public void Continuous_band_positions_follow_rests_and_blocks(float distance, float rest, float block)
    {
        var manager = Manager(0, 10, 25, 45);
        Assert.Equal(rest, manager.CalculateVesselDistanceRestAlpha(distance), 4);
        Assert.Equal(block, manager.CalculateVesselDistanceBlockAlpha(distance), 4);
    }

    [Fact]
    public void Band_flags_convert_and_draw_only_what_the_set_holds()
    {
        // A set of two bands names no single one and falls back to Boarding.
        Assert.Equal(
            eQVVesselDistance.Boarding,
            (eQVVesselDistanceFlag.Close | eQVVesselDistanceFlag.Medium).GetDistance()
        );
        Assert.Equal(eQVVesselDistance.Far, eQVVesselDistanceFlag.Far.GetDistance());
        Assert.Equal((eQVVesselDistanceFlag)0, ((eQVVesselDistance)7).ToFlag());
        Assert.False(((eQVVesselDistance)7).HasFlagCV((eQVVesselDistanceFlag)15));
        Assert.Equal((eQVVesselDistanceFlag)0, ((eQVVesselDistanceFlag)0).GetRandom());
        var drawn = new HashSet<eQVVesselDistanceFlag>();
        for (int i = 0; i < 64; i++)
            drawn.Add((eQVVesselDistanceFlag.Close | eQVVesselDistanceFlag.Far).GetRandom());
        Assert.Equal([eQVVesselDistanceFlag.Close, eQVVesselDistanceFlag.Far], drawn.Order());
    }

    [Fact]
    public void The_scene_stays_wet_until_every_owner_has_stopped()
    {
        var manager = Manager(0, 10, 25, 45);
        var rain = new SceneObject("Rain");
        var spray = new SceneObject("Spray");
        manager.MakeSceneWet(rain);
        // Owners are kept once each, not counted: rain asks twice, yet a single stop releases it.
        manager.MakeSceneWet(rain);
        manager.MakeSceneWet(spray);
        manager.StopMakingSceneWet(rain);
        Assert.True(manager.IsSceneWet);
        manager.StopMakingSceneWet(spray);
        Assert.False(manager.IsSceneWet);
    }
}
