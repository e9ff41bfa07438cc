/*
 * Runs arena weather on a headless engine and checks what the machine reports, which events it
 * raises, and what rain and lightning do to the scene. Each test spawns a machine through mHost,
 * sets up a weather component on an unspawned template, and passes it to CreateWeather, whose
 * returned instance is the one to assert on. Listeners go onto the static QVEventsSystem before
 * the action, so the recorded lists show what that action raised. Lightning also needs a sea and a
 * camera, wired together by a small scene manager before the machine is initialised.
 */
namespace Brackwater.Tests.Sea;

/// <summary>Weather machines, weathers and sub-weather, and rain on deck fires.</summary>
public sealed class WeatherTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// The component stays on its template, so fields set on the result act as prefab settings and
    /// must be set before CreateWeather is called.
    /// </summary>
    private static T Template<T>(eQVWeatherType types)
        where T : QVWeather, new()
    {
        var template = new Template(typeof(T).Name);
        var weather = template.Root.AddComponent<T>();
        weather.WeatherTypes = types;
        return weather;
    }

    private QVArenaWeatherMachine Machine()
    {
        var template = new Template("Weather");
        template.Root.AddComponent<QVArenaWeatherMachine>();
        return mHost.Engine.Spawn(template)!.GetComponent<QVArenaWeatherMachine>()!;
    }

    [Fact]
    public void Queries_share_a_bit_or_match_exactly_and_find_the_top_level_before_sub_weather()
    {
        var machine = Machine();
        var events = new List<bool>();
        QVEventsSystem.AddListener<QVWeatherEvent>(e => events.Add(e.IsAddWeather));

        var storm = Template<QVArenaStorm>(eQVWeatherType.Lightning);
        storm.PrecipitationPrefab = Template<QVArenaPrecipitation>(eQVWeatherType.Rain);
        storm.PrecipitationPrefab.ExtinguishesFires = false;
        var liveStorm = machine.CreateWeather(storm, true)!;
        var fog = machine.CreateWeather(Template<QVArenaFog>(eQVWeatherType.Fog), true)!;
        // Carrying two bits, this weather tells sharing a bit apart from matching exactly: it
        // answers a query for Rain or Snow, but not an exact one for Rain alone.
        var topRain = machine.CreateWeather(
            Template<QVArenaPrecipitation>(eQVWeatherType.Rain | eQVWeatherType.Fog),
            true
        )!;

        Assert.True(liveStorm.Precipitation!.IsActive);
        Assert.True(machine.HasWeather(eQVWeatherType.Rain | eQVWeatherType.Snow, false));
        Assert.False(machine.HasAllWeather(eQVWeatherType.Rain, false));
        // The storm's own rain is exactly Rain, so the exact match succeeds once sub-weather is
        // counted.
        Assert.True(machine.HasAllWeather(eQVWeatherType.Rain, true));
        Assert.True(machine.HasAllWeather(eQVWeatherType.Rain | eQVWeatherType.Fog, false));
        Assert.Same(fog, machine.GetWeather<QVArenaFog>(null, false));
        // The storm was created first, yet its rain comes second, because top-level weather is
        // listed before sub-weather.
        Assert.Equal([topRain, liveStorm.Precipitation], machine.GetAllWeather<QVArenaPrecipitation>(null, true));
        // Four weathers are live but three events were raised: the storm's rain adds none of its
        // own.
        Assert.Equal([true, true, true], events);

        machine.RemoveWeather(topRain, true);
        Assert.False(machine.HasWeather(eQVWeatherType.Rain, false));
        Assert.True(machine.HasWeather(eQVWeatherType.Rain, true));
        Assert.False(machine.RemoveWeather(topRain, true));
        machine.RemoveAllWeather(true);
        mHost.Step();
        // The three removals are topRain, the storm and the fog; the refused second removal of
        // topRain raises nothing.
        Assert.Equal([true, true, true, false, false, false], events);
        Assert.False(liveStorm.Exists());
        Assert.False(machine.HasAnyWeather());
    }

    [Fact]
    public void Activating_twice_runs_the_weathers_own_work_once_and_sub_weather_follows_its_parent()
    {
        var machine = Machine();
        var storm = Template<QVArenaStorm>(eQVWeatherType.Rain);
        storm.LightningPrefab = Template<QVArenaLightning>(eQVWeatherType.Lightning);
        var live = machine.CreateWeather(storm, false)!;
        Assert.False(live.IsActive);
        live.Activate(machine);
        // A repeated call must not build the lightning again, which would leave two entries in
        // SubWeather.
        live.Activate(machine);
        Assert.Single(live.SubWeather);
        Assert.True(live.Lightning!.IsActive);
        live.Deactivate();
        Assert.False(live.Lightning.IsActive);
    }

    [Fact]
    public void Rain_wears_every_deck_fire_down_while_it_falls_and_not_while_paused()
    {
        var machine = Machine();
        var rain = Template<QVArenaPrecipitation>(eQVWeatherType.Rain);
        // Equal bounds take the chance out of the strength: 100 less 10 a second for 2 seconds is
        // 80, give or take 2 for step size.
        rain.FireExtinguishStrength = new CVRandomMinMaxFloat(10f, 10f);
        var live = machine.CreateWeather(rain, true)!;

        var fireTemplate = new Template("Fire");
        fireTemplate.Root.AddComponent<QVFire>().Strength = 100f;
        var fire = mHost.Engine.Spawn(fireTemplate)!.GetComponent<QVFire>()!;
        // The rain learns of the fire through this event, raised here by hand.
        QVEventsSystem.Trigger(new QVFireSpawnedEvent(fire));
        Assert.Single(live.ExtinguishingFires);

        mHost.RunFor(2f);
        Assert.InRange(fire.mCurrentStrength, 78f, 82f);
        // With the clock stopped the fire must stay near 80; another second of rain would bring it
        // to about 70, outside the range.
        Clock.Scale = 0f;
        mHost.RunFor(1f);
        Assert.InRange(fire.mCurrentStrength, 78f, 82f);
    }
}

