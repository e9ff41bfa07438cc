/*
 * Follows the enemy's boarders from the ram to the moment she flees, and checks where each of them
 * ends up. RunUntil keeps both ships whole while the chances of her ram and boarding goals are
 * raised to bring men across. Her flight is then enabled and its charge filled, and the crew is
 * compared just before and just after she is declared defeated by flight.
 */
namespace Brackwater.Tests.AI;

/// <summary>A ship that runs while some of her hands fight on the other deck, in the shipped sea battle.</summary>
public sealed class EnemyFleesWithBoardersGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    private IReadOnlyList<QVCharacter> EnemyCrew => mBattle.Runtime.EnemyPlayer!.Inventory!.CrewMembers;

    // Both hulls are kept whole and the enemy's bar full, so that the fight on deck is what decides.
    private bool RunUntil(Func<bool> done, int seconds) =>
        mBattle.Host.RunUntil(
            () =>
            {
                // Health and water are restored before each test of the condition, so neither ship
                // is lost by sinking during the long wait for boarders.
                foreach (var ship in new[] { mBattle.Own.Ship!, mBattle.Enemy.Ship! })
                {
                    ship.Health!.FullyHeal();
                    ship.Hull!.WaterLevel!.Empty();
                }
                if (!mBattle.Enemy.IsPerformingManoeuvre)
                    mBattle.Enemy.ManoeuvreRechargePct = 1f;
                return done();
            },
            60 * seconds
        );

    [Fact]
    public void Her_boarders_who_still_fight_on_our_deck_leap_back_aboard_as_she_runs_and_the_fallen_stay()
    {
        var enemy = mBattle.Enemy;
        var own = mBattle.Own.Ship!;
        Assert.True(RunUntil(() => enemy.CurrentDistance == eQVVesselDistance.Close, 90), "she closes in");
        var ram = mBattle.EnemyGoal<QVShipRamAIGoal>();
        ram.NeverRamChance = 0f;
        ram.InitialRamChanceDelay = new CVRandomMinMaxFloat(0f, 0f);
        ram.Configs[0].Chance = 100f;
        // The restart comes after the new settings, so the goal begins its wait with a delay of
        // zero.
        ram.Enabled = false;
        ram.Enabled = true;
        mBattle.EnemyGoal<QVBoardEnemyShipAIGoal>().DistanceConfigs[0].Chance = 100f;
        Assert.True(RunUntil(() => EnemyCrew.Any(c => c.OnShip == own), 240), "boarders cross to the captain's deck");

        // One boarder cannot be beaten, so that he is still fighting when she runs; she runs as soon as she can.
        var boarder = EnemyCrew.First(c => c.OnShip == own);
        boarder.Health!.Invulnerable = true;
        // The surrender goal is switched off so that it cannot end the battle before the flight
        // does.
        mBattle.EnemyGoal<QVSurrenderAIGoal>().Enabled = false;
        mBattle.EnemyGoal<QVShipFleeAIGoal>().Enabled = true;
        Assert.True(
            RunUntil(
                () =>
                {
                    // The charge is filled again at each check, since the flight may not have
                    // begun when the loop starts.
                    QVFleeManoeuvre.Dev_FillChargeBar();
                    return enemy.FleeManoeuvre!.HasFled;
                },
                60
            ),
            "she runs"
        );
        Assert.True(enemy.FleeManoeuvre!.HasFled);
        // RunUntil stops as soon as she has fled, and at that point the boarder is still on the
        // captain's deck. His return happens in the two steps below.
        Assert.Equal(own, boarder.OnShip);
        // The fallen are listed before those steps, so that the later check covers the same men
        // and can show that none of them was moved.
        var fallen = EnemyCrew.Where(c => c.OnShip == own && c.IsOutOfAction).ToList();

        mBattle.Host.Step(2);
        Assert.Equal(eQVBattleDefeatReason.Fled, mBattle.Runtime.DefeatReason);
        Assert.Equal(enemy.Ship, boarder.OnShip);
        Assert.False(boarder.CurrentCommand is QVAttackCommand { IsRunning: true }, "he has stopped fighting");
        Assert.DoesNotContain(EnemyCrew, c => c.OnShip == own && !c.IsOutOfAction);
        Assert.All(fallen, c => Assert.Equal(own, c.OnShip));
        var ours = mBattle.Runtime.MainPlayer!.Inventory!.CrewMembers;
        // The captain's crew must also have let go of him: no running attack may still aim at a
        // man who is back on his own ship.
        Assert.DoesNotContain(
            ours,
            c => c.CurrentCommand is QVAttackCommand { IsRunning: true, ActionTarget: var t } && t == boarder
        );
        Assert.Empty(mBattle.Errors);
    }
}
