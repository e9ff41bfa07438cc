/*
 * Makes exploration maps from the shipped generators and blueprints and checks the maps, their
 * light and their weather. Maps come from Make, which sends fixed instructions through mBuilder,
 * or from a generator loaded by name. Weather is then dealt out by a generator or an attachment,
 * or set by hand on the map's weather settings. That has to happen before Activated, which builds
 * the light and the weather machine from those settings. From then on mHost.Step moves the
 * weather, and Deactivated takes it down again.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Exploration maps made by the shipped generators from the shipped blueprints, in a started game.</summary>
public sealed class ExplorationMapTests : ShippedGameTests
{
    /// <summary>
    /// Spawned once in the constructor and shared by the helpers, which take their blueprints and
    /// generators from it.
    /// </summary>
    private readonly QVWorldBuilder mBuilder;

    public ExplorationMapTests()
        : base("bw-maps")
    {
        mBuilder = SpawnWorldBuilder();
    }

    /// <summary>
    /// Returns the component on the loaded template's root and spawns nothing, so a setting changed
    /// on it is changed on the template's own object. A wrong entry name or component type gives
    /// null, which fails at its first use.
    /// </summary>
    private T Generator<T>(string entry)
        where T : QVExplorationMapGenerator =>
        mGame.Loader.Load<Template>("world/generators/maps:" + entry)!.Root.GetComponent<T>()!;

    /// <summary>
    /// Leaves the choice of generator to the builder and asserts that the fixed one was found, so a
    /// test that calls this also covers that choice. A generator that cannot meet the instructions
    /// returns null, and the test then stops here.
    /// </summary>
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
        // The counts are exact, so adding or removing a blueprint in the shipped content means
        // changing them here as well.
        Assert.Equal(10, mBuilder.BlueprintDatabase!.ExplorationMapEnvironmentBlueprints.Count);
        Assert.Equal(6, mBuilder.BlueprintDatabase.WeatherBlueprints.Count);
        foreach (var biome in QVBiome.GetAllBiomes())
        {
            foreach (var cover in QVCloudCover.GetAllCloudCovers())
            {
                foreach (var water in new[] { eQVSeaArenaWaterMode.Still, eQVSeaArenaWaterMode.Stormy })
                {
                    var map = Make(biome, cover, water);
                    // Compared as one tuple, so a failure prints the whole combination that went
                    // wrong among the many the loops go through.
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
                    // Each map goes before the next is made, so that the loops do not pile up one
                    // full map for each combination.
                    Destroy(map);
                }
            }
        }
        // Arctic maps were made above, but with this label the generator returns null: it does not
        // fall back on an Arctic environment without the label.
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
        // Narrowed to one biome, the generator must decline another when asked through
        // CanFollowInstructions, without being made to generate anything. This comes after the
        // maps above because it changes the generator's own setting.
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
        // The step after the call gives the engine a frame in which to carry the destruction out.
        mHost.Engine.Destroy(map.Owner);
        mHost.Step();
    }

    [Fact]
    public void An_active_map_sets_up_light_sea_and_weather_and_relights_once_per_time_of_day_change()
    {
        var map = Make(eQVBiome.Tropical, eQVCloudCover.Overcast, eQVSeaArenaWaterMode.Stormy);
        var standard = Generator<QVExplorationMapGeneratorStandard>("Standard");
        // Wraps the finished map as if the standard generator had made it, since GenerateWeather
        // works on an output and not on a bare map.
        var output = new QVExplorationMapGenerator.Output(
            map,
            map.Blueprint,
            new QVExplorationMapInstructions(mBuilder),
            standard
        );
        map.MapWeatherSettings.Prefabs = standard.GenerateWeather(output, null, null);
        Assert.True(map.HasWeather(eQVWeatherType.Lightning));
        // Null and an empty list differ in this argument: with null the generator picks weather
        // that suits the map, as above, while an empty list leaves it nothing to pick from.
        Assert.Empty(standard.GenerateWeather(output, [], null));
        var entered = new List<QVEnteredExplorationMapEvent>();
        // Added before the map is activated, because the event is raised during that call. One
        // entry means one arrival.
        QVEventsSystem.AddListener<QVEnteredExplorationMapEvent>(entered.Add);

        map.Activated(false);
        Assert.Single(entered);
        Assert.True(map.Owner.ActiveSelf);
        Assert.True(map.MainLight.Exists());
        // The name need only begin with the day material's name, which leaves room for a suffix on
        // the material in use.
        Assert.StartsWith(map.DaySettings.OceanMaterial!.Name, map.Sea!.Material!.Name);
        Assert.True(map.WeatherMachine.Exists());
        Assert.Single(map.GetArenaWeatherPrefabs());
        // Kept so that the old light can be told from the new: after nightfall this one must be
        // destroyed and another must stand in its place.
        var firstLight = map.MainLight;

        // The event is raised directly, without letting the game's clock run to nightfall, so the
        // map's own listener is all that can answer it.
        QVEventsSystem.Trigger(new QVTimeOfDayChangedEvent(null, eQVTimeOfDay.Day, eQVTimeOfDay.Night, 2));
        mHost.Step();
        Assert.False(firstLight.Exists());
        Assert.True(map.MainLight.Exists());

        map.Deactivated();
        mHost.Step();
        Assert.False(map.Owner.ActiveSelf);
        Assert.False(map.MainLight.Exists() || map.WeatherMachine.Exists());
        // A map that kept listening after it was left would go on relighting itself, so leaving
        // has to take its listener off too.
        Assert.False(QVEventsSystem.HasListeners<QVTimeOfDayChangedEvent>());
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_standard_empty_map_gets_its_weather_and_no_islands()
    {
        var standard = Generator<QVExplorationMapGeneratorStandard>("Standard");
        // The generator makes the instructions of its own kind, and the cast gives access to
        // EmptyMap, which leaves out the islands but not the weather: choppy water still brings
        // rain.
        var instructions = (QVExplorationMapInstructionsStandard)standard.CreateOwnInstructionsForTesting(mBuilder);
        instructions.EmptyMap = true;
        instructions.WaterMode = eQVSeaArenaWaterMode.Choppy;
        var map = standard.Generate(instructions)!.Obj!;
        Assert.True(map.HasWeather(eQVWeatherType.Rain));
        Assert.Empty(map.Islands);
        Assert.Empty(mErrors);
    }

    /// <summary>Runs on the maps it is given, in that order, as a multi-map attachment would pick them.</summary>
    private sealed class GivenMapsWeather : QVWeatherBlueprintAttachment
    {
        /// <summary>
        /// Filled by the test after the component is added; until then there are no maps to run on.
        /// </summary>
        public List<QVExplorationMapBlueprintAttachmentInput> Inputs = [];

        /// <summary>
        /// Sets aside the usual choice of maps, the limit on their number included, so that
        /// MultiMapRun deals to just the maps given and in their order.
        /// </summary>
        public override List<QVExplorationMapBlueprintAttachmentInput> CreateMultiMapInputs(
            QVWorldGenerator worldGenerator,
            QVMultiExplorationMapBlueprintAttachment multiMap,
            bool limitNumber
        ) => Inputs;
    }

    /// <summary>
    /// Finds a blueprint by its owner's name and throws when none or several match. Blueprint names
    /// are not weather names: here Still brings Fair, StillFog brings Fog and Stormy brings Storm.
    /// </summary>
    private QVWeatherBlueprint Weather(string name) =>
        mBuilder.BlueprintDatabase!.WeatherBlueprints.Single(w => w.Owner.Name == name);

    /// <summary>
    /// Joins the names of the weathers themselves, so that one comparison covers both which a map
    /// got and how many.
    /// </summary>
    private static string Weathers(QVExplorationMap map) =>
        string.Join("+", map.MapWeatherSettings.Prefabs!.Select(w => w.Owner.Name));

    [Fact]
    public void The_weather_attachment_deals_its_blueprints_out_in_turn_and_gives_a_map_none_fits_no_weather()
    {
        var world = mGame
            .Loader.Load<Template>("world/generators/worlds:MainStory")!
            .Root.GetComponent<QVWorldGenerator>()!;
        var fixedGenerator = Generator<QVExplorationMapGeneratorFixed>("Fixed");
        var still = eQVSeaArenaWaterMode.Still;
        // The place of the stormy map matters: two still maps use up the still blueprints, the
        // third finds none, and only then comes the map that takes the storm and empties the pool.
        QVExplorationMap[] maps =
        [
            Make(eQVBiome.Tropical, eQVCloudCover.Clear, still),
            Make(eQVBiome.Tropical, eQVCloudCover.Clear, still),
            Make(eQVBiome.Tropical, eQVCloudCover.Clear, still),
            Make(eQVBiome.Tropical, eQVCloudCover.Overcast, eQVSeaArenaWaterMode.Stormy),
            Make(eQVBiome.Tropical, eQVCloudCover.Clear, still),
        ];
        // Turned into a list at once, so that the attachment is given the same inputs on each run
        // and they are not built again for each reading.
        var inputs = maps.Select(map => new QVExplorationMapBlueprintAttachmentInput(
                world,
                new QVExplorationMapGenerator.Output(
                    map,
                    map.Blueprint,
                    new QVExplorationMapInstructions(mBuilder),
                    fixedGenerator
                )
            ))
            .ToList();
        var attachment = new SceneObject("Weather").AddComponent<GivenMapsWeather>();
        attachment.Inputs = inputs;
        var multiMap = new SceneObject("Maps").AddComponent<QVMultiExplorationMapBlueprintAttachment>();

        // Without specific blueprints each map draws its own from all that suit it: still water gets fair skies
        // or fog, a stormy sea its storm; an ignored blueprint never comes.
        attachment.WeatherIgnoreBlueprints = [Weather("StillFog")];
        attachment.MultiMapRun(world, multiMap);
        Assert.Equal(["Fair", "Fair", "Fair", "Storm", "Fair"], maps.Select(Weathers));

        // Three specific blueprints over five maps: the two still ones go to the first two maps, one each; none of
        // the pool left (the storm) suits the third, which gets no weather, and the storm waits in the pool for
        // the stormy fourth; the pool then fills again for the fifth.
        attachment.WeatherIgnoreBlueprints = [];
        attachment.WeatherSpecificBlueprints = [Weather("Still"), Weather("StillFog"), Weather("Stormy")];
        // The draw is random, so the rules are tried with twenty seeds. Which still map gets Fair
        // and which Fog may differ between them, hence the sorting of the first two and the two
        // answers allowed for the fifth.
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            attachment.MultiMapRun(world, multiMap);
            Assert.Equal(["Fair", "Fog"], maps.Take(2).Select(Weathers).Order());
            Assert.Equal("", Weathers(maps[2]));
            Assert.Equal("Storm", Weathers(maps[3]));
            Assert.Contains(Weathers(maps[4]), new[] { "Fair", "Fog" });
        }

        // One map, with a specific list: only its members compete.
        attachment.WeatherSpecificBlueprints = [Weather("StillFog")];
        // Run takes one map where MultiMapRun takes the lot. With fog the one blueprint on the
        // list, the outcome no longer depends on the seed.
        attachment.Run(inputs[0]);
        Assert.Equal("Fog", Weathers(maps[0]));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Fog_lies_over_the_whole_active_map_and_rain_follows_the_camera()
    {
        var map = Make(eQVBiome.TemperateGreen, eQVCloudCover.Clear, eQVSeaArenaWaterMode.Still);
        var library = "world/maps/weathers:";
        // Set straight on the map, without blueprints, as still water would not be given rain by
        // them.
        map.MapWeatherSettings.Prefabs =
        [
            mGame.Loader.Load<Template>(library + "Fog")!.Root.GetComponent<QVExplorationWeather>()!,
            mGame.Loader.Load<Template>(library + "Rain")!.Root.GetComponent<QVExplorationWeather>()!,
        ];
        map.Activated(false);
        // The rain places itself by the main camera, so one is made when the game has none.
        if (Camera.Main is null)
            new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var camera = Camera.Main!;
        // Moved after the map was activated, so the rain has to follow within the single step
        // below and cannot merely have been built in the right place.
        camera.Transform.Position = new Vector3(700f, 600f, 400f);
        mHost.Step();

        var machine = map.WeatherMachine!;
        var fog = machine.GetAllWeather<QVExplorationFogWeather>(null, true).Single();
        var sheet = fog.FogVFX!;
        Assert.True(sheet.Transform.Position.Approx(map.Centre));
        // The sheet's own X and Y are stretched to the map's width and height. Because it faces
        // straight down, as checked next, those two axes lie flat over the sea.
        Assert.True(sheet.Transform.LocalScale.Approx(new Vector3(map.Width, map.Height, 1f)));
        Assert.True((sheet.Transform.Forward - new Vector3(0f, -1f, 0f)).Length() < 1e-4f);
        var rain = machine.GetAllWeather<QVExplorationRainOverlay>(null, true).Single();
        Assert.True(rain.PrecipitationVFX.Exists());
        Assert.True(rain.Transform.Position.Approx(camera.Transform.Position));

        // Switching the fog off hides its sheet and switching it on again shows the same one, so
        // turning weather on and off builds nothing new.
        fog.Deactivate();
        Assert.False(sheet.ActiveSelf);
        fog.Activate(machine);
        Assert.Same(sheet, fog.FogVFX);
        Assert.True(sheet.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_storm_rains_veils_the_map_and_drifts_lanes_of_clouds_downwind_that_flash_and_leave_at_the_far_edge()
    {
        // Makes lanes, clouds and lightning come out the same on each run; the counts and the time
        // limit below were set for such a run.
        Rng.Seed(5);
        var map = Make(eQVBiome.TemperateSubPolar, eQVCloudCover.Overcast, eQVSeaArenaWaterMode.Stormy);
        var storm = mGame.Loader.Load<Template>("world/maps/weathers:Storm")!.Root.GetComponent<QVExplorationStorm>()!;
        map.MapWeatherSettings.Prefabs = [storm];
        map.Activated(false);
        mHost.Step();

        var active = map.WeatherMachine!.GetAllWeather<QVExplorationStorm>(null, true).Single();
        Assert.True(active.RainOverlay!.PrecipitationVFX.Exists());
        Assert.True(active.RainPlaneVFX!.Transform.Position.Approx(map.Centre));
        var wind = map.WindDirection;
        Assert.True(wind.Length() > 0.5f);
        var lanes = active.StormCloudLanes;
        Assert.True(lanes.Count >= 3, $"{lanes.Count} lanes");
        for (int i = 0; i < lanes.Count; i++)
        {
            var lane = lanes[i];
            // The last lane may start beyond the corner of the map, where its rays meet no edge and it has no ends.
            if (lane.StartPosition.Approx(Vector3.Zero) && lane.EndPosition.Approx(Vector3.Zero))
            {
                Assert.Equal(lanes.Count - 1, i);
                continue;
            }
            // A positive dot product with the wind means that the lane's end lies downwind of its
            // start. The sign alone is tested, as lanes differ in length.
            Assert.True(Vector3.Dot(lane.EndPosition - lane.StartPosition, wind) > 0f, "a lane runs downwind");
            Assert.True(MathF.Abs(Vector3.Dot(lane.RightEdgeDirection, wind)) < 1e-4f, "lanes lie across the wind");
            if (i > 0)
            {
                // Measured across the wind from the lane before, which has real ends: a lane
                // without them is accepted above only in last place. The centres must lie 380
                // units apart.
                float apart = Vector3.Dot(lane.Centre - lanes[i - 1].Centre, lane.RightEdgeDirection);
                Assert.Equal(240f + 140f, apart, 1f);
            }
            // Clouds furthest downwind first, each at its own height, looking along the wind, raining.
            for (int c = 1; c < lane.StormClouds.Count; c++)
                Assert.True(Vector3.Dot(lane.StormClouds[c - 1].Position - lane.StormClouds[c].Position, wind) > 0f);
            foreach (var cloud in lane.StormClouds)
            {
                Assert.Equal(cloud.Height, cloud.Position.Y, 2);
                Assert.True(cloud.Transform.Forward.Approx(wind));
                Assert.True(cloud.CloudVFX.Exists() && cloud.RainVFX.Exists());
            }
        }
        Assert.True(active.AllStormClouds.Count >= lanes.Count);

        // A cloud moved past its lane's end leaves it at the storm's next step, put away out of sight; lightning
        // flashes from some cloud.
        var lead = lanes.First(l => l.StormClouds.Count > 1);
        var leaving = lead.StormClouds[0];
        leaving.Position = lead.EndPosition + wind * 5f;
        bool flashed = false;
        // Serves both checks at once: its first step lets the lane drop the cloud that was moved,
        // and the later ones wait up to 480 frames for lightning. Exists() guards against clouds
        // destroyed on the way.
        for (int frame = 0; frame < 60 * 8 && !flashed; frame++)
        {
            mHost.Step();
            flashed = active.AllStormClouds.Any(c => c.Exists() && c.IsPlayingLightning);
        }
        Assert.True(flashed, "no cloud flashed in eight seconds");
        Assert.DoesNotContain(leaving, lead.StormClouds);
        Assert.DoesNotContain(leaving, active.AllStormClouds);
        // The cloud has to leave the lane, the storm's own list and its sub-weather together.
        // Staying in one of them would let it go on being moved or flashed while it is put away.
        Assert.DoesNotContain(leaving, active.SubWeather);
        Assert.Contains(leaving, active.ParkedClouds);
        Assert.False(leaving.Owner.ActiveSelf, "a cloud past the far edge still shows");
        var drifting = lead.StormClouds[0];
        var before = drifting.Position;
        mHost.Step(60);
        // Sixty frames are one second, so the cloud drifts 14 units a second. Only the part along
        // the wind is measured.
        Assert.Equal(14f, Vector3.Dot(drifting.Position - before, wind), 0.5f);

        // The next cloud the lane wants of that template is the one put away, shown again at the lane's start,
        // turned along the wind and raining, with nothing new built for it.
        int clouds = QVEntity.FindEntities<QVExplorationStormCloud>().Count;
        // Inactive systems are counted too, because the parts of a cloud put away are still there
        // but switched off.
        int systems = active.Owner.FindAllInChildren<ParticleSystem>(includeInactive: true).Count;
        // Leaves just the template this cloud was made from, so that the lane's next wish is sure
        // to match the one put away. MadeFrom is compared by reference, as two templates could
        // otherwise look alike.
        active.StormCloudPrefabs.RemoveAll(p => !ReferenceEquals(p, leaving.MadeFrom));
        // Makes the lane due for a new cloud on the next step, without waiting for its own
        // countdown.
        lead.NextSpawnCountdown = 0f;
        mHost.Step();
        // The returning cloud joins at the end of the list, since it starts furthest upwind.
        Assert.Same(leaving, lead.StormClouds[^1]);
        Assert.Empty(active.ParkedClouds);
        Assert.Contains(leaving, active.SubWeather);
        Assert.True(leaving.Owner.ActiveSelf);
        // Across the lane the cloud may start anywhere within 121 units of the start position, but
        // along the wind, checked next, it has to be within one unit of it.
        Assert.True(Vector3.Dot(leaving.Position - lead.StartPosition, lead.RightEdgeDirection) is > -121f and < 121f);
        Assert.True(MathF.Abs(Vector3.Dot(leaving.Position - lead.StartPosition, wind)) < 1f);
        Assert.True(leaving.Transform.Forward.Approx(wind));
        Assert.True(leaving.CloudVFX.Exists() && leaving.RainVFX.Exists() && leaving.RainVFX.ActiveSelf);
        Assert.Equal(clouds, QVEntity.FindEntities<QVExplorationStormCloud>().Count);
        Assert.Equal(systems, active.Owner.FindAllInChildren<ParticleSystem>(includeInactive: true).Count);

        var next = lead.StormClouds[0];
        // A second cloud is put away so that the storm ends with one in store. Deactivate has to
        // destroy that one too, although it is no longer in a lane or in the sub-weather.
        next.Position = lead.EndPosition + wind * 5f;
        mHost.Step();
        Assert.Contains(next, active.ParkedClouds);
        active.Deactivate();
        Assert.Empty(active.SubWeather);
        Assert.Empty(active.ParkedClouds);
        mHost.Step();
        Assert.False(next.Owner.Exists(), "a cloud put away outlives its storm");
        Assert.False(active.RainPlaneVFX!.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_storm_clouds_flash_glows_over_its_crown_where_the_map_camera_sees_it_long_enough_to_catch()
    {
        // From the map's camera, high over the sea, a cloud's puffs hide whatever lies inside them: its flash must
        // brighten it from above its crown, not light a point within it.
        foreach (var name in new[] { "StormCloud", "StormCloudSmall" })
        {
            var template = mGame.Loader.Load<Template>("world/maps/weathers:" + name)!;
            var cloud = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVExplorationStormCloud>())!;
            cloud.Position = new Vector3(100f, 0f, 100f);
            // Activated without a weather machine, so the cloud has to manage its lightning by
            // itself here.
            cloud.Activate(null);
            // Its lightning stands stopped, switched on, for the two frames the engine takes to start it and take it
            // in, and is put away after.
            mHost.Step(3);
            // Taken while the cloud is idle: shown holds the systems that are active now, built
            // also those switched off. The first lets the flash be picked out by difference, the
            // second shows later that nothing was added.
            var shown = cloud.Owner.FindAllInChildren<ParticleSystem>().ToHashSet();
            var built = cloud.Owner.FindAllInChildren<ParticleSystem>(includeInactive: true);
            // The highest point of the cloud's meshes in the world, which counts as its crown for
            // the glow below.
            float top = cloud.CloudVFX!.FindAllInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
            Assert.False(cloud.IsPlayingLightning);
            cloud.PlayLightning();
            Assert.True(cloud.IsPlayingLightning);
            var flash = cloud.Owner.FindAllInChildren<ParticleSystem>().Except(shown).ToList();
            // A part counts as glow when it stands over the crown and is blended additively, so
            // that it brightens what lies behind it. The other parts of the flash may be anywhere.
            var glow = flash
                .Where(p => p.Transform.Position.Y > top && p.Material?.Blend == BlendMode.Additive)
                .ToList();
            Assert.True(glow.Count > 0, $"{name}: no flash glows over the cloud's crown at {top:0.0}");
            // Even the shortest life a particle can draw must be a quarter of a second, some 15
            // frames.
            Assert.All(glow, g => Assert.True(g.StartLifetime.Min >= 0.25f, $"{name}: the glow is gone too soon"));
            // Played out, the flash is gone from the cloud; the next plays the same parts again, building nothing.
            mHost.Step(120);
            Assert.False(cloud.IsPlayingLightning);
            Assert.Empty(cloud.Owner.FindAllInChildren<ParticleSystem>().Except(shown));
            // Measured on the second flash, when the first has done any work needed once. Nothing
            // else may come between the two readings, as an assertion or a formatted text there
            // could allocate memory and spoil the count.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            cloud.PlayLightning();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
            Assert.True(cloud.IsPlayingLightning);
            // The flash is compared as a set, since the order of its parts does not matter, and
            // the full list of systems in its order, which would show one added or replaced.
            Assert.Equal(flash.ToHashSet(), cloud.Owner.FindAllInChildren<ParticleSystem>().Except(shown).ToHashSet());
            Assert.Equal(built, cloud.Owner.FindAllInChildren<ParticleSystem>(includeInactive: true));
            mHost.Step(120);
            Assert.False(cloud.IsPlayingLightning);
            // Removed before the next template's turn, so that the two clouds never stand in the
            // same place together.
            QVEntity.Destroy(cloud.Owner);
        }
        Assert.Empty(mErrors);
    }
}
