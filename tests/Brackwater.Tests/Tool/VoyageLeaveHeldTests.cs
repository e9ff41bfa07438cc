using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>
/// A captain who runs from the pirate and then asks to leave, through the pause menu's buttons: the menu offers no
/// save, the question says the hunters hold saving back, and zoomed out to the whole map every vessel in sight
/// shows its icon, the pirate's the hunter's; the game's own auto-save asked then is refused for that reason.
/// </summary>
public sealed class VoyageLeaveHeldTests
{
    [Fact]
    public void Asked_to_leave_mid_chase_the_menu_refuses_a_save_and_says_why_and_the_hunter_shows_zoomed_out()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null), Minutes: 4f)
            {
                Seek = "Pirate",
                Prefer = ["EncounterFights.Run"],
                TryLeave = true,
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.Equal(1, json.GetProperty("chases").GetInt32());
        Assert.Equal(
            "No save can be made with hunters on our wake: lose them first.",
            json.GetProperty("leave_refusals").GetProperty("Chase").GetString()
        );
        // The game's own auto-save, asked as the chase began, is refused for the same reason.
        var refused = json.GetProperty("saves_refused")
            .EnumerateArray()
            .Single(s => s.GetProperty("held_by").GetString() == "Chase");
        Assert.Equal("AutoSave", refused.GetProperty("kind").GetString());
        Assert.True(refused.GetProperty("refused").GetBoolean());
        Assert.Equal(
            "No save can be made with hunters on our wake: lose them first.",
            refused.GetProperty("reason").GetString()
        );
        // Her own ship and the pirate at least; a guard under the fog keeps hidden.
        Assert.True(json.GetProperty("chase_vessel_icons").GetProperty("shown").GetInt32() >= 2);
    }
}
