/*
 * Runs battles headless through BattleRunner and judges them by the report that comes back: its
 * pass flag, game seconds, digest and JSON text. A BattleRequest names the scenario and seed, and
 * may cap the game seconds or ask for pictures. The digest stands for the course of a battle, so
 * two runs are compared by it alone. The sanity test skips the runner and builds its own host,
 * because it has to spoil a sailor's health between two checks.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The battle command plays the shipped battle test scenes headless and reports them.</summary>
public sealed class BattleCommandTests
{
    private static string Content() => ToolPaths.Content(null);

    [Fact]
    public void The_list_holds_the_plain_ship_battle_and_an_unknown_name_fails()
    {
        Assert.Contains("ship", BattleRunner.ScenarioNames(Content()));
        // An unknown scenario comes back as a failed report that repeats the name, not as an
        // exception.
        var report = BattleRunner.Run(new BattleRequest("no-such-battle", 1, Content(), Seconds: 1f));
        Assert.False(report.Passed);
        Assert.Contains("no-such-battle", report.ToJson());
    }

    /// <summary>
    /// Null text counts as read and gives 1280 by 720. Refused text leaves that same size in the
    /// out values, so only the returned bool tells the two apart. Spaces around the text and a
    /// capital X are accepted, while 10x10 is refused although it is well formed.
    /// </summary>
    [Theory]
    [InlineData(null, true, 1280, 720)]
    [InlineData("1024x768", true, 1024, 768)]
    [InlineData(" 1920X1080 ", true, 1920, 1080)]
    [InlineData("1024", false, 1280, 720)]
    [InlineData("1024x768x2", false, 1280, 720)]
    [InlineData("-1024x768", false, 1280, 720)]
    [InlineData("10x10", false, 1280, 720)]
    [InlineData("wide x tall", false, 1280, 720)]
    public void The_window_size_reads_width_by_height_and_refuses_anything_else(
        string? text,
        bool read,
        int width,
        int height
    )
    {
        Assert.Equal(read, BattleCommand.TryParseSize(text, out int w, out int h));
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void A_short_run_of_the_ship_battle_is_clean_and_the_same_seed_gives_the_same_digest()
    {
        var first = BattleRunner.Run(new BattleRequest("ship", 3, Content(), Seconds: 8f));
        Assert.True(first.Passed, first.ToJson());
        // Eight seconds end before the battle does, so a run can pass while its JSON says finished
        // is false.
        Assert.True(first.StoppedEarly);
        Assert.Equal(8.0, first.GameSeconds, 2);
        Assert.StartsWith("{\"scenario\":\"ship\",\"seed\":3,\"finished\":false", first.ToJson());

        var again = BattleRunner.Run(new BattleRequest("ship", 3, Content(), Seconds: 8f));
        Assert.Equal(first.Digest, again.Digest);
        // Without a differing seed, a digest that never changed would satisfy the comparison
        // above.
        var other = BattleRunner.Run(new BattleRequest("ship", 4, Content(), Seconds: 8f));
        Assert.NotEqual(first.Digest, other.Digest);
    }

    [Fact]
    public void Pictures_follow_the_logged_lines_asked_for_and_drawing_them_changes_nothing_in_the_battle()
    {
        var folder = Directory.CreateTempSubdirectory("brackwater-battle-shots").FullName;
        try
        {
            var request = new BattleRequest("ship", 1, Content(), Seconds: 12f);
            // With the interval at 0 the logged lines alone bring pictures, which the -event.png
            // ending checked below confirms.
            var drawn = BattleRunner.Run(request with { ShotsFolder = folder, ShotInterval = 0f, ShotOn = "fired$" });
            Assert.True(drawn.Passed, drawn.ToJson());
            var pictures = Directory.GetFiles(folder, "*.png");
            Assert.NotEmpty(pictures);
            Assert.All(pictures, p => Assert.EndsWith("-event.png", p));
            var picture = Texture2D.Decode(File.ReadAllBytes(pictures[0]))!;
            Assert.Equal(1280, picture.Width);

            // The with expression copied the request, so this run has the same seed and length but
            // takes no pictures.
            Assert.Equal(BattleRunner.Run(request).Digest, drawn.Digest);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_kraken_battle_s_developer_panel_is_not_drawn_over_the_battles_the_tool_plays()
    {
        var shown = new List<bool>();
        void OnLogged(LogEntry entry)
        {
            // The panel flag is sampled from inside the run, at the moment this line is logged.
            if (!entry.Message.StartsWith("controller begins", StringComparison.Ordinal))
                return;
            var managers = new List<QVSeaArenaTestSceneManager>();
            Engine.CurrentOrNull?.FindAllAnywhere(managers, includeInactive: true);
            shown.AddRange(managers.Select(m => m.ShowControlGUI));
        }
        Log.Logged += OnLogged;
        try
        {
            var report = BattleRunner.Run(new BattleRequest("kraken", 1, Content(), Seconds: 10f));
            Assert.True(report.Passed, report.ToJson());
        }
        finally
        {
            // Log.Logged is static and would go on calling this handler in later tests.
            Log.Logged -= OnLogged;
        }
        // An empty list would pass the next check without a single manager having been seen.
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(true, shown);
    }

    [Fact]
    public void A_scenario_without_an_end_of_its_own_counts_as_finished_after_three_game_minutes()
    {
        var report = BattleRunner.Run(new BattleRequest("lifeboat", 1, Content()));
        Assert.True(report.Passed, report.ToJson());
        Assert.True(report.Finished);
        // With no winner the run must last the full limit; a side that wins may end it sooner.
        if (report.Winner is null)
            Assert.Equal(BattleRunner.NoEndFinishSeconds, report.GameSeconds, 2);
        else
            Assert.InRange(report.GameSeconds, 0, BattleRunner.NoEndFinishSeconds);
    }
}

/// <summary>The battle's sanity watch names the first vessel or sailor whose numbers went bad.</summary>
public sealed class BattleSanityTests
{
    [Fact]
    public void A_sailor_whose_health_is_not_a_finite_number_is_reported_by_name()
    {
        using var host = new HeadlessHost();
        ContentLoader.Install(host.Engine, ToolPaths.Content(null), typeof(QVGameManager).Assembly);
        Assert.NotNull(host.Engine.LoadScene("ship"));
        var crew = new List<QVCharacter>();
        Assert.True(
            host.RunUntil(
                () =>
                {
                    // The condition is polled repeatedly, so the list is emptied to hold only the
                    // latest search.
                    crew.Clear();
                    host.Engine.FindAllAnywhere(crew);
                    return crew.Count > 0;
                },
                2400
            )
        );
        var sanity = new BattleSanity(host.Engine);
        // A clean first check shows that the later problem comes from the spoiled health.
        Assert.Null(sanity.Check(1f));

        // Positions that are not finite are refused where they are set; a health can still go bad in arithmetic.
        crew[0].Health!.mCurrentHealth = float.NaN;
        // No frame is stepped in between, so the check meets the NaN exactly as it was set.
        // Ordered comparisons with NaN are false, so a plain "below zero" test would miss it.
        var problem = sanity.Check(2f);
        Assert.NotNull(problem);
        Assert.Contains(crew[0].Owner.Name, problem);
        Assert.Contains("health", problem);
    }
}
