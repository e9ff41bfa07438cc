using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The voyage command's saves: a voyage saved in one run is taken up in the next and saved alike again.</summary>
public sealed class VoyageSavesTests : IDisposable
{
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-voyage-saves").FullName;

    public void Dispose()
    {
        Directory.Delete(mData, recursive: true);
        GC.SuppressFinalize(this);
    }

    // No minutes on the map beyond the asked-for saves: the story would lead on into its sea battle, whose start
    // saves as well, and the voyage taken up would begin there.
    private static VoyageRun Play(VoyageSavesRequest saves) =>
        VoyageRunner.Run(new VoyageRequest(3, ToolPaths.Content(null), Minutes: 0f) { Saves = saves });

    private static System.Text.Json.JsonElement Line(VoyageRun run) =>
        System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;

    [Fact]
    public void A_saved_voyage_is_continued_in_a_later_run_and_a_failed_write_keeps_the_old_save()
    {
        var first = Play(
            new VoyageSavesRequest { Data = mData, SaveAt = [new VoyageSaveAt(2f, QVSavedGame.eSaveType.Manual)] }
        );
        Assert.True(first.Passed, first.FirstError ?? first.Problem);
        var line = Line(first);
        // The run plays on through the story's first chapter, whose sites may save the voyage again on their own.
        string?[] kinds =
        [
            .. line.GetProperty("saves").EnumerateArray().Select(s => s.GetProperty("kind").GetString()),
        ];
        Assert.Equal(["AutoSave", "Manual"], kinds.Take(2));
        Assert.All(kinds.Skip(2), kind => Assert.Equal("AutoSave", kind));
        Assert.All(line.GetProperty("saves").EnumerateArray(), s => Assert.True(s.GetProperty("ok").GetBoolean()));
        Assert.False(line.GetProperty("loaded").GetBoolean());
        var manual = Path.Combine(mData, "Saves", "Save002.bwsave");
        byte[] kept = File.ReadAllBytes(manual);

        // Every write step that fails leaves the file as it was, and says so in the line.
        var failed = Play(
            new VoyageSavesRequest
            {
                Data = mData,
                Continue = true,
                SaveAt = [new VoyageSaveAt(1f, QVSavedGame.eSaveType.Manual)],
                FailWrite = AtomicWriteStage.Rename,
            }
        );
        Assert.True(failed.Passed, failed.FirstError ?? failed.Problem);
        // The game may save on its own as the story goes on; the asked-for manual save is the one that fails.
        var written = Line(failed)
            .GetProperty("saves")
            .EnumerateArray()
            .Single(s => s.GetProperty("kind").GetString() == "Manual");
        Assert.False(written.GetProperty("ok").GetBoolean());
        Assert.Contains("rename", written.GetProperty("message").GetString());
        Assert.Equal(kept, File.ReadAllBytes(manual));
        Assert.Null(AtomicFile.FailAt);

        var again = Play(
            new VoyageSavesRequest
            {
                Data = mData,
                Load = manual,
                Roundtrip = true,
            }
        );
        Assert.True(again.Passed, again.FirstError ?? again.Problem);
        line = Line(again);
        Assert.True(line.GetProperty("loaded").GetBoolean());
        Assert.True(
            line.GetProperty("roundtrip_equal").GetBoolean(),
            line.GetProperty("roundtrip_difference").GetString()
        );
    }

