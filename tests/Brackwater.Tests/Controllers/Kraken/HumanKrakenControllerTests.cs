/*
 * Spawns a kraken player controller on a headless host and checks what it answers about charges,
 * waiting attacks and the submerged mode. MakeController fills in a template's configs and spawns
 * it, so the tests work on the spawned controller and not on the template. Time moves on only
 * where a test calls mHost.RunFor, so the tests without that call see the charges as they stand
 * right after spawning.
 */
namespace Brackwater.Tests.Controllers.Kraken;

/// <summary>The kraken player's action bar: starting charges, launching attacks and the submerged mode.</summary>
public sealed class HumanKrakenControllerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly QVKrakenAction mAttack = new Template("Attack").Root.AddComponent<QVIdleKrakenAction>();

    public void Dispose() => mHost.Dispose();

    private QVHumanKrakenSeaArenaController MakeController(int attacks, bool withoutPrefab = false)
    {
        var template = new Template("Kraken player");
        var controller = template.Root.AddComponent<QVHumanKrakenSeaArenaController>();
        for (int i = 0; i < attacks; i++)
            controller.ActionConfigs.Add(
                new QVHumanKrakenSeaArenaController.KrakenActionConfig
                {
                    Label = $"Attack{i}",
                    ActionPrefab = mAttack,
                    RechargeTime = 10f,
                }
            );
        // Added after the attacks, so with two attacks this config would sit at index 2 if the
        // controller kept it.
        if (withoutPrefab)
            controller.ActionConfigs.Add(
                new QVHumanKrakenSeaArenaController.KrakenActionConfig { Label = "Empty", RechargeTime = 1f }
            );
        controller.SubmergedConfig.RechargeTime = 10f;
        return Engine.Current.Spawn(controller)!;
    }

    /// <summary>
    /// Each row adds up to its attack count: 2 + 2 + 1 for five attacks, 2 + 1 + 0 for three. The
    /// charges are counted rather than read by index, so it does not matter which attack gets
    /// which.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2, 1)]
    [InlineData(3, 2, 1, 0)]
    public void Attacks_start_full_half_or_empty(int attacks, int full, int half, int empty)
    {
        var controller = MakeController(attacks);
        var charges = Enumerable.Range(0, attacks).Select(controller.GetActionCharge).ToList();
        Assert.Equal(full, charges.Count(c => c == 1f));
        Assert.Equal(half, charges.Count(c => c == 0.5f));
        Assert.Equal(empty, charges.Count(c => c == 0f));
    }

    [Fact]
    public void An_attack_without_an_action_is_dropped_and_labels_ignore_case()
    {
        var controller = MakeController(2, withoutPrefab: true);
        Assert.Equal(-1, controller.GetConfigIndex("Empty"));
        Assert.Equal(1, controller.GetConfigIndex("ATTACK1"));
        Assert.Null(controller.GetActionConfig(2));
        Assert.Null(controller.GetActionConfig(-1));
        Assert.False(controller.PerformAction(5));
        Assert.Equal(0f, controller.GetActionCharge(5));
    }

    [Fact]
    public void Only_a_charged_attack_waits_and_a_later_one_replaces_it()
    {
        var controller = MakeController(5);
        // The indices are asked of the controller, because the test must not depend on which
        // attacks start full.
        var charged = Enumerable.Range(0, 5).Where(controller.IsActionCharged).ToList();
        var uncharged = Enumerable.Range(0, 5).First(i => !controller.IsActionCharged(i));
        Assert.Equal(2, charged.Count);
        Assert.False(controller.PerformAction(uncharged));
        Assert.True(controller.PerformAction(charged[0]));
        Assert.True(controller.IsTargetAction(charged[0]));
        Assert.True(controller.PerformAction(charged[1]));
        Assert.False(controller.IsTargetAction(charged[0]));
        Assert.True(controller.IsTargetAction(charged[1]));
        // Both calls only chose the waiting target; no time has run, and no attack has begun.
        Assert.False(controller.IsAttackInProgress());
    }

    [Fact]
    public void The_submerged_mode_lasts_as_long_as_its_charge_and_then_charges_again()
    {
        var controller = MakeController(1);
        controller.Enabled = true;
        Assert.False(controller.ActivateSubmergedMode());
        // The recharge time set in MakeController is 10, so 10.1 is just enough to fill an empty
        // charge.
        mHost.RunFor(10.1f);
        Assert.True(controller.CanActivateSubmergedMode());
        Assert.True(controller.ActivateSubmergedMode());
        Assert.False(controller.ActivateSubmergedMode());
        // The mode drains the same 10 it took to charge: 9.8 falls short of that, and the further
        // 0.4 makes 10.2, so it must end between the two checks.
        mHost.RunFor(9.8f);
        Assert.True(controller.IsSubmergedModeActive());
        mHost.RunFor(0.4f);
        Assert.False(controller.IsSubmergedModeActive());
        Assert.False(controller.CanActivateSubmergedMode());
        mHost.RunFor(10.1f);
        Assert.True(controller.CanActivateSubmergedMode());
    }
}
