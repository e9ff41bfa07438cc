/*
 * Runs the developer photographers from their own scenes until they ask the engine to quit, then
 * checks which captures they made, in what order and under which names. Captures are followed
 * through the log: a handler added in the constructor collects each saved path in mSaved. The
 * later tests need no full run and check how the map photographer chooses waters and maps and how
 * it names a capture.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The developer photographers, run as a developer would start them, on the shipped content.</summary>
public sealed class PhotographerTests : ShippedGameTests
{
    private readonly List<string> mSaved = [];

    public PhotographerTests()
        : base("bw-photographers", startAtMenu: false)
    {
        QVDevCommands.DevMode = true;
        Log.Logged += OnLogged;
    }

    public override void Dispose()
    {
        // Detached before the base class tears the game down, since the log event is static and
        // would keep this instance alive.
        Log.Logged -= OnLogged;
        base.Dispose();
    }

    private void OnLogged(LogEntry entry)
    {
        // The prefix must match the log message exactly; what follows it is the file path.
        const string saved = "Screenshot saved to: ";
        if (entry.Message.StartsWith(saved, StringComparison.Ordinal))
            mSaved.Add(entry.Message[saved.Length..]);
    }

    [Fact]
    public void The_scenes_photographer_walks_its_build_s_scenes_after_the_start_scene_and_quits()
    {
        var loaded = new List<string>();
        // Subscribed before loading, so the photographer's own scene is the first entry, which
        // Skip(1) drops below.
        mHost.Engine.SceneLoaded += scene => loaded.Add(scene.Name);
        Assert.NotNull(mHost.Engine.LoadScene("ScenesPhotographer"));
        // Fetched before the walk starts, because the scenes change on the way and its folder name
        // is read at the end.
        var photographer = mHost.Engine.FindAnywhere<QVScenesDevPhotographer>()!;
        // RunUntil gives up after 3600 steps and returns false, in which case the game's errors
        // become the failure message.
        Assert.True(mHost.RunUntil(() => mHost.Engine.QuitRequested, 60 * 60), mGame.ErrorText);
        Assert.Equal(["diorama", "crew-looks", "crew-animation", "LineUp", "SalesSplash"], loaded.Skip(1));
        Assert.StartsWith("ScenesPhotographer_", photographer.ScreenshotSubFolderName);
        Assert.False(QVDevFlags.UIEnabled);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_sea_arena_photographer_takes_one_capture_per_profile_in_its_dated_folder_and_quits()
    {
        Assert.NotNull(mHost.Engine.LoadScene("SeaArenaPhotographer"));
        Assert.True(mHost.RunUntil(() => mHost.Engine.QuitRequested, 60 * 60 * 10), mGame.ErrorText);
        var photographer = mHost.Engine.FindAnywhere<QVSeaArenaDevPhotographer>()!;
        string folder = photographer.ScreenshotSubFolderName;
        Assert.Matches(@"^SeaArenaPhotographer_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d$", folder);
        // The names are compared as a sequence, so a missing, repeated or reordered capture fails,
        // and so does one with a suffix added to its name.
        Assert.Equal(
            [
                "StillDayClear",
                "RippledDayClear",
                "ChoppyDayOvercast",
                "StormyDayOvercast",
                "StillDawnClear",
                "StillDuskClear",
                "StillNightClear",
            ],
            mSaved.Select(Path.GetFileNameWithoutExtension)
        );
        // Each file must lie directly in the dated folder, so the whole run shares the one name
        // made for it.
        Assert.All(mSaved, p => Assert.Equal(folder, Path.GetFileName(Path.GetDirectoryName(p))));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_map_photographer_follows_each_map_with_a_battle_on_each_of_its_calm_arena_waters_and_quits()
    {
        Assert.NotNull(mHost.Engine.LoadScene("ExplorationPhotographerBattles"));
        Assert.True(mHost.RunUntil(() => mHost.Engine.QuitRequested, 60 * 60 * 10), mGame.ErrorText);
        var names = mSaved.Select(Path.GetFileNameWithoutExtension).ToList();
        string[] times = ["Dawn", "Day", "Dusk", "Night"];
        // Four times of day with three captures each give twelve names. For each time the plain
        // map comes first, then its battles on still and rippled water, before the next time
        // begins.
        Assert.Equal(
            times.SelectMany(t =>
                new[] { "", "-SeaArena_Still", "-SeaArena_Rippled" }.Select(b => $"TemperateGreenClear_{t}_Still{b}")
            ),
            names
        );
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Cast to the enums, -1 has all bits set and so chooses everything. Calm stands for still and
    /// rippled water, rough for choppy, and stormy joins it when overcast is among the chosen
    /// covers: rough with clear alone gives choppy.
    /// </summary>
    [Theory]
    [InlineData(
        -1,
        -1,
        eQVSeaArenaWaterMode.Still
            | eQVSeaArenaWaterMode.Rippled
            | eQVSeaArenaWaterMode.Choppy
            | eQVSeaArenaWaterMode.Stormy
    )]
    [InlineData((int)eQVExplorationWaterMode.Calm, -1, eQVSeaArenaWaterMode.Still | eQVSeaArenaWaterMode.Rippled)]
    [InlineData((int)eQVExplorationWaterMode.Rough, (int)eQVCloudCover.Clear, eQVSeaArenaWaterMode.Choppy)]
    [InlineData(
        (int)eQVExplorationWaterMode.Rough,
        (int)eQVCloudCover.Overcast,
        eQVSeaArenaWaterMode.Choppy | eQVSeaArenaWaterMode.Stormy
    )]
    public void The_map_photographer_takes_the_arena_waters_of_every_chosen_exploration_water(
        int waterModes,
        int cloudCover,
        eQVSeaArenaWaterMode expected
    ) =>
        Assert.Equal(
            expected,
            QVExplorationDevPhotographer.ChosenSeaArenaWaterModes(
                (eQVExplorationWaterMode)waterModes,
                (eQVCloudCover)cloudCover
            )
        );

    [Fact]
    public void A_map_capture_is_named_after_environment_time_and_weather_and_a_rough_only_map_is_chosen_with_all_waters()
    {
        var map = new SceneObject("ExplorationMapBlueprint_Green").AddComponent<QVExplorationMapEnvironmentBlueprint>();
        var weather = new SceneObject("StormyBlueprint").AddComponent<QVWeatherBlueprint>();
        // The blueprint wording is stripped from both names: "ExplorationMapBlueprint_Green" gives
        // Green and "StormyBlueprint" gives Stormy.
        Assert.Equal("Green_Dusk_Stormy", QVExplorationDevPhotographer.ScreenshotName(map, weather, eQVTimeOfDay.Dusk));
        weather.Owner.Name = "Fair";
        // A trailing underscore must not leave an empty part or a double one, so "Green_" still
        // reads as Green; "Fair" has nothing to strip.
        map.Owner.Name = "Green_";
        Assert.Equal("Green_Night_Fair", QVExplorationDevPhotographer.ScreenshotName(map, weather, eQVTimeOfDay.Night));

        var photographer = new SceneObject("Photographer").AddComponent<QVExplorationDevPhotographer>();
        map.WaterMode = eQVSeaArenaWaterMode.Choppy;
        map.CloudCover = eQVCloudCover.Clear;
        // With the photographer's initial settings even a map that has just choppy water is
        // chosen.
        Assert.True(photographer.IsChosen(map));
        photographer.WaterModes = eQVExplorationWaterMode.Calm;
        Assert.False(photographer.IsChosen(map));
        photographer.WaterModes = eQVExplorationWaterMode.Rough;
        // Rough does cover choppy water, so it is the cloud cover alone that rules this clear map
        // out.
        photographer.CloudCover = eQVCloudCover.Overcast;
        Assert.False(photographer.IsChosen(map));
    }
}