    // The captain plays on until a save comes due: one asked for later than the ten game minutes a quest may stand
    // still is made where the story has got to, instead of holding her idle on the first node until the run fails.
    // One asked for more than ten minutes after the chapter is done is made too: the next chapter's quests wait for
    // what lies past the gates, which a run that stays on the first map never reaches; and one asked for at the
    // half hour a run is given is made, as the run is given its saves' time as well.
    [Fact]
    public void A_save_asked_for_late_in_a_story_run_is_made_after_the_chapter_has_been_played()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null))
            {
                Story = true,
                Saves = new VoyageSavesRequest
                {
                    SaveAt =
                    [
                        new VoyageSaveAt(620f, QVSavedGame.eSaveType.Manual),
                        new VoyageSaveAt(1800f, QVSavedGame.eSaveType.Special),
                    ],
                },
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal("chapter", run.Ending);
        var saves = Line(run).GetProperty("saves").EnumerateArray().ToList();
        foreach (string kind in new[] { "Manual", "Special" })
            Assert.True(saves.Single(s => s.GetProperty("kind").GetString() == kind).GetProperty("ok").GetBoolean());
        Assert.True(run.GameSeconds >= 1800f);
    }

    [Fact]
    public void Continuing_with_no_save_or_loading_a_damaged_file_ends_the_run_with_the_reason()
    {
        var none = Play(new VoyageSavesRequest { Data = mData, Continue = true });
        Assert.False(none.Passed);
        Assert.Equal("there is no save to continue", Line(none).GetProperty("load_error").GetString());

        string junk = Path.Combine(mData, "Junk.bwsave");
        File.WriteAllBytes(junk, [1, 2, 3, 4, 5, 6, 7, 8]);
        var damaged = Play(new VoyageSavesRequest { Load = junk });
        Assert.False(damaged.Passed);
        Assert.StartsWith("Junk.bwsave cannot be loaded: ", Line(damaged).GetProperty("load_error").GetString());
    }

    [Fact]
    public void Two_records_compare_equal_up_to_id_numbering_and_entity_order_and_no_further()
    {
        var tree = SavesLab.SampleTree(7, records: 6);
        var renumbered = SavesLab.SampleTree(7, records: 6);
        renumbered.EntitySaves!.Reverse();
        foreach (var record in renumbered.EntitySaves)
            record.ObjectID += 100;
        Assert.Equal(VoyageRecordDigest.Canonical(tree), VoyageRecordDigest.Canonical(renumbered));
        Assert.Equal(VoyageRecordDigest.Hash(VoyageRecordDigest.Canonical(tree)), VoyageRecordDigest.Of(renumbered));

        var changed = SavesLab.SampleTree(7, records: 6);
        ((QVMusicControllerSave)changed.EntitySaves![3]).Enabled ^= true;
        Assert.NotEqual(VoyageRecordDigest.Of(tree), VoyageRecordDigest.Of(changed));
    }

    [Fact]
    public void Save_at_takes_seconds_and_a_slot()
    {
        Assert.Equal(new VoyageSaveAt(2.5f, QVSavedGame.eSaveType.AutoSave), VoyageSavesOptions.ParseSaveAt("2.5"));
        Assert.Equal(new VoyageSaveAt(0f, QVSavedGame.eSaveType.Special), VoyageSavesOptions.ParseSaveAt("0:special"));
        foreach (string bad in new[] { "", "-1", "NaN", "3:kept", "x:manual" })
            Assert.Null(VoyageSavesOptions.ParseSaveAt(bad));
    }

    // The whole story, crossing where it leads: it ends with its closing words, saves the ended voyage and goes back
    // to the front end to show the credits. That save, taken up again, keeps the story ended and comes back to them.
    [Fact]
    public void The_story_played_to_its_end_shows_the_credits_and_its_last_save_keeps_it_ended()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null))
            {
                Story = true,
                Crossing = new VoyageCrossingRequest { ToStoryEnd = true },
                Saves = new VoyageSavesRequest { Data = mData },
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        Assert.Equal(QuestVoyage.cEndingStoryEnd, run.Ending);
        var line = Line(run);
        // The ice puts its own encounters in her way, and none of another sea's.
        var floe = line.GetProperty("encounters_by_sea").GetProperty("Floe");
        string[] floeGraphs = ["Frozen", "Sealers", "Whalers", "Aurora", "Pressure", "Bear"];
        Assert.NotEmpty(floe.EnumerateObject());
        Assert.All(floe.EnumerateObject(), e => Assert.Contains(e.Name, floeGraphs));
        Assert.Contains(
            line.GetProperty("saves").EnumerateArray(),
            s => s.GetProperty("kind").GetString() == "AutoSave" && s.GetProperty("ok").GetBoolean()
        );

        var again = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null))
            {
                Saves = new VoyageSavesRequest { Data = mData, Continue = true },
            }
        );
        Assert.True(again.Passed, again.FirstError ?? again.Problem);
        Assert.Equal(QuestVoyage.cEndingStoryEnd, again.Ending);
        Assert.True(Line(again).GetProperty("loaded").GetBoolean());
    }
}
