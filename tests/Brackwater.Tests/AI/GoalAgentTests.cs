/*
 * Checks how the goal agent shares out pooled workers among its tasks from frame to frame. Each
 * test builds a fixture, some with a stealing margin, adds tokens to its pool, starts probe tasks
 * with a priority and steps the host, after which it looks at who holds which worker. Tasks are
 * served from the most urgent down, and one without a worker may take another's if the gap in
 * priority exceeds the margin. The probes' Events lists record the order of the callbacks.
 */
namespace Brackwater.Tests.AI;

public sealed class GoalAgentTests
{
    /// <summary>
    /// The newcomer at 8 faces the lowest holder at 5, a gap of 3. A margin of 2 is exceeded and
    /// the worker moves; a margin of 3 is only equalled, so it stays.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    public void A_task_takes_the_lowest_worker_only_past_the_margin(float margin, bool steals)
    {
        using var ai = new AIFixture(margin);
        var a = ai.AddToken();
        var b = ai.AddToken();
        var high = ai.Start(10f);
        var low = ai.Start(5f);
        ai.Host.Step();
        Assert.Same(a, high.WorkerResource);
        Assert.Same(b, low.WorkerResource);

        var middle = ai.Start(8f);
        ai.Host.Step();
        Assert.Same(a, high.WorkerResource);
        if (steals)
        {
            Assert.Same(b, middle.WorkerResource);
            Assert.Null(low.WorkerResource);
            // The loser hears that the resource was deallocated before it is told to unassign its
            // worker.
            Assert.Equal(["allocated", "assign", "deallocated", "unassign"], low.Events);
        }
        else
        {
            Assert.Null(middle.WorkerResource);
            Assert.Same(b, low.WorkerResource);
        }
    }

    /// <summary>
    /// With a margin of nought an equal priority gives a gap of 0, which does not exceed it, so the
    /// first task keeps the only worker over all five frames.
    /// </summary>
    [Fact]
    public void Equal_priorities_keep_their_workers_and_their_order()
    {
        using var ai = new AIFixture(0f);
        var only = ai.AddToken();
        var first = ai.Start(4f);
        var second = ai.Start(4f);
        var third = ai.Start(4f);
        ai.Host.Step(5);
        Assert.Same(only, first.WorkerResource);
        Assert.Null(second.WorkerResource);
        Assert.Equal([first, second, third], ai.Agent.Tasks);

        // Only the raised task moves to the front. The two still at 4 keep their order, so the
        // sorting has to be stable.
        third.Priority = 9f;
        ai.Host.Step();
        Assert.Equal([third, first, second], ai.Agent.Tasks);
        Assert.Same(only, third.WorkerResource);
        Assert.False(second.CanStealWorkerResource() && second.WorkerResource is not null);
    }

    [Fact]
    public void A_worker_is_taken_from_whichever_task_holds_it_now_in_the_frame_it_is_wanted()
    {
        // The first frame, the urgent task finds nobody after it holding a worker; the next, the holder has fallen
        // behind it, and the worker must be found there, not where the last frame left it.
        using (var ai = new AIFixture(0f))
        {
            var only = ai.AddToken();
            var first = ai.Start(30f);
            var urgent = ai.Start(20f);
            ai.Host.Step();
            Assert.Same(only, first.WorkerResource);
            Assert.Null(urgent.WorkerResource);
            // The holder drops from 30 to 0.5, below the urgent task's 20, and must lose the
            // worker in the very next frame.
            first.Priority = 0.5f;
            ai.Host.Step();
            Assert.Same(only, urgent.WorkerResource);
            Assert.Null(first.WorkerResource);
        }
        // A margin below nought lets a task take the worker of one a little more urgent than itself, before it.
        using (var ai = new AIFixture(-1f))
        {
            var only = ai.AddToken();
            var holder = ai.Start(10f);
            ai.Host.Step();
            // The gap is 9.5 less 10, or -0.5, which exceeds the margin of -1, so the less urgent
            // task wins the worker.
            var close = ai.Start(9.5f);
            ai.Host.Step();
            Assert.Same(only, close.WorkerResource);
        }
    }

