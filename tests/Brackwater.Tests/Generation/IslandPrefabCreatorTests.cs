/*
 * Follows an island's dressing from its drawn map to the file that the island's template extends.
 * Each test that needs content writes a small tree to its own temporary folder, which Dispose
 * deletes. CreateDressing is tested directly first; then the tool writes its result to disk, and
 * the content check compares that file with what the creator would make now. Redrawing the map
 * without running the tool again makes the two differ, which is the case the check exists for.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Generation;

/// <summary>
/// The island prefab creator on small content written for it: the dressing it makes of an island, the tool that
/// writes it, and the content check that catches a dressing left behind by a redrawn island.
/// </summary>
public sealed class IslandPrefabCreatorTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-island-creator").FullName;
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        // The host goes before the folder, so nothing it may still use is deleted under it.
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(mFolder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Scale, height and conditions are set per kind of piece, and prefabs per biome. The Arctic
    /// has no shallows prefab, so that piece has to be left out there. The clouds may turn at
    /// random, the shallows may not.
    /// </summary>
    private const string cCreator = """
        class: QVIslandPrefabCreator
        ShorelineCalmOptions: { BoundsScale: 2, YOffset: 12, WaterModeCondition: [Calm] }
        MistyCloudsOptions: { BoundsScale: 1.5, YOffset: 140, RandomYRotation: true, CloudCoverCondition: [Overcast] }
        TropicalSettings: { ShorelineCalmPrefab: kit:Shallows, MistyCloudsPrefab: kit:Mist }
        ArcticSettings: { MistyCloudsPrefab: kit:Mist }

        """;

    /// <summary>An island six cells across and four deep, for the tropics and the Arctic.</summary>
    private static string Island(string map) =>
        "library:\n  Blueprint:\n    QVIslandBlueprint:\n      Biomes: [Tropical, Arctic]\n      IslandPrefab: ~Island\n"
        + "      Map: |\n"
        + string.Concat(map.Split('/').Select(row => "        " + row + "\n"))
        + "  Island:\n    QVIsland: {}\n    children: { Dressing: { extends: world/islands/dressing/reef/cay } }\n";

    /// <summary>
    /// Rows are separated by slashes, which Island splits into the indented lines of the YAML
    /// block. The dots form an empty border that must not count towards the island's size.
    /// </summary>
    private const string cDrawn = "........../..######../..######../..######../..######../..........";

    private void WriteContent(string drawn)
    {
        Write("kit.yaml", "library:\n  Shallows: {}\n  Mist: {}\n");
        Write("world/islands/prefab-creator.yaml", cCreator);
        Write("world/islands/reef/cay.yaml", Island(drawn));
    }

    /// <summary>
    /// Reads everything again with a new loader, so each call sees the files as they are on disk at
    /// that moment, and runs only the dressing check.
    /// </summary>
    private List<string> Check()
    {
        var loader = new ContentLoader(mFolder, [typeof(QVIsland).Assembly]);
        loader.LoadAll();
        return ContentChecker.Run(loader, [new QVIslandDressingContentCheck()]).Select(e => e.ToString()).ToList();
    }

    /// <summary>
    /// Returns the command's exit code: with checkOnly it is 1 when a dressing is missing or out of
    /// date and nothing is written; otherwise the files are written and it is 0.
    /// </summary>
    private int Tool(bool checkOnly) => IslandsCommand.Run(mFolder, checkOnly, TextWriter.Null);

    [Fact]
    public void Biome_settings_are_found_only_for_a_single_biome()
    {
        var creator = new QVIslandPrefabCreator();
        Assert.Same(creator.TemperateGreenSettings, creator.GetBiomeSettings(eQVBiome.TemperateGreen));
        Assert.Same(creator.TemperateSubPolarSettings, creator.GetBiomeSettings(eQVBiome.TemperateSubPolar));
        Assert.Same(creator.TropicalSettings, creator.GetBiomeSettings(eQVBiome.Tropical));
        Assert.Same(creator.MediterraneanSettings, creator.GetBiomeSettings(eQVBiome.Mediterranean));
        Assert.Same(creator.ArcticSettings, creator.GetBiomeSettings(eQVBiome.Arctic));
        // Biomes are flags, so two of them, or none, are valid values that have no settings of
        // their own.
        Assert.Null(creator.GetBiomeSettings(eQVBiome.Tropical | eQVBiome.Arctic));
        Assert.Null(creator.GetBiomeSettings(0));
        var options = creator.RoughSeaVFXOptions;
        Assert.Equal((1f, 0f, false), (options.BoundsScale, options.YOffset, options.RandomYRotation));
        // The mask keeps just the two lowest bits, so any higher bits set in the default do not
        // affect the comparison.
        Assert.Equal(
            eQVExplorationWaterMode.Calm | eQVExplorationWaterMode.Rough,
            options.WaterModeCondition & (eQVExplorationWaterMode)3
        );
        Assert.Equal(eQVCloudCover.Clear | eQVCloudCover.Overcast, options.CloudCoverCondition & (eQVCloudCover)3);
    }

    [Fact]
    public void The_dressing_fits_the_island_per_biome_and_is_shown_by_the_water_and_sky_it_suits()
    {
        WriteContent(cDrawn);
        var loader = new ContentLoader(mFolder, [typeof(QVIsland).Assembly]);
        var creator = loader.Load<QVIslandPrefabCreator>("world/islands/prefab-creator")!;
        var blueprint = loader
            .Load<Template>("world/islands/reef/cay:Blueprint")!
            .Root.GetComponent<QVIslandBlueprint>()!;
        var size = blueprint.Bounds.Size;
        // Six cells by four give 300 by 200, which makes a cell 50 units wide.
        Assert.Equal((300f, 200f), (size.X, size.Z));

        var pieces = creator.CreateDressing(blueprint, "world/islands/reef/cay");
        // The tropics have shallows and mist, the Arctic only mist; the other biomes are not the island's.
        Assert.Equal(
            ["ShorelineCalm_Tropical", "MistyClouds_Tropical", "MistyClouds_Arctic"],
            pieces.Select(p => p.Name).ToArray()
        );
        var shallows = pieces[0];
        // BoundsScale 2 doubles the 300 by 200 footprint and leaves the height scale at 1.
        Assert.Equal(new Vector3(600f, 1f, 400f), shallows.Scale);
        Assert.Equal(0f, shallows.YRotation);
        Assert.Equal(12f, shallows.Position.Y);
        Assert.Equal(
            (blueprint.Bounds.Center.X, blueprint.Bounds.Center.Z),
            (shallows.Position.X, shallows.Position.Z)
        );
        Assert.Equal(eQVExplorationWaterMode.Calm, shallows.WaterModeCondition);
        foreach (var mist in pieces.Skip(1))
        {
            Assert.Equal(0f, mist.YRotation % 90f);
            // A quarter turn swaps the stretch, so the mist still lies square over the island.
            bool across = mist.YRotation is 90f or 270f;
            // Scaled by 1.5, the footprint is 450 by 300; at 90 or 270 degrees the two numbers
            // change places.
            Assert.Equal(across ? new Vector3(300f, 1f, 450f) : new Vector3(450f, 1f, 300f), mist.Scale);
            Assert.Equal(eQVCloudCover.Overcast, mist.CloudCoverCondition);
        }
        // A second run must give equal pieces, random turns included. Otherwise the check would
        // report a dressing as out of date though its island had not changed.
        Assert.Equal(pieces, creator.CreateDressing(blueprint, "world/islands/reef/cay"));
    }

    [Fact]
    public void The_tool_writes_each_islands_dressing_and_the_check_catches_one_left_behind()
    {
        WriteContent(cDrawn);
        // A new island's template places a dressing not written yet.
        Assert.Equal(1, Tool(checkOnly: true));
        // The check-only run reports the missing dressing without creating it.
        Assert.False(File.Exists(Path.Combine(mFolder, "world/islands/dressing/reef/cay.yaml")));
        Assert.Contains(Check(), e => e.Contains("reef/cay.yaml"));

        Assert.Equal(0, Tool(checkOnly: false));
        var dressing = File.ReadAllText(Path.Combine(mFolder, "world/islands/dressing/reef/cay.yaml"));
        Assert.Contains("ShorelineCalm_Tropical:", dressing);
        Assert.Contains("AssetOverride: kit:Shallows", dressing);
        Assert.Contains("WaterModeCondition: [Calm]", dressing);
        Assert.Empty(Check());
        Assert.Equal(0, Tool(checkOnly: true));

        // The island grows a row: its dressing no longer fits until the tool is run again.
        WriteContent(cDrawn.Replace("../..........", "../..######../.........."));
        Assert.Equal(1, Tool(checkOnly: true));
        // WriteContent replaced the map but not the dressing, so the old file is still there and
        // is caught by its contents, not by its absence.
        Assert.Contains(Check(), e => e.Contains("reef/cay.yaml") && e.Contains("not as the island prefab creator"));
        Assert.Equal(0, Tool(checkOnly: false));
        Assert.Empty(Check());

        // Spawned on a map, the island brings its dressing as island content, in its own place and size.
        var loader = new ContentLoader(mFolder, [typeof(QVIsland).Assembly]);
        var island = loader.Load<Template>("world/islands/reef/cay:Island")!.Root;
        var contents = island.FindAllInChildren<QVIslandContent>(includeInactive: true);
        // Shallows and mist for the tropics, and mist for the Arctic.
        Assert.Equal(3, contents.Count);
        // The fifth row makes the island 250 deep, and doubled that is 500, so the piece comes
        // from the rewritten dressing and not from the first one, which had 400.
        Assert.Equal(new Vector3(600f, 1f, 500f), contents[0].Transform.LocalScale);
        Assert.Equal(eQVBiome.Tropical, contents[0].BiomeCondition);
    }
}
