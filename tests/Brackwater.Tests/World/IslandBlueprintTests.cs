/*
 * Checks island drawings at three levels. Small blueprints built in code show what a drawing bakes
 * into and how tags, sizes and removable meshes are queried. Check writes a drawing into a
 * temporary content folder and runs the content check on it, to see that faults point to the right
 * place in the file. The last test loads the shipped world builder and verifies the islands in its
 * database. The headless host is created before each test body runs, and Dispose shuts it down and
 * then deletes the folders that Check recorded.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>Islands drawn as text: what the drawing bakes into, the faults the check names, and the shipped islands.</summary>
public sealed class IslandBlueprintTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mFolders = [];

    /// <summary>
    /// The host goes first, then the folders. An IOException, which includes a folder that was
    /// never created, is swallowed so that clearing up can't fail a test, and the loop goes on to
    /// the next folder.
    /// </summary>
    public void Dispose()
    {
        mHost.Dispose();
        foreach (var folder in mFolders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Builds a blueprint without any content files. The biome is set because a blueprint with none
    /// is not valid.
    /// </summary>
    private static QVIslandBlueprint Blueprint(string map, eQVBiome biomes = eQVBiome.TemperateGreen)
    {
        var island = new SceneObject("Island").AddComponent<QVIsland>();
        var blueprint = new SceneObject("Blueprint").AddComponent<QVIslandBlueprint>();
        blueprint.Map = map;
        blueprint.Biomes = biomes;
        blueprint.IslandPrefab = island;
        return blueprint;
    }

    /// <summary>
    /// Nine columns by six rows. The rows hold 3, 5, 4 and 3 land cells, 15 in all, counting the
    /// starred, peaked and port cells as land. The counts in the next test follow from this, so a
    /// changed cell changes them too.
    /// </summary>
    private const string cCove = """
        .........
        ..~###~..
        .~#**##..
        ..#^^#D..
        .o.##P...
        .........
        """;

    [Fact]
    public void A_drawing_bakes_cells_names_docks_and_bounds_that_the_queries_read()
    {
        var blueprint = Blueprint(cCove);
        Assert.True(blueprint.IsValid);
        // The grid is square and takes the longer side of the drawing, 9 and not 6.
        Assert.Equal(9, blueprint.GridSide);
        Assert.Equal(["Outskirt_Island_1"], blueprint.GetOutskirtIslandObjectNames());
        Assert.Equal(["Top_Island_1"], blueprint.GetTopIslandObjectNames());
        Assert.Equal(["Foliage_1"], blueprint.GetFoliageIslandObjectNames());
        Assert.Equal(["Port_1"], blueprint.GetPortObjectNames());
        Assert.True(blueprint.IsAPort);
        Assert.Single(blueprint.GetNodePortDockPoints());
        Assert.Single(blueprint.GetPortCollisionNodePoints(null));
        // 15 land cells, the islet and three shallows hold island data; the dock is open water.
        Assert.Equal(19, blueprint.NumOfIslandNodes);
        // The 15 land cells and the islet block ships, while the three shallows don't. Naming the
        // islet's object leaves it out, which turns 16 into 15.
        Assert.Equal(16, blueprint.NumOfCollisionNodes);
        Assert.Equal(16, blueprint.GetIslandCollisionNodePoints(null).Count);
        Assert.Equal(15, blueprint.GetIslandCollisionNodePoints(["Outskirt_Island_1"]).Count);
        // The island, dock included, spans 6 by 4 nodes: half sizes 150 by 100.
        Assert.Equal(150f * 100f / 10f / 1000f, blueprint.AreaKilometreSquared, 3);
        var land = blueprint.LandMesh!;
        Assert.Equal(
            ["Main Island", "Outskirt_Island_1", "Top_Island_1", "Foliage_1", "Port_1"],
            land.Root.Transform.Children.Select(c => c.Owner.Name)
        );
        Assert.Empty(QVIslandMapVerifier.Verify(blueprint));
    }

    [Fact]
    public void Tags_match_only_as_whole_sets_while_any_tag_and_volcano_look_at_single_bits()
    {
        var blueprint = Blueprint(cCove);
        Assert.True(blueprint.HasAllTags(0));
        blueprint.IslandTags = QVIslandBlueprint.eTags.Volcano | QVIslandBlueprint.eTags.PoisonousGasVolcano;
        // Two tags are set and one is asked for, so this fails: the sets must be equal. It follows
        // that asking for 0 finds only blueprints without tags, which the shipped-island test uses
        // to pick the plain ones.
        Assert.False(blueprint.HasAllTags(QVIslandBlueprint.eTags.Volcano));
        Assert.False(blueprint.HasAllTags(0));
        Assert.True(blueprint.HasAnyTag(QVIslandBlueprint.eTags.Volcano));
        Assert.True(blueprint.IsAVolcano);
        blueprint.Biomes = 0;
        Assert.False(blueprint.IsValid);
    }

    [Fact]
    public void A_lone_foliage_object_is_either_removed_or_kept_and_hidden_names_always_go()
    {
        var blueprint = Blueprint(cCove);
        blueprint.HiddenMeshObjectNames = ["Port_1"];
        int removed = 0;
        // A fixed seed gives the same draws on each run, so the count below can't fail by chance.
        Rng.Seed(5);
        for (int i = 0; i < 200; i++)
        {
            var names = blueprint.GetRandomNamedMeshObjectsToRemove();
            Assert.Contains("Port_1", names);
            Assert.DoesNotContain("Main Island", names);
            if (names.Contains("Foliage_1"))
                removed++;
        }
        // At even odds about 100 of the 200 draws remove the foliage. The bounds lie 40 either
        // side, wide enough for chance but narrow enough to catch a choice that nearly always goes
        // one way.
        Assert.InRange(removed, 60, 140);
    }

    [Fact]
    public void Size_categories_take_the_first_that_holds_the_area_else_the_last_and_none_without_any()
    {
        var settings = new QVIslandGlobalSettings();
        Assert.Null(settings.GetIslandSizeCategory(1f));
        Assert.False(settings.IsIslandInSizeCategory(Blueprint(cCove), eQVIslandSize.Tiny));
        // The order matters because the first category whose limit holds the area is taken. An
        // area of exactly 1 is still Tiny, 1.5 goes on to Small, and 50 exceeds both limits and
        // falls to the last.
        settings.SizeCategories =
        [
            new() { Size = eQVIslandSize.Tiny, MaxArea = 1f },
            new() { Size = eQVIslandSize.Small, MaxArea = 3f },
        ];
        Assert.Equal(eQVIslandSize.Tiny, settings.GetIslandSizeCategoryName(1f));
        Assert.Equal(eQVIslandSize.Small, settings.GetIslandSizeCategoryName(1.5f));
        Assert.Equal(eQVIslandSize.Small, settings.GetIslandSizeCategoryName(50f));
        // The sizes asked for are a set of flags. The cove's 1.5 is Small, and one matching flag
        // is enough.
        Assert.True(settings.IsIslandInSizeCategory(Blueprint(cCove), eQVIslandSize.Small | eQVIslandSize.Large));
    }

    [Fact]
    public void A_dock_inside_a_closed_lagoon_cannot_be_reached_at_any_angle()
    {
        var blueprint = Blueprint(
            """
            .......
            .#####.
            .#.D.#.
            .##P##.
            .......
            """
        );
        var faults = QVIslandMapVerifier.Verify(blueprint);
        // One fault for each of the four angles, and each points to the dock in the third row and
        // fourth column, counted from 1.
        Assert.Equal(4, faults.Count);
        Assert.All(faults, f => Assert.Equal((3, 4), (f.Line, f.Column)));
        Assert.All(faults, f => Assert.Contains("no ship can reach this dock", f.Message));
    }

    /// <summary>The drawing of each bad map and where the check must point in the file (the drawing's first line is line 7 of its file).</summary>
    public static TheoryData<string, int, int, string> BadMaps =>
        new()
        {
            { "....\n.#X.\n....", 8, 11, "'X' is no island cell" },
            { "....\n.##.\n...\n....", 9, 12, "this row is 3 long" },
            { "#...\n....\n....", 7, 9, "land on the map's border" },
            { "......\n.#....\n...D..\n......", 9, 12, "a dock must lie on the water's edge" },
            { new string('.', 257) + "\n" + new string('.', 257), 7, 9, "no side may be over 256" },
            // A megabyte on one line is one fault, not one a cell, so the check answers at once.
            { new string('x', 1 << 20), 7, 9, "no side may be over 256" },
        };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void The_check_names_the_file_line_and_column_of_a_bad_drawing(
        string map,
        int line,
        int column,
        string message
    )
    {
        var errors = Check(map, "[]");
        // Looks for one matching error and not an exact list, because a drawing without markers
        // may also be reported for its missing camera view point. The column is read from the
        // message text, the line from its own property.
        Assert.Contains(
            errors,
            e => e.Line == line && e.Message.StartsWith($"column {column}: ") && e.Message.Contains(message)
        );
    }

    /// <summary>
    /// Marker positions count from 1 within the drawing, not the file. Row 2 holds land in column 2
    /// and the islet in column 3, and both refuse a marker.
    /// </summary>
    [Theory]
    [InlineData(9, 2, "the marker \"SpawnPoint\" lies outside the island's map")]
    [InlineData(2, 2, "the marker \"SpawnPoint\" lies on land, where no ship can be put")]
    [InlineData(2, 3, "the marker \"SpawnPoint\" lies on land, where no ship can be put")]
    public void A_marker_off_the_drawing_or_on_land_is_named_with_its_own_line_and_column(
        int line,
        int column,
        string message
    )
    {
        var errors = Check("....\n.#o.\n....", $"[{{ Name: SpawnPoint, Line: {line}, Column: {column} }}]");
        Assert.Contains(errors, e => e.Message.Contains(message));
        // On water it stands.
        Assert.DoesNotContain(
            Check("....\n.#o.\n....", "[{ Name: SpawnPoint, Line: 1, Column: 1 }]"),
            e => e.Message.Contains("marker")
        );
    }

    [Fact]
    public void A_drawing_with_no_camera_view_point_is_reported()
    {
        var errors = Check("....\n.##.\n....", "[]");
        Assert.Contains(errors, e => e.Message.Contains("needs a camera view point"));
    }

    /// <summary>
    /// Writes a minimal content folder holding one blueprint with the given drawing and markers,
    /// runs only the island map check on it, and returns the errors reported against that file.
    /// </summary>
    private List<ContentError> Check(string map, string markers)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brackwater-islands-" + Guid.NewGuid().ToString("N"));
        // Recorded before it is created, so Dispose will try to delete it even if a later step
        // throws.
        mFolders.Add(folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "layers.txt"), "Default\n");
        // Eight spaces put the rows deeper than the Map key, as a YAML block needs, and account
        // for the 8 added to the expected columns.
        var indented = string.Join("\n", map.Split('\n').Select(l => "        " + l));
        var text =
            $"library:\n  Blueprint:\n    QVIslandBlueprint:\n      Markers: {markers}\n      Map: |\n{indented}\n  Island: {{ QVIsland: {{}} }}\n";
        text = text.Replace("QVIslandBlueprint:\n", "QVIslandBlueprint:\n      IslandPrefab: ~Island\n");
        File.WriteAllText(Path.Combine(folder, "bad.yaml"), text);
        var loader = new ContentLoader(folder, [typeof(QVGameManager).Assembly]);
        return ContentChecker
            .Run(loader, [new QVIslandMapContentCheck()])
            .Where(e => e.File.EndsWith("bad.yaml"))
            .ToList();
    }

    [Fact]
    public void Every_biome_ships_six_plain_islands_across_the_sizes_and_each_passes_at_every_angle()
    {
        var loader = new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);
        // The islands come from the world builder's own database, so one that isn't listed there
        // is not checked.
        var builder = loader.LoadTemplate("world/generators/world-builder")!.GetComponent<QVWorldBuilder>()!;
        var database = builder.BlueprintDatabase!;
        var settings = builder.IslandGlobalSettings!;
        var islands = database.Database.OfType<QVIslandBlueprint>().ToList();
        foreach (var biome in Enum.GetValues<eQVBiome>())
        {
            var plain = islands.Where(b => b.ForBiome(biome) && b.HasAllTags(0)).ToList();
            Assert.True(plain.Count >= 6, $"{biome} has {plain.Count} plain islands");
            // Six islands of one size would not do: for each biome, each size needs at least one
            // plain island.
            foreach (var size in Enum.GetValues<eQVIslandSize>())
                Assert.Contains(plain, b => settings.IsIslandInSizeCategory(b, size));
        }
        // Goes over the tagged islands as well, not just the plain ones counted above.
        foreach (var blueprint in islands)
        {
            Assert.True(blueprint.IsValid, blueprint.Owner.Name);
            Assert.Empty(QVIslandMapVerifier.Verify(blueprint));
        }
        // Throws unless exactly one island carries the unique tag. That island must also have a
        // spawn point and a camera view.
        var start = islands.Single(b => b.HasAnyTag(QVIslandBlueprint.eTags.UniqueIsland));
        Assert.Contains(start.Markers, m => m.Name == "SpawnPoint");
        Assert.NotEmpty(start.CameraViewPoints);
    }
}
