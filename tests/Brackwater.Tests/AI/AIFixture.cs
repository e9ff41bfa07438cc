/*
 * Drives the goal agent with scripted goals and tasks so that tests can watch how resources are
 * handed out and taken back. AIFixture starts the host, gives the agent its pool and creates a
 * ProbeGoal as primary goal; tests then add tokens and start ProbeTasks on that goal. ProbeTask's
 * overrides record calls or answer from values the test supplies. The host lives until the fixture
 * is disposed.
 */
namespace Brackwater.Tests.AI;

/// <summary>A task whose wishes the test sets, recording what happens to it.</summary>
public sealed class ProbeTask(QVAIGoal owner, float priority, QVAIGoalResource? only = null)
    : QVAIGoalTask(owner, priority)
{
    public bool Completed;
    public bool Stealable = true;
    /// <summary>
    /// The allocation, assignment and stop callbacks share this list, so a test can check their
    /// order as well as their number.
    /// </summary>
    public readonly List<string> Events = [];
    public int Updates;

    public override bool IsCompleted => Completed;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) => only is null || resource == only;

    public override bool CanStealWorkerResource() => Stealable;

    public override void OnAllocatedResource(QVAIGoalResource resource) => Events.Add("allocated");

    public override void OnDeallocatedResource(QVAIGoalResource resource) => Events.Add("deallocated");

    protected override void OnStop() => Events.Add("stop");

    protected override void OnUpdate() => Updates++;

    protected override void OnAssignWorkerResource() => Events.Add("assign");

    protected override void OnUnAssignWorkerResource() => Events.Add("unassign");
}

/// <summary>A goal that starts the tasks a test gives it each time it becomes active.</summary>
public class ProbeGoal : QVAIGoal
{
    public readonly List<float> StartPriorities = [];
    public int Activations;
    public int Deactivations;

    protected override void OnActivated()
    {
        base.OnActivated();
        Activations++;
        // The list is read at each activation, so priorities 1 and 2 start two new tasks every
        // time the goal becomes active.
        foreach (var priority in StartPriorities)
            new ProbeTask(this, priority).Start();
    }

    protected override void OnDeactivate()
    {
        Deactivations++;
        base.OnDeactivate();
    }
}

/// <summary>A plain wrapped object for pools that need no crew.</summary>
public sealed class Token;

/// <summary>An engine with one agent, a pool and a goal bound to it.</summary>
public sealed class AIFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// agent's SceneObject is made.
    /// </summary>
    public readonly HeadlessHost Host = new();
    public readonly QVAIGoalAgent Agent;
    public readonly QVAIGoalResourceManager Pool = new();
    public readonly QVAIGoal Goal;

    public AIFixture(float margin = 0f)
    {
        Agent = new SceneObject("Agent").AddComponent<QVAIGoalAgent>();
        Agent.StealWorkerMinPriorityDifference = margin;
        Agent.Initialize(Pool);
        Goal = Agent.CreatePrimaryGoal<ProbeGoal>(null, true)!;
    }

    public QVAIGoalResource<Token> AddToken(uint max = 1)
    {
        var resource = new QVAIGoalResource<Token>();
        // The wrapped token and the allocation limit are set before the pool receives the
        // resource.
        resource.Setup(new Token(), max);
        Pool.AddResource(resource);
        return resource;
    }

    public ProbeTask Start(float priority, QVAIGoalResource? only = null)
    {
        var task = new ProbeTask(Goal, priority, only);
        task.Start();
        return task;
    }

    public void Dispose() => Host.Dispose();
}
