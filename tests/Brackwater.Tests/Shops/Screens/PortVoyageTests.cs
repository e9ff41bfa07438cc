using System.Text.Json;
using Brackwater.Tool;

namespace Brackwater.Tests.Shops.Screens;

/// <summary>
/// A voyage that docks at the first map's port and shops there through taps on the shop's own widgets: the harbour
/// box, the yard's stores, the tavern's dismiss box and its round of drinks.
/// </summary>
public sealed class PortVoyageTests
{
    private static JsonElement Shop(string script, out VoyageRun run)
    {
        run = VoyageRunner.Run(
            new VoyageRequest(1, ToolPaths.Content(null)) { Explore = true, ShopScript = script.Split(',') }
        );
        Assert.True(run.Passed, run.FirstError ?? run.Problem);
        return JsonDocument.Parse(VoyageFields.ToJson(run)).RootElement;
    }

    [Fact]
    public void Docking_trades_stores_dismisses_a_hand_and_buys_a_round_for_exactly_the_prices_shown_alike_each_run()
    {
        var json = Shop("buy-supplies,dismiss,morale,leave", out var first);
        Assert.Equal(1, json.GetProperty("ports_docked").GetInt32());
        // The yard and then the tavern, each opened from the harbour box.
        Assert.Equal(2, json.GetProperty("shop_visits").GetInt32());
        Assert.Equal(1, json.GetProperty("crew_dismissed").GetInt32());
        Assert.Equal("supplies,morale", json.GetProperty("shop_bought").GetString());
        // A barrel of stores at the yard's 30 and a round at the tavern's 20; the harbour has no discount.
        Assert.Equal(0, json.GetProperty("price_modifier").GetDouble());
        Assert.Equal(50, json.GetProperty("gold_spent").GetInt32());
        Assert.Equal(0, json.GetProperty("gold_earned").GetInt32());
        Assert.Equal(10, json.GetProperty("morale").GetInt32());
        // An idle shop writes its purse only when it changes: its frames, the map's behind it included, allocate
        // nothing.
        Assert.Equal(0, json.GetProperty("shop_bytes_per_frame").GetInt64());

        Shop("buy-supplies,dismiss,morale,leave", out var second);
        Assert.Equal(first.Digest, second.Digest);
    }
}
