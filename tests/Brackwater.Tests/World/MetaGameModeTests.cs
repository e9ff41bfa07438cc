/*
 * Starts meta-game modes in a headless host and checks the worlds they build, or how a run that
 * cannot start falls back to the menu. StartStory spawns and starts a story mode, while Build
 * plays either the story or a developer's mode up to its entered event, turns the world into text
 * and goes back to the menu. Tests compare those texts between builds. Starting a mode only sets
 * it going: the host must then be run until loading ends.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.World;

/// <summary>The meta-game modes from the main menu of the shipped game.</summary>
public sealed class MetaGameModeTests : ShippedGameTests
{
    public MetaGameModeTests()
        : base("bw-meta-modes") { }

    /// <summary>
    /// Seed and save are set on the spawned mode, between SpawnGameMode and StartGameMode, so they
    /// are in place when the start reads them. It returns without running a frame, so callers wait
    /// for the outcome themselves.
    /// </summary>
    private QVMetaGameStoryGameMode StartStory(QVStory? story, string? seed, QVMetaGameSave? save = null)
    {
        var template = new Template("StoryMode");
        var prefab = template.Root.AddComponent<QVMetaGameStoryGameMode>();
        prefab.CreateSavePlaythroughProfile = false;
        prefab.StoryPrefab = story;
        var controller = QVGameController.Instance!;
        var mode = (QVMetaGameStoryGameMode)controller.SpawnGameMode(prefab)!;
        mode.WorldSeed = seed;
        mode.MetaGameSave = save;
        controller.StartGameMode(mode);
        return mode;
    }

    [Fact]
    public void A_story_that_builds_no_world_logs_one_error_naming_it_and_returns_to_the_menu()
    {
        var template = new Template("Worldless");
        template.Root.AddComponent<QVBlankStory>();
        using (Log.Expect("The story Worldless built no world"))
        {
            StartStory(template.Root.GetComponent<QVBlankStory>(), "1");
            // Buttons alone are not enough: the scene must also have finished loading before the
            // view is checked.
            Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0 && !QVGameView.Instance!.IsLoadingScene, 60 * 60));
        }
        // The expected error is still recorded in mErrors, so an exact count catches the same
        // failure being logged twice.
        Assert.Equal(1, mErrors.Count(e => e.Contains("Worldless")));
        Assert.Equal(eQVGameView.Frontend, QVGameView.Instance!.CurrentView);
    }

    private string Digest()
    {
        // Maps are joined in list order, so the same maps in another order give a different text.
        // A missing blueprint or weather prefab leaves its place empty instead of failing, and the
        // time of day comes last.
        var worldMap = QVGameManager.Instance!.MetaGameManager!.WorldMap!;
        return string.Join(
                "|",
                worldMap.ExplorationMaps.Select(m =>
                    $"{m.Owner.Name} {m.Biome} {m.SeaArenaWaterType} {m.CloudCover} {m.Blueprint?.Owner.Name} {m.GetRootExplorationWeatherPrefab()?.Owner.Name}"
                )
            ) + $"|{QVGameManager.Instance.MetaGameManager.WorldTime!.CurrentTime}";
    }

    private string Build(string seed) => Build(seed, null, out _);

    /// <summary>The story's world, or the world of the developer's mode named, built from the seed text.</summary>
    private string Build(string seed, string? testMode, out string made)
    {
        // Listening begins before the mode starts, so an entry raised during the start itself is
        // counted too.
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        if (testMode is null)
        {
            var main = mGame.Loader.Load<Template>("world/stories/main-story")!.Root.GetComponent<QVMainStory>();
            StartStory(main, seed);
        }
        else
        {
            var prefab = mGame.Loader.Load<Template>(testMode)!.Root.GetComponent<QVMetaGameTestGameMode>();
            var controller = QVGameController.Instance!;
            var mode = (QVMetaGameTestGameMode)controller.SpawnGameMode(prefab)!;
            mode.WorldSeed = seed;
            controller.StartGameMode(mode);
        }
        Assert.True(
            mHost.RunUntil(() => entered.Count > 0 && !QVGameView.Instance!.IsLoadingScene, 60 * 60),
            mGame.ErrorText
        );
        QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(entered.Add);
        // The digest and the crew and island text read the live managers and entities, so both are
        // taken before the exit to the menu.
        string digest = Digest();
        var player = QVGameManager.Instance!.MainPlayer!;
        // Crew names keep their inventory order, but islands are sorted, so the order in which
        // entities are found cannot make equal worlds differ.
        made =
            string.Join(",", player.Inventory!.CrewMembers.Select(m => m.CharacterName))
            + "|"
            + string.Join(
                ",",
                QVEntity.FindEntities<QVIsland>().Select(i => $"{i.Owner.Name}@{i.Transform.Position}").Order()
            );
        // Tests build several worlds in a row, so each build ends with the menu up and loading
        // finished.
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0 && !QVGameView.Instance!.IsLoadingScene, 60 * 60));
        return digest;
    }

    [Fact]
    public void One_seed_text_builds_the_same_world_and_another_a_different_one()
    {
        string letters = Build("Kestrel");
        Assert.Equal(letters, Build("Kestrel"));
        // Twenty digits, above the largest unsigned 64-bit value of 18446744073709551615, so this
        // seed cannot be held as such an integer.
        string digits = Build("98765432109876543210");
        Assert.Equal(digits, Build("98765432109876543210"));
        Assert.NotEqual(letters, digits);
        Assert.Empty(mErrors);
    }

    /// <summary>Draws from the global generator every frame, as the game's animations and effects do.</summary>
    private sealed class FrameDraws : QVBehaviour
    {
        protected override void OnUpdate() => _ = Rng.Value;
    }

    /// <summary>The crew's names and where each island lies, besides the maps.</summary>
    private string FullDigest(string seed, string? testMode)
    {
        string maps = Build(seed, testMode, out string made);
        return maps + "|" + made;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("dev/meta/modes:DiamondMap")]
    public void A_world_built_in_slices_with_frames_between_them_is_the_world_built_at_once(string? testMode)
    {
        string atOnce = FullDigest("Kestrel", testMode);
        var noise = new SceneObject("FrameDraws");
        // The second build changes scenes, and the drawing object has to outlive those changes to
        // disturb the generator throughout.
        mHost.Engine.KeepAcrossScenes(noise);
        noise.AddComponent<FrameDraws>();
        // A frame given up after every step of the build, each drawing from the generator.
        QVGameView.Instance!.AsyncLoadLevelYieldTime = 0f;
        Assert.Equal(atOnce, FullDigest("Kestrel", testMode));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_save_that_cannot_be_loaded_is_reported_and_no_new_run_starts_over_it()
    {
        var main = mGame.Loader.Load<Template>("world/stories/main-story")!.Root.GetComponent<QVMainStory>();
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        using (Log.Expect("The saved game could not be loaded"))
        {
            StartStory(main, "1", new QVMetaGameSave());
            Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0 && !QVGameView.Instance!.IsLoadingScene, 60 * 60));
        }
        // An error alone would not show that the run stopped: no entered event means no new world
        // was begun in place of the save.
        Assert.Empty(entered);
        Assert.Equal(1, mErrors.Count(e => e.Contains("could not be loaded")));
    }
}
