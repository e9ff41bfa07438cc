/*
 * Plays the shipped battle headless and steers it by raising the chances of the enemy's own goals
 * instead of ordering her crew about. Event listeners count ram impacts and boardings, and
 * RunUntil steps the battle while keeping both sides able to go on. The first test follows one
 * chain, from closing in through ramming to boarding, where each stage needs the one before. The
 * second puts the captain's hands on her deck and looks for the defence tasks and attack commands
 * that answer them.
 */
namespace Brackwater.Tests.AI;

/// <summary>The shipped enemy closing in, ramming and boarding, and fighting off boarders of her own.</summary>
public sealed class EnemyBoardingGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();
    private int mRamImpacts;
    private int mBoardingsStarted;

    public EnemyBoardingGameTests()
    {
        QVEventsSystem.AddListener<QVRamManoeuvreImpactEvent>(OnRamImpact);
        QVEventsSystem.AddListener<QVAIBoardingStartedEvent>(OnBoardingStarted);
    }

    public void Dispose()
    {
        // The listeners were added to a static event system, so they are taken off before the
        // battle goes, or they would still be called in later tests.
        QVEventsSystem.RemoveListener<QVRamManoeuvreImpactEvent>(OnRamImpact);
        QVEventsSystem.RemoveListener<QVAIBoardingStartedEvent>(OnBoardingStarted);
        mBattle.Dispose();
    }

    private void OnRamImpact(QVRamManoeuvreImpactEvent e)
    {
        // Only rams made by the enemy count; a manoeuvre that is gone yields null here and does
        // not match.
        if (ReferenceEquals(e.RamManoeuvre.OrNull()?.ShipController, mBattle.Enemy))
            mRamImpacts++;
    }

    private void OnBoardingStarted(QVAIBoardingStartedEvent e) => mBoardingsStarted++;

    private IReadOnlyList<QVCharacter> EnemyCrew => mBattle.Runtime.EnemyPlayer!.Inventory!.CrewMembers;

    // The captain does nothing, so his ship is kept afloat and the enemy's bar full to get on with it.
    private bool RunUntil(Func<bool> done, int seconds) =>
        mBattle.Host.RunUntil(
            () =>
            {
                mBattle.Own.Ship!.Health!.FullyHeal();
                mBattle.Own.Ship.Hull!.WaterLevel!.Empty();
                // The bar is refilled only between manoeuvres, so one that is under way is not
                // disturbed. This upkeep runs before the condition is tested, each time it is
                // tested.
                if (!mBattle.Enemy.IsPerformingManoeuvre)
                    mBattle.Enemy.ManoeuvreRechargePct = 1f;
                return done();
            },
            60 * seconds
        );

    [Fact]
    public void She_closes_rams_and_boards_with_a_party_that_leaves_hands_at_home()
    {
        var enemy = mBattle.Enemy;
        Assert.True(RunUntil(() => enemy.CurrentDistance == eQVVesselDistance.Close, 90), "she closes in");

        var ram = mBattle.EnemyGoal<QVShipRamAIGoal>();
        ram.NeverRamChance = 0f;
        ram.InitialRamChanceDelay = new CVRandomMinMaxFloat(0f, 0f);
        ram.Configs[0].Chance = 100f;
        // Switching the goal off and on after the changes makes it start again with the new
        // chances and the zero delay in place.
        ram.Enabled = false;
        ram.Enabled = true;
        var boarding = mBattle.EnemyGoal<QVBoardEnemyShipAIGoal>();
        boarding.DistanceConfigs[0].Chance = 100f;

        Assert.True(RunUntil(() => mRamImpacts > 0, 60), "she rams");
        Assert.NotEqual(QVBoardEnemyShipAIGoal.eState.None, boarding.State);
        var own = mBattle.Own.Ship!;
        Assert.True(RunUntil(() => EnemyCrew.Any(c => c.OnShip == own), 180), "boarders cross to the captain's deck");
        Assert.Equal(1, mBoardingsStarted);
        Assert.Equal(QVBoardEnemyShipAIGoal.eState.IsBoarding, boarding.State);
        var boarders = mBattle.EnemyAgent.Tasks.OfType<QVBoardEnemyShipAITask>().Count();
        var inAction = EnemyCrew.Count(c => !c.IsOutOfAction);
        // At least two hands still in action must stay off the boarding tasks: with six in action,
        // between one and four may board.
        Assert.InRange(boarders, 1, inAction - 2);
        Assert.True(RunUntil(() => EnemyCrew.Any(c => c.CurrentCommand is QVAttackCommand), 30), "a boarder fights");
        Assert.Empty(mBattle.Errors);
    }

    [Fact]
    public void Each_boarder_on_her_deck_draws_a_defender()
    {
        var host = mBattle.Host;
        host.Step(60 * 5);
        var enemyShip = mBattle.Enemy.Ship!;
        var grid = enemyShip.TraversalGrid!;
        // The cells are listed once, before anyone is moved. The two boarders take indices 0 and
        // 3, so the second is not sent to the cell the first now fills.
        var cells = grid.GetNodes(n => n.IsTraversable() && !n.ContainsActors && !n.ContainsShipComponents);
        var boarders = mBattle.Runtime.MainPlayer!.Inventory!.CrewMembers.Take(2).ToList();
        for (var i = 0; i < boarders.Count; i++)
            boarders[i].TeleportToTraversalNode(cells[i * 3], QVTraversalGridNodeOffset.zero, true);
        host.Step(3);
        var defence = mBattle.EnemyAgent.Tasks.OfType<QVDefendShipFromCharacterAITask>().ToList();
        Assert.Equal(boarders.Count, defence.Count);
        // Comparing sets catches two tasks aimed at the same boarder, which equal counts alone
        // would let through.
        Assert.Equal(boarders.ToHashSet(), defence.Select(t => t.TargetCharacter!).ToHashSet());
        Assert.All(defence, t => Assert.Equal(200f, t.Priority));
        Assert.True(
            host.RunUntil(
                () =>
                    boarders.All(b =>
                        EnemyCrew.Any(c => c.CurrentCommand is QVAttackCommand a && ReferenceEquals(a.ActionTarget, b))
                    ),
                60 * 5
            ),
            "a defender goes for each boarder"
        );
        Assert.Empty(mBattle.Errors);
    }
}
