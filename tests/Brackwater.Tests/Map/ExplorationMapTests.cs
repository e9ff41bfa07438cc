using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Exploration maps made by the shipped generators from the shipped blueprints, in a started game.</summary>
public sealed class ExplorationMapTests : ShippedGameTests
{
    private readonly QVWorldBuilder mBuilder;

    public ExplorationMapTests()
        : base("bw-maps")
    {
        var template = mGame.Loader.Load<Template>("world/generators/world-builder")!;
        mBuilder = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVWorldBuilder>())!;
    }

    private T Generator<T>(string entry)
        where T : QVExplorationMapGenerator =>
        mGame.Loader.Load<Template>("world/generators/maps:" + entry)!.Root.GetComponent<T>()!;

    private QVExplorationMap Make(eQVBiome biome, eQVCloudCover cover, eQVSeaArenaWaterMode water, string label = "")
    {
        var instructions = new QVExplorationMapInstructionsFixed(mBuilder)
        {
            MapLabel = "Bay",
            BiomeType = biome,
            CloudCover = cover,
            WaterMode = water,
            EnvironmentCustomLabel = label,
        };
        var generator = mBuilder.FindGenerator<QVExplorationMapGenerator>(instructions);
        Assert.IsType<QVExplorationMapGeneratorFixed>(generator);
        var output = generator!.Generate(instructions);
        Assert.NotNull(output);
        return output!.Obj!;
    }

    [Fact]
    public void The_shipped_content_makes_a_lit_sea_map_of_every_biome_water_and_cloud_cover()
    {
        Assert.Equal(10, mBuilder.BlueprintDatabase!.ExplorationMapEnvironmentBlueprints.Count);
        Assert.Equal(5, mBuilder.BlueprintDatabase.WeatherBlueprints.Count);
        foreach (var biome in QVBiome.GetAllBiomes())
        {
            foreach (var cover in QVCloudCover.GetAllCloudCovers())
            {
                foreach (var water in new[] { eQVSeaArenaWaterMode.Still, eQVSeaArenaWaterMode.Stormy })
                {
                    var map = Make(biome, cover, water);
                    Assert.Equal((biome, cover, water), (map.Biome, map.CloudCover, map.SeaArenaWaterType));
                    Assert.Equal("Bay", map.Label);
                    Assert.Equal(3600, map.GetNumberOfMapNodes());
                    Assert.True(map.Centre.Approx(new Vector3(1500f, 0f, 1500f)));
                    Assert.True(map.Sea.Exists() && map.WaterMode.Exists());
                    foreach (
                        var time in new[] { eQVTimeOfDay.Dawn, eQVTimeOfDay.Day, eQVTimeOfDay.Dusk, eQVTimeOfDay.Night }
                    )
                    {
                        var settings = map.GetSceneSettings(time)!;
                        Assert.True(settings.OceanMaterial.Exists(), $"{biome} {cover} {time}");
                        Assert.True(settings.MainLightPrefab.Exists() && settings.CameraPrefab.Exists());
                    }
                    Destroy(map);
                }
            }
        }
        Assert.Null(
            Generator<QVExplorationMapGeneratorFixed>("Fixed")
                .Generate(
                    new QVExplorationMapInstructionsFixed(mBuilder)
                    {
                        BiomeType = eQVBiome.Arctic,
                        EnvironmentCustomLabel = "Cult",
                    }
                )
        );
        var temperate = Generator<QVExplorationMapGeneratorFixed>("Fixed");
        temperate.Biomes = eQVBiome.TemperateGreen;
        Assert.False(
            temperate.CanFollowInstructions(
                new QVExplorationMapInstructionsFixed(mBuilder) { BiomeType = eQVBiome.Arctic }
            )
        );
        Assert.Empty(mErrors);
    }

    private void Destroy(QVExplorationMap map)
    {
        mHost.Engine.Destroy(map.Owner);
        mHost.Step();
    }

    [Fact]
    public void An_active_map_sets_up_light_sea_and_weather_and_relights_once_per_time_of_day_change()
    {
        var map = Make(eQVBiome.Tropical, eQVCloudCover.Overcast, eQVSeaArenaWaterMode.Stormy);
        var standard = Generator<QVExplorationMapGeneratorStandard>("Standard");
        var output = new QVExplorationMapGenerator.Output(
            map,
            map.Blueprint,
            new QVExplorationMapInstructions(mBuilder),
            standard
        );
        map.MapWeatherSettings.Prefabs = standard.GenerateWeather(output, null, null);
        Assert.True(map.HasWeather(eQVWeatherType.Lightning));
        Assert.Empty(standard.GenerateWeather(output, [], null));
        var entered = new List<QVEnteredExplorationMapEvent>();
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(entered.Add);

        map.Activated(false);
        Assert.Single(entered);
        Assert.True(map.Owner.ActiveSelf);
        Assert.True(map.MainLight.Exists());
        Assert.StartsWith(map.DaySettings.OceanMaterial!.Name, map.Sea!.Material!.Name);
        Assert.True(map.WeatherMachine.Exists());
        Assert.Single(map.GetArenaWeatherPrefabs());
        var firstLight = map.MainLight;

        QVEventsSystem.Trigger(new QVTimeOfDayChangedEvent(null, eQVTimeOfDay.Day, eQVTimeOfDay.Night, 2));
        mHost.Step();
        Assert.False(firstLight.Exists());
        Assert.True(map.MainLight.Exists());

        map.Deactivated();
        mHost.Step();
        Assert.False(map.Owner.ActiveSelf);
        Assert.False(map.MainLight.Exists() || map.WeatherMachine.Exists());
        Assert.False(QVEventsSystem.HasListeners<QVTimeOfDayChangedEvent>());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_standard_empty_map_gets_its_weather_and_no_islands()
    {
        var standard = Generator<QVExplorationMapGeneratorStandard>("Standard");
        var instructions = (QVExplorationMapInstructionsStandard)standard.CreateOwnInstructionsForTesting(mBuilder);
        instructions.EmptyMap = true;
        instructions.WaterMode = eQVSeaArenaWaterMode.Choppy;
        var map = standard.Generate(instructions)!.Obj!;
        Assert.True(map.HasWeather(eQVWeatherType.Rain));
        Assert.Empty(map.Islands);
        Assert.Empty(mErrors);
    }
}
