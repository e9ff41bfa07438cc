using Brackwater.Tests.Core;
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>
/// The tool's battle captain answers an enemy's demand to strike her colours as a captain still fighting would:
/// she refuses, and the battle goes on; told to accept it, she strikes and the enemy wins by her surrender.
/// </summary>
public sealed class BattleCaptainTests : ShippedGameTests
{
    public BattleCaptainTests()
        : base("bw-captain") { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_demand_to_surrender_is_refused_unless_the_captain_was_told_to_accept_it(bool accepts)
    {
        var battle = mGame.EnterSeaBattle();
        int refused = 0;
        int accepted = 0;
        QVEventsSystem.AddListener<QVAIDemandSurrenderRejectedByPlayerEvent>(_ => refused++);
        QVEventsSystem.AddListener<QVAIDemandSurrenderAcceptedByPlayerEvent>(_ => accepted++);
        var captain = new BattleCaptain(mHost.Engine, BattleCaptainStyle.Idle, accepts);
        // A second into the fight, once both ships are under way, the enemy demands that we strike.
        mHost.Step(60);
        QVDemandSurrenderAIGoal.Dev_DemandSurrender();
        for (int i = 0; i < 60 * 60 && refused + accepted == 0; i++)
        {
            captain.BeforeFrame();
            mHost.Step();
        }
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step();

        Assert.Equal(accepts ? 0 : 1, refused);
        Assert.Equal(accepts ? 1 : 0, accepted);
        Assert.Equal(accepts, battle.BattleResults.ResultsSet);
        if (accepts)
        {
            Assert.False(ReferenceEquals(battle.BattleResults.WinningPlayer, battle.MainPlayer));
            Assert.Equal(eQVBattleDefeatReason.Surrendered, battle.BattleResults.DefeatReason);
        }
        Assert.Empty(mErrors);
    }
}
