/*
 * Fits harpoons to both ships during the shipped battle and tests each side of their use. In the
 * first test the enemy's goal fires hers, then the captain's are shot and her crew must cut them
 * loose. In the second her flight is held at full charge by the captain's harpoons and released
 * when the ropes are cut. Both begin by waiting until she is at close range and has finished her
 * manoeuvre.
 */
namespace Brackwater.Tests.AI;

/// <summary>
/// Harpoons between the shipped enemy and the captain: hers fired at close range, his cut away, and his holding her
/// from flight.
/// </summary>
public sealed class EnemyHarpoonGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    private bool RunUntil(Func<bool> done, int seconds) =>
        mBattle.Host.RunUntil(
            () =>
            {
                // Only the captain's ship is healed, as he does nothing to save her while the
                // enemy goes on fighting.
                mBattle.Own.Ship!.Health!.FullyHeal();
                if (!mBattle.Enemy.IsPerformingManoeuvre)
                    mBattle.Enemy.ManoeuvreRechargePct = 1f;
                return done();
            },
            60 * seconds
        );

    [Fact]
    public void At_close_range_she_shoots_her_harpoons_and_cuts_the_ropes_of_the_captains()
    {
        var enemy = mBattle.Enemy;
        Assert.True(RunUntil(() => enemy.CurrentDistance == eQVVesselDistance.Close, 90), "she closes in");
        Assert.True(RunUntil(() => !enemy.IsPerformingManoeuvre, 30));

        var hers = mBattle.Fit<QVBoardingHarpoonsShipComponent>(enemy.Ship!, "BoardingHarpoonsComponentArchetype");
        var goal = mBattle.EnemyGoal<QVUseHarpoonsAIGoal>();
        goal.DistanceConfigs[0].CloseRangeFireChance = 100f;
        // Equal limits fix the interval at 0.5, and with a chance of 100 she should fire well
        // within the ten seconds allowed below. The goal is restarted so that it begins with these
        // values.
        goal.CloseRangeFireTestFrequency = new CVRandomMinMaxFloat(0.5f, 0.5f);
        goal.Enabled = false;
        goal.Enabled = true;
        Assert.True(RunUntil(() => hers.IsActive, 10), "she shoots her harpoons");

        var his = mBattle.Fit<QVBoardingHarpoonsShipComponent>(mBattle.Own.Ship!, "BoardingHarpoonsComponentArchetype");
        Assert.True(RunUntil(() => his.CanActivateHarpoons(enemy.Ship), 20), "the captain can shoot his own");
        Assert.True(his.ActivateHarpoons(enemy.Ship, out _));
        Assert.True(
            RunUntil(() => mBattle.EnemyAgent.Tasks.OfType<QVCutHarpoonRopeAITask>().Any(), 20),
            "his harpoons bite and she sets a hand to each rope"
        );
        // The list is copied so that the same tasks can be followed to their end even if the agent
        // drops them when they finish. No step lies between the wait above and this copy, so it
        // holds at least one task.
        var tasks = mBattle.EnemyAgent.Tasks.OfType<QVCutHarpoonRopeAITask>().ToList();
        Assert.All(tasks, t => Assert.Equal(120f, t.Priority));
        Assert.True(RunUntil(() => tasks.All(t => t.IsCompleted), 60), "the ropes are cut and the tasks end");
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Lashed_by_the_captains_harpoons_she_cannot_sail_off_until_the_ropes_are_cut()
    {
        var enemy = mBattle.Enemy;
        var flight = enemy.FleeManoeuvre!;
        mBattle.EnemyGoal<QVSurrenderAIGoal>().Enabled = false;
        Assert.True(RunUntil(() => enemy.CurrentDistance == eQVVesselDistance.Close, 90), "she closes in");
        Assert.True(RunUntil(() => !enemy.IsPerformingManoeuvre, 30));

        // She began her flight before the harpoons bit: a full charge waits while they hold her.
        var his = mBattle.Fit<QVBoardingHarpoonsShipComponent>(mBattle.Own.Ship!, "BoardingHarpoonsComponentArchetype");
        Assert.True(RunUntil(() => his.CanActivateHarpoons(enemy.Ship), 20), "the captain can shoot his harpoons");
        Assert.True(his.ActivateHarpoons(enemy.Ship, out _));
        Assert.True(
            RunUntil(() => his.CurrentState == QVBoardingHarpoonsShipComponent.eState.Secured, 20),
            "his harpoons bite"
        );
        // The flight is activated only once the harpoons are secured, then charged at once, so
        // that the ropes are the one thing left to hold her.
        flight.Activate();
        QVFleeManoeuvre.Dev_FillChargeBar();
        // Here the wait is meant to run out: three seconds pass without her getting away.
        Assert.False(RunUntil(() => flight.HasFled, 3), "she sailed off while lashed");
        Assert.True(his.IsActive, "the ropes still hold");
        // The flight must be waiting and not cancelled, so its charge is still there and still
        // full.
        Assert.True(flight.HasCharge);
        Assert.Equal(1f, flight.Charge);

        his.CutRopes();
        // The flight is not activated a second time; the kept charge is enough once the ropes are
        // gone.
        Assert.True(RunUntil(() => flight.HasFled, 5), "with the ropes cut she sails off");
        Assert.Empty(mBattle.Errors);
    }
}
