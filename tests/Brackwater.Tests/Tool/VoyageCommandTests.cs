using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>
/// The voyage command plays from the main menu through the story's first chapter headless and reports the world it
/// found and the quests it played.
/// </summary>
public sealed class VoyageCommandTests
{
    private static VoyageRun Play(int seed, string? worldSeed = null, string? scene = null) =>
        VoyageRunner.Run(new VoyageRequest(seed, ToolPaths.Content(null), worldSeed, Scene: scene));

    private static VoyageRun Arrive(int seed, string worldSeed) =>
        VoyageRunner.Run(new VoyageRequest(seed, ToolPaths.Content(null), worldSeed, Minutes: 0f));

    [Fact]
    public void A_typed_seed_gives_one_world_and_crew_whatever_the_game_seed_and_another_seed_another()
    {
        // The crew and their names are drawn before the world is built: they too must follow the typed seed, not
        // the seed the game started with. Compared on arrival, before a battle fought on the game's own dice, and
        // before any other run: a run that ends standing in its world leaves the fog of a later one unlike (seen
        // after a stranded captain was picked up and the chapter played on).
        Assert.Equal(Arrive(4, "42").Digest, Arrive(9, "42").Digest);
        var first = Play(4, "42");
        Assert.True(first.Passed, first.FirstError ?? first.Problem);
        // The pirates' fight is fought: won, or lost and survived adrift, the chapter plays on; else the run is over.
        Assert.Contains(first.Ending, new[] { "chapter", "run-over" });
        Assert.Equal("42", first.WorldSeed);
        var line = VoyageFields.ToJson(first);
        // Written by hand, the line of a chapter played through a battle is the serializer's to the byte.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(VoyageFields.Values(first)), line);
        var json = System.Text.Json.JsonDocument.Parse(line).RootElement;
        // A run that is over has left its world behind; one that played on still stands in it.
        Assert.Equal(first.Ending == "chapter" ? 5 : 0, json.GetProperty("maps").GetInt32());
        Assert.Equal(1, json.GetProperty("maps_visited").GetInt32());
        // The game's thread runs for no longer than the wall clock over the same frames, so its rate is never less.
        if (json.GetProperty("game_per_thread").ValueKind != System.Text.Json.JsonValueKind.Null)
            Assert.True(
                json.GetProperty("game_per_thread").GetDouble() >= json.GetProperty("game_per_wall").GetDouble(),
                line
            );
        Assert.True(json.GetProperty("game_per_wall").GetDouble() > 0, line);
        // The chapter, its errand and the errand's wait at anchor at least, each with its dialogue answered, up to the
        // pirates' fight.
        Assert.True(json.GetProperty("quests_started").GetInt32() >= 3);
        Assert.True(json.GetProperty("quests_completed").GetInt32() >= 2);
        Assert.True(json.GetProperty("dialogues").GetInt32() >= 3);
        // A battle's messages (its results, and a demand to strike and the quarter given) are answered by the
        // battle's captain, not counted among the story's choices.
        Assert.InRange(json.GetProperty("choices").GetInt32(), 1, json.GetProperty("dialogues").GetInt32());
        string[] order = [.. json.EnumerateObject().Select(p => p.Name)];
        Assert.Equal("seed", order[0]);
        Assert.Equal("digest", order[^1]);

        var other = Play(4, "Saltmire");
        Assert.True(other.Passed, other.FirstError ?? other.Problem);
        Assert.NotEqual(first.Digest, other.Digest);
    }

    [Fact]
    public void The_proposed_seed_is_twenty_digits_and_an_unknown_scene_fails()
    {
        var run = Play(2);
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Matches("^[0-9]{20}$", run.WorldSeed);
        Assert.False(Play(2, scene: "no-such-scene").Passed);
    }

    [Fact]
    public void The_test_mode_s_developer_panel_is_not_drawn_over_the_maps_the_tool_plays()
    {
        var shown = new List<bool>();
        void OnLogged(LogEntry entry)
        {
            var modes = new List<QVMetaGameTestGameMode>();
            Engine.CurrentOrNull?.FindAllAnywhere(modes, includeInactive: true);
            shown.AddRange(modes.Select(m => m.ShowControlGUI));
        }
        Log.Logged += OnLogged;
        try
        {
            var run = VoyageRunner.Run(
                new VoyageRequest(5, ToolPaths.Content(null), Scene: "meta-game", Minutes: 2f / 60f)
            );
            Assert.True(run.Passed, run.FirstError ?? run.Problem);
        }
        finally
        {
            Log.Logged -= OnLogged;
        }
        Assert.NotEmpty(shown);
        Assert.DoesNotContain(true, shown);
    }