    [Fact]
    public void A_worker_marked_unstealable_is_never_taken()
    {
        using var ai = new AIFixture();
        ai.AddToken();
        var low = ai.Start(1f);
        // The gap of 49 set up below would be ample for a theft, so only this flag can explain the
        // worker staying.
        low.Stealable = false;
        ai.Host.Step();
        var high = ai.Start(50f);
        ai.Host.Step();
        Assert.NotNull(low.WorkerResource);
        Assert.Null(high.WorkerResource);
    }

    [Fact]
    public void A_task_not_to_be_carried_out_loses_its_worker_but_keeps_running()
    {
        using var ai = new AIFixture();
        var token = ai.AddToken();
        var task = ai.Start(3f);
        ai.Host.Step();
        Assert.True(task.IsRunning);

        // Priority nought takes the worker away and frees the token, but it does not stop the
        // task: it stays active and its update count still rises by one a frame.
        task.Priority = 0f;
        ai.Host.Step();
        Assert.Null(task.WorkerResource);
        Assert.False(token.IsAllocated);
        Assert.True(task.IsActive);
        var updates = task.Updates;
        ai.Host.Step();
        Assert.Equal(updates + 1, task.Updates);
    }

    [Fact]
    public void Completed_tasks_stop_in_the_frame_and_tasks_stopped_before_a_frame_never_run()
    {
        using var ai = new AIFixture();
        var token = ai.AddToken();
        var done = ai.Start(2f);
        // A task already complete before its first frame is still given the worker, then stopped
        // and freed in that same frame. Its events show a stop and no separate unassign.
        done.Completed = true;
        var cancelled = ai.Start(5f);
        // The cancelled task has the higher priority, so it would have had first call on the only
        // token if it had still been in the running.
        cancelled.Stop();
        ai.Host.Step();
        Assert.False(done.IsActive);
        Assert.Empty(ai.Agent.Tasks);
        Assert.Equal(["allocated", "assign", "stop", "deallocated"], done.Events);
        Assert.Equal(0, cancelled.Updates);
        Assert.False(token.IsAllocated);
        Assert.Empty(ai.Goal.Tasks);
    }

    [Fact]
    public void A_shared_helm_serves_every_task_and_a_dead_resource_serves_none()
    {
        using var ai = new AIFixture();
        // With the limit at the largest uint, three holders come nowhere near it and no task has
        // to steal.
        var helm = ai.AddToken(uint.MaxValue);
        var tasks = new[] { ai.Start(1f, helm), ai.Start(2f, helm), ai.Start(3f, helm) };
        ai.Host.Step();
        Assert.All(tasks, t => Assert.Same(helm, t.WorkerResource));
        Assert.False(helm.AtAllocationLimit);

        var sailor = new SceneObject("Sailor");
        var crew = new QVAIGoalResource<SceneObject>();
        crew.Setup(sailor, 1);
        ai.Pool.AddResource(crew);
        // The sailor is destroyed at once while his resource stays in the pool, so the agent must
        // notice that the wrapped object is gone.
        Component.DestroyNow(sailor);
        var wants = ai.Start(9f, crew);
        ai.Host.Step();
        Assert.Null(wants.WorkerResource);
    }

    /// <summary>
    /// Updating does not depend on having a worker: three frames give three updates.
    /// </summary>
    [Fact]
    public void An_empty_pool_leaves_tasks_workerless_and_still_updated()
    {
        using var ai = new AIFixture();
        var task = ai.Start(5f);
        ai.Host.Step(3);
        Assert.Null(task.WorkerResource);
        Assert.Equal(3, task.Updates);
    }

    [Fact]
    public void Instructions_are_gathered_once_each_and_found_by_type()
    {
        using var ai = new AIFixture();
        var root = new SceneObject("Instructions");
        var first = root.AddComponent<QVAIGoalInstruction>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.SetActive(false);
        var second = child.AddComponent<QVAIGoalInstruction>();
        // The root is gathered twice and the first instruction then added by hand, yet each must
        // be listed once, in the order found.
        ai.Agent.AddAllInstructions(root, false);
        ai.Agent.AddAllInstructions(root, true);
        ai.Agent.AddInstruction(first);
        Assert.Equal([first, second], ai.Agent.Instructions);
        Assert.Same(second, ai.Agent.FindInstruction(i => i.Owner == child));
        Component.DestroyNow(first);
        // A null filter accepts any instruction, so the search has to pass over the destroyed
        // first one to reach the second.
        Assert.Same(second, ai.Agent.FindInstruction(null));
    }
}
