/*
 * Follows one sailor from the pool to a station through a manning task, on a small deck with real
 * movement. The crew search is tried first, then the task is started and the host stepped until he
 * stands at the station, and last its priority is dropped to nought so that he is let go.
 */
using Brackwater.Tests.Crew;

namespace Brackwater.Tests.AI;

public sealed class ManningTaskTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_man_task_sends_its_sailor_once_holds_the_station_and_lets_go_at_priority_zero()
    {
        var grid = mCrew.Deck.Deck("####\n####\n####");
        var sailor = mCrew.SailorOn(grid, 0, 0);
        // Row 2, column 3 is the corner opposite the sailor, so he has to cross the deck.
        var station = ProbeStation.On(mCrew, grid, 2, 3);

        var pool = new QVAIGoalResourceManager();
        var crew = new QVAIGoalResource<QVCharacter>();
        crew.Setup(sailor, 1);
        pool.AddResource(crew);
        var agent = new SceneObject("Agent").AddComponent<QVShipBattleAIGoalAgent>();
        agent.Initialize(pool, null);
        var goal = agent.CreatePrimaryGoal<QVShipBattleAIGoal>(null, true)!;
        Assert.Same(crew, goal.FindCrewToManComponent(station, null));
        Assert.True(pool.AllocateResource(crew, goal));
        Assert.Null(goal.FindCrewToManComponent(station, crew));
        // The goal must give the sailor back here: his resource admits one user, and the task
        // could not otherwise take him.
        pool.DeallocateResource(crew, goal);
        var task = new QVManObjectAITask(goal, 5f) { ManTarget = station };
        task.Start();
        mCrew.Host.Step(2);
        Assert.Same(crew, task.WorkerResource);
        var order = Assert.IsType<QVManObjectCommand>(sailor.CurrentCommand);
        Assert.Same(station, order.MannableTarget);
        // The loop ends as soon as he mans the station, and 600 frames is only the limit. Finding
        // the very same command afterwards shows that the order was not issued again on the way.
        for (var i = 0; i < 600 && !station.IsBeingMannedBy(sailor); i++)
            mCrew.Host.Step();
        Assert.True(station.IsBeingMannedBy(sailor));
        Assert.Same(order, sailor.CurrentCommand);
        // The search still names the sailor although the task holds him, so its answer must not be
        // read as a free worker.
        Assert.Same(crew, goal.FindCrewToManComponent(station, null));

        task.Priority = 0f;
        mCrew.Host.Step();
        Assert.Null(task.WorkerResource);
        Assert.False(crew.IsAllocated);
        Assert.True(task.IsActive);
    }
}
