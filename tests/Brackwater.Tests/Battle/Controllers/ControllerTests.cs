/*
 * Checks how a controller takes hold of an item and lets it go, first with a bare probe and then
 * with the sea arena AI controller. The probe logs its start and end hooks together with the item
 * held, so one list shows both which hooks ran and in what order. The AI controller is then asked
 * which vessel configuration it would pick and which players it accepts. The last test lets two AI
 * controllers hold the same player, whose link back to a controller must follow the latest one to
 * start.
 */
namespace Brackwater.Tests.Battle.Controllers;

public sealed class ControllerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private sealed class Probe : QVController
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// Item is logged inside the hooks, so "start A" and "end A" also prove that it is already
        /// set when the start hook runs and not yet cleared when the end hook runs.
        /// </summary>
        protected override void OnStartControlling() => Calls.Add("start " + Item);

        protected override void OnEndControlling() => Calls.Add("end " + Item);
    }

    [Fact]
    public void A_controller_runs_only_while_it_holds_an_item_and_hands_over_in_order()
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        Assert.False(probe.Enabled);
        Assert.False(probe.CanControlItem(null));
        Assert.True(probe.CanControlItem("A"));

        // With no item held, ending must not reach the end hook, hence the empty log.
        probe.EndControllingItem();
        Assert.Empty(probe.Calls);
        Assert.False(probe.Enabled);

        probe.StartControllingItem("A");
        // Starting again with the item already held changes nothing: the log still has a single
        // "start A".
        probe.StartControllingItem("A");
        Assert.Equal(["start A"], probe.Calls);
        Assert.True(probe.Enabled && probe.IsActive);

        probe.StartControllingItem("B");
        Assert.Equal(["start A", "end A", "start B"], probe.Calls);

        probe.EndControllingItem();
        Assert.Equal("end B", probe.Calls[^1]);
        Assert.False(probe.Enabled || probe.IsActive);
        Assert.Null(probe.Item);
    }

    private sealed class Sloop : QVShip;

    [Fact]
    public void The_first_listed_vessel_class_that_fits_wins_and_an_entry_without_an_agent_is_passed_over()
    {
        var controller = new SceneObject("AI").AddComponent<QVAISeaArenaController>();
        var agent = new SceneObject("Agent").AddComponent<QVShipBattleAIGoalAgent>();
        var noAgent = new QVAISeaArenaController.VesselAIConfig { VesselType = new(typeof(QVShip)) };
        var fort = new QVAISeaArenaController.VesselAIConfig
        {
            VesselType = new(typeof(QVSeaFort)),
            AgentPrefab = agent,
        };
        var ship = new QVAISeaArenaController.VesselAIConfig { VesselType = new(typeof(QVShip)), AgentPrefab = agent };
        var sloop = new QVAISeaArenaController.VesselAIConfig { VesselType = new(typeof(Sloop)), AgentPrefab = agent };
        // The order of this list decides the result. For a Sloop, noAgent fits by type but has no
        // prefab, fort is of another type, and ship fits as the base class, so it wins over the
        // exact match in sloop behind it.
        controller.VesselAI.AddRange([noAgent, fort, ship, sloop]);

        Assert.Same(ship, controller.FindConfig(typeof(Sloop)));
        Assert.Same(fort, controller.FindConfig(typeof(QVSeaFort)));
        Assert.Null(controller.FindConfig(typeof(QVKraken)));
        Assert.True(controller.CanControlItem(new SceneObject("Enemy").AddComponent<QVAIPlayer>()));
        Assert.False(controller.CanControlItem(new SceneObject("Captain").AddComponent<QVHumanPlayer>()));
    }

    [Fact]
    public void Ending_control_clears_the_players_link_only_while_it_still_points_here()
    {
        var player = new SceneObject("Enemy").AddComponent<QVAIPlayer>();
        var first = new SceneObject("First").AddComponent<QVAISeaArenaController>();
        var second = new SceneObject("Second").AddComponent<QVAISeaArenaController>();
        first.StartControllingItem(player);
        Assert.Same(first, player.SeaArenaController);
        Assert.Null(first.VesselAIAgent);

        second.StartControllingItem(player);
        // The player's link already points to second here, so the late end of first must leave it
        // alone.
        first.EndControllingItem();
        Assert.Same(second, player.SeaArenaController);
        second.EndControllingItem();
        Assert.Null(player.SeaArenaController);
        Assert.False(second.Enabled);
    }
}
