using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The developer test scenes, loaded as a developer would, with the shipped content.</summary>
public sealed class TestScenesTests : ShippedGameTests
{
    public TestScenesTests()
        : base("bw-test-scenes", startAtMenu: false) => QVDevCommands.DevMode = true;

    [Fact]
    public void The_port_test_opens_the_harbour_for_a_made_player_and_holding_S_reopens_it_after_leaving()
    {
        Assert.NotNull(mHost.Engine.LoadScene("PortTest"));
        var port = mHost.Engine.FindAnywhere<QVPortTestSceneManager>(includeInactive: true)!;
        Assert.True(mHost.RunUntil(() => port.ShopManager.OrNull()?.IsActive == true, 60 * 60), mGame.ErrorText);
        var player = port.Player!;
        Assert.Equal("Player1", player.name);
        Assert.True(player.IsMainPlayer);
        Assert.Equal(0.75f, player.Ship!.Health!.CurrentHealthPct, 3);
        Assert.False(QVUIManager.Instance!.HUD!.Visible);
        Assert.NotEmpty(port.ShopItems!);
        Assert.True(port.ShouldPageBeHidden(null) && port.ShouldPageBeDisabled(null));

        var first = port.ShopItems![0];
        port.OnItemBought(first);
        Assert.DoesNotContain(first, port.ShopItems!);

        port.CloseShop();
        mHost.Step(2);
        Assert.False(port.ShopManager!.IsActive);
        mHost.PressKey(Key.S);
        mHost.Step(2);
        mHost.ReleaseKey(Key.S);
        Assert.True(port.ShopManager.IsActive);
        Assert.Empty(mErrors);
    }
}