    [Fact]
    public void A_relit_run_times_each_change_of_the_hour_and_a_still_one_reports_none()
    {
        // Ten game seconds on the test scene's map: the clock moves on at 3, 6 and 9 s, and the world is the one
        // its seed builds either way, the clock apart.
        var relit = VoyageRunner.Run(
            new VoyageRequest(5, ToolPaths.Content(null), Scene: "meta-game", Minutes: 10f / 60f) { Relight = true }
        );
        Assert.True(relit.Passed, relit.FirstError ?? relit.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(relit)).RootElement;
        Assert.Equal(3, json.GetProperty("time_changes").GetInt32());
        Assert.True(json.GetProperty("time_change_ms_max").GetDouble() > 0);
        Assert.Equal(0, json.GetProperty("map_switches").GetInt32());
        Assert.Equal(0.0, json.GetProperty("map_switch_ms_max").GetDouble());
        var still = VoyageRunner.Run(
            new VoyageRequest(5, ToolPaths.Content(null), Scene: "meta-game", Minutes: 10f / 60f)
        );
        json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(still)).RootElement;
        Assert.Equal(0, json.GetProperty("time_changes").GetInt32());
        Assert.NotEqual(relit.Digest, still.Digest);
    }

    [Fact]
    public void A_long_drift_brings_the_lifeboat_crew_to_mutiny_and_leaves_a_captain_alone_on_the_wreck_to_die()
    {
        // A seed whose mutiny leaves a loyal hand on his feet, so the morale it restores is given: with every loyal
        // hand down the captain stands alone and no morale comes back, which is the game's rule, not a fault.
        VoyageRun Lose(string road) =>
            VoyageRunner.Run(
                new VoyageRequest(2, ToolPaths.Content(null))
                {
                    Lose = true,
                    LoseRoad = road,
                    Drift = VoyageRequest.cDriftLong,
                }
            );
        var boat = Lose(VoyageRequest.cLoseLifeboat);
        Assert.True(boat.Passed, boat.FirstError ?? boat.Problem);
        Assert.Equal("chapter", boat.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(boat)).RootElement;
        Assert.Equal(1, json.GetProperty("lifeboats").GetInt32());
        Assert.Equal(1, json.GetProperty("rescues").GetInt32());
        Assert.Equal(0, json.GetProperty("supplies").GetInt32());
        Assert.True(json.GetProperty("morale_min").GetInt32() <= -100, "the drift ate the stores, then the morale");
        // One mutiny, played to its end: its fight won, the morale it restores given.
        Assert.Equal(1, json.GetProperty("mutinies").GetInt32());
        Assert.True(json.GetProperty("morale").GetInt32() > -100);

        var wreck = Lose(VoyageRequest.cLoseStranded);
        Assert.True(wreck.Passed, wreck.FirstError ?? wreck.Problem);
        Assert.Equal(BattleVoyage.cEndingRunOver, wreck.Ending);
        json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(wreck)).RootElement;
        Assert.Equal(1, json.GetProperty("strandings").GetInt32());
        Assert.Equal(0, json.GetProperty("rescues").GetInt32());
        Assert.Equal(0, json.GetProperty("mutinies").GetInt32());
    }

    [Fact]
    public void An_exploring_run_sails_the_first_map_until_nine_tenths_of_its_water_is_explored()
    {
        var run = VoyageRunner.Run(new VoyageRequest(3, ToolPaths.Content(null), "Saltmire") { Explore = true });
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("explored", run.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.InRange(json.GetProperty("explored_pct").GetDouble(), 90.0, 100.0);
        Assert.True(json.GetProperty("moves").GetInt32() > 10);
        // She looked round through the zoom bar: out to the whole map and back, into the lone-ship view and out,
        // and came back from the lone ship where she lay (else the run would have a problem). No battle was fought.
        Assert.Equal(4, json.GetProperty("views").GetInt32());
        Assert.Equal(0, json.GetProperty("battles").GetInt32());
    }

    [Fact]
    public void A_run_given_minutes_sails_about_the_explored_map_until_they_are_up()
    {
        // This world is nine tenths explored in about three game minutes, with no fight on the way; she stays the
        // five asked for.
        var run = VoyageRunner.Run(new VoyageRequest(3, ToolPaths.Content(null), "Keel", Minutes: 5f));
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("time", run.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.True(json.GetProperty("game_minutes").GetDouble() >= 5.0);
        Assert.InRange(json.GetProperty("explored_pct").GetDouble(), 90.0, 100.0);
        var explored = VoyageRunner.Run(new VoyageRequest(3, ToolPaths.Content(null), "Keel") { Explore = true });
        var exploredJson = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(explored)).RootElement;
        Assert.True(
            json.GetProperty("moves").GetInt32() > exploredJson.GetProperty("moves").GetInt32() + 5,
            "she stopped sailing once the map was explored"
        );
    }

    [Fact]
    public void A_story_run_given_minutes_follows_the_story_for_that_long_and_sails_nowhere_of_her_own()
    {
        var run = VoyageRunner.Run(new VoyageRequest(1, ToolPaths.Content(null), Minutes: 1f) { Story = true });
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("time", run.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.Equal(0, json.GetProperty("moves").GetInt32());
        Assert.True(json.GetProperty("quests_completed").GetInt32() >= 1, "the story's first errands were sailed");
    }

    // Seed 7's story brings her out of the floe's whirlpool with an encounter a node away, under the whirlpool's own
    // icon: a press there took her back through it, and she went to and fro between the two seas for ever.
    [Fact]
    public void A_story_captain_sailing_for_a_site_leaves_be_the_whirlpool_she_came_out_of()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(7, ToolPaths.Content(null))
            {
                Story = true,
                Crossing = new VoyageCrossingRequest { ToStoryEnd = true },
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("story-end", run.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.InRange(json.GetProperty("whirlpool_trips").GetInt32(), 1, 6);
    }

    [Fact]
    public void A_crossing_run_refuses_the_journal_once_then_follows_its_route_and_a_route_to_no_map_fails()
    {
        var crossing = new VoyageCrossingRequest { Route = ["Narrows", "Harbour"], RefuseJournal = true };
        var run = VoyageRunner.Run(new VoyageRequest(1, ToolPaths.Content(null)) { Crossing = crossing });
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("route", run.Ending);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        // Escape at the first opening of the journal cost nothing; each of the two crossings then paid its supplies.
        Assert.Equal(1, json.GetProperty("journal_refused").GetInt32());
        Assert.Equal(2, json.GetProperty("crossings").GetInt32());
        Assert.Equal("Harbour", json.GetProperty("active_map").GetString());
        Assert.Equal(1, json.GetProperty("maps_active").GetInt32());
        Assert.Equal(
            50,
            json.GetProperty("supplies_crossing").GetInt32() + json.GetProperty("morale_crossing").GetInt32()
        );
        Assert.Equal(2, run.MapsVisited.Count);
        // Each crossing is a leg, timed from her arrival on the map before: what a leg costs late in a voyage can be
        // set beside what it cost early.
        var legs = json.GetProperty("crossing_legs").EnumerateArray().ToList();
        Assert.Equal(["Narrows", "Harbour"], legs.Select(l => l.GetProperty("to").GetString()));
        foreach (var leg in legs)
        {
            Assert.True(leg.GetProperty("game_s").GetDouble() > 0);
            Assert.True(leg.GetProperty("wall_s").GetDouble() > 0);
            Assert.InRange(leg.GetProperty("captain_s").GetDouble(), 0, leg.GetProperty("wall_s").GetDouble());
        }

        var nowhere = new VoyageCrossingRequest { Route = ["Nowhere"] };
        var lost = VoyageRunner.Run(new VoyageRequest(1, ToolPaths.Content(null)) { Crossing = nowhere });
        Assert.False(lost.Passed);
        Assert.Contains("Nowhere", lost.Problem);
    }

    // Crossing of her own, she sees each sea she can reach before the story leads her on, and meets there the
    // encounters of that sea's own collection. On seed 2 the first she meets on the reefs is the second chapter's
    // work, drawn from the harbour's collection: that is not the reefs' own, and does not send her on.
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_crossing_run_meets_encounters_of_every_seas_own_collection(int seed)
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(seed, ToolPaths.Content(null)) { Crossing = new VoyageCrossingRequest { Cross = 20 } }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var seas = System
            .Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run))
            .RootElement.GetProperty("encounters_by_sea");
        var met = seas.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(new[] { "Fjords", "Floe", "Harbour", "Narrows", "Reefs" }, met);
        // Each sea's collection lists its graphs by their entries in its own file. A sea meets its own, and no other
        // outer sea's; the harbour's work, which the second chapter sends out, may be met anywhere.
        var seaNames = new[] { "Fjords", "Floe", "Narrows", "Reefs" };
        var collections = seaNames.ToDictionary(
            sea => sea,
            sea =>
            {
                string file = Path.Combine(ToolPaths.Content(null), "quests", "seas", sea.ToLowerInvariant() + ".yaml");
                string list = File.ReadLines(file)
                    .First(l => l.TrimStart().StartsWith("QuestGraphs:", StringComparison.Ordinal));
                return list[(list.IndexOf('[') + 1)..list.IndexOf(']')]
                    .Split(',')
                    .Select(n => n.Trim().TrimStart('~'))
                    .ToHashSet();
            }
        );
        foreach (var sea in seaNames)
        {
            var names = seas.GetProperty(sea).EnumerateObject().Select(e => e.Name).ToList();
            Assert.Contains(names, collections[sea].Contains);
            foreach (var other in seaNames.Where(o => o != sea))
                Assert.DoesNotContain(names, n => collections[other].Contains(n) && !collections[sea].Contains(n));
        }
    }
}
