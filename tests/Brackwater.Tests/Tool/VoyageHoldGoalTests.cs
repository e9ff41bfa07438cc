using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>
/// The voyage's hold goal: the reefs' hold won a piece at a time with a save by hand at each stage, and each save
/// taken up again in a later run with the hold as it was saved.
/// </summary>
public sealed class VoyageHoldGoalTests : IDisposable
{
    private readonly string mData = Directory.CreateTempSubdirectory("brackwater-voyage-hold").FullName;

    public void Dispose()
    {
        Directory.Delete(mData, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static System.Text.Json.JsonElement Line(VoyageRun run) =>
        System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;

    [Fact]
    public void Each_stage_of_the_hold_is_saved_apart_and_taken_up_again_as_it_stood()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(3, ToolPaths.Content(null), Minutes: 1f)
            {
                MapGoal = VoyageMapGoals.cHold,
                Saves = new VoyageSavesRequest { Data = mData },
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var saves = Line(run).GetProperty("hold_saves").EnumerateArray().ToList();
        Assert.Equal(
            new[] { "before:Tasks:0", "midway:Tasks:2", "boss:Boss:4", "freed:Defeated:4" },
            saves.Select(s =>
                $"{s.GetProperty("stage").GetString()}:{s.GetProperty("hold").GetString()}:{s.GetProperty("tasks_done").GetInt32()}"
            )
        );
        Assert.All(saves, s => Assert.True(s.GetProperty("ok").GetBoolean()));

        // Taken up again, each stage holds the tasks it was saved with: half won, the lord still to set out, the reefs
        // free with their guns nobody's and their prices back.
        foreach (
            var (stage, hold, done, price) in new[]
            {
                ("midway", "Tasks", 2, 20),
                ("boss", "Boss", 4, 20),
                ("freed", "Defeated", 4, 0),
            }
        )
        {
            var again = VoyageRunner.Run(
                new VoyageRequest(3, ToolPaths.Content(null), Minutes: 0.05f)
                {
                    Saves = new VoyageSavesRequest { Load = Path.Combine(mData, "hold-saves", stage + ".bwsave") },
                }
            );
            Assert.True(again.Passed, again.FirstError ?? again.Problem);
            var control = Line(again).GetProperty("faction_controls")[0];
            Assert.Equal(hold, control.GetProperty("stage").GetString());
            Assert.Equal(done, control.GetProperty("tasks_done").GetInt32());
            Assert.Equal(price, control.GetProperty("port_price_pct").GetInt32());
            // Shown again in its place at the top right, under the wanted level, while the hold lasts.
            if (hold != "Defeated")
                Assert.Equal("[-84,-166]", control.GetProperty("panel_at").GetRawText());
        }
    }
}
