/*
 * Plays a half-minute voyage with two journal steps scripted, then checks in the run's JSON line
 * that only the rename counts as done and that no souls were spent.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The voyage captain's visits to the journal between ports.</summary>
public sealed class VoyageJournalTests
{
    [Fact]
    public void The_captain_renames_a_hand_through_the_crew_page_and_a_heal_with_nobody_hurt_stays_undone()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(3, ToolPaths.Content(null), "Saltmire", Minutes: 0.5f) { Journal = ["rename", "heal"] }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        // Matched whole, so a heal listed beside the rename would fail here too.
        Assert.Equal("rename", json.GetProperty("journal_done").GetString());
        Assert.Equal(0, json.GetProperty("souls_spent").GetInt32());
    }
}