/// <summary>Lightning over an arena with a sea, a camera and no ships.</summary>
public sealed class LightningTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        // The instance is static and would otherwise outlive the test that set it.
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>
    /// Serves both the sea and the weather machine as their manager; Hosted is filled in after
    /// AddComponent and before either is initialised.
    /// </summary>
    private sealed class SeaScene : QVSceneManager, IQVSeaManager
    {
        public QVSea? Hosted;

        public QVSea? Sea => Hosted;

        public Light? MainLight => null;
    }

    [Fact]
    public void Weights_become_chances_a_missing_ship_falls_back_off_screen_and_a_sea_strike_lands_on_the_water()
    {
        var seaTemplate = new Template("Sea");
        seaTemplate.Root.AddComponent<QVSea>();
        var sea = mHost.Engine.Spawn(seaTemplate)!.GetComponent<QVSea>()!;
        var manager = new SceneObject("Scene").AddComponent<SeaScene>();
        manager.Hosted = sea;
        sea.Initialize(manager);
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 10f, -20f);
        cameraObject.Transform.Rotation = Quaternion.Euler(30f, 0f, 0f);

        var machineTemplate = new Template("Weather");
        machineTemplate.Root.AddComponent<QVArenaWeatherMachine>();
        var machine = mHost.Engine.Spawn(machineTemplate)!.GetComponent<QVArenaWeatherMachine>()!;
        machine.Initialize(manager);
        var template = new Template("Lightning");
        var settings = template.Root.AddComponent<QVArenaLightning>();
        // The weights add up to 4, so they become 2/4 = 0.5 for the ship and 1/4 = 0.25 for off
        // screen.
        settings.ShipDeckStrikeChance = 2f;
        settings.SeaStrikeChance = 1f;
        settings.OffscreenChance = 1f;
        settings.WaterStrikeVFX = new Template("Flash");
        settings.WaterStrikeVFX.Root.AddComponent<ParticleSystem>();
        var lightning = machine.CreateWeather(settings, true)!;
        Assert.Equal(0.5f, lightning.ShipDeckStrikeChance, 4);
        Assert.Equal(0.25f, lightning.OffscreenChance, 4);

        var strikes = new List<string>();
        QVEventsSystem.AddListener<QVLightningStrikesShipEvent>(_ => strikes.Add("ship"));
        QVEventsSystem.AddListener<QVLightningStrikesWaterEvent>(_ => strikes.Add("water"));
        QVEventsSystem.AddListener<QVLightningStrikesOffScreenEvent>(_ => strikes.Add("off"));
        Assert.False(lightning.StrikeShip());
        for (int i = 0; i < 20; i++)
            lightning.PlayLightning();
        // With no ship to hit, a draw for the ship must still end in one strike elsewhere, so 20
        // calls give 20 events.
        Assert.Equal(20, strikes.Count);
        Assert.DoesNotContain("ship", strikes);

        strikes.Clear();
        int hits = 0;
        for (int i = 0; i < 20; i++)
            if (lightning.StrikeWater())
                hits++;
        Assert.True(hits > 0);
        // A strike that misses the water returns false and raises no event, so the two counts
        // agree.
        Assert.Equal(hits, strikes.Count);
        lightning.SkrikingWaterAllowed = false;
        Assert.False(lightning.StrikeWater());
    }
}
