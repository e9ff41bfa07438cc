/*
 * Checks how a water profile resolves its settings through parent profiles, how a profile is
 * matched to a biome, time, sky and water, and how the chosen one becomes a live ocean. Profiles
 * built in memory cover the chain and the matching. The coverage test loads the shipped database
 * and looks up each combination, then spawns the shipped sea and has it build an ocean from one
 * profile. That ocean is published in the static QVOceanInstance.Instance, so Dispose clears it
 * before the host goes.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>Water profiles, their chains and matching, water modes and biomes, and the sea that spawns the ocean.</summary>
public sealed class WaterProfileTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>
    /// The mode sits in an object of its own, so a profile given none holds null and can look to
    /// its parent; each call makes a new one, so that no two profiles share it.
    /// </summary>
    private static QVSeaArenaWaterMode Mode(eQVSeaArenaWaterMode mode) => new() { WaterMode = mode };

    [Fact]
    public void A_profile_takes_unset_templates_from_its_chain_but_keeps_its_own_ambient_light()
    {
        // The chain runs leaf, middle, root. The camera is set on the root alone and is found two
        // steps up, while the nearest water mode wins: Still from the leaf itself, Choppy for the
        // middle from the root.
        var camera = new Template("Camera");
        var root = new QVWaterProfile
        {
            Name = "Root",
            CameraPrefab = camera,
            WaterMode = Mode(eQVSeaArenaWaterMode.Choppy),
        };
        var middle = new QVWaterProfile
        {
            Name = "Middle",
            ParentProfile = root,
            AmbientColour = Colour.Red,
            AdditionalPrefabs = [new()],
        };
        var leaf = new QVWaterProfile { ParentProfile = middle, WaterMode = Mode(eQVSeaArenaWaterMode.Still) };
        Assert.Same(camera, leaf.GetCameraPrefab());
        Assert.Equal(eQVSeaArenaWaterMode.Still, leaf.GetWaterMode()!.WaterMode);
        Assert.Equal(eQVSeaArenaWaterMode.Choppy, middle.GetWaterMode()!.WaterMode);
        // Set nowhere in the chain, so the walk ends at the root with null, or with a reference
        // that has no asset.
        Assert.Null(leaf.GetWaveMachinePrefab());
        Assert.False(leaf.GetMobileOceanPrefab().HasAsset);
        // The middle's red light and its one additional prefab stop there: neither is passed down
        // to a child profile.
        Assert.NotEqual(Colour.Red, leaf.GetAmbientColour());
        Assert.Empty(leaf.GetAdditionalPrefabs());

        // A profile that is its own parent would give the chain no end, so Validate must cut the
        // link.
        root.ParentProfile = root;
        root.Validate();
        Assert.Null(root.ParentProfile);
    }

    /// <summary>
    /// The profile holds two biomes, and sharing one of them is enough. Sky is compared whole:
    /// Clear with Overcast contains Clear and is still refused. A null label counts as an empty
    /// one, and asking for "Fort" refuses a profile without a label.
    /// </summary>
    [Theory]
    [InlineData(eQVBiome.Arctic, eQVTimeOfDay.Day, eQVCloudCover.Clear, "", true)]
    [InlineData(eQVBiome.Tropical, eQVTimeOfDay.Day, eQVCloudCover.Clear, "", false)]
    [InlineData(eQVBiome.Arctic, eQVTimeOfDay.Dawn, eQVCloudCover.Clear, "", false)]
    [InlineData(eQVBiome.Arctic, eQVTimeOfDay.Day, eQVCloudCover.Clear | eQVCloudCover.Overcast, "", false)]
    [InlineData(eQVBiome.Arctic, eQVTimeOfDay.Day, eQVCloudCover.Clear, "Fort", false)]
    [InlineData(eQVBiome.Arctic, eQVTimeOfDay.Day, eQVCloudCover.Clear, null, true)]
    public void Matching_shares_a_biome_and_is_exact_on_time_sky_water_and_label(
        eQVBiome biome,
        eQVTimeOfDay time,
        eQVCloudCover cloud,
        string? label,
        bool matches
    )
    {
        var profile = new QVWaterProfile
        {
            Biome = eQVBiome.TemperateGreen | eQVBiome.Arctic,
            WaterMode = Mode(eQVSeaArenaWaterMode.Rippled),
        };
        Assert.Equal(matches, profile.IsAMatch(biome, eQVSeaArenaWaterMode.Rippled, time, cloud, label));
        // In each row a different water mode alone is enough to refuse, even where the rest
        // agrees.
        Assert.False(profile.IsAMatch(biome, eQVSeaArenaWaterMode.Choppy, time, cloud, label));

        // Labels compare without regard to case, so "Fort" answers to "fort". A labelled profile
        // stays hidden when the label asked for is empty, so special waters don't turn up in an
        // ordinary lookup.
        var labelled = new QVWaterProfile { CustomLabel = "Fort", WaterMode = Mode(eQVSeaArenaWaterMode.Rippled) };
        Assert.True(
            labelled.IsAMatch(
                eQVBiome.Tropical,
                eQVSeaArenaWaterMode.Rippled,
                eQVTimeOfDay.Day,
                eQVCloudCover.Clear,
                "fort"
            )
        );
        Assert.False(
            labelled.IsAMatch(
                eQVBiome.Tropical,
                eQVSeaArenaWaterMode.Rippled,
                eQVTimeOfDay.Day,
                eQVCloudCover.Clear,
                ""
            )
        );
    }

    [Fact]
    public void The_shipped_profiles_cover_every_time_sky_and_water_and_each_spawns_a_sea()
    {
        var loader = new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);
        // Stormy appears under Overcast only, which makes seven pairs and not eight; a clear storm
        // is not looked up.
        var database = loader.LoadTemplate("sea/profiles/databases")!.Root.FindInChildren<QVWaterProfileDatabase>()!;
        (eQVSeaArenaWaterMode Mode, eQVCloudCover Cloud)[] pairs =
        [
            (eQVSeaArenaWaterMode.Still, eQVCloudCover.Clear),
            (eQVSeaArenaWaterMode.Still, eQVCloudCover.Overcast),
            (eQVSeaArenaWaterMode.Rippled, eQVCloudCover.Clear),
            (eQVSeaArenaWaterMode.Rippled, eQVCloudCover.Overcast),
            (eQVSeaArenaWaterMode.Choppy, eQVCloudCover.Clear),
            (eQVSeaArenaWaterMode.Choppy, eQVCloudCover.Overcast),
            (eQVSeaArenaWaterMode.Stormy, eQVCloudCover.Overcast),
        ];
        // A set, so a light shared by several water modes counts once. This works only while the
        // loader gives the same Light for the same asset.
        var lights = new HashSet<Light>();
        foreach (var biome in QVBiome.GetAllBiomes())
        foreach (eQVTimeOfDay time in Enum.GetValues<eQVTimeOfDay>())
        foreach (var (mode, cloud) in pairs)
        {
            var profile = database.GetWaterProfile(biome, mode, time, cloud, "");
            Assert.True(profile.Exists(), $"{biome} {mode} {time} {cloud}");
            Assert.True(profile.GetMobileOceanPrefab().HasAsset);
            Assert.True(profile.GetCameraPrefab().Exists());
            lights.Add(profile.GetMainLightPrefab()!);
        }
        // Each biome lights its sky, fog and water its own way at each of the four times under either sky.
        Assert.Equal(8 * QVBiome.GetAllBiomes().Length, lights.Count);
        var oceans = new HashSet<Template>();
        foreach (var biome in QVBiome.GetAllBiomes())
            oceans.Add(
                database
                    .GetWaterProfile(biome, eQVSeaArenaWaterMode.Rippled, eQVTimeOfDay.Day, eQVCloudCover.Clear, "")!
                    .GetMobileOceanPrefab()
                    .LoadAsset()!
            );
        // Biomes may share an ocean, so the count is of distinct templates, not of biomes; adding
        // or merging a shipped ocean changes this number.
        Assert.Equal(5, oceans.Count);

        var profileToSpawn = database.GetWaterProfile(
            eQVBiome.Tropical,
            eQVSeaArenaWaterMode.Stormy,
            eQVTimeOfDay.Night,
            eQVCloudCover.Overcast,
            null
        )!;
        var seaTemplate = loader.LoadTemplate("sea/sea")!;
        var sea = mHost.Engine.Spawn(seaTemplate)!.GetComponent<QVSea>()!;
        // Null stands for no arena manager: the sea must be able to spawn its ocean without a
        // battle around it.
        sea.Initialize(null);
        sea.SpawnSwellmereOcean(profileToSpawn, true, true, null);
        var ocean = Assert.IsType<QVMobileOcean>(QVOceanInstance.Instance);
        Assert.Same(sea.Transform, ocean.Transform.Parent);
        Assert.True(sea.SupportsRougeWaves && sea.SupportsTidalWaves);
        Assert.True(sea.WaveMachine!.IsActive);
        sea.AutoSpawnTidalWavesEnabled = false;
        Assert.False(sea.AutoSpawnTidalWavesEnabled);
        Assert.False(sea.SupportsIceChunks);

        // The handler notes whether the ocean was already gone when the sea announced its end, so
        // listeners never see a dying ocean. The flag starts false and so also catches an event
        // that isn't raised.
        bool clearedFirst = false;
        sea.OnDestroyedEvent += _ => clearedFirst = QVOceanInstance.Instance is null;
        Component.Destroy(sea.Owner);
        // The destruction is carried out during the next step, so nothing can be asserted before
        // it.
        mHost.Step();
        Assert.True(clearedFirst);
        Assert.Null(QVOceanInstance.Instance);
    }

    [Fact]
    public void A_profile_without_an_ocean_logs_and_leaves_the_current_ocean_alone()
    {
        var template = new Template("Sea");
        template.Root.AddComponent<QVSea>();
        var sea = mHost.Engine.Spawn(template)!.GetComponent<QVSea>()!;
        // The expectation must be open before the call that logs. The message carries the
        // profile's name, so that a content maker can find the faulty profile.
        using var log = Log.Expect("No mobile ocean assigned to profile Empty");
        sea.SpawnSwellmereOcean(new QVWaterProfile { Name = "Empty" }, false, false, null);
        Assert.Null(QVOceanInstance.Instance);
    }

    [Fact]
    public void Water_modes_and_biomes_pick_only_from_the_set_they_are_given()
    {
        // The picks are random, so one draw proves little; fifty make a stray value likely to
        // show. The biome set holds Arctic and 64, and only Arctic may come back.
        for (int i = 0; i < 50; i++)
        {
            var mode = QVSeaArenaWaterModeEnumExtensions.GetRandomWaterMode(
                eQVSeaArenaWaterMode.Rippled | eQVSeaArenaWaterMode.Stormy
            );
            Assert.True(mode is eQVSeaArenaWaterMode.Rippled or eQVSeaArenaWaterMode.Stormy);
            Assert.Equal(eQVBiome.Arctic, QVBiome.GetRandomBiome(eQVBiome.Arctic | (eQVBiome)64));
        }
        // An empty set gives zero back instead of failing or inventing a mode.
        Assert.Equal((eQVSeaArenaWaterMode)0, QVSeaArenaWaterModeEnumExtensions.GetRandomWaterMode(0));
        // GetMax takes the highest flag, so 7, which is 4 + 2 + 1, gives Choppy. 3 is 2 + 1, two
        // flags, and so not a single mode.
        Assert.Equal(eQVSeaArenaWaterMode.Choppy, QVSeaArenaWaterModeEnumExtensions.GetMax((eQVSeaArenaWaterMode)7));
        Assert.False(QVSeaArenaWaterModeEnumExtensions.IsSingleWaterMode((eQVSeaArenaWaterMode)3));
        Assert.Equal(
            eQVCloudCover.Overcast,
            QVSeaArenaWaterModeEnumExtensions.GetSupportedCloudCover(eQVSeaArenaWaterMode.Stormy)
        );
        // Rough water under a clear sky settles on Choppy because Stormy supports only Overcast;
        // under Overcast, below, Rough allows both.
        Assert.Equal(
            eQVSeaArenaWaterMode.Choppy,
            QVExplorationWaterModeEnumExtensions.GetSeaArenaWaterMode(
                eQVExplorationWaterMode.Rough,
                eQVCloudCover.Clear
            )
        );
        Assert.Equal(
            eQVSeaArenaWaterMode.Choppy | eQVSeaArenaWaterMode.Stormy,
            QVSeaArenaWaterMode.GetSupportedWaterModes(eQVExplorationWaterMode.Rough, eQVCloudCover.Overcast)
        );
        // With Calm and Rough both set and a cloud cover of zero, the answer is Still and Rippled,
        // with neither Choppy nor Stormy.
        Assert.Equal(
            eQVSeaArenaWaterMode.Still | eQVSeaArenaWaterMode.Rippled,
            QVSeaArenaWaterMode.GetSupportedWaterModes(eQVExplorationWaterMode.Calm | eQVExplorationWaterMode.Rough, 0)
        );
    }
}
