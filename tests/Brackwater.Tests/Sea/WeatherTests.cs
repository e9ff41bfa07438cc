namespace Brackwater.Tests.Sea;

/// <summary>Weather machines, weathers and sub-weather, and rain on deck fires.</summary>
public sealed class WeatherTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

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
        var topRain = machine.CreateWeather(
            Template<QVArenaPrecipitation>(eQVWeatherType.Rain | eQVWeatherType.Fog),
            true
        )!;

        Assert.True(liveStorm.Precipitation!.IsActive);
        Assert.True(machine.HasWeather(eQVWeatherType.Rain | eQVWeatherType.Snow, false));
        Assert.False(machine.HasAllWeather(eQVWeatherType.Rain, false));
        Assert.True(machine.HasAllWeather(eQVWeatherType.Rain, true));
        Assert.True(machine.HasAllWeather(eQVWeatherType.Rain | eQVWeatherType.Fog, false));
        Assert.Same(fog, machine.GetWeather<QVArenaFog>(null, false));
        Assert.Equal([topRain, liveStorm.Precipitation], machine.GetAllWeather<QVArenaPrecipitation>(null, true));
        Assert.Equal([true, true, true], events);

        machine.RemoveWeather(topRain, true);
        Assert.False(machine.HasWeather(eQVWeatherType.Rain, false));
        Assert.True(machine.HasWeather(eQVWeatherType.Rain, true));
        Assert.False(machine.RemoveWeather(topRain, true));
        machine.RemoveAllWeather(true);
        mHost.Step();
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
        rain.FireExtinguishStrength = new CVRandomMinMaxFloat(10f, 10f);
        var live = machine.CreateWeather(rain, true)!;

        var fireTemplate = new Template("Fire");
        fireTemplate.Root.AddComponent<QVFire>().Strength = 100f;
        var fire = mHost.Engine.Spawn(fireTemplate)!.GetComponent<QVFire>()!;
        QVEventsSystem.Trigger(new QVFireSpawnedEvent(fire));
        Assert.Single(live.ExtinguishingFires);

        mHost.RunFor(2f);
        Assert.InRange(fire.mCurrentStrength, 78f, 82f);
        Clock.Scale = 0f;
        mHost.RunFor(1f);
        Assert.InRange(fire.mCurrentStrength, 78f, 82f);
    }
}
