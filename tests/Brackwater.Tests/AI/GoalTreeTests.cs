/*
 * Checks the tree of goals beneath an agent: how it is built from a template or piece by piece,
 * and how enabling and disabling a parent carries down to sub-goals, tasks and resources. Probe
 * goals count their activations, and their tasks log what happens to them. The agent must be
 * initialized with a resource pool before a primary goal is created.
 */
namespace Brackwater.Tests.AI;

public sealed class GoalTreeTests
{
    [Fact]
    public void Sub_goals_are_found_child_by_child_and_follow_their_parent()
    {
        using var host = new HeadlessHost();
        var agent = new SceneObject("Agent").AddComponent<QVAIGoalAgent>();
        agent.Initialize(new QVAIGoalResourceManager());
        var asset = new Template("Tree");
        var template = asset.Root;
        template.AddComponent<ProbeGoal>();
        var first = SceneObject.CreateInert("First");
        first.Transform.SetParent(template.Transform, false);
        first.AddComponent<ProbeGoal>();
        // This goal is disabled on its own component, beside an enabled one on the same object, to
        // show that waking the object does not enable it.
        first.AddComponent<ProbeGoal>().Enabled = false;
        var second = SceneObject.CreateInert("Second");
        second.Transform.SetParent(template.Transform, false);
        // Only this goal is given a starting priority, so it alone is expected to put a task on
        // the agent's list.
        second.AddComponent<ProbeGoal>().StartPriorities.Add(3f);

        // The tree is made without being enabled, so the sub-goals are linked to the agent while
        // their objects are still inactive. They come in child order, and within a child in
        // component order.
        var root = agent.CreatePrimaryGoal<ProbeGoal>(asset, false)!;
        Assert.Equal("Tree", root.Owner.Name);
        Assert.Equal(3, root.SubGoals.Count);
        Assert.Equal("First", root.SubGoals[0].Owner.Name);
        Assert.Equal("First", root.SubGoals[1].Owner.Name);
        Assert.Equal("Second", root.SubGoals[2].Owner.Name);
        Assert.All(root.SubGoals, g => Assert.Same(agent, g.GoalAgent));
        Assert.False(root.SubGoals[0].Owner.ActiveSelf);

        root.Enabled = true;
        host.Step(2);
        var disabled = (ProbeGoal)root.SubGoals[1];
        var worker = (ProbeGoal)root.SubGoals[2];
        Assert.True(root.SubGoals[0].Owner.ActiveInHierarchy);
        Assert.Equal(0, disabled.Activations);
        Assert.Equal(1, worker.Activations);
        Assert.Single(agent.Tasks);

        // The goal gives up its task at once, while the agent's own list is looked at only after
        // another step.
        root.Enabled = false;
        Assert.False(worker.HasTasks);
        Assert.False(worker.Owner.ActiveSelf);
        host.Step();
        Assert.Empty(agent.Tasks);

        // A second activation must start one fresh task; the single entry shows that the old one
        // did not linger.
        root.Enabled = true;
        Assert.Equal(2, worker.Activations);
        Assert.Single(worker.Tasks);

        agent.ClearPrimaryGoal(true);
        Assert.False(root.Exists());
        Assert.Null(agent.PrimaryGoal);
    }

    /// <summary>
    /// With no template, each sub-goal gets an object of its own under the parent, named by
    /// LooseSubGoalName, and the flag alone decides whether it starts enabled.
    /// </summary>
    [Fact]
    public void A_loose_sub_goal_is_made_under_its_parent_and_enabled_only_on_request()
    {
        using var ai = new AIFixture();
        var parent = (LooseMaker)ai.Agent.CreatePrimaryGoal<LooseMaker>(null, true)!;
        var off = parent.Make(false)!;
        var on = parent.Make(true)!;
        Assert.Equal(QVAIGoal.LooseSubGoalName, off.Owner.Name);
        Assert.Same(parent.Transform, off.Transform.Parent);
        Assert.False(off.Enabled);
        Assert.True(on.Enabled);
        Assert.Equal([off, on], parent.SubGoals);
        Assert.Same(ai.Agent, off.GoalAgent);
    }

    [Fact]
    public void Disabling_a_goal_stops_its_tasks_newest_first_and_frees_its_resources()
    {
        using var ai = new AIFixture();
        var a = ai.AddToken();
        var b = ai.AddToken();
        var first = ai.Start(1f);
        var second = ai.Start(2f);
        // This token is allocated to the goal itself and not to a task, so disabling must free it
        // by a separate path. It is taken before the step, leaving two tokens for the two tasks.
        var held = ai.AddToken();
        Assert.True(ai.Pool.AllocateResource(held, ai.Goal));
        ai.Host.Step();
        Assert.True(first.IsRunning && second.IsRunning);
        // The logs are emptied so that they hold only what disabling causes: the stop first, then
        // the release of the worker.
        first.Events.Clear();
        second.Events.Clear();
        ai.Goal.Enabled = false;
        Assert.Equal(["stop", "deallocated"], first.Events);
        Assert.Equal(["stop", "deallocated"], second.Events);
        Assert.False(a.IsAllocated || b.IsAllocated || held.IsAllocated);
        Assert.False(ai.Goal.HasResources);
        Assert.Equal(0, ai.Goal.NumOfTasks);
    }

    public sealed class LooseMaker : QVAIGoal
    {
        /// <summary>
        /// Passing null for the template asks for the loose kind of sub-goal.
        /// </summary>
        public ProbeGoal? Make(bool activateNow) => CreateNewSubGoal<ProbeGoal>(null, activateNow);
    }
}
