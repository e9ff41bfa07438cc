/*
 * Tests the world-building pieces on scene objects made in code: matching generators to
 * instructions, filing and finding blueprints, turning seed text into a number and running a world
 * build. Make creates a component on a new object, and Builder joins a QVWorldBuilder to a
 * generator database and an empty blueprint database. TestWorldGenerator and Overrider stand in
 * for game content, so the tests can see what the builder does with them. Builds are routines, so
 * the headless host has to be stepped before their results appear.
 */
namespace Brackwater.Tests.Generation;

/// <summary>Generators, blueprints and the world builder, on objects made in code.</summary>
public sealed class WorldBuilderTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Adds nothing to its base class; it exists so that a generator can be offered a derived
    /// instructions type and refuse it.
    /// </summary>
    private sealed class MainStoryInstructions(QVWorldBuilder? builder) : QVWorldInstructions(builder, null);

    /// <summary>Makes one world object a frame after it starts and draws one number from the global generator.</summary>
    private sealed class TestWorldGenerator : QVWorldGenerator
    {
        /// <summary>
        /// Static because the builder runs a copy of the generator and then destroys it, so the
        /// drawn number has to be kept outside the instance.
        /// </summary>
        public static int Draw;

        public override Type InstructionsInputType => typeof(QVWorldInstructions);

        public override QVWorldInstructions CreateOwnInstructions(
            QVWorldBuilder? worldBuilder,
            QVQuestManager? questManager
        ) => new(worldBuilder, questManager);

        public override IEnumerator GenerateAsync(QVAsyncOutput<QVWorld> output, QVWorldInstructions instructions)
        {
            // Waiting a frame first means the copy must stay alive between steps, and the number
            // is drawn only when the routine is resumed.
            yield return null;
            Draw = Rng.Range(0, int.MaxValue);
            output.Result = new SceneObject("World").AddComponent<QVWorld>();
        }
    }

    private sealed class Overrider(List<QVWeatherBlueprint> weathers) : IQVWorldBuilderOverrider
    {
        public QVWorldInstructions? CreateWorldInstructions(
            QVWorldBuilder worldBuilder,
            QVQuestManager? questManager
        ) => null;

        /// <summary>
        /// Null means no opinion and leaves the choice to the database, while a list, even an empty
        /// one, is the final answer. The match is ignored here, which lets a test see that the
        /// builder does not filter the list afterwards.
        /// </summary>
        public List<T>? FindBlueprintsOverride<T>(Predicate<T>? match)
            where T : QVBlueprint => typeof(T) == typeof(QVWeatherBlueprint) ? weathers.Cast<T>().ToList() : null;
    }

    private static T Make<T>(string name)
        where T : Component, new() => new SceneObject(name).AddComponent<T>();

    /// <summary>
    /// The generators are put straight into the database's list; the blueprint database starts
    /// empty and each test fills it as needed.
    /// </summary>
    private static QVWorldBuilder Builder(params QVContentGenerator[] generators)
    {
        var builder = Make<QVWorldBuilder>("Builder");
        builder.GeneratorsDatabase = Make<QVContentGeneratorDatabase>("Generators");
        builder.GeneratorsDatabase.Database.AddRange(generators);
        builder.BlueprintDatabase = Make<QVBlueprintDatabase>("Blueprints");
        return builder;
    }

    /// <summary>
    /// Case does not matter, but a tag on one side only is a mismatch whichever side it is on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", null, true)]
    [InlineData("Navy", "navy", true)]
    [InlineData("Navy", null, false)]
    [InlineData(null, "Navy", false)]
    [InlineData("Navy", "Pirate", false)]
    public void A_generator_follows_its_exact_instructions_class_and_a_tag_equal_but_for_case(
        string? generatorTag,
        string? instructionsTag,
        bool follows
    )
    {
        var generator = Make<TestWorldGenerator>("Gen");
        generator.GeneratorTag = generatorTag;
        Assert.Equal(
            follows,
            generator.CanFollowInstructions(new QVWorldInstructions(null, null) { GeneratorTag = instructionsTag })
        );
        // The tag is the same as above, so only the derived type can cause this refusal, even in
        // the rows where the plain instructions are followed.
        Assert.False(
            generator.CanFollowInstructions(new MainStoryInstructions(null) { GeneratorTag = instructionsTag })
        );
        Assert.False(generator.CanFollowInstructions(null));
    }

    [Fact]
    public void The_blueprint_database_sorts_islands_into_each_biome_once_and_reports_unsupported_kinds()
    {
        var database = Make<QVBlueprintDatabase>("Blueprints");
        var island = Make<QVIslandBlueprint>("Reef");
        // Two flags are set, so the one island belongs in two biome lists.
        island.Biomes = eQVBiome.Tropical | eQVBiome.Arctic;
        var bare = Make<QVIslandBlueprint>("Bare");
        bare.Biomes = 0;
        var first = Make<QVWorldBlueprint>("First");
        var second = Make<QVWorldBlueprint>("Second");
        Assert.True(database.TryAddNewItem(second.Owner));
        Assert.True(database.TryAddNewItem(island.Owner));
        // Reports the island a second time; the lists checked below must still hold it once.
        database.OnAddedItem(island);
        // With no biome flag this island is accepted by the database but appears in none of the
        // biome lists.
        Assert.True(database.TryAddNewItem(bare.Owner));
        Assert.True(database.TryAddNewItem(first.Owner));
        Assert.Equal([island], database.TropicalIslandBlueprints);
        Assert.Equal([island], database.ArcticIslandBlueprints);
        Assert.Empty(database.TempGreenIslandBlueprints);
        Assert.Empty(database.TempSubPolarIslandBlueprints);
        Assert.Empty(database.MediterraneanIslandBlueprints);
        // Without a filter the first blueprint added wins. That is the one named Second, because
        // it went in before First.
        Assert.Same(second, database.GetBlueprint<QVWorldBlueprint>());
        Assert.Same(first, database.GetBlueprint<QVWorldBlueprint>(b => b.Owner.Name == "First"));
        Assert.Equal([second, first], database.GetBlueprints<QVWorldBlueprint>());

        var map = Make<QVExplorationMapBlueprint>("Map");
        // An unsupported kind is reported in the log but not turned away: the add returns true and
        // the item is kept in the general list.
        using (
            Log.Expect(
                "Blueprint Database \\[Blueprints\\]: Blueprint \\[Map\\] is of unsupported type \"QVExplorationMapBlueprint\""
            )
        )
            Assert.True(database.TryAddNewItem(map.Owner));
        Assert.Contains(map, database.Database);

        // Clearing has to empty the sorted lists as well as the general one, or removed blueprints
        // would still be found.
        database.Clear();
        Assert.Empty(database.Database);
        Assert.Empty(database.WorldBlueprints);
        Assert.Empty(database.ArcticIslandBlueprints);
    }

    /// <summary>
    /// Spaces round the number, a minus sign and leading zeros are all accepted. The 99 is the seed
    /// to fall back on, and no row may return it.
    /// </summary>
    [Theory]
    [InlineData("12345", 12345)]
    [InlineData("  -7 ", -7)]
    [InlineData("", 0)]
    [InlineData("00000000000000000042", 42)]
    public void A_seed_text_that_reads_as_a_32_bit_number_is_that_number(string text, int seed) =>
        Assert.Equal(seed, QVWorldSeed.FromText(text, 99));

    /// <summary>
    /// These fail to read as a signed 32-bit number: 2147483648 is one more than the largest, and
    /// +-3 has two signs.
    /// </summary>
    [Theory]
    [InlineData("98765432109876543210")]
    [InlineData("2147483648")]
    [InlineData("Kestrel")]
    [InlineData("+-3")]
    [InlineData("   ")]
    [InlineData("\U0001F30A tide")]
    [InlineData("a\0b")]
    public void Other_seed_texts_take_the_string_databases_text_id_hash(string text) =>
        Assert.Equal(CVLocalization.GetStringHash(text), QVWorldSeed.FromText(text, 99));

    /// <summary>
    /// Pins one result as a literal. The theory above compares two functions, which could change
    /// together unnoticed and so alter the world that a given text makes.
    /// </summary>
    [Fact]
    public void The_seed_hash_takes_the_units_in_turn_into_two_accumulators() =>
        Assert.Equal(1093630535, QVWorldSeed.FromText("ab", 0));

    [Fact]
    public void Other_seed_texts_are_hashed_the_same_every_time_and_no_text_keeps_the_seed()
    {
        const string big = "98765432109876543210";
        // The fallback differs, 0 against 1, and must not leak into the hash. The next line
        // changes only the last digit of the text.
        Assert.Equal(QVWorldSeed.FromText(big, 0), QVWorldSeed.FromText(big, 1));
        Assert.NotEqual(QVWorldSeed.FromText(big, 0), QVWorldSeed.FromText("98765432109876543211", 0));
        Assert.Equal(99, QVWorldSeed.FromText(null, 99));
        // Seeding with 3 here and again below shows that the random seed text comes from the
        // global generator.
        Rng.Seed(3);
        string text = QVWorldSeed.GenerateRandomWorldSeed();
        Assert.Equal(20, text.Length);
        Assert.All(text, c => Assert.Contains(c, QVWorldSeed.cDigits));
        Rng.Seed(3);
        Assert.Equal(text, QVWorldSeed.GenerateRandomWorldSeed());
    }

    [Fact]
    public void A_build_seeds_the_generator_runs_a_copy_of_the_world_generator_and_destroys_it_after()
    {
        var template = Make<TestWorldGenerator>("WorldGen");
        var builder = Builder(template);
        builder.WorldSeed = 77;
        int Build()
        {
            var output = new QVAsyncOutput<QVWorld>();
            builder.StartRoutine(builder.BuildWorldAsync(output, new QVWorldInstructions(builder, null)));
            Assert.True(mHost.RunUntil(() => output.Result.Exists(), 10));
            // One more step lets the finished copy disappear before the search, which must find
            // only the template.
            mHost.Step(1);
            var copies = new List<TestWorldGenerator>();
            mHost.Engine.FindAllAnywhere(copies);
            Assert.Equal([template], copies);
            return TestWorldGenerator.Draw;
        }
        int first = Build();
        // Moves the global generator between builds. The second draw matches the first only
        // because the builder seeds it from its own WorldSeed of 77.
        Rng.Seed(5);
        Assert.Equal(first, Build());

        var unseeded = Builder(template);
        unseeded.StartRoutine(
            unseeded.BuildWorldAsync(new QVAsyncOutput<QVWorld>(), new QVWorldInstructions(unseeded, null))
        );
        // No host step comes between starting the routine and this check, so a builder without a
        // seed must get one before the routine first waits.
        Assert.True(unseeded.WorldSeedSet);

        // With no generator registered the build ends without a world and leaves the output null.
        var empty = new QVAsyncOutput<QVWorld>();
        Builder().StartRoutine(Builder().BuildWorldAsync(empty, new QVWorldInstructions(null, null)));
        mHost.Step(3);
        Assert.Null(empty.Result);
    }

    [Fact]
    public void Islands_are_found_for_one_biome_flag_only_and_an_overrider_replaces_the_database_choice()
    {
        var builder = Builder();
        var island = Make<QVIslandBlueprint>("Reef");
        island.Biomes = eQVBiome.Tropical;
        builder.BlueprintDatabase!.TryAddNewItem(island.Owner);
        Assert.Equal([island], builder.FindIslandBlueprints(eQVBiome.Tropical));
        // The island is Tropical, yet a request that joins Tropical with another flag finds
        // nothing: exactly one flag must be given.
        Assert.Empty(builder.FindIslandBlueprints(eQVBiome.TemperateGreen | eQVBiome.Tropical));
        Assert.Empty(builder.FindIslandBlueprints(0));

        var stormy = Make<QVWeatherBlueprint>("Stormy");
        builder.BlueprintDatabase.TryAddNewItem(stormy.Owner);
        Assert.Same(stormy, builder.FindWeatherBlueprint());
        // An empty list from the overrider hides the stormy blueprint, though the database still
        // holds it.
        builder.Overrider = new Overrider([]);
        Assert.Null(builder.FindWeatherBlueprint());
        var calm = Make<QVWeatherBlueprint>("Calm");
        builder.Overrider = new Overrider([calm]);
        // The filter asks for Stormy but Calm comes back, because the overrider's list is taken as
        // it is.
        Assert.Same(calm, builder.FindWeatherBlueprint(b => b.Owner.Name == "Stormy"));
        // The overrider has no opinion on world blueprints, so the database is asked, and it holds
        // none.
        Assert.Null(builder.FindWorldBlueprint());
    }
}
