using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The voyage captain's outfitting at the first port's shipwright.</summary>
public sealed class VoyageOutfitTests
{
    [Fact]
    public void At_the_first_port_the_captain_sells_a_gun_buys_one_into_its_slot_and_one_into_the_hold_and_leaves_no_preview_ship_behind()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null), null, Minutes: 3f)
            {
                ShopScript = ["repair"],
                Outfit = ["sell", "buy-weapon", "buy-to-hold", "transfer-all"],
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        // The slot's tap lands on the slot of the full-screen ship drawing, not on the page behind it.
        Assert.Equal("sell,buy-weapon,buy-to-hold,transfer-all", json.GetProperty("outfit_done").GetString());
        Assert.Equal(2, json.GetProperty("bought").GetInt32());
        Assert.Equal(1, json.GetProperty("bought_fitted").GetInt32());
        Assert.Equal(1, json.GetProperty("sold").GetInt32());
        Assert.Equal(0, json.GetProperty("preview_ships_left").GetInt32());
        Assert.Equal("Sloop", json.GetProperty("ship_class").GetString());
    }

    [Fact]
    public void After_the_yard_the_captain_sells_his_charts_at_the_tavern_once_and_a_fast_trip_with_nowhere_to_go_is_called_off()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null), null, Minutes: 3f)
            {
                ShopScript = ["repair"],
                Outfit = ["fast-travel", "sell-charts", "guild-save"],
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        // The step is done only once the guild's gold came in. The first map is the only one charted, so the trip has
        // no harbour to make for; the captain has no log to pay for a save.
        Assert.Equal("sell-charts", json.GetProperty("outfit_done").GetString());
        Assert.Equal(0, json.GetProperty("fast_travels").GetInt32());
    }

    [Fact]
    public void A_gun_bought_into_the_side_facing_away_fires_in_the_next_battle_once_the_captain_brings_her_about()
    {
        // Seed 3's yard puts the bought battery on the starboard side, and her first enemy lies to port.
        var run = VoyageRunner.Run(
            new VoyageRequest(3, ToolPaths.Content(null), null, Minutes: 5f)
            {
                Story = true,
                ShopScript = ["leave"],
                Outfit = ["sell", "buy-weapon"],
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.Equal(1, json.GetProperty("bought_fitted").GetInt32());
        Assert.Equal(1, json.GetProperty("bought_fired").GetInt32());
    }

    [Fact]
    public void Changing_page_in_the_middle_of_a_purchase_asks_first_no_keeps_the_trade_and_yes_switches_with_nothing_spent()
    {
        var run = VoyageRunner.Run(
            new VoyageRequest(3, ToolPaths.Content(null), null, Minutes: 1f)
            {
                Story = true,
                ShopScript = ["leave"],
                Outfit = ["change-page"],
            }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        var json = System.Text.Json.JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
        Assert.Equal("change-page", json.GetProperty("outfit_done").GetString());
        Assert.Equal("asked, no kept the trade, yes switched, gold 0", json.GetProperty("page_change").GetString());
    }
}
